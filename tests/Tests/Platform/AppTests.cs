using System.Diagnostics;

namespace Cremolo.Tests;

public sealed class AppTests : IDisposable
{
    private const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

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

    [WindowFact]
    public void AWindowLargerThanTheScreenIsRefusedWithTheScreensSize()
    {
        // The tests' X server has a screen of 1280x1280.
        foreach (string size in new[] { "99999x99999", "540x1281" })
        {
            using var server = new Xvfb();
            var info = ChildProcess.StartInfo(ChildProcess.APP, "--data-dir", m_folder.Path, "--size", size, "--frames", "1");
            info.Environment["DISPLAY"] = server.Display;

            var (exitCode, output) = ChildProcess.Run(info);

            Assert.True(exitCode == 2, $"--size {size} ended with {exitCode}:\n{output}");
            Assert.Contains($"--size {size} does not fit on the screen, which is 1280x1280", output);
        }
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

    [Fact]
    public void ADataFolderThatCannotTakeASaveStopsTheAppAtOnce()
    {
        Directory.CreateDirectory(m_folder.File(PreferenceStore.FILE_NAME));

        var (exitCode, output) = ChildProcess.Run(Headless(ChildProcess.APP));

        Assert.Equal(1, exitCode);
        Assert.Contains("cannot run", output);
        Assert.Contains("is a folder", output);
    }

    [Fact]
    public void TheAppEndsWithOneWhenItsLastSaveFailed()
    {
        var (exitCode, output) = ChildProcess.Run(Headless(ChildProcess.HARNESS, nameof(Harness.UnsavableScene)));

        Assert.True(exitCode == 1, output);
        Assert.Contains("could not be saved", output);
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderEndsAndLeavesTheFirstOnesWritesAlone()
    {
        using var first = new TestHost(m_folder);
        string inFlight = m_folder.File(PreferenceStore.FILE_NAME + ".0123.tmp");
        File.WriteAllText(inFlight, "half written");

        var (exitCode, output) = ChildProcess.Run(Headless(ChildProcess.APP));

        Assert.Equal(1, exitCode);
        Assert.Contains("already running with this data folder", output);
        Assert.True(File.Exists(inFlight));
    }

    [Theory]
    [InlineData(SIGHUP)]
    [InlineData(SIGINT)]
    [InlineData(SIGTERM)]
    public void ASignalToEndClosesInOrderAndSaves(int signal)
    {
        using var game = ChildProcess.StartAndWaitFor(
            Headless(ChildProcess.HARNESS, nameof(Harness.WaitingScene), "--frames", "1000000"), Harness.WaitingScene.READY);

        Assert.Equal(0, SendSignal(game.Id, signal));

        var (exitCode, output) = game.Finish();
        Assert.True(exitCode == 0, output);
        Assert.Equal("set", new PreferenceStore(m_folder.File(PreferenceStore.FILE_NAME)).GetString(Harness.WaitingScene.KEY));
    }

    [WindowFact]
    public void LosingTheDisplaySavesBeforeTheGameEnds()
    {
        var server = new Xvfb();
        var info = ChildProcess.StartInfo(ChildProcess.HARNESS, nameof(Harness.WaitingScene), "--data-dir", m_folder.Path);
        info.Environment["DISPLAY"] = server.Display;
        using var game = ChildProcess.StartAndWaitFor(info, Harness.WaitingScene.READY);

        server.Dispose();

        var (exitCode, output) = game.Finish();
        Assert.True(exitCode == 1, output);
        Assert.Contains("connection to the display broke", output);
        Assert.Equal("set", new PreferenceStore(m_folder.File(PreferenceStore.FILE_NAME)).GetString(Harness.WaitingScene.KEY));
    }

    [WindowFact]
    public void WithoutTheFocusTheWindowDrawsOnlyAFewFramesASecond()
    {
        using var server = new Xvfb();
        var info = ChildProcess.StartInfo(ChildProcess.HARNESS, nameof(Harness.UnfocusedScene), "--data-dir", m_folder.Path);
        info.Environment["DISPLAY"] = server.Display;

        var (exitCode, output) = ChildProcess.Run(info);

        Assert.True(exitCode == 0, output);
        int Frames(string phase) => int.Parse(
            output.Split('\n').First(line => line.StartsWith(phase + " ", StringComparison.Ordinal)).Split(' ')[1],
            System.Globalization.CultureInfo.InvariantCulture);
        int unfocused = Frames(Harness.UnfocusedScene.UNFOCUSED);
        Assert.InRange(unfocused, 1, 8);
        Assert.True(Frames(Harness.UnfocusedScene.FOCUSED) > 2 * unfocused, output);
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
    [InlineData("--frames 1 --screenshot shot.jpg", "must end in .png")]
    public void ABadCommandLineIsExplained(string line, string expected) =>
        Assert.Contains(expected, Assert.Throws<FormatException>(() => LaunchOptions.Parse(line.Split(' '))).Message);

    [Theory]
    [InlineData("http://127.0.0.1:8743", "http://127.0.0.1:8743/")]
    [InlineData("https://games.example.com/api", "https://games.example.com/api/")]
    public void TheServerAddressEndsInASlash(string given, string expected) =>
        Assert.Equal(expected, LaunchOptions.Parse(["--server", given]).ServerAddress);

    /// <summary>With 30 frames unless the arguments give a number.</summary>
    private ProcessStartInfo Headless(string program, params string[] arguments)
    {
        string[] frames = arguments.Contains("--frames") ? [] : ["--frames", "30"];
        return ChildProcess.StartInfo(program, [.. arguments, .. frames, "--headless", "--data-dir", m_folder.Path]);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int process, int signal);
}
