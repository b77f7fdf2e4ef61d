/*
 * Plays short sessions against a game whose files live in a temporary folder, and checks which
 * progress is kept. Restart closes and disposes the running game and builds another over the same
 * folder, so saved data carries over while the game starts afresh. The managers are reached
 * through their static Instance, which must be read again after a restart because the earlier
 * object belongs to the old game. Run stands for one finished round.
 */
using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>Experience and scores in the real game, whose save data outlives a run.</summary>
public sealed class ProgressSaveTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private TestGame m_game;

    public ProgressSaveTests() => m_game = new TestGame(new TestHost(m_folder));

    public void Dispose()
    {
        // The game goes first, since its host works in the folder that is deleted next.
        m_game.Dispose();
        m_folder.Dispose();
    }

    [Theory]
    [InlineData(true, 2, 260)]
    [InlineData(false, 0, 0)]
    public void LevelAndXPSurviveARestartOnlyWhenAsked(bool save, int level, int xp)
    {
        MakeExperience(save).GiveXP(100);
        // The levelData numbers act as totals: 100 + 160 = 260 passes 100 and 200 but not 500,
        // which gives level 2. Going through Instance also shows that the new manager registered
        // itself.
        ExperienceManager.Instance.GiveXP(160);
        Assert.Equal(2, ExperienceManager.Instance.Level);

        Restart();

        var manager = MakeExperience(save);
        Assert.Equal((level, xp), (manager.Level, manager.CurrentXP));
    }

    [Fact]
    public void TheRunStartsOnTheDefaultPlacementAndOnlyChangesAreAnnounced()
    {
        var scores = new List<int>();
        ScoreManager.ScoreChanged += scores.Add;
        var manager = ScoreManager.Instance;

        manager.AddScore(0);
        manager.SetScore(0);
        manager.SetScore(4);
        manager.AddScore(3);

        Assert.Equal("Detaulf", manager.m_scorePlacement);
        // Zero is written twice but heard once, so writing an unchanged score stays silent.
        Assert.Equal([0, 4, 7], scores);
    }

    [Fact]
    public void TheBestScoreIsReadBackFromWhereItWasWrittenAfterARestart()
    {
        Run(ScoreManager.Instance, 10);
        Run(ScoreManager.Instance, 7);
        ScoreManager.Instance.ChangePlacement("track2");
        Run(ScoreManager.Instance, 3);
        // The 7 does not lower the 10, and track2 keeps its own best and session best of 3.
        Assert.Equal((3, 3, 10), (ScoreManager.Instance.BestScore, ScoreManager.Instance.BestSessionScore,
            ScoreManager.Instance.GetBestScore(ScoreManager.DEFAULT)));

        Restart();

        var manager = ScoreManager.Instance;
        // After the restart the default placement is current again. Both bests come back, while
        // the session best starts from 0.
        Assert.Equal((10, 0, 3), (manager.BestScore, manager.BestSessionScore, manager.GetBestScore("track2")));
    }

    [Fact]
    public void ChangingThePlacementAndBackKeepsTheSessionBestAndDropsTheRunningScore()
    {
        var manager = ScoreManager.Instance;
        Run(manager, 8);
        manager.ChangePlacement("hard");
        manager.AddScore(5);
        manager.ChangePlacement(ScoreManager.DEFAULT);

        // The 5 was never banked with UpdateScores, so the change of placement discards it.
        Assert.Equal((0, 8, 8), (manager.Score, manager.BestScore, manager.BestSessionScore));
    }

    [Theory]
    [InlineData(7, false, false, true, true)]
    [InlineData(10, false, false, true, true)]
    [InlineData(11, true, false, false, false)]
    public void TheGameOverScreenMarksOnlyARealRecord(int score, bool newBest, bool dailyBest, bool bestKept, bool sessionKept)
    {
        var manager = ScoreManager.Instance;
        Run(manager, 10);
        manager.SetScore(score);
        var root = RectTransform.Create("GameOver");
        var texts = new[] { "Score", "Best", "Session" }.Select(name => root.AddChild<Label>(name)).ToArray();
        var (best, daily) = (new SceneObject("Best", root), new SceneObject("Daily", root));
        var (hiddenOnBest, hiddenOnSession) = (new SceneObject("NotBest", root), new SceneObject("NotSession", root));

        root.SceneObject.AddComponent<ScoreWidget>(widget =>
        {
            (widget.m_where, widget.m_suffix) = (ScoreWidget.TYPE.GAMEOVER, " pts");
            (widget.m_score, widget.m_bestScore, widget.m_sessionBestScore) = (texts[0], texts[1], texts[2]);
            (widget.m_bestTag, widget.m_dailyBestTag) = (best, daily);
            (widget.m_toDisableOnBest, widget.m_toDisableOnSessionBest) = ([hiddenOnBest], [hiddenOnSession]);
        });
        m_game.Host.Step();

        Assert.Equal((newBest, dailyBest, bestKept, sessionKept),
            (best.ActiveSelf, daily.ActiveSelf, hiddenOnBest.ActiveSelf, hiddenOnSession.ActiveSelf));
        // The labels show the bests from before this round, even when 11 has just beaten them.
        Assert.Equal([$"{score} pts", "10 pts", "10 pts"], texts.Select(text => text.Text));
        // The test never banks the last score itself: the widget does so on its first frame, which
        // also returns the running score to 0.
        Assert.Equal((Math.Max(score, 10), 0), (manager.BestScore, manager.Score));
    }

    private static void Run(ScoreManager manager, int score)
    {
        // UpdateScores banks whatever the running score is, so the score has to be set first.
        manager.SetScore(score);
        manager.UpdateScores();
    }

    private static ExperienceManager MakeExperience(bool save)
    {
        var owner = new SceneObject("Experience");
        owner.AddComponent<Experience>(xp => xp.m_xpData = new ExpData { levelData = [new(100), new(200), new(500)] });
        return owner.AddComponent<ExperienceManager>(manager => manager.m_saveBetweenBoots = save);
    }

    private void Restart()
    {
        m_game.Host.Engine.Close();
        m_game.Dispose();
        m_game = new TestGame(new TestHost(m_folder));
    }
}
