using Cremolo.Platform.Rendering;
using ZvCore;
using ZvCore.Utils;

namespace Cremolo.Tests;

/// <summary>Pictures by address over real HTTP: one download per address, the memory and disk caches, failures.</summary>
public sealed class WebImageTests : IDisposable
{
    private static readonly byte[] s_picture = PngFile.Rgba(3, 2, (x, y) => new Color32((byte)(x * 100), (byte)(y * 200), 7));

    private readonly PictureServer m_server = new();
    private readonly TestGame m_game = new();

    public WebImageTests()
    {
        m_server.Serve("cup.png", s_picture);
        m_game.StepToMainScene();
    }

    private TestHost Host => m_game.Host;

    public void Dispose()
    {
        m_game.Dispose();
        m_server.Dispose();
    }

    private sealed class Requester(string name, List<string> heard)
    {
        public Texture? Texture;

        public void Request(string url, string? cancelKey = null, float timeout = -1) => WebImage.Request(url,
            image => (Texture, _) = (image.texture, Record($"{name} {(image.isCached ? "cached" : "new")}")),
            error => heard.Add($"{name} failed: {error}"),
            progress => { if (progress.isDone) heard.Add($"{name} done"); },
            cancelKey ?? name, timeout);

        private int Record(string what)
        {
            heard.Add(what);
            return 0;
        }
    }

    [Fact]
    public void WaitersShareOneDownloadAndLaterRequestsComeFromTheCaches()
    {
        var heard = new List<string>();
        var (first, second, third) = (new Requester("first", heard), new Requester("second", heard), new Requester("third", heard));
        first.Request(m_server.Url("cup.png"));
        second.Request(m_server.Url("cup.png"));
        Host.StepUntilAnswered(() => second.Texture != null, "the picture");

        Assert.Equal(1, m_server.Requests("cup.png"));
        Assert.Equal(["first new", "second new"], heard.Where(line => !line.EndsWith("done", StringComparison.Ordinal)));
        Assert.Equal((3, 2), (first.Texture!.Width, first.Texture.Height));
        Assert.Equal(new Color32(200, 0, 7), first.Texture.Pixels[1 * 3 + 2]);
        Assert.Same(first.Texture, second.Texture);

        heard.Clear();
        third.Request(m_server.Url("cup.png"));
        Assert.Equal(["third done", "third cached"], heard);
        Host.StepUntilAnswered(() => File.Exists(WebImage.GetCacheFilePath(WebImage.GetHashCodeInt64(m_server.Url("cup.png")))));
    }

    [Fact]
    public void ACancelledRequesterHearsNothingWhileTheOthersStillGetThePicture()
    {
        var heard = new List<string>();
        var (gone, staying) = (new Requester("gone", heard), new Requester("staying", heard));
        gone.Request(m_server.Url("cup.png"));
        staying.Request(m_server.Url("cup.png"));
        WebImage.CancelRequest("gone");
        Host.StepUntilAnswered(() => staying.Texture != null, "the picture");

        Assert.Null(gone.Texture);
        Assert.DoesNotContain(heard, line => line.StartsWith("gone", StringComparison.Ordinal));
        var later = new Requester("later", heard);
        later.Request(m_server.Url("cup.png"));
        Assert.Same(staying.Texture, later.Texture);
    }

    [Theory]
    [InlineData(404, -1, "HTTP/1.1 404")]
    [InlineData(0, 0.2f, "timeout")]
    public void AFailedDownloadTellsEveryWaiterAndALaterRequestTriesAgain(int status, float timeout, string error)
    {
        m_server.Fail("cup.png", status);
        if (status == 0)
            m_server.Delay("cup.png", TimeSpan.FromSeconds(3));
        var heard = new List<string>();
        new Requester("first", heard).Request(m_server.Url("cup.png"), timeout: timeout);
        new Requester("second", heard).Request(m_server.Url("cup.png"), timeout: timeout);
        Host.StepUntilAnswered(() => heard.Count(line => line.Contains("failed", StringComparison.Ordinal)) == 2, "both failures");
        Assert.Equal([$"first failed: {error}", $"second failed: {error}"], heard.Where(line => line.Contains("failed", StringComparison.Ordinal)));

        m_server.Fail("cup.png", 0);
        m_server.Delay("cup.png", TimeSpan.Zero);
        var again = new Requester("again", heard);
        again.Request(m_server.Url("cup.png"));
        Host.StepUntilAnswered(() => again.Texture != null, "the second try");
        Assert.Equal(2, m_server.Requests("cup.png"));
    }

