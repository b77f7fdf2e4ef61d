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

    /// <summary>
    /// A few methods of the engine's own lists and tables; the searches and sweeps of a ball on triangles and the
    /// solver's generic code for a contact, which the code warm-up now rehearses, were some 80 more.
    /// </summary>
    private const int MOST_COMPILED_AT_FIRST_LANDING = 40;

    /// <summary>The physics library's solver, at the first contact of a run, took a frame 20 to 30 ms longer to compile.</summary>
    [WindowFact]
    public void TheFirstContactOfARunWaitsForNoCompiledSolver() =>
        Assert.InRange(CompiledAtFirstContact(nameof(Harness.FirstContactScene)), 0, MOST_COMPILED_AT_FIRST_CONTACT);

    /// <summary>The first topping of a run that landed on the drink took a frame some 15 ms longer to compile.</summary>
    [WindowFact]
    public void TheFirstLandingOnASurfaceWaitsForNoCompiledSearches() =>
        Assert.InRange(CompiledAtFirstContact(nameof(Harness.FirstLandingOnASurfaceScene)), 0, MOST_COMPILED_AT_FIRST_LANDING);

    private static int CompiledAtFirstContact(string scene)
    {
        using var data = new TempFolder();
        using var server = new Xvfb();
        var info = ChildProcess.StartInfo(ChildProcess.HARNESS, scene, "--data-dir", data.Path);
        info.Environment["DISPLAY"] = server.Display;

        var (exitCode, output) = ChildProcess.Run(info);

        Assert.True(exitCode == 0, output);
        string line = output.Split('\n').First(line => line.StartsWith(Harness.FirstContactScene.COMPILED + " ", StringComparison.Ordinal));
        return int.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
