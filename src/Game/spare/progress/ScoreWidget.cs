using System.Globalization;
using Cremolo.Platform.UI;
using ZvCore;

namespace ZvGameplay;

/// <summary>Shows the score and the records of <see cref="ScoreManager"/> on a start, game or game-over screen.</summary>
public class ScoreWidget : Component
{
    public enum TYPE { START, GAME, GAMEOVER }

    public TYPE m_where;

    /// <summary>Carried for the host; the widget does not read it.</summary>
    public bool m_tallyScore = true;

    public Label? m_score;
    public Label? m_bestScore;
    public Label? m_sessionBestScore;

    /// <summary>Follows every number.</summary>
    public string m_suffix = "";

    /// <summary>Carried for the host; the widget does not read it.</summary>
    public bool m_tallyBests = true;

    /// <summary>On the game-over screen the records are updated before the texts are set, not after.</summary>
    public bool m_useUpdatedRecords;

    /// <summary>The badge of a new best.</summary>
    public SceneObject? m_bestTag;

    /// <summary>The badge of a best of this session that is no new best.</summary>
    public SceneObject? m_dailyBestTag;

    /// <summary>Shown unless the run is a new best.</summary>
    public SceneObject[] m_toDisableOnBest = [];

    /// <summary>Shown unless the run beats the best of this session.</summary>
    public SceneObject[] m_toDisableOnSessionBest = [];

    public bool m_started;

    public void SetScore(int value) => Write(m_score, value);
    public void SetBestScore(int value) => Write(m_bestScore, value);
    public void SetSessionScore(int value) => Write(m_sessionBestScore, value);

    protected override void OnStart()
    {
        if (m_where == TYPE.GAME)
            ScoreManager.ScoreChanged += SetScore;
        ScoreManager.PlacementChanged += Show;
        Show();
        m_started = true;
    }

    protected override void OnEnable()
    {
        if (m_started)
            Show();
    }

    protected override void OnDestroy()
    {
        ScoreManager.ScoreChanged -= SetScore;
        ScoreManager.PlacementChanged -= Show;
    }

    private void Show()
    {
        var manager = ScoreManager.Instance;
        if (m_where == TYPE.GAMEOVER)
        {
            ShowGameOver(manager);
            return;
        }
        SetScore(0);
        SetBestScore(manager.BestScore);
        SetSessionScore(manager.BestSessionScore);
    }

    private void ShowGameOver(ScoreManager manager)
    {
        var (score, best, sessionBest) = (manager.Score, manager.BestScore, manager.BestSessionScore);
        bool newBest = score > best;
        if (m_bestTag.IsAlive())
        {
            m_bestTag.SetActive(newBest);
            if (newBest && Umbrella.Audio is { } audio)
                Zorvane.PlaySFX(audio.AudioSoundList.NewRecord);
        }
        m_dailyBestTag.OrNull()?.SetActive(!newBest && score > sessionBest);
        foreach (var shown in m_toDisableOnBest)
            shown.OrNull()?.SetActive(!newBest);
        foreach (var shown in m_toDisableOnSessionBest)
            shown.OrNull()?.SetActive(score <= sessionBest);

        if (m_useUpdatedRecords)
            manager.UpdateScores();
        SetScore(score);
        SetBestScore(best);
        SetSessionScore(sessionBest);
        if (!m_useUpdatedRecords)
            manager.UpdateScores();
    }

    private void Write(Label? text, int value) => text?.Text = value.ToString(CultureInfo.InvariantCulture) + m_suffix;
}
