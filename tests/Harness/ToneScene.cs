using Cremolo.Platform.Audio;

namespace Cremolo.Harness;

/// <summary>Hums an unbroken 441 Hz through frames that now and then stall, so that a gap would be heard or recorded.</summary>
public sealed class ToneScene : IWindowScene
{
    public void Install() => Scenes.Register("Tone", () => new SceneObject().AddComponent<Hum>());

    private sealed class Hum : Component
    {
        protected override void OnStart()
        {
            var clip = new AudioClip("Hum", 1, synth => synth.Tone(0, 1, 441, 1, default), seamless: true);
            SceneObject.AddComponent<AudioSource>(source => (source.Clip, source.Loop) = (clip, true)).Play();
        }

        protected override void OnUpdate()
        {
            if (Time.FrameCount % 60 == 0)
                Thread.Sleep(400);
        }
    }
}
