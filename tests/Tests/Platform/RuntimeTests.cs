namespace Cremolo.Tests;

public class RuntimeTests
{
    [Theory]
    [InlineData("https://example.com/privacy?a=1", true)]
    [InlineData("mailto:help@example.com?subject=Hi%20there", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData(null, false)]
    public void OnlyWebAndMailAddressesOpen(string? url, bool opens)
    {
        using var host = new TestHost();

        Assert.Equal(opens, AppRuntime.OpenUrl(url));
        Assert.Equal(opens ? [url!] : [], host.OpenedUrls);
    }

    [Fact]
    public void DataFilesLoadByPathAndBadPathsGiveNothing()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("data"));
        File.WriteAllText(folder.File("data/good.json"), "[1, 2]");
        File.WriteAllText(folder.File("data/bad.json"), "[1, ");
        File.WriteAllText(folder.File("data-secret.txt"), "outside");
        using var host = new TestHost(options => options with { AssetFolder = folder.File("data") });

        Assert.Equal([1, 2], Resources.LoadJson<int[]>("good")!);
        Assert.Null(Resources.LoadJson<int[]>("bad"));
        Assert.Single(host.Errors);
        Assert.All(["missing", "", "../data-secret", folder.File("data-secret.txt")], path => Assert.Null(Resources.LoadText(path)));
    }

    [Fact]
    public void ATapWithinOneFrameIsADownAndThenAnUpWhereItHappened()
    {
        using var host = new TestHost();
        host.Pointer.Down(10, 20);
        host.Pointer.Up();
        host.Pointer.Move(99, 99);

        var seen = Enumerable.Range(0, 3).Select(_ =>
        {
            host.Step();
            return (Touch.WentDown(), Touch.IsHeld(), Touch.WentUp(), Touch.IsHeld(finger: 1), Touch.Position.X);
        });

        Assert.Equal([(true, true, false, false, 10f), (false, false, true, false, 10f), (false, false, false, false, 99f)], seen.ToList());
    }
}
