namespace Cremolo.Tests;

/// <summary>The code that the game runs is compiled on a background thread while the splash shows, not at its first call.</summary>
[Collection("Window: CodeWarmUpTests")]
public class CodeWarmUpTests
{
    /// <summary>
    /// Some 80 methods of generic code over the physics' own types, which is compiled for each use; the solver's own
    /// code, when it waited for the first contact, was some 140 more.
    /// </summary>
    private const int MOST_COMPILED_AT_FIRST_CONTACT = 120;

    /// <summary>The physics library's solver, at the first contact of a run, took a frame 20 to 30 ms longer to compile.</summary>
    [WindowFact]
    public void TheFirstContactOfARunWaitsForNoCompiledSolver()
    {
        using var data = new TempFolder();
        using var server = new Xvfb();
        var info = ChildProcess.StartInfo(ChildProcess.HARNESS, nameof(Harness.FirstContactScene), "--data-dir", data.Path);
        info.Environment["DISPLAY"] = server.Display;

        var (exitCode, output) = ChildProcess.Run(info);

        Assert.True(exitCode == 0, output);
        string line = output.Split('\n').First(line => line.StartsWith(Harness.FirstContactScene.COMPILED + " ", StringComparison.Ordinal));
        Assert.InRange(int.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), 0, MOST_COMPILED_AT_FIRST_CONTACT);
    }
}
