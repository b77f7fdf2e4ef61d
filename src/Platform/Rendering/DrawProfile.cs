namespace Cremolo.Platform.Rendering;

/// <summary>The passes of a window's drawing, in the order that each camera draws them.</summary>
public enum DrawPass
{
    /// <summary>The depths of the shadow casters, seen from the light.</summary>
    SHADOW,

    /// <summary>The opaque meshes and the ice.</summary>
    SCENE,

    /// <summary>The drink's liquid, the glass and everything else that is blended, with the depth copies they read.</summary>
    TRANSPARENT,

    /// <summary>The canvases: those placed in a camera's world and the overlays.</summary>
    INTERFACE,

    /// <summary>The anti-aliasing filter over the finished picture, on a renderer that draws in software.</summary>
    EDGE_FILTER,
}

/// <summary>
/// Where a window's drawing goes, pass by pass, for measurements: the graphics driver's own time of each pass
/// (timer queries, read a few frames late so as not to wait for them), the processor's time of issuing it, which on a
/// software renderer holds the vertex work, and its draw calls. Off until a measurement turns it on; a headless host
/// draws nothing and leaves it at zero.
/// </summary>
public static class DrawProfile
{
    private static readonly int s_count = Enum.GetValues<DrawPass>().Length;

    /// <summary>From the next frame drawn.</summary>
    public static bool Enabled
    {
        get => State.Enabled;
        set => State.Enabled = value;
    }

    /// <summary>Whether the driver has timer queries; without them <see cref="DriverMilliseconds"/> is NaN.</summary>
    public static bool HasDriverTimes => State.HasDriverTimes;

    /// <summary>The driver's time of the pass in the latest frame whose queries have come back.</summary>
    public static double DriverMilliseconds(DrawPass pass) => State.HasDriverTimes ? State.Driver[(int)pass] : double.NaN;

    /// <summary>The processor's time spent issuing the pass in the last frame drawn.</summary>
    public static double ProcessorMilliseconds(DrawPass pass) => State.Processor[(int)pass];

    /// <summary>The draw calls of the pass in the last frame drawn.</summary>
    public static int DrawCalls(DrawPass pass) => State.Calls[(int)pass];

    /// <summary>The triangles that the pass's draw calls gave the driver in the last frame drawn.</summary>
    public static int Triangles(DrawPass pass) => State.Triangles[(int)pass];

    private static Passes State => Engine.Current.GetSystem<Passes>();

    internal static void Publish(ReadOnlySpan<double> processor, ReadOnlySpan<int> calls, ReadOnlySpan<int> triangles)
    {
        var state = State;
        processor.CopyTo(state.Processor);
        calls.CopyTo(state.Calls);
        triangles.CopyTo(state.Triangles);
    }

    internal static void PublishDriver(ReadOnlySpan<double> driver, bool available)
    {
        var state = State;
        state.HasDriverTimes = available;
        driver.CopyTo(state.Driver);
    }

    internal sealed class Passes : EngineSystem
    {
        public bool Enabled;
        public bool HasDriverTimes;
        public readonly double[] Driver = new double[s_count];
        public readonly double[] Processor = new double[s_count];
        public readonly int[] Calls = new int[s_count];
        public readonly int[] Triangles = new int[s_count];
    }
}
