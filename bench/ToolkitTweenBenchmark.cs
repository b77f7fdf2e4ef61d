using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Bench;

/// <summary>
/// A frame of 1,000 running tweens of every kind the game starts through the shared host: moves, turns, scales, fades
/// of graphics and groups, colours of materials and float values. Goal: under 0.3 ms and 0 B a frame.
/// </summary>
[MemoryDiagnoser]
public class ToolkitTweenBenchmark : EngineBenchmark
{
    private const float FOREVER = 1e6f;

    protected override void SetUp()
    {
        // No canvas, so that the frame measures the tweens and not the drawing of what they change.
        for (int i = 0; i < 1000; i++)
        {
            var target = RectTransform.Create("Target");
            switch (i % 6)
            {
                case 0: target.AutoMoveTo(Vector3.Zero, Vector3.One, FOREVER, ZvEase.Type.IN_OUT_QUAD); break;
                case 1: target.AutoRotateTo(new Vector3(0, 0, 90), FOREVER, ZvEase.Type.OUT_BACK); break;
                case 2: target.AutoScaleTo(Vector3.One, Vector3.Zero, FOREVER, ZvEase.Type.OUT_SINE); break;
                case 3: target.SceneObject.AddComponent<Image>().AutoLerpAlphaTo(1, 0, FOREVER); break;
                case 4: target.SceneObject.AddComponent<CanvasGroup>().AutoLerpAlphaTo(1, 0, FOREVER); break;
                default: AutoExtensions.AutoLerpTo(0, 1, FOREVER, static _ => { }); break;
            }
        }
        Host.Step();
    }

    [Benchmark]
    public void Frame() => Host.Step();
}
