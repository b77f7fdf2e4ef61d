using Cremolo.Platform.Rendering;
using ZvGameplay;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

public sealed class TournamentTests : IDisposable
{
    private const string INDEX = "CURRENT_TOURNAMENT_INDEX", HIGHEST = "HIGHEST_BEATEN_TOURNAMENT_INDEX";

    private readonly TempFolder m_folder = new();
    private TestGame m_game;
    private TournamentManagerBase m_manager;

    public TournamentTests() => (m_game, m_manager) = Start();

    public void Dispose()
    {
        m_game.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void AFreshInstallStartsTheFirstTournamentAndKeepsItAcrossARestart()
    {
        m_manager.PopulateNewTournamentData(forceOverwrite: false);
        Assert.Equal(("cup0", 1, 2, 1, 4), State());

        m_game.Host.Engine.Close();
        m_game.Dispose();
        (m_game, m_manager) = Start();

        Assert.Equal(("cup0", 1, 2, 1, 4), State());
        Assert.True(m_manager.HasActiveTournament());
    }

    [Fact]
    public void WinningEveryRoundMovesOnAndTheListRepeatsFromItsResetIndex()
    {
        m_manager.PopulateNewTournamentData(false);
        var won = new List<string?>();
        for (int round = 0; round < 9; round++)
        {
            string? playing = m_manager.GetCurrentTournamentClientID();
            if (m_manager.CheckTournamentComplete<TournamentCompetitorBase>(false, saveData: true, generateNewTournament: true))
                won.Add(playing);
        }

        // Cup 0 has two rounds, cups 1 and 2 one each, so nine rounds win cups 0, 1, 2, 1, 2, 1, 2, 1.
        Assert.Equal(["cup0", "cup1", "cup2", "cup1", "cup2", "cup1", "cup2", "cup1"], won);
        Assert.Equal(2, Zorvane.GetInt(HIGHEST, -1));
        Assert.Same(m_manager.m_tournamentBadges[2], m_manager.GetPlayersCurrentBadge());
        Assert.Equal(2, Zorvane.GetInt(INDEX, -1));
    }

    [Fact]
    public void ALostRoundDealsNewOpponentsAndKeepsTheRest()
    {
        m_manager.PopulateNewTournamentData(false);
        var before = m_manager.GetCompetitorData<TournamentCompetitorBase>().Select(c => c.GetName()).ToList();

        Assert.False(m_manager.CheckTournamentComplete<TournamentCompetitorBase>(playerFailed: true, true, true));

        var after = m_manager.GetCompetitorData<TournamentCompetitorBase>().Select(c => c.GetName()).ToList();
        Assert.Equal(("cup0", 1, 2, 1, 4), State());
        Assert.Equal(before.Count, after.Count);
        Assert.Empty(before.Intersect(after));
    }

    [Fact]
    public void RemovingAnOpponentTakesOnlyTheFirstThatMatches()
    {
        var twin = new TournamentCompetitorBase("Ada", 1);
        Zorvane.SetList("CURRENT_TOURNAMENT_COMPETITORS", [twin, new TournamentCompetitorBase("Ada", 0), twin]);

        m_manager.RemoveCompetitor(new TournamentCompetitorBase("Ada", 1));
        Assert.Equal([("Ada", 0), ("Ada", 1)], Opponents());

        m_manager.RemoveCompetitor(new TournamentCompetitorBase("Ada", 0));
        Assert.False(m_manager.HasActiveTournament());
    }

    [Fact]
    public void AboutHalfTheOpponentsCarryABadge()
    {
        var badges = Enumerable.Range(0, 2000).Select(_ => m_manager.GetRandomTournamentBadgeID()).ToList();

        Assert.InRange(badges.Count(id => id == -1), 900, 1100);
        Assert.Equal([-1, 0, 1, 2], badges.Distinct().Order());
    }

    [Fact]
    public void NothingStartsWhileTournamentsAreOffOrARoundIsUnderWay()
    {
        m_manager.m_isActive = false;
        m_manager.PopulateNewTournamentData(true);
        Assert.Empty(m_manager.GetCompetitorData<TournamentCompetitorBase>());

        m_manager.m_isActive = true;
        m_manager.PopulateNewTournamentData(false);
        var dealt = Opponents();
        m_manager.PopulateNewTournamentData(false);

        Assert.Equal(1, m_manager.GetCurrentRound());
        Assert.Equal(dealt, Opponents());
    }

    [Fact]
    public void TheResultsAreaLoadsAsItsOwnScenarioAndGoesAgain()
    {
        Scenes.Register("Results", () => new SceneObject("Podium").AddComponent<RankedPlayer>());
        m_manager.m_resultsAreaScene = "Results";
        var heard = new List<string>();

        TournamentManagerBase.LoadTournamentArea(() => heard.Add("loaded"));
        m_game.Host.Step(3);
        m_manager.SetResultsArea(Scenes.Find<RankedPlayer>()!);
        Assert.Equal(["loaded"], heard);
        Assert.NotNull(m_manager.GetResultsArea<RankedPlayer>());
        Assert.Throws<InvalidCastException>(() => m_manager.GetResultsArea<Spline>());

        TournamentManagerBase.UnloadTournamentArea(() => heard.Add("gone"));
        m_game.Host.Step(3);
        Assert.Equal(["loaded", "gone"], heard);
        Assert.False(Scenes.IsLoaded("Results"));
        Assert.Null(Scenes.Find<RankedPlayer>());
    }

    private (string?, int, int, int, int) State() => (Zorvane.GetString("CURRENT_TOURNAMENT_TITLE", null), m_manager.GetCurrentRound(),
        m_manager.GetFinalRound(), m_manager.GetEliminationAmount(), m_manager.GetCompetitorData<TournamentCompetitorBase>().Count);

    private List<(string, int)> Opponents() =>
        [.. m_manager.GetCompetitorData<TournamentCompetitorBase>().Select(c => (c.GetName(), c.GetBadgeID()))];

    private (TestGame, TournamentManagerBase) Start()
    {
        var game = new TestGame(new TestHost(m_folder));
        var settings = Zorvane.GetGameSettings()!.gameplaySettings!;
        settings.tournamentSettings = new GameSettings.TournamentSettings
        {
            tournamentIsActive = true,
            tournamentResetIndex = 1,
            tournaments = [Cup(0, rounds: 2), Cup(1, rounds: 1), Cup(2, rounds: 1)],
        };
        var manager = new SceneObject("Tournaments").AddComponent<TournamentManagerBase>(made =>
            made.m_tournamentBadges = [.. Enumerable.Range(0, 3).Select(_ => new Sprite(new Texture(1, 1)))]);
        return (game, manager);

        static GameSettings.Tournament Cup(int index, int rounds) => new()
        {
            tournamentClientID = "cup" + index, numberOfRounds = rounds, playerStartAmount = 4, playersEliminatedPerRound = 1,
        };
    }
}

public class OpponentNameTests : EngineTest
{
    [Fact]
    public void TheTablesHaveTheirSizesAndForms()
    {
        var (names, restricted) = (RandomAINameManager.m_nameList, RandomAINameManager.m_nameListRestricted);

        Assert.Equal((455, 386), (names.Count, names.Distinct().Count()));
        Assert.Equal(82, names.Count(name => name.Any(c => c > 0x2E80)));
        Assert.All(names, name => Assert.InRange(name.Length, 2, 9));
        Assert.Equal((271, 270), (restricted.Count, restricted.Distinct().Count()));
        Assert.All(restricted, name => Assert.True(name.Length is >= 1 and <= 13 && name.All(char.IsAsciiLetterOrDigit), name));
    }