    [Fact]
    public void ADamagedPictureTellsEveryWaiterItCouldNotBeReadAndIsNotCached()
    {
        // A zlib header that asks for a preset dictionary, which no PNG has: the inflater throws at it.
        byte[] damaged = [.. s_picture];
        damaged[PngFile.FirstBody(damaged, "IDAT") + 1] = 0xBB;
        m_server.Serve("cup.png", damaged);
        var heard = new List<string>();
        new Requester("first", heard).Request(m_server.Url("cup.png"));
        new Requester("second", heard).Request(m_server.Url("cup.png"));
        Host.StepUntilAnswered(() => heard.Count(line => line.Contains("failed", StringComparison.Ordinal)) == 2, "both failures");

        Assert.Equal([$"first failed: {WebImage.UNREADABLE}", $"second failed: {WebImage.UNREADABLE}"],
            heard.Where(line => line.Contains("failed", StringComparison.Ordinal)));
        Assert.False(File.Exists(WebImage.GetCacheFilePath(WebImage.GetHashCodeInt64(m_server.Url("cup.png")))));
    }

    [Theory]
    [InlineData(4000, false, 0)]
    [InlineData(5000, false, 1)]
    [InlineData(80000, true, 0)]
    [InlineData(90000, true, 1)]
    public void ACacheFileIsUsedWhileItIsYoungerThanTheLimit(int ageSeconds, bool oneDaySetting, int downloads)
    {
        Zorvane.GetGameSettings()!.webImageSettings = oneDaySetting ? new() { imageCacheTimeout = 86400000 } : null;
        string url = m_server.Url("cup.png");
        string file = WebImage.GetCacheFilePath(WebImage.GetHashCodeInt64(url));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngFile.Rgba(1, 1, (_, _) => new Color32(1, 2, 3)));
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(-ageSeconds));

        var requester = new Requester("one", []);
        requester.Request(url);
        Host.StepUntilAnswered(() => requester.Texture != null, "the picture");

        Assert.Equal(downloads, m_server.Requests("cup.png"));
        Assert.Equal(downloads == 0 ? 1 : 3, requester.Texture!.Width);
    }

    [Fact]
    public void AnUnreadableCacheFileIsDownloadedAgain()
    {
        string url = m_server.Url("cup.png");
        string file = WebImage.GetCacheFilePath(WebImage.GetHashCodeInt64(url));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "not a picture");

        var requester = new Requester("one", []);
        requester.Request(url);
        Host.StepUntilAnswered(() => requester.Texture != null, "the picture");

        Assert.Equal(1, m_server.Requests("cup.png"));
        Host.StepUntilAnswered(() => PngDecoder.IsPng(File.ReadAllBytes(file)), "the cache file written again");
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/cup.png")]
    [InlineData("cup.png")]
    [InlineData("http://pictures.example.com/cup.png")]
    public void OnlyHttpsOrPlainHttpOnThisMachineIsFetched(string url)
    {
        var heard = new List<string>();
        new Requester("one", heard).Request(url);
        Assert.StartsWith("one failed: Refused", Assert.Single(heard));
    }

    [Fact]
    public void ARequestWithoutACancelKeyIsNotTaken()
    {
        bool called = false;
        WebImage.Request(m_server.Url("cup.png"), _ => called = true, _ => called = true, null, "", -1);
        Host.StepSeconds(0.5f);
        Assert.False(called);
        Assert.Equal(0, m_server.Requests("cup.png"));
    }
}
