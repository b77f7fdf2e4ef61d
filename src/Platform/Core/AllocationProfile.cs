namespace Cremolo.Platform;

/// <summary>
/// Which parts of the frames allocated on the main thread while it is on, to find a frame's garbage: each component
/// class's steps, each routine by its iterator, each system's stages, the drawing and the rest of the frame. Off, it
/// costs one test a step list; on, two reads of the allocation counter a call.
/// </summary>
public static class AllocationProfile
{
    /// <summary>From the next step on.</summary>
    public static bool Enabled
    {
        get => IsOn;
        set => State.On = value;
    }

    /// <summary>Bytes by part, largest first, since it was last cleared; a part within another is marked "within".</summary>
    public static IReadOnlyList<(string Part, long Bytes)> Parts =>
        [.. State.Bytes.Where(pair => pair.Value > 0).OrderByDescending(pair => pair.Value)
            .Select(pair => ($"{pair.Key.Type.FullName} {pair.Key.Kind}{(IsWithin(pair.Key.Kind) ? " (within a part above)" : "")}", pair.Value))];

    /// <summary>All that the engine's frames allocated, the parts and the rest, since it was last cleared.</summary>
    public static long FrameBytes => State.FrameBytes;

    /// <summary>The parts as lines of bytes a frame, for a test's message or a measurement's report.</summary>
    public static string Describe(int frames = 1)
    {
        frames = Math.Max(1, frames);
        long parts = State.Bytes.Where(pair => !IsWithin(pair.Key.Kind) && pair.Key.Kind != WINDOW).Sum(pair => pair.Value);
        return string.Join("\n", Parts.Select(part => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"  {part.Bytes / (double)frames,8:F1} B {part.Part}"))
            .Append(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"  {(FrameBytes - parts) / (double)frames,8:F1} B the rest of the engine's frame")));
    }

    public static void Clear()
    {
        State.Bytes.Clear();
        State.FrameBytes = 0;
        State.ClearedAt = GC.GetAllocatedBytesForCurrentThread();
    }

    internal static bool IsOn => Engine.IsRunning && Engine.Current.GetSystem<Totals>().On;

    private static Totals State => Engine.Current.GetSystem<Totals>();

    /// <summary>The counter, to hand to <see cref="Add"/> once the part is done.</summary>
    internal static long Start() => GC.GetAllocatedBytesForCurrentThread();

    /// <param name="kind">What of the type ran, such as "OnUpdate".</param>
    internal static void Add(string kind, Type type, long since)
    {
        // A part that began before the clearing counts from it.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - Math.Max(since, State.ClearedAt);
        if (bytes == 0)
            return;
        var totals = State.Bytes;
        totals[(kind, type)] = totals.GetValueOrDefault((kind, type)) + bytes;
    }

    /// <summary>The part of a window host's loop between the engine's frames.</summary>
    internal const string WINDOW = "window state and input, between the engine's frames";

    /// <summary>Adds the frame from <paramref name="since"/>, or from the clearing if the frame was cleared part way through.</summary>
    internal static void AddFrame(long since) => State.FrameBytes += GC.GetAllocatedBytesForCurrentThread() - Math.Max(since, State.ClearedAt);

    /// <summary>Parts that run inside others: a renderer's mesh inside the drawing, a graphic's inside the canvases' stage.</summary>
    private static bool IsWithin(string kind) => kind is "GetMesh" or "BuildMesh" or "layout" or "draw order" or "OnStart";

    private sealed class Totals : EngineSystem
    {
        public long FrameBytes;
        /// <summary>The allocation counter when last cleared.</summary>
        public long ClearedAt;
        public bool On;
        /// <summary>Room for the parts of a busy scene, so that the profile's own bookkeeping allocates nothing.</summary>
        public readonly Dictionary<(string Kind, Type Type), long> Bytes = new(1024);
    }
}
