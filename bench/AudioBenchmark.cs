using Cremolo.Platform.Audio;
using ZvAudio;

namespace Cremolo.Bench;

/// <summary>Goals: 16 voices mix in under 1% of the time they last, a frame with them allocates 0 B, start-up makes no sound.</summary>
[MemoryDiagnoser]
public class AudioBenchmark : EngineBenchmark
{
    private readonly float[] m_buffer = new float[AudioClip.SAMPLE_RATE / 100];
    private AudioOutput m_output = null!;

    protected override void SetUp()
    {
        m_output = new AudioOutput(Host.Engine);
        var clip = new AudioSoundList().gameplayFoamArt.audioClip!;
        _ = clip.Samples;
        var group = new AudioMixer().AddGroup("Effects");
        for (int i = 0; i < 16; i++)
            new SceneObject().AddComponent<AudioSource>(source =>
                (source.Clip, source.OutputGroup, source.Loop, source.Volume, source.Pitch) = (clip, group, true, 0.1f, 1.1f)).Play();
        Host.Step();
    }

    [Benchmark]
    public void MixTenMilliseconds() => m_output.Render(m_buffer);

    [Benchmark]
    public void Frame() => Host.Step();

    [Benchmark]
    public AudioSoundList CreateSoundList() => new();

    [Benchmark]
    public int SynthesiseLongestEffect() => new AudioSoundList().customerPouringLiquid.audioClip!.Samples.Length;
}
