namespace Cremolo.Bench;

/// <summary>Gives a benchmark a headless engine on a temporary folder.</summary>
public abstract class EngineBenchmark
{
    private DirectoryInfo m_folder = null!;

    protected HeadlessHost Host { get; private set; } = null!;

    [GlobalSetup]
    public void StartEngine()
    {
        m_folder = Directory.CreateTempSubdirectory("cremolo-bench-");
        Host = new HeadlessHost(m_folder.FullName);
        SetUp();
    }

    [GlobalCleanup]
    public void StopEngine()
    {
        Host.Dispose();
        m_folder.Delete(recursive: true);
    }

    protected abstract void SetUp();
}
