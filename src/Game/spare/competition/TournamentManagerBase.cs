using Cremolo.Platform.Rendering;
using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>
/// The base of a game's tournament manager. A tournament is a run of rounds against computer opponents; each round
/// eliminates some, and winning the final one earns the tournament's badge and moves on to the next tournament of the
/// remote list, which repeats from its reset index. Everything lives in the save bucket "BUCKET_TOURNAMENT", which the
/// game's save-data hook adds.
/// </summary>
public class TournamentManagerBase : Component
{
    /// <summary>The scenario key of the results area.</summary>
    public const string TOURNAMENT_AREA_KEY = "TOURNAMENT_AREA_KEY";

    private const string INDEX = "CURRENT_TOURNAMENT_INDEX", HIGHEST_BEATEN = "HIGHEST_BEATEN_TOURNAMENT_INDEX";
    private const string TITLE = "CURRENT_TOURNAMENT_TITLE", ELIMINATION = "CURRENT_TOURNAMENT_ELIMINATION_AMOUNT";
    private const string ROUND = "CURRENT_TOURNAMENT_CURRENT_ROUND", FINAL_ROUND = "CURRENT_TOURNAMENT_FINAL_ROUND";
    private const string COMPETITORS = "CURRENT_TOURNAMENT_COMPETITORS";

    /// <summary>The name of the results area's scene.</summary>
    public string? m_resultsAreaScene;

    /// <summary>An opponent carries a badge when a uniform draw is at least this.</summary>
    public float m_competitorBadgePercentage = 0.5f;

    /// <summary>Index i is the badge of tournament i.</summary>
    public List<Sprite> m_tournamentBadges = [];

    /// <summary>Not used by the base class.</summary>
    public SceneObject? m_resultsArea;

    public GameSettings.Tournament[]? m_tournaments;

    /// <summary>The tournament to go on with after the last one.</summary>
    public int m_loopIndex;

    /// <summary>A component of the loaded results area, set by the game.</summary>
    public Component? m_resultsAreaComponent;

    public bool m_isActive;

    static TournamentManagerBase() => StaticState.OnReset(() => Instance = null);

    public static TournamentManagerBase? Instance { get; private set; }

    public bool IsActive => m_isActive;

    /// <summary>
    /// Starts the current tournament afresh: round 1 and new opponents. Only while tournaments are active, and once
    /// the final round is reached unless forced.
    /// </summary>
    public void PopulateNewTournamentData(bool forceOverwrite)
    {
        if (!m_isActive || !(IsFinalRound() || forceOverwrite) || m_tournaments is not { Length: > 0 } tournaments)
            return;
        int index = Zorvane.GetInt(INDEX, 0);
        if (index >= tournaments.Length || index < 0)
        {
            index = WrappedIndex(tournaments);
            Zorvane.SetInt(INDEX, index);
        }

        var tournament = tournaments[index];
        Zorvane.SetString(TITLE, tournament.tournamentClientID);
        Zorvane.SetInt(ROUND, 1);
        Zorvane.SetInt(FINAL_ROUND, tournament.numberOfRounds);
        Zorvane.SetInt(ELIMINATION, tournament.playersEliminatedPerRound);
        SetupCompetitors(tournament.playerStartAmount);
        Zorvane.Save();
    }

    /// <summary>Deals new opponents with names and random badges; saved with the next save.</summary>
    public virtual void SetupCompetitors(int competitorCount)
    {
        var competitors = new List<TournamentCompetitorBase>(Math.Max(competitorCount, 0));
        for (int i = 0; i < competitorCount; i++)
            competitors.Add(new TournamentCompetitorBase(RandomAINameManager.GetRandomName(), GetRandomTournamentBadgeID()));
        Zorvane.SetList(COMPETITORS, competitors);
    }

    /// <summary>
    /// After a round: a lost one deals new opponents and keeps everything else; a won one moves to the next round, and
    /// a won final moves to the next tournament, raising the best badge.
    /// </summary>
    /// <returns>Whether the tournament was won.</returns>
    public virtual bool CheckTournamentComplete<T>(bool playerFailed, bool saveData, bool generateNewTournament)
        where T : TournamentCompetitorBase, new()
    {
        if (playerFailed)
        {
            SetupCompetitors(GetCompetitorData<T>().Count);
            return false;
        }

        bool won = IsFinalRound();
        if (!won)
            Zorvane.SetInt(ROUND, GetCurrentRound() + 1);
        else
        {
            int index = Zorvane.GetInt(INDEX, 0);
            if (Zorvane.GetInt(HIGHEST_BEATEN, -1) < index)
                Zorvane.SetInt(HIGHEST_BEATEN, index);
            Zorvane.SetInt(INDEX, m_tournaments != null && index + 1 < m_tournaments.Length ? index + 1 : m_loopIndex);
            if (generateNewTournament)
                PopulateNewTournamentData(forceOverwrite: false);
        }
        if (saveData)
            Zorvane.Save();
        return won;
    }

