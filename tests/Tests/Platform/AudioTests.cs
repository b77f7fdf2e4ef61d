namespace Cremolo.Tests;

// Inside the namespace, so that the synthesiser's envelope wins over the drink's colour envelope.
using Cremolo.Platform.Audio;

public sealed class AudioTests : EngineTest
{
    private const int RATE = AudioClip.SAMPLE_RATE;

    private readonly AudioSource m_source;

    public AudioTests() => m_source = new SceneObject().AddComponent<AudioSource>();

    [Theory]
    [InlineData(1, 0, false, 0.6f, true, 0.6f)]
    [InlineData(1, 0, false, 1.1f, false, 0)]
    [InlineData(2, 0, false, 0.6f, false, 0)]
    [InlineData(2, 0, true, 0.6f, true, 0.2f)]
    [InlineData(1, RATE, false, 0.6f, true, 0)]
    [InlineData(2, RATE / 2, false, 0.6f, true, 0.2f)]
    public void SourceFollowsItsClipInUnscaledTimeWithoutMakingIt(float pitch, int delay, bool loop, float after, bool playing, float position)
    {
        Time.Scale = 0;
        (m_source.Clip, m_source.Pitch, m_source.Loop) = (new AudioClip("Unheard", 1, _ => { }), pitch, loop);
        m_source.Play((ulong)delay);
        Host.StepDeltas(0, after);

        Assert.Equal(playing, m_source.IsPlaying);
        Assert.Equal(position, m_source.Position, Near.TOLERANCE);
        Assert.False(m_source.Clip.IsReady);
    }

    [Fact]
    public void PauseKeepsThePlaceAndDeactivationStops()
    {
        m_source.Clip = Tone(441);
        m_source.Play();
        Host.StepDeltas(0, 0.25f);
        m_source.Pause();
        Host.StepDeltas(5);
        Assert.False(m_source.IsPlaying);

        m_source.Unpause();
        Host.StepDeltas(0.25f);
        Assert.Equal(0.5f, m_source.Position, Near.TOLERANCE);

        m_source.SceneObject.SetActive(false);
        Assert.False(m_source.IsPlaying);
    }

    [Fact]
    public void SnapshotsBlendFromWhereTheMixerStandsAndCombineWithParameters()
    {
        var mixer = new AudioMixer();
        var effects = mixer.AddGroup("Effects");
        var steps = mixer.AddGroup("Steps", effects);
        mixer.Expose("Volume", mixer.Master);

        mixer.CreateSnapshot("Quiet", (effects, -40)).TransitionTo(1);
        Host.StepDeltas(0.5f);
        Assert.Equal(0.1f, steps.Gain, Near.TOLERANCE);

        mixer.CreateSnapshot("Full").TransitionTo(2);
        Host.StepDeltas(1);
        Assert.Equal(-10, effects.SnapshotLevel, Near.TOLERANCE);

        mixer.SetFloat("Volume", 10);
        Assert.Equal(1, steps.Gain, Near.TOLERANCE);
        mixer.CreateSnapshot("Off", (mixer.Master, AudioMixer.SILENCE)).TransitionTo(0);
        Assert.Equal(0, steps.Gain);
        Assert.Throws<ArgumentException>(() => mixer.SetFloat("Unknown", 0));
    }

    [Fact]
    public void OutputPlaysAtTheGivenDelayPitchAndLevelHoweverLongTheFrameTakes()
    {
        var output = new AudioOutput(Host.Engine);
        var mixer = new AudioMixer();
        mixer.CreateSnapshot("Half", (mixer.Master, -6.0206f)).TransitionTo(0);
        (m_source.Clip, m_source.OutputGroup, m_source.Volume, m_source.Pitch, m_source.Loop) = (Tone(441), mixer.Master, 0.5f, 2, true);
        m_source.Play(delay: 1000);
        Host.Step();

        Assert.Equal(0, Peak(Render(output, 1000)));
        float[] heard = Render(output, 2 * RATE);
        Assert.Equal(0.125f, Peak(heard), Near.TOLERANCE);
        Assert.Equal(882, Frequency(heard), 1f);
        Assert.InRange(LargestStep(heard), 0, 0.125f * MathF.Tau * 882 / RATE * 1.01f);
    }

