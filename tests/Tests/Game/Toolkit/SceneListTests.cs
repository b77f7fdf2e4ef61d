using ZvGameplay;

namespace Cremolo.Tests;

public class SceneListTests : EngineTest
{
    [Theory]
    [InlineData(10, 3, 9, 9)]
    [InlineData(10, 3, 10, 7)]
    [InlineData(10, 3, 12, 9)]
    [InlineData(10, 3, 13, 7)]
    [InlineData(4, 0, 4, 0)]
    [InlineData(4, 2, 5, 3)]
    [InlineData(4, -1, 6, 2)]
    [InlineData(4, 1, 1000, 3)]
    public void PlayRepeatsTheLastEntriesOfTheList(int count, int buffer, int level, int expected)
    {
        var multi = new MultiSceneListData { levels = [.. Enumerable.Range(0, count).Select(i => new MultiSceneListData.SceneData { clientId = $"c{i}" })] };
        var simple = new SimpleSceneListData { levels = new SimpleSceneListData.SceneData[count] };

        Assert.Equal((expected, expected), (multi.LoopedLevel(level, buffer), simple.LoopedLevel(level, buffer)));
        Assert.Equal($"c{expected}", multi.GetClientId(level, buffer));
    }

    [Fact]
    public void ABufferLongerThanTheListRepeatsItAllAndAnEmptyListAnswersNothing()
    {
        Host.ThrowLoggedExceptions = false;
        var list = new MultiSceneListData { name = "Road", levels = new MultiSceneListData.SceneData[4] };
        Assert.Equal(1, list.LoopedLevel(5, 9));
        Assert.Equal(2, list.LoopedLevel(6, 9));

        var empty = new MultiSceneListData { name = "Nothing" };
        Assert.Equal(0, empty.LoopedLevel(3, 0));
        Assert.Empty(empty.GetScenes(3, 0));
        Assert.Equal("", empty.GetClientId(3, 0));
        Assert.Null(new SimpleSceneListData().GetScene(1, 0));
        Assert.Equal(2, Host.Errors.Count);
        Assert.Throws<NotImplementedException>(() => list.GetLevelData(0, 0));
    }

    [Fact]
    public void ALevelCarriesItsScenesAndCustomData()
    {
        var difficulty = new StageDifficultyData { name = "Hard days" };
        var level = new MultiSceneListData.SceneData { scenes = [new() { m_name = "Pour" }], m_customData = difficulty };
        var list = new MultiSceneListData { levels = [level] };

        Assert.Equal(["Pour"], list.GetScenes(0, 0).Select(scene => scene.GetName()));
        Assert.Same(difficulty, level.GetCustomData<StageDifficultyData>());
        Assert.Null(level.GetCustomData<MultiSceneListData>());
        Assert.Equal(5, difficulty.difficultyList.Count);
    }
}
