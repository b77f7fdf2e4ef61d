namespace Cremolo.Platform.Audio;

/// <summary>
/// A mono sound, made from its recipe when it is first heard. Its length is known beforehand, so a clip costs nothing
/// at start-up, and nothing at all in a run without an <see cref="AudioOutput"/>.
/// </summary>
public sealed class AudioClip
{
    public const int SAMPLE_RATE = 44100;

    private readonly Lazy<float[]> m_samples;
    private bool m_requested;

    /// <param name="recipe">Runs on a worker thread, so it must not touch the engine.</param>
    /// <param name="peak">The level the loudest sample is brought to.</param>
    /// <param name="seamless">For loops: what sounds past the end continues at the start.</param>
    public AudioClip(string name, float seconds, Action<Synth> recipe, float peak = 0.5f, bool seamless = false)
    {
        if (!float.IsFinite(seconds) || seconds * SAMPLE_RATE < 1)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"The clip \"{name}\" needs a length.");
        (Name, IsSeamless) = (name, seamless);
        SampleCount = (int)MathF.Round(seconds * SAMPLE_RATE);
        m_samples = new Lazy<float[]>(() =>
        {
            var synth = new Synth(SampleCount, seamless);
            Log.Guard(recipe, synth);
            return synth.Finish(peak);
        });
    }

    public string Name { get; }
    public bool IsSeamless { get; }
    public int SampleCount { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => SampleCount / (float)SAMPLE_RATE;

    /// <summary>Makes the sound on this thread if that has not happened yet.</summary>
    public ReadOnlySpan<float> Samples => m_samples.Value;

    public bool IsReady => m_samples.IsValueCreated;

    public override string ToString() => $"clip \"{Name}\"";

    internal void PrepareInBackground()
    {
        if (m_requested)
            return;
        m_requested = true;
        Task.Run(() => m_samples.Value);
    }
}
