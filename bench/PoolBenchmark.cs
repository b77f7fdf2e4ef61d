using ZvGameplay;

namespace Cremolo.Bench;

/// <summary>
/// A frame's worth of the cafe's money effects at their worst: 10,000 copies handed out and all taken back. Goal:
/// 0 B, the pool making nothing new once it holds enough.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmark : EngineBenchmark
{
    private const int COUNT = 10_000;

    private readonly Coin[] m_out = new Coin[COUNT];
    private Pool<Coin> m_pool = null!;
    private Transform m_jar = null!;

    protected override void SetUp()
    {
        var idle = new SceneObject("Idle").Transform;
        m_jar = new SceneObject("Jar").Transform;
        m_pool = new Pool<Coin>(dynamicSize: true, new Template<Coin>(() => new SceneObject("Coin").AddComponent<Coin>()),
            COUNT, idle);
        HandOutAndTakeBack();
        Host.Step();
    }

    [Benchmark]
    public void HandOutAndTakeBack()
    {
        for (int i = 0; i < COUNT; i++)
            m_out[i] = m_pool.GetElement(m_jar)!;
        for (int i = 0; i < COUNT; i++)
            m_pool.ReturnElement(m_out[i]);
    }

    private sealed class Coin : Component;
}