    [Theory]
    [InlineData("stop", false)]
    [InlineData("pause", true)]
    [InlineData("suspend", true)]
    public void SilenceComesWithoutAClickAndEndsOneShotsToo(string how, bool resumes)
    {
        var output = new AudioOutput(Host.Engine);
        m_source.PlayOneShot(Tone(441));
        Host.Step();
        // A quarter cycle on, the wave is at its crest.
        float[] before = Render(output, 1025);

        if (how == "stop")
            m_source.Stop();
        if (how == "pause")
            m_source.Pause();
        output.IsSuspended = how == "suspend";
        Host.Step();
        Assert.InRange(LargestStep([before[^1], .. Render(output, 500)]), 0, 0.04f);
        Assert.Equal(0, Peak(Render(output, 2 * RATE)));

        m_source.Unpause();
        output.IsSuspended = false;
        Host.Step();
        Assert.Equal(resumes ? 0.5f : 0, Peak(Render(output, 1000)), Near.TOLERANCE);
    }

    [Fact]
    public void OneShotsOverlapWithoutClippingAndOutliveASlowFrame()
    {
        var output = new AudioOutput(Host.Engine);
        var clip = Tone(441);
        for (int i = 0; i < 3; i++)
            m_source.PlayOneShot(clip);
        Host.Step(2, delta: 5);

        Assert.InRange(Peak(Render(output, RATE)), 0.9f, 1);
        Assert.Equal(0, Peak(Render(output, 100)));
    }

    [Fact]
    public void AClipIsMadeInTheBackgroundAndThenHeardFromItsStart()
    {
        var output = new AudioOutput(Host.Engine);
        using var gate = new ManualResetEventSlim();
        var clip = new AudioClip("Slow", 0.1f, synth =>
        {
            gate.Wait();
            synth.Tone(0, 0.1f, 441, 1, Envelope.Struck());
        });
        AudioSource.PlayDetached(clip);
        Host.Step();
        Assert.Equal(0, Peak(Render(output, RATE)));

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromMinutes(1)));
        Assert.Equal(clip.Samples.ToArray(), Render(output, clip.SampleCount));
    }

    [Theory]
    [InlineData(FilterKind.LOW_PASS, 200, 50, 900)]
    [InlineData(FilterKind.BAND_PASS, 2000, 1800, 2600)]
    [InlineData(FilterKind.HIGH_PASS, 8000, 10000, 20000)]
    public void FiltersPutNoiseInTheirBand(FilterKind kind, float frequency, float lowest, float highest)
    {
        var filter = new Filter(kind, frequency, kind == FilterKind.BAND_PASS ? 20 : 0.7f);
        var clip = new AudioClip("Noise", 1, synth => synth.Noise(0, 1, filter, 1, default));
        Assert.InRange(Frequency(clip.Samples.ToArray()), lowest, highest);
    }

    [WindowFact]
    public void AWindowRunsWithOrWithoutADeviceAndSaysAtMostOneLineAboutIt()
    {
        string[] lines = Screenshot.Of<Harness.ToneScene>().Output.Split('\n');
        Assert.InRange(lines.Count(line => line.Contains("audio", StringComparison.OrdinalIgnoreCase) || line.Contains("ALSA")), 0, 1);
    }

    private static AudioClip Tone(float frequency)
    {
        var clip = new AudioClip("Tone", 1, synth => synth.Tone(0, 1, frequency, 1, default), seamless: true);
        _ = clip.Samples;
        return clip;
    }

    private static float[] Render(AudioOutput output, int count)
    {
        var samples = new float[count];
        for (int at = 0; at < count; at += 441)
            output.Render(samples.AsSpan(at, Math.Min(441, count - at)));
        return samples;
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    private static float LargestStep(float[] samples) => samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();

    private static float Frequency(float[] samples) =>
        samples.Zip(samples.Skip(1)).Count(pair => pair.First < 0 && pair.Second >= 0) * (float)RATE / samples.Length;
}
