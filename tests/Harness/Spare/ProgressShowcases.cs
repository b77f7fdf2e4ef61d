using System.Globalization;
using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Harness;

/// <summary>A level bar that XP fills in steps, through a level-up, with the XP count beneath.</summary>
public sealed class LevelUpScene : Showcase
{
    public const float GAIN_EVERY = 0.35f;
    public const int GAIN = 45;

    protected override void Build()
    {
        var area = Canvas("Experience", Theme.Foam);
        var owner = new SceneObject("Experience");
        owner.AddComponent<Experience>(xp => xp.m_xpData = new ExpData { levelData = [new(100), new(250), new(450), new(700), new(1000)] });
        var manager = owner.AddComponent<ExperienceManager>();

        var card = area.AddCard("Card").Place(Anchor.Center, new Vector2(0, 120), new Vector2(940, 330));
        var level = card.AddHeading("Level", size: Theme.TEXT_TITLE, color: Theme.Espresso)
            .Place(Anchor.TopLeft, new Vector2(70, -80), new Vector2(400, 100), Anchor.TopLeft);
        level.Alignment = Anchor.Left;
        var track = card.AddPanel("Track", Theme.Latte, 36).Place(Anchor.Center, new Vector2(0, -50), new Vector2(800, 72));
        var fill = track.Transform.AddChild<Image>("Fill", image => (image.Sprite, image.Color, image.BorderScale, image.FillMethod,
            image.FillOrigin) = (Theme.RoundedBox, Theme.Matcha, 36 / Theme.SPRITE_RADIUS, FillMethod.HORIZONTAL, FillOrigin.LEFT)).Stretch();
        var next = card.AddLabel("Next", size: Theme.TEXT_BODY, color: Theme.Mocha)
            .Place(Anchor.TopRight, new Vector2(-70, -95), new Vector2(300, 70), Anchor.TopRight);
        next.Alignment = Anchor.Right;
        var count = area.AddHeading("Count", size: Theme.TEXT_BUTTON, color: Theme.Caramel)
            .Place(Anchor.Center, new Vector2(0, -180), new Vector2(800, 90));

        var toast = area.AddPanel("LevelUp", Theme.Honey, Theme.RADIUS_LARGE).Place(Anchor.Center, new Vector2(0, 500), new Vector2(560, 150));
        toast.Transform.AddHeading("Text", "Level up!", Theme.TEXT_TITLE, Theme.Espresso).Stretch(new Margins(20));
        var pop = toast.SceneObject.AddAnimator(new AnimationClip("Hidden").Animate("", Animated.Scale, (0, Vector3.Zero)),
            new AnimationClip("Pop", length: 0.4f).Animate("", Animated.Scale, (0, new Vector3(0.3f)), (0.25f, new Vector3(1.1f)),
                (0.4f, Vector3.One)));

        card.SceneObject.AddComponent<ExperienceWidget>(widget =>
            (widget.m_levelText, widget.m_nextLevelText, widget.m_progressImage, widget.m_prefix, widget.m_suffix) =
                (level, next, fill, "Level", ""));
        ExperienceManager.XPChanged += _ => count.Text = string.Create(CultureInfo.InvariantCulture,
            $"{manager.CurrentXP} XP of {manager.m_xp!.m_currentXPTarget}");
        ExperienceManager.LevelUp += _ => pop.Play("Pop");
        Zorvane.InvokeRepeating(() => manager.GiveXP(GAIN), GAIN_EVERY, GAIN_EVERY, repetitions: 6);
    }
}

/// <summary>A run's game-over board that beats the best score, with the running score at the top and its badges.</summary>
public sealed class ScoreBoardScene : Showcase
{
    public const int BEST = 120, TODAY = 90, RUN = 135;

    protected override void Build()
    {
        var area = Canvas("Scores", Theme.Foam);
        var manager = ScoreManager.Instance;
        Zorvane.SetInt(ScoreManager.BEST_SCORE, BEST, ScoreManager.DEFAULT);
        manager.ChangePlacement("warm-up");
        manager.ChangePlacement(ScoreManager.DEFAULT);
        manager.SetScore(TODAY);
        manager.UpdateScores();

        var running = area.AddHeading("Running", size: Theme.TEXT_HUGE, color: Theme.Caramel)
            .Place(Anchor.Top, new Vector2(0, -260), new Vector2(600, 130));
        running.SceneObject.AddComponent<ScoreWidget>(widget => (widget.m_where, widget.m_score, widget.m_suffix) =
            (ScoreWidget.TYPE.GAME, running, " pts"));

        var card = area.AddCard("GameOver").Place(Anchor.Center, new Vector2(0, -80), new Vector2(900, 760));
        card.AddHeading("Heading", "Game over", Theme.TEXT_TITLE).Place(Anchor.Top, new Vector2(0, -80), new Vector2(700, 100));
        var score = card.AddHeading("Score", size: 170, color: Theme.Espresso).Place(Anchor.Top, new Vector2(0, -250), new Vector2(700, 200));
        var best = Row(card, "Best", -460);
        var today = Row(card, "Today", -560);
        var badge = card.AddPanel("NewBest", Theme.Berry, Theme.RADIUS).Place(Anchor.TopRight, new Vector2(40, 40), new Vector2(330, 110));
        badge.Transform.AddHeading("Text", "New best!", Theme.TEXT_BUTTON, Theme.Cream).Stretch(new Margins(16));
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, -12);
        var daily = card.AddPanel("TodayBest", Theme.Honey, Theme.RADIUS).Place(Anchor.TopLeft, new Vector2(-40, 40), new Vector2(330, 110));
        daily.Transform.AddHeading("Text", "Best today", Theme.TEXT_BUTTON, Theme.Espresso).Stretch(new Margins(16));
        var keepTrying = card.AddLabel("KeepTrying", "Beat your best to earn a badge", color: Theme.Mocha)
            .Place(Anchor.Bottom, new Vector2(0, 60), new Vector2(800, 70));

        var gameOver = card.SceneObject;
        gameOver.SetActive(false);
        gameOver.AddComponent<ScoreWidget>(widget =>
        {
            (widget.m_where, widget.m_score, widget.m_bestScore, widget.m_sessionBestScore) = (ScoreWidget.TYPE.GAMEOVER, score, best, today);
            (widget.m_bestTag, widget.m_dailyBestTag, widget.m_toDisableOnBest) = (badge.SceneObject, daily.SceneObject, [keepTrying.SceneObject]);
        });

        // The run scores in steps, then ends on the board.
        Zorvane.InvokeRepeating(() => manager.AddScore(RUN / 5), 0.2f, 0.15f, repetitions: 5);
        Zorvane.Invoke(() => gameOver.SetActive(true), 1.2f);
    }

    private static Label Row(RectTransform card, string name, float fromTop)
    {
        card.AddLabel(name + "Caption", name, Theme.TEXT_BUTTON, Theme.Mocha).Place(Anchor.Top, new Vector2(-150, fromTop), new Vector2(300, 90));
        return card.AddHeading(name, size: Theme.TEXT_BUTTON, color: Theme.Espresso).Place(Anchor.Top, new Vector2(150, fromTop), new Vector2(300, 90));
    }
}
