using ZvCore.Interface;
using ZvCore.WebResources;

namespace Cremolo.Tests;

/// <summary>Files for the maker's own ads, kept under the data folder with an index beside them.</summary>
public sealed class WebResourcesTests : IDisposable
{
    private readonly PictureServer m_server = new();
    private readonly TestGame m_game = new();
    private readonly WebResourcesManager m_resources = new();
    private readonly List<string> m_heard = [];

    public WebResourcesTests()
    {
        m_server.Serve("ads/banner.png", [1, 2, 3]);
        m_game.StepToMainScene();
        DeploymentConfig.Current.webResourcesBaseUrl = m_server.BaseAddress;
        m_resources.Initialise();
    }

    public void Dispose()
    {
        m_game.Dispose();
        m_server.Dispose();
    }

    private WebResourcesManager.IDelegate Listener => new Recorder(m_heard);

    private sealed class Recorder(List<string> heard) : WebResourcesManager.IDelegate
    {
        public void GetWebResourceCacheFinished(string resourceId, bool succeeded) => heard.Add($"{resourceId} {succeeded}");
    }

    [Fact]
    public void ASecondRequestWaitsForTheFirstDownloadAndTheIndexOutlivesTheRun()
    {
        m_resources.CacheResource("ads/banner.png", "first", Listener);
        m_resources.CacheResource("ads/banner.png", "second", Listener);
        m_game.Host.StepUntilAnswered(() => m_heard.Count == 2, "both answers");

        Assert.Equal(["first True", "second True"], m_heard);
        Assert.Equal(1, m_server.Requests("ads/banner.png"));
        string path = m_resources.GetCachedResource("ads/banner.png")!;
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.EndsWith(".png", path, StringComparison.Ordinal);

        var reopened = new WebResourcesManager();
        reopened.Initialise();
        Assert.True(reopened.IsResourceCached("ads/banner.png"));
        Assert.StartsWith("[{", File.ReadAllText(WebResourcesManager.CACHED_DATA_LIST_PATH), StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatWentIsDownloadedAgainAndAFailureIsReported()
    {
        m_resources.CacheResource("ads/banner.png", "first", Listener);
        m_game.Host.StepUntilAnswered(() => m_heard.Count == 1, "the download");
        File.Delete(m_resources.GetCachedResource("ads/banner.png")!);
        Assert.Null(m_resources.GetCachedResource("ads/banner.png"));

        m_server.Fail("ads/banner.png", 500);
        m_resources.CacheResource("ads/banner.png", "again", Listener);
        m_game.Host.StepUntilAnswered(() => m_heard.Count == 2, "the failure");
        m_server.Fail("ads/banner.png", 0);
        m_resources.CacheResource("ads/banner.png", "third", Listener);
        m_game.Host.StepUntilAnswered(() => m_heard.Count == 3, "the third try");

        Assert.Equal(["first True", "again False", "third True"], m_heard);
        Assert.Equal(3, m_server.Requests("ads/banner.png"));
        m_resources.CacheResource("", "empty", Listener);
        Assert.Equal("empty False", m_heard[^1]);
    }

    [Fact]
    public void AtMostAFewDownloadsRunAtOnceAndTheOthersStartInTurn()
    {
        string[] files = [.. Enumerable.Range(0, WebRequest.MAX_DOWNLOADS + 2).Select(index => $"ads/{index}.png")];
        foreach (string file in files)
        {
            m_server.Serve(file, [7]);
            m_server.Hold(file);
            m_resources.CacheResource(file, file, Listener);
        }
        int running = WebRequest.MAX_DOWNLOADS;
        m_game.Host.StepUntilAnswered(() => files.Take(running).All(file => m_server.Requests(file) == 1), "the first downloads");
        Thread.Sleep(300);
        m_game.Host.Step(10);
        Assert.All(files.Skip(running), file => Assert.Equal(0, m_server.Requests(file)));

        m_server.Release(files[1]);
        m_game.Host.StepUntilAnswered(() => m_server.Requests(files[running]) == 1, "the first one waiting");
        Thread.Sleep(300);
        Assert.Equal(0, m_server.Requests(files[running + 1]));
        foreach (string file in files)
            m_server.Release(file);
        m_game.Host.StepUntilAnswered(() => m_heard.Count == files.Length, "every download");

        Assert.Equal(files.Select(file => file + " True"), m_heard.Order());
    }

    [Fact]
    public void ADownloadGoesIntoTheCacheFolderAsItArrivesAndOnlyTheWholeFileStays()
    {
        var content = new byte[256 << 10];
        new Random(3).NextBytes(content);
        m_server.Serve("ads/video.mp4", content);
        m_server.Hold("ads/video.mp4", bytes: 192 << 10);
        m_resources.CacheResource("ads/video.mp4", "video", Listener);

        long OnDisk() => Directory.Exists(WebResourcesManager.CACHED_RESOURCES_PATH)
            ? Directory.GetFiles(WebResourcesManager.CACHED_RESOURCES_PATH).Sum(file => new FileInfo(file).Length)
            : 0;
        m_game.Host.StepUntilAnswered(() => OnDisk() >= 128 << 10, "the first part on disk");
        Assert.Empty(m_heard);
        Assert.Null(m_resources.GetCachedResource("ads/video.mp4"));

        m_server.Release("ads/video.mp4");
        m_game.Host.StepUntilAnswered(() => m_heard.Count == 1, "the whole download");
        Assert.Equal(["video True"], m_heard);
        Assert.Equal(content, File.ReadAllBytes(m_resources.GetCachedResource("ads/video.mp4")!));
        Assert.Single(Directory.GetFiles(WebResourcesManager.CACHED_RESOURCES_PATH));
    }

    [Fact]
    public void APlainHttpAddressOfAnotherMachineIsNotFetched()
    {
        DeploymentConfig.Current.webResourcesBaseUrl = "http://cdn.example.com/cremolo/";
        m_resources.CacheResource("ads/banner.png", "ad", Listener);
        m_game.Host.StepUntilAnswered(() => m_heard.Count == 1, "the answer");

        Assert.Equal(["ad False"], m_heard);
        Assert.Contains(m_game.Host.LogEntries,
            entry => entry.Message.Contains("Refused \"http://cdn.example.com/cremolo/ads/banner.png\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AnIndexThatCannotBeReadIsDroppedForAnEmptyOne()
    {
        File.WriteAllText(WebResourcesManager.CACHED_DATA_LIST_PATH, "\u0000\u0001 binary leftovers");
        var manager = new WebResourcesManager();
        manager.Initialise();
        Assert.Empty(manager.CachedResources);
        Assert.False(File.Exists(WebResourcesManager.CACHED_DATA_LIST_PATH));
    }

    [Theory]
    [InlineData("ads/banner.png", "png")]
    [InlineData("video.MP4", "MP4")]
    [InlineData("archive.tar.gz", "gz")]
    [InlineData("page.html?id=3", "bin")]
    [InlineData("a.b/../../escape", "bin")]
    [InlineData("noextension", "bin")]
    [InlineData("a.toolongext", "bin")]
    public void AFileTypeIsOneToEightLettersAndDigits(string url, string format) =>
        Assert.Equal(format, WebResourcesManager.FormatOf(url));
}
