using ZvGameplay;
using ZvServer.Events;

namespace Cremolo.Tests;

public class LevelOrderTests : EngineTest
{
    private readonly FakeLevels m_levels = new();
    private readonly TestLevelOrder m_order;

    public LevelOrderTests() =>
        m_order = new SceneObject("Levels").AddComponent<TestLevelOrder>(order =>
            (order.m_source, order.m_order) = (m_levels, LevelOrderManager.OrderType.LEVELS_WITH_STAGES));

    [Fact]
    public void TheSourceIsOrderedOnceAndFilteredAgainOnEveryNewList()
    {
        Assert.Same(m_order, LevelOrderManager.Instance);
        m_order.SetStageDataFilter(_ => true);
        m_order.SetLevelDataFilter(_ => true);
        m_levels.Announce();
        m_levels.Announce();

        Assert.Equal(["order LEVELS_WITH_STAGES", "stages", "levels", "levels", "stages", "levels", "stages"], m_levels.Calls);
    }

    [Fact]
    public void ANewPlayerFetchesTheLevelsAgainUntilTheManagerIsGone()
    {
        ServerEvents.SendNewPlayerEvent(new ZvServer.Requests.Player());
        m_order.SceneObject.DestroyImmediate();
        ServerEvents.SendNewPlayerEvent(new ZvServer.Requests.Player());
        m_levels.Announce();

        Assert.Equal(1, m_order.Fetches);
        Assert.Equal(["order LEVELS_WITH_STAGES"], m_levels.Calls);
    }

    [Fact]
    public void QuestionsGoToTheSourceExceptTheScenarioKey()
    {
        Assert.Equal("l12s3", m_order.GetSenarioKey(12, 3));
        Assert.Equal("l3s0", m_order.GetSenarioKey(3));
        Assert.Equal(["level 2 stage 1"], m_order.GetScenes(2, 1));
        Assert.Equal((3, 2, 5, "id 4/0"), (m_order.GetlevelCount(), m_order.GetStageCount(1), m_order.LoopedLevelBuffer(),
            m_order.GetUniqueId(4)));
        Assert.Equal(["0/0", "1/0", "2/0"], m_order.GetAllLevels().Select(level => level!.objectID));
    }

    private sealed class TestLevelOrder : LevelOrderManager
    {
        public ILevelData m_source = null!;

        public int Fetches { get; private set; }

        protected override ILevelData InstantiateLevelDataType() => m_source;
        protected override void FetchLevelsAgain() => Fetches++;
    }

    private sealed class FakeLevels : ILevelData
    {
        public event Action? LevelsUpdatedEvent;

        public List<string> Calls { get; } = [];

        public void Announce() => LevelsUpdatedEvent?.Invoke();

        public string[] GetScenesInternal(int level, int stage = 0) => [$"level {level} stage {stage}"];
        public int LoopedLevelBuffer() => 5;
        public int GetLevelSizeInternal(int level) => 2;
        public string GetUniqueIdInternal(int level, int stage = 0) => $"id {level}/{stage}";
        public void SetOrder(LevelOrderManager.OrderType order) => Calls.Add($"order {order}");
        public Level? GetSeverLevelData(int level, int stage = 0) => new() { objectID = $"{level}/{stage}" };
        public int GetLevelCount() => 3;
        public void ApplyDataFilter(FilterByClientId filter) => Calls.Add("levels");
        public void ApplyStageFilter(FilterByClientId filter) => Calls.Add("stages");
        public T? GetLevelCustomData<T>(int level) => default;
    }
}
