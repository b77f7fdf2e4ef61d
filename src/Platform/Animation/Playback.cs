namespace Cremolo.Platform.Animation;

/// <summary>One run of a state.</summary>
internal struct Playback(AnimatorState state, double time, float fadeSeconds)
{
    private float m_faded;
    private bool m_hasMoved;
    private bool m_backwards;

    public AnimatorState State { get; } = state;

    /// <summary>Normalised and unbounded; a double, so that a loop is still smooth after hours.</summary>
    public double Time { get; private set; } = time;

    public readonly float Weight => m_faded >= fadeSeconds ? 1 : m_faded / fadeSeconds;

    /// <summary>Where the clip's curves are read, in seconds.</summary>
    public readonly float ClipTime =>
        (float)(State.Clip.Loop ? Time - Math.Floor(Time) : Math.Clamp(Time, 0, 1)) * State.Clip.Length;

    public static float SpeedOf(AnimatorState state, Dictionary<string, float> parameters) =>
        state.Speed * (state.SpeedParameter is { } name ? parameters.GetValueOrDefault(name, 1) : 1);

    public void Advance(float seconds, Dictionary<string, float> parameters, Queue<AnimationClip.Marker> dueEvents)
    {
        m_faded += MathF.Abs(seconds);
        double step = (double)seconds * SpeedOf(State, parameters) / State.Duration;
        if (step == 0)
            return;

        double before = Time;
        Time += step;
        // Summed 32-bit deltas fall a hair short of the end, which would report it a frame late.
        if (Math.Abs(Time - Math.Round(Time)) < FrameTiming.TOLERANCE)
            Time = Math.Round(Time);
        m_backwards = step < 0;
        if (State.Clip.Events.Count > 0)
            QueueEvents(before, dueEvents);
        m_hasMoved = true;
    }

    /// <summary>Whether a share of the state, counted in its direction of play, has been played.</summary>
    public readonly bool Reached(float share, double before)
    {
        double now = Progress(Time) - share;
        bool perCycle = State.Clip.Loop && share <= 1;
        return now >= 0 && (!perCycle || Math.Floor(now) > Math.Floor(Progress(before) - share));
    }

    /// <summary>A normalised time mirrored for backward play, so that it always rises.</summary>
    private readonly double Progress(double normalised) => m_backwards ? 1 - normalised : normalised;

    private readonly void QueueEvents(double before, Queue<AnimationClip.Marker> dueEvents)
    {
        var events = State.Clip.Events;
        double from = Progress(before), to = Progress(Time);
        var (firstCycle, lastCycle) = State.Clip.Loop ? (Math.Floor(from), Math.Floor(to)) : (0, 0);

        // An event at the starting point counts only at the clip's very beginning: resuming midway must not repeat it.
        bool fromBeginning = !m_hasMoved && from == 0;
        for (double cycle = firstCycle; cycle <= lastCycle; cycle++)
            for (int i = 0; i < events.Count; i++)
            {
                var marker = events[m_backwards ? events.Count - 1 - i : i];
                double at = cycle + Progress(marker.Time / State.Duration);
                if (at <= to && (at > from || (fromBeginning && at == 0)))
                    dueEvents.Enqueue(marker);
            }
    }
}
