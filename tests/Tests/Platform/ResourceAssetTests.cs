namespace Cremolo.Tests;

/// <summary>Assets read from data files one at a time, kept until they are let go, and the listing of a folder.</summary>
public sealed class ResourceAssetTests : IDisposable
{
    private readonly TempFolder m_assets = new();
    private readonly TestHost m_host;
    private int m_reads;

    public ResourceAssetTests()
    {
        Directory.CreateDirectory(m_assets.File("customers"));
        File.WriteAllText(m_assets.File("customers/b.json"), "B");
        File.WriteAllText(m_assets.File("customers/a.txt"), "A");
        File.WriteAllText(m_assets.File("customers/notes.md"), "not an asset");
        File.WriteAllText(m_assets.File("outside.json"), "O");
        m_host = new TestHost(options => options with { AssetFolder = m_assets.Path });
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_assets.Dispose();
    }

    [Fact]
    public void AnAssetIsReadOnceKeptAndReadAgainOnlyAfterItIsLetGo()
    {
        var first = Load("customers/a");
        Assert.Same(first, Load("customers/a"));
        Assert.Equal(1, m_reads);
        Assert.True(Resources.IsLoaded("customers/a"));

        Assert.True(Resources.UnloadAsset(first!));
        Assert.False(Resources.IsLoaded("customers/a"));
        Assert.False(Resources.UnloadAsset(first!));
        var second = Load("customers/a");
        Assert.NotSame(first, second);
        Assert.Equal(2, m_reads);
        Assert.Equal("A", second!.Text);
    }

    [Fact]
    public void LettingGoDisposesOnlyThatAssetAndARegisteredOneStays()
    {
        var a = Load("customers/a")!;
        var b = Load("customers/b")!;
        var registered = new Asset("R");
        Resources.Register("customers/a", registered);

        Resources.UnloadAsset(b);
        Assert.Equal((false, true), (a.Disposed, b.Disposed));
        Assert.Same(registered, Load("customers/a"));
        Assert.False(Resources.UnloadAsset(registered));
        Assert.Null(Load("customers/none"));
        Assert.False(Resources.IsLoaded("customers/none"));
    }

    [Fact]
    public void AFolderListsItsDataFilesInOrderAndNothingOutsideTheDataFolder()
    {
        Assert.Equal(["customers/a", "customers/b"], Resources.List("customers"));
        Assert.Empty(Resources.List("missing"));
        Assert.Equal(["outside"], Resources.List(""));
        Assert.Empty(Resources.List(".."));
        Assert.Empty(Resources.List("/etc"));
    }

    private Asset? Load(string path) => Resources.LoadAsset(path, file =>
    {
        m_reads++;
        return Resources.LoadText(file) is { } text ? new Asset(text) : null;
    });

    private sealed class Asset(string text) : IDisposable
    {
        public string Text { get; } = text;
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }
}
