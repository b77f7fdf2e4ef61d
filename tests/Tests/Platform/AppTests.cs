namespace Cremolo.Tests;

public sealed class AppTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [WindowFact]
    public void TheGameDrawsIntoAPortraitWindow()
    {
        var shot = Screenshot.OfGame(frames: 60);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors > 50, "The window is blank.");
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void WithoutADisplayItSaysSoAndFails()
    {
        var info = ChildProcess.StartInfo(ChildProcess.APP, "--data-dir", m_folder.Path, "--frames", "1");
        info.Environment.Remove("DISPLAY");

        var (exitCode, output) = ChildProcess.Run(info);

        Assert.Equal(1, exitCode);
        Assert.Contains("no window could be opened", output);
    }

    [Fact]
    public void AHeadlessRunSavesIntoTheFolderThatTheEnvironmentNames()
    {
        string folder = m_folder.File("no/such/parent");
        var info = ChildProcess.StartInfo(ChildProcess.APP, "--headless", "--frames", "600");
        info.Environment["CREMOLO_DATA_DIR"] = folder;

        var (exitCode, output) = ChildProcess.Run(info);

        Assert.True(exitCode == 0 && !output.Contains("ERROR", StringComparison.Ordinal), output);
        Assert.True(new PreferenceStore(Path.Combine(folder, PreferenceStore.FILE_NAME)).HasKey("BUCKET_USE_STATS"));
    }

    [Theory]
    [InlineData("--fast", "Unknown option")]
    [InlineData("--frames -3", "above 0")]
    [InlineData("--data-dir --headless", "needs a value")]
    [InlineData("--size 540", "540x960")]
    [InlineData("--headless", "needs --frames")]
    [InlineData("--headless --frames 1 --screenshot a.png", "needs a window")]
    [InlineData("--server ftp://127.0.0.1/", "needs an address")]
    [InlineData("--server http://example.com/", "plain http only on this machine")]
    public void ABadCommandLineIsExplained(string line, string expected) =>
        Assert.Contains(expected, Assert.Throws<FormatException>(() => LaunchOptions.Parse(line.Split(' '))).Message);

    [Theory]
    [InlineData("http://127.0.0.1:8743", "http://127.0.0.1:8743/")]
    [InlineData("https://games.example.com/api", "https://games.example.com/api/")]
    public void TheServerAddressEndsInASlash(string given, string expected) =>
        Assert.Equal(expected, LaunchOptions.Parse(["--server", given]).ServerAddress);
}
