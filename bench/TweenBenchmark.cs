/*
 * Starts 1,000 coroutine moves before measuring, then times one host step that advances them; the
 * 1e6 duration keeps the moves from finishing while frames are counted.
 */
using ZvCore.Utils;
using ZvGameplay;

namespace Cremolo.Bench;

/// <summary>A frame of 1,000 running tweens. Goal: 0 B.</summary>
[MemoryDiagnoser]
public class TweenBenchmark : EngineBenchmark
{
    protected override void SetUp()
    {
        for (int i = 0; i < 1000; i++)
        {
            var mover = new SceneObject().Transform;
            CoroutineHelper.Instance.Run(CoroutineUtils.MoveTo(mover, Vector3.Zero, Vector3.One, 1e6f, ZvEase.Type.IN_OUT_QUAD));
        }
    }

    [Benchmark]
    public void Frame() => Host.Step();
}