    /// <summary>A new list of the remaining opponents.</summary>
    public List<T> GetCompetitorData<T>() where T : TournamentCompetitorBase, new() => Zorvane.GetList<T>(COMPETITORS);

    /// <summary>Removes the first opponent with the same name and badge; saved with the next save.</summary>
    public void RemoveCompetitor<T>(T competitorBase) where T : TournamentCompetitorBase, new()
    {
        ArgumentNullException.ThrowIfNull(competitorBase);
        var competitors = GetCompetitorData<T>();
        int found = competitors.FindIndex(competitor =>
            competitor.GetName() == competitorBase.GetName() && competitor.GetBadgeID() == competitorBase.GetBadgeID());
        if (found < 0)
            return;
        competitors.RemoveAt(found);
        Zorvane.SetList(COMPETITORS, competitors);
    }

    /// <summary>A fresh install is on its final round, so that the first tournament can be populated.</summary>
    public bool IsFinalRound() => GetCurrentRound() == GetFinalRound();

    public int GetCurrentRound() => Zorvane.GetInt(ROUND, 1);
    public int GetFinalRound() => Zorvane.GetInt(FINAL_ROUND, 1);
    public int GetEliminationAmount() => Zorvane.GetInt(ELIMINATION, 0);

    /// <summary>More than one opponent remains.</summary>
    public bool HasActiveTournament() => GetCompetitorData<TournamentCompetitorBase>().Count > 1;

    public string? GetCurrentTournamentClientID() => TournamentAt(Zorvane.GetInt(INDEX, 0))?.tournamentClientID;

    /// <summary>A badge index with the chance of <see cref="m_competitorBadgePercentage"/> of none (-1).</summary>
    public int GetRandomTournamentBadgeID()
    {
        if (Rng.Value < m_competitorBadgePercentage || m_tournamentBadges.Count == 0)
            return -1;
        return Rng.Range(0, m_tournamentBadges.Count);
    }

    /// <summary>The badge of the best tournament won; none before the first.</summary>
    public Sprite? GetPlayersCurrentBadge() => GetTournamentBadgeSprite(Zorvane.GetInt(HIGHEST_BEATEN, -1));

    /// <summary>None for -1 or an index without a badge.</summary>
    public Sprite? GetTournamentBadgeSprite(int index) =>
        index >= 0 && index < m_tournamentBadges.Count ? m_tournamentBadges[index] : null;

    public Sprite? GetCurrentTournamentSprite() => GetTournamentBadgeSprite(Zorvane.GetInt(INDEX, 0));

    /// <summary>None when unset.</summary>
    /// <exception cref="InvalidCastException">The component kept is of another type.</exception>
    public T? GetResultsArea<T>() where T : Component => m_resultsAreaComponent switch
    {
        null => null,
        T area => area,
        var other => throw new InvalidCastException($"The results area kept is a {other.GetType().Name}, not a {typeof(T).Name}."),
    };

    public void SetResultsArea<T>(T component) where T : Component => m_resultsAreaComponent = component;

    /// <summary>Loads the results area's scene as the scenario "TOURNAMENT_AREA_KEY"; the callback runs once it is in.</summary>
    /// <exception cref="InvalidOperationException">There is no manager, or it names no results area.</exception>
    public static void LoadTournamentArea(Action? callback)
    {
        string scene = Instance.OrNull()?.m_resultsAreaScene is { Length: > 0 } name
            ? name
            : throw new InvalidOperationException("No tournament manager names a results area scene in m_resultsAreaScene.");
        SceneHandler.Instance.LoadScenario(TOURNAMENT_AREA_KEY, scene, callback, resetPosition: false, keepSamePos: false);
    }

    /// <summary>Removes the results area; the callback runs once it is gone.</summary>
    public static void UnloadTournamentArea(Action? callback)
    {
        var handler = SceneHandler.Instance;
        handler.StartRoutine(handler.CleanCoroutine(TOURNAMENT_AREA_KEY, callback));
    }

    protected override void OnCreate()
    {
        Instance = this;
        SceneObject.KeepAcrossScenes();
        GameSettingsEvents.GameSettingsUpdated += CacheSettings;
        CacheSettings();
    }

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= CacheSettings;
        if (Instance == this)
            Instance = null;
    }

    private void CacheSettings()
    {
        if (Zorvane.GetGameSettings()?.gameplaySettings?.tournamentSettings is not { } settings)
            return;
        (m_isActive, m_loopIndex, m_tournaments) = (settings.tournamentIsActive, settings.tournamentResetIndex, settings.tournaments);
    }

    private GameSettings.Tournament? TournamentAt(int index) =>
        m_tournaments != null && index >= 0 && index < m_tournaments.Length ? m_tournaments[index] : null;

    /// <summary>A reset index outside the list would leave the manager on no tournament at all.</summary>
    private int WrappedIndex(GameSettings.Tournament[] tournaments) => Math.Clamp(m_loopIndex, 0, tournaments.Length - 1);
}
