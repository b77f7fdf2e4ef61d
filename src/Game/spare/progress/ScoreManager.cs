using ZvCore.Utils;

namespace ZvGameplay;

/// <summary>
/// The score of the current run and the best scores, each per placement (a mode, track or board): the best ever,
/// saved, and the best of this app session, in memory.
/// </summary>
public sealed class ScoreManager : MonoSingleton<ScoreManager>
{
    /// <summary>The placement at start.</summary>
    public const string DEFAULT = "Detaulf";

    /// <summary>The save key of the best scores; the placement is its sub-key.</summary>
    public const string BEST_SCORE = "best_score";

    public int m_score;
    public int m_bestScore;
    public int m_bestSessionScore;
    public string m_scorePlacement = DEFAULT;
    public readonly Dictionary<string, int> m_sessionScoreSave = [];

    static ScoreManager() => StaticState.OnReset(() => (ScoreChanged, PlacementChanged) = (null, null));

    /// <summary>The new score.</summary>
    public static event Action<int>? ScoreChanged;

    public static event Action? PlacementChanged;

    public int Score => m_score;
    public int BestScore => m_bestScore;
    public int BestSessionScore => m_bestSessionScore;

    public override void Init() => LoadPlacement();

    /// <summary>Starts the placement's records; the running score of the one before is dropped.</summary>
    public void ChangePlacement(string newPlacement)
    {
        ArgumentNullException.ThrowIfNull(newPlacement);
        if (newPlacement == m_scorePlacement)
            return;
        m_scorePlacement = newPlacement;
        LoadPlacement();
        PlacementChanged?.Invoke();
    }

    public void AddScore(int addScore)
    {
        m_score += addScore;
        ScoreChanged?.Invoke(m_score);
    }

    public void SetScore(int newScore)
    {
        if (newScore == m_score)
            return;
        m_score = newScore;
        ScoreChanged?.Invoke(m_score);
    }

    /// <summary>Ends the run: its score becomes a record where it beats one, and the running score goes back to 0.</summary>
    public void UpdateScores()
    {
        if (m_score > m_bestScore)
        {
            m_bestScore = m_score;
            Zorvane.SetInt(BEST_SCORE, m_bestScore, m_scorePlacement);
        }
        if (m_score > m_bestSessionScore)
            m_bestSessionScore = m_sessionScoreSave[m_scorePlacement] = m_score;
        m_score = 0;
    }

    /// <param name="placement">None: the current one.</param>
    public int GetBestScore(string? placement = null) =>
        string.IsNullOrEmpty(placement) || placement == m_scorePlacement ? m_bestScore : Zorvane.GetInt(BEST_SCORE, 0, placement);

    private void LoadPlacement()
    {
        m_score = 0;
        m_bestSessionScore = m_sessionScoreSave.GetValueOrDefault(m_scorePlacement);
        m_bestScore = Zorvane.GetInt(BEST_SCORE, 0, m_scorePlacement);
    }
}
