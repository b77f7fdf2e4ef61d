using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Tests;

public class ExperienceTests : EngineTest
{
    private readonly List<int> m_levelUps = [];
    private readonly List<float> m_progress = [];

    public ExperienceTests()
    {
        ExperienceManager.LevelUp += m_levelUps.Add;
        ExperienceManager.XPChanged += m_progress.Add;
    }

    [Fact]
    public void CumulativeGainsCrossTheTargetsOneLevelAtATimeUntilTheLast()
    {
        var manager = Make();

        foreach (int gain in new[] { 100, 10, 140, 250, 1000 })
            manager.GiveXP(gain);

        Assert.Equal([1, 2, 3], m_levelUps);
        Assert.Equal([1, 10f / 150, 1, 1, 1], m_progress);
        Assert.Equal((3, 500, 3), (manager.Level, manager.CurrentXP, manager.MaxLevel));
    }

    [Fact]
    public void OneGainCompletesAtMostOneLevel()
    {
        var manager = Make();

        manager.GiveXP(1000);
        manager.GiveXP(0);

        Assert.Equal([1, 2], m_levelUps);
        Assert.Equal(1000, manager.CurrentXP);
    }

    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 0)]
    public void WithoutRunningTotalsALevelUpTakesItsTargetOff(bool resetOnLevelUp, int left)
    {
        var manager = Make(accumulative: false, resetOnLevelUp: resetOnLevelUp);

        manager.GiveXP(130);

        Assert.Equal((1, left), (manager.Level, manager.CurrentXP));
        Assert.Equal(left / 250f, manager.CurrentXPNormalized);
    }

    [Fact]
    public void TheLastLevelCanLoopAgainstItsTarget()
    {
        var manager = Make(accumulative: false, loop: true);

        for (int i = 0; i < 5; i++)
            manager.GiveXP(500);

        Assert.Equal([1, 2, 3, 4, 5], m_levelUps);
    }

    [Fact]
    public void TheWidgetShowsTheLevelsAndEasesTheBarToTheProgress()
    {
        var manager = Make();
        var root = RectTransform.Create("Widget");
        Label level = root.AddChild<Label>("Level"), next = root.AddChild<Label>("Next");
        var bar = root.AddChild<Image>("Bar", image => image.FillMethod = FillMethod.HORIZONTAL);
        int ended = 0;
        manager.GiveXP(100);
        manager.GiveXP(100);

        var widget = root.SceneObject.AddComponent<ExperienceWidget>(made =>
            (made.m_levelText, made.m_nextLevelText, made.m_progressImage) = (level, next, bar));
        widget.ProgressAnimationEnded += () => ended++;
        Assert.Equal((" 2 ", " 3 ", 100f / 150), (level.Text, next.Text, bar.FillAmount));

        manager.GiveXP(30);
        var fills = new List<float>();
        for (int i = 0; i < 40 && ended == 0; i++)
        {
            Host.Step();
            fills.Add(bar.FillAmount);
        }

        Assert.Equal(1, ended);
        Assert.Equal(130f / 150, bar.FillAmount, 1e-6f);
        Assert.True(fills.Count > 2, "The bar should take several steps.");
        Assert.Equal(fills.Order(), fills);
    }

    [Fact]
    public void AfterShowingALevelUpTheWidgetStartsOnTheNewLevel()
    {
        var manager = Make();
        var level = RectTransform.Create("Level").SceneObject.AddComponent<Label>();
        var widget = level.SceneObject.AddComponent<ExperienceWidget>(made => (made.m_levelText, made.m_prefix) = (level, "Level"));

        manager.GiveXP(120);
        Host.StepSeconds(1);

        Assert.Equal(("Level 2 ", 20f / 150), (level.Text, widget.m_value));
        Assert.False(widget.m_leveledUp);
    }

    [Fact]
    public void AnExperienceWithoutLevelsSaysSo()
    {
        Host.ThrowLoggedExceptions = false;

        new SceneObject().AddComponent<Experience>();

        Assert.Contains(Host.Errors, error => error.Contains("needs an ExpData", StringComparison.Ordinal));
    }

    private static ExperienceManager Make(bool accumulative = true, bool resetOnLevelUp = false, bool loop = false)
    {
        var owner = new SceneObject("Experience");
        owner.AddComponent<Experience>(xp =>
        {
            xp.m_xpData = new ExpData { levelData = [new(100), new(250), new(500)] };
            (xp.m_accumulativeXP, xp.m_resetXPOnLevelUp, xp.m_loopLastLevel) = (accumulative, resetOnLevelUp, loop);
        });
        return owner.AddComponent<ExperienceManager>();
    }
}
