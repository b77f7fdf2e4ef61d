namespace Cremolo.Platform;

/// <summary>The state behind <see cref="Time"/>, and the physics accumulator.</summary>
internal sealed class FrameTiming(IClock clock)
{
    /// <summary>Deltas are 32-bit, so fifty frames of 0.02 s sum to a hair under a second; this much counts as there.</summary>
    public const double TOLERANCE = 1e-6;

    private readonly double m_startedAt = clock.Seconds;
    private double m_accumulator;
    private int m_stepsThisFrame;

    public float Scale { get; set; } = 1;
    public float FixedDelta { get; set; } = 0.02f;
    public float MaximumDelta { get; set; } = 1f / 3;
    public int MaximumPhysicsSteps { get; set; } = 17;
    public int TargetFrameRate { get; set; } = 60;
    public bool VSync { get; set; } = true;

    public float Delta { get; private set; }
    public float UnscaledDelta { get; private set; }
    public double Elapsed { get; private set; }
    public double UnscaledElapsed { get; private set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; private set; }
    public double RealElapsed => clock.Seconds - m_startedAt;

    /// <summary>The scaled time that has passed and that no physics step has taken yet.</summary>
    public float UnsteppedTime => (float)Math.Max(m_accumulator, 0);

    public void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDelta = realDelta;
        UnscaledElapsed += realDelta;
        Delta = MathF.Min(realDelta, MaximumDelta) * Scale;
        Elapsed += Delta;
        m_accumulator += Delta;
        m_stepsThisFrame = 0;
    }

    public bool NextPhysicsStep()
    {
        // A backlog beyond the cap is dropped; carrying it would make every later frame slower still.
        if (m_stepsThisFrame >= MaximumPhysicsSteps)
            m_accumulator %= FixedDelta;

        InPhysicsStep = m_stepsThisFrame < MaximumPhysicsSteps && m_accumulator + TOLERANCE >= FixedDelta;
        if (InPhysicsStep)
        {
            m_accumulator -= FixedDelta;
            m_stepsThisFrame++;
        }
        return InPhysicsStep;
    }
}
