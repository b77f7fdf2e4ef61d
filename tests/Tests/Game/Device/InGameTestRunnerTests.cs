using System.Text.Json.Nodes;
using ZvCore.UnitTest;

namespace Cremolo.Tests;

/// <summary>The in-game test runner, over the marked methods below.</summary>
public sealed class InGameTestRunnerTests : GameTest
{
    [Fact]
    public void TestsAreFoundGroupedByModeAndRunInOrderOfPriorityWithTheirResultsWritten()
    {
        SampleInGameTests.Ran.Clear();
        var runner = new ZvUnitTestHost();
        var edit = runner.Manager.NodeInfoGroupEDIT!;
        var play = runner.Manager.NodeInfoGroupPLAY!;
        Assert.Equal(["Brewing", "Serving"], edit.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["Serving"], play.Keys);
        Assert.Equal(["first", "third", "fifth"], edit["Brewing"].Select(node => node.TestName));
        Assert.Equal(typeof(SampleInGameTests).FullName, edit["Brewing"][0].ClassName);

        string results = ZvUnitTestNodeManager.ResultsPath(UnitTestType.EDIT_MODE);
        DeleteIfThere(results);
        runner.Run();
        // The slow test reports a frame after it starts, and holds the run until then.
        Assert.Equal(["first", "third", "fifth", "slow"], SampleInGameTests.Ran);
        Assert.False(runner.IsFinished);
        Host.StepUntil(() => runner.IsFinished, max: 5);
        Assert.Equal(["first", "third", "fifth", "slow", "served"], SampleInGameTests.Ran);

        var written = JsonNode.Parse(File.ReadAllText(results))!["UnitTestInfo"]!.AsArray();
        DeleteIfThere(results);
        Assert.Equal(
            ["Brewing first 1 true", "Brewing third 3 false", "Brewing fifth 5 true", "Serving slow 0 true", "Serving served 2 true"],
            written.Select(test => $"{test!["GroupName"]} {test["TestName"]} {test["Priority"]} {test["Result"]}").OrderBy(line => line.StartsWith("Serving", StringComparison.Ordinal)));
        Assert.Contains(Host.LogEntries, entry => entry.Message.Contains("\"third\" failed", StringComparison.Ordinal));
    }

    private static void DeleteIfThere(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    [Fact]
    public void AModeWithoutTestsWritesNoFile()
    {
        string results = ZvUnitTestNodeManager.ResultsPath(UnitTestType.PLAY_MODE);
        DeleteIfThere(results);
        new ZvUnitTestNodeManager().SaveToJson(null, UnitTestType.PLAY_MODE);
        new ZvUnitTestNodeManager().SaveToJson([], UnitTestType.PLAY_MODE);
        Assert.False(File.Exists(results));
    }
}

public static class SampleInGameTests
{
    public static List<string> Ran { get; } = [];

    [ZvUnitTest(UnitTestType.EDIT_MODE, "Brewing", "fifth", 5)]
    public static void Fifth(ZvUnitTestCallback callback) => Report(callback, "fifth", passed: true);

    [ZvUnitTest(UnitTestType.EDIT_MODE, "Brewing", "first", 1)]
    public static void First(ZvUnitTestCallback callback) => Report(callback, "first", passed: true);

    [ZvUnitTest(UnitTestType.EDIT_MODE, "Brewing", "third", 3)]
    public static void Third(ZvUnitTestCallback callback) => Report(callback, "third", passed: false);

    [ZvUnitTest(UnitTestType.EDIT_MODE, "Serving", "slow", 0)]
    public static void Slow(ZvUnitTestCallback callback)
    {
        Ran.Add("slow");
        ZvCore.Utils.CoroutineHelper.Instance.Run(ReportLater(callback));
    }

    [ZvUnitTest(UnitTestType.EDIT_MODE, "Serving", "served", 2)]
    public static void Served(ZvUnitTestCallback callback) => Report(callback, "served", passed: true);

    [ZvUnitTest(UnitTestType.PLAY_MODE, "Serving", "played", 0)]
    public static void Played(ZvUnitTestCallback callback) => Report(callback, "played", passed: true);

    private static void Report(ZvUnitTestCallback callback, string name, bool passed)
    {
        Ran.Add(name);
        if (passed)
            callback.Success();
        else
            callback.Failed();
    }

    private static System.Collections.IEnumerator ReportLater(ZvUnitTestCallback callback)
    {
        yield return null;
        callback.Success();
    }
}
