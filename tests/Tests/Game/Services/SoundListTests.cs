using ZvAudio;

namespace Cremolo.Tests;

public sealed class SoundListTests : EngineTest
{
    [Fact]
    public void EverySoundIsMadeOnDemandAndIsAudibleUnclippedAndFreeOfClicksAtItsEnds()
    {
        var list = new AudioSoundList();
        var references = typeof(AudioSoundList).GetFields().Select(field => field.GetValue(list)).OfType<AudioClipReference>();
        Assert.All(references.Select(reference => reference.audioClip!), clip =>
        {
            Assert.False(clip.IsReady);
            float[] samples = clip.Samples.ToArray();
            // With the 2 dB that the game adds, a sound alone must stay under the output's limiter.
            Assert.InRange(samples.Max(MathF.Abs), 0.1f, 0.63f);
            Assert.InRange(samples.Average(sample => sample * sample), 0.02f * 0.02f, 0.2f * 0.2f);

            float largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
            Assert.InRange(MathF.Abs(samples[0] - samples[^1]), 0, clip.IsSeamless ? largestStep : 0.01f);
        });
    }
}
