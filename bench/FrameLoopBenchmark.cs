namespace Cremolo.Bench;

/// <summary>A frame of 1,000 empty updates against the bare virtual calls. Goal: at most 2x, and 0 B.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark : EngineBenchmark
{
    private const int COUNT = 1000;

    private readonly Plain[] m_plain = new Plain[COUNT];

    // Four classes on each side, as in a real scene; with one, the JIT would remove the calls being compared.
    protected override void SetUp()
    {
        for (int i = 0; i < COUNT; i += 4)
        {
            Add<byte>(i);
            Add<short>(i + 1);
            Add<int>(i + 2);
            Add<long>(i + 3);
        }
        Host.Step();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        foreach (var item in m_plain)
            item.Update();
    }

    [Benchmark]
    public void Frame() => Host.Step();

    private void Add<T>(int index)
    {
        new SceneObject().AddComponent<Idle<T>>();
        m_plain[index] = new Plain<T>();
    }

    private sealed class Idle<T> : Component
    {
        protected override void OnUpdate() { }
    }

    private abstract class Plain
    {
        public abstract void Update();
    }

    private sealed class Plain<T> : Plain
    {
        public override void Update() { }
    }
}