    [Fact]
    public void NamesComeInTurnAndWrapRound()
    {
        var names = Enumerable.Range(0, 456).Select(_ => RandomAINameManager.GetRandomName()).ToList();

        Assert.Equal(RandomAINameManager.m_nameList, names.Take(455));
        Assert.Equal(names[0], names[455]);
    }

    [Fact]
    public void ARestrictedDrawStaysInsideItsShorterTable()
    {
        for (int i = 0; i < 300; i++)
            RandomAINameManager.GetRandomName();

        string drawn = RandomAINameManager.GetRandomNameRestricted();

        Assert.Equal(RandomAINameManager.m_nameListRestricted[300 % 271], drawn);
        Assert.Equal(300 % 271 + 1, RandomAINameManager.m_currentIndex);
    }

    [Fact]
    public void ASeedReplaysTheShuffleAndAnEmptiedListSaysSo()
    {
        var (names, restricted) = (RandomAINameManager.m_nameList.ToList(), RandomAINameManager.m_nameListRestricted.ToList());
        RandomAINameManager.ShuffleList(7);
        var shuffled = RandomAINameManager.m_nameList.ToList();
        RandomAINameManager.ClearNonRestriced();
        RandomAINameManager.ClearRestricted();
        RandomAINameManager.AddNames(names, includeRestricted: false);
        RandomAINameManager.m_nameListRestricted.AddRange(restricted);
        RandomAINameManager.ShuffleList(7);

        Assert.Equal(shuffled, RandomAINameManager.m_nameList);
        Assert.NotEqual(names, shuffled);

        RandomAINameManager.ClearNonRestriced();
        RandomAINameManager.AddName("Solo", includeRestricted: false);
        Assert.Equal(["Solo", "Solo"], new[] { RandomAINameManager.GetRandomName(), RandomAINameManager.GetRandomName() });
        RandomAINameManager.ClearRestricted();
        Assert.Throws<InvalidOperationException>(RandomAINameManager.GetRandomNameRestricted);
    }
}
