namespace Cremolo.Platform;

/// <summary>Frame timing. Durations are seconds.</summary>
public static class Time
{
    private static FrameTiming Timing => Engine.Current.Timing;

    /// <summary>The frame's scaled time, capped by <see cref="MaximumDelta"/>; inside a physics step, the fixed step.</summary>
    public static float Delta => Timing.InPhysicsStep ? Timing.FixedDelta : Timing.Delta;

    public static float UnscaledDelta => Timing.UnscaledDelta;

    /// <summary>Scaled time since the start, as of this frame.</summary>
    public static float Elapsed => (float)Timing.Elapsed;

    public static float UnscaledElapsed => (float)Timing.UnscaledElapsed;

    /// <summary>Time since the start by the clock itself; it moves within a frame and while paused.</summary>
    public static float RealElapsed => (float)Timing.RealElapsed;

    /// <summary>0 before the first frame.</summary>
    public static int FrameCount => Timing.FrameCount;

    public static long EpochMilliseconds => Engine.Current.Options.Clock.EpochMilliseconds;

    /// <summary>Takes effect from the next frame.</summary>
    public static float Scale
    {
        get => Timing.Scale;
        set => Timing.Scale = value == 0 ? 0 : Positive(value, nameof(Scale));
    }

    public static float FixedDelta
    {
        get => Timing.FixedDelta;
        set => Timing.FixedDelta = Positive(value, nameof(FixedDelta));
    }

    public static float MaximumDelta
    {
        get => Timing.MaximumDelta;
        set => Timing.MaximumDelta = Positive(value, nameof(MaximumDelta));
    }

    /// <summary>The most physics steps one frame may run.</summary>
    public static int MaximumPhysicsSteps
    {
        get => Timing.MaximumPhysicsSteps;
        set => Timing.MaximumPhysicsSteps = (int)Positive(value, nameof(MaximumPhysicsSteps));
    }

    /// <summary>Frames per second the window aims for; 0 or less is unlimited.</summary>
    public static int TargetFrameRate
    {
        get => Timing.TargetFrameRate;
        set => Timing.TargetFrameRate = value;
    }

    public static bool VSync
    {
        get => Timing.VSync;
        set => Timing.VSync = value;
    }

    /// <summary>For effects that may ignore the time scale; capped either way, so that a stall does not skip them.</summary>
    internal static float CappedDelta(bool unscaled) => unscaled ? MathF.Min(UnscaledDelta, MaximumDelta) : Delta;

    private static float Positive(float value, string name) =>
        value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Must be positive.");
}
