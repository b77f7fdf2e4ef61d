using ZvCore;
using ZvServer.ClientAB;
using ZvServer.Interface;

namespace Cremolo.Tests;

/// <summary>AB groups drawn on the device: once per install, by weight, stored as the group's id, told as its letter.</summary>
public sealed class ClientABTests : IDisposable
{
    private readonly TestGame m_game = new();

    public void Dispose() => m_game.Dispose();

    private static ClientABTestSystem System(params ClientABTest[] tests)
    {
        var system = new ClientABTestSystem();
        var scene = new SceneObject("Server").AddComponent<ServerInterface>();
        scene.m_clientAB = new ClientABTestScriptable { clientABTests = [.. tests] };
        system.Initialise(scene);
        return system;
    }

    private static ClientABTest Test(string id, params float[] weights) => new()
    {
        quennetID = id,
        groups = [.. weights.Select((weight, i) => new ClientABTestGroup { clientID = $"{id}_{i}", weight = weight })],
    };

    [Fact]
    public void AGroupIsDrawnByItsShareOfTheWeights()
    {
        Rng.Seed(11);
        var system = System();
        var test = Test("t", 1, 3);
        int firsts = 0;
        for (int i = 0; i < 4000; i++)
        {
            string? id = system.SelectGroupForTest(test, out string letter);
            Assert.Equal(id == "t_0" ? "A" : "B", letter);
            firsts += id == "t_0" ? 1 : 0;
        }
        Assert.InRange(firsts, 900, 1100);
    }

    [Fact]
    public void AFirstGroupOfWeightZeroIsDrawnOnlyByAnExactZero()
    {
        var system = System();
        for (int seed = 0; seed < 200; seed++)
        {
            Rng.Seed(seed);
            Assert.Equal("z_1", system.SelectGroupForTest(Test("z", 0, 1), out _));
        }
        Assert.Null(system.SelectGroupForTest(Test("empty"), out string none));
        Assert.Equal("A", none);
    }

    [Fact]
    public void OnlyOpenTestsWithAnIdAndNoStoredGroupAreDrawnAndTold()
    {
        Umbrella.Core!.SetString(ClientABTestSystem.GROUP_KEY, "done_0", "done");
        var system = System(Test("done", 1), Test("", 1), new ClientABTest { quennetID = "closed", assignPlayers = false, groups = [new() { clientID = "c" }] },
            Test("open", 0, 2));

        var told = system.AssignGroups()!;
        Assert.Equal(["open"], told.Keys.Cast<string>());
        Assert.Equal("B", told["open"]);
        Assert.Equal(("open_1", "done_0", null), (system.GetGroupIDFromTestID("open"), system.GetGroupIDFromTestID("done"),
            system.GetGroupIDFromTestID("closed")));
        Assert.Null(system.AssignGroups());
        Assert.Null(system.GetGroupIDFromTestID(""));
        Assert.Null(new ClientABTestSystem().AssignGroups());
    }

    [Fact]
    public void TheShippedTestsLoad() => Assert.NotNull(ClientABTestScriptable.Load());
}
