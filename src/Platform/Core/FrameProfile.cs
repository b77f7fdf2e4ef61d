using System.Diagnostics;

namespace Cremolo.Platform;

/// <summary>The parts of a frame that <see cref="FrameProfile"/> times. A part may hold others: see each.</summary>
public enum FrameSection
{
    /// <summary>Every physics step of the frame: the components' steps and the solver.</summary>
    PHYSICS,

    /// <summary>The UI events, the components' updates and the routines; holds <see cref="SIMULATION"/>.</summary>
    UPDATE,

    /// <summary>The animators, the late updates and what readies the drawing (layout, cameras).</summary>
    LATE_UPDATE,

    /// <summary>The host's drawing of the frame, up to the picture's hand-over; holds <see cref="UPLOAD"/>.</summary>
    RENDER,

    /// <summary>Copying changed textures and meshes to the graphics card.</summary>
    UPLOAD,

    /// <summary>The steps of the simulated fields.</summary>
    SIMULATION,

    /// <summary>The end-of-frame callbacks and the destructions.</summary>
    END_OF_FRAME,
}

/// <summary>
/// Where the time of a frame goes, section by section, for measurements and an on-screen readout. It costs two clock
/// reads a section and allocates nothing. The figures of a frame are those of the last one that ended.
/// </summary>
public static class FrameProfile
{
    private static readonly int s_count = Enum.GetValues<FrameSection>().Length;

    private static Sections State => Engine.Current.GetSystem<Sections>();

    /// <summary>Milliseconds spent in the section in the last whole frame.</summary>
    public static double Milliseconds(FrameSection section) => State.Last[(int)section] * 1000;

    /// <summary>Times what runs until the scope is disposed: <c>using var _ = FrameProfile.Measure(...)</c>.</summary>
    public static Scope Measure(FrameSection section) => new(State, section);

    internal static void EndFrame()
    {
        var state = State;
        (state.Last, state.Current) = (state.Current, state.Last);
        Array.Clear(state.Current);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly Sections m_sections;
        private readonly int m_section;
        private readonly long m_start;

        internal Scope(Sections sections, FrameSection section) =>
            (m_sections, m_section, m_start) = (sections, (int)section, Stopwatch.GetTimestamp());

        public void Dispose() => m_sections.Current[m_section] += Stopwatch.GetElapsedTime(m_start).TotalSeconds;
    }

    internal sealed class Sections : EngineSystem
    {
        public double[] Current = new double[s_count];
        public double[] Last = new double[s_count];
    }
}
