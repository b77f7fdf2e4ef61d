namespace Cremolo.Platform;

/// <summary>
/// What a routine can yield besides null (the next frame), another enumerator (run nested, its first step at once)
/// and a <see cref="Routine"/> (wait for its end). These hold no progress, so one can be kept and yielded again.
/// </summary>
public sealed class Wait
{
    private Wait(ResumePoint point, float duration = 0, bool unscaled = false) =>
        (Point, Duration, Unscaled) = (point, duration, unscaled);

    /// <summary>Until the present frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new(ResumePoint.END_OF_FRAME);

    /// <summary>Until the next physics step has run.</summary>
    public static Wait PhysicsStep { get; } = new(ResumePoint.PHYSICS_STEP);

    internal ResumePoint Point { get; }
    internal float Duration { get; }
    internal bool Unscaled { get; }

    /// <summary>Scaled time; at least until the next frame.</summary>
    public static Wait Seconds(float seconds) => new(ResumePoint.UPDATE, seconds);

    /// <summary>Unscaled time; at least until the next frame.</summary>
    public static Wait RealSeconds(float seconds) => new(ResumePoint.UPDATE, seconds, unscaled: true);

    public static CustomWait Until(Func<bool> condition) => new Condition(condition, waitWhile: false);
    public static CustomWait While(Func<bool> condition) => new Condition(condition, waitWhile: true);

    private sealed class Condition(Func<bool> test, bool waitWhile) : CustomWait
    {
        public override bool KeepWaiting => test() == waitWhile;
    }
}

/// <summary>A wait that is asked when it is yielded and then once a frame; one that is already over costs no frame.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}
