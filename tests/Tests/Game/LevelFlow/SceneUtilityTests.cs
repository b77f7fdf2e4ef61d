using Cremolo.Platform.UI;

namespace Cremolo.Tests;

/// <summary>The small scene utilities: the pointer's scale, the retry waits, the typewriter and the undo's fade.</summary>
public sealed class SceneUtilityTests : EngineTest
{
    [Fact]
    public void APointerScalesByTheWidthOverTheDensityOnBothAxesAndADensityOfNoneIsTakenAsTheDefault()
    {
        Display.Resize(1080, 1920, dpi: 0);
        Host.Pointer.Move(540, 960);
        Host.Step();
        var scaled = ControlUtils.GetScaledMousePos();
        Assert.Equal(540 / (1080 / 217f), scaled.X, 2);
        Assert.Equal(960 / (1080 / 217f), scaled.Y, 2);

        // Measured once: a later change of the screen does not count.
        Display.Resize(540, 960, dpi: 300);
        Assert.Equal(scaled, ControlUtils.GetScaledMousePos());
    }

    [Fact]
    public void RetryWaitsGrowAndStopAtAMinuteUntilTheyAreReset()
    {
        int calls = 0;
        var retry = new ExponentialRetry(() => calls++, maxPow: 2);
        var waits = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            retry.StartRetryTimer();
            waits.Add(retry.RetryTimer);
            retry.Update(retry.RetryTimer);
        }
        Assert.Equal([5f, 15, 35, 60, 60], waits);
        Assert.Equal(5, calls);
        retry.Update(1);
        Assert.Equal(5, calls);
        retry.ResetPow();
        retry.StartRetryTimer();
        Assert.Equal(5, retry.RetryTimer);
    }

    [Fact]
    public void TheTypewriterWaitsLongerAfterThePausersCharacters()
    {
        var label = RectTransform.Create("Text").SceneObject.AddComponent<Label>();
        var writer = label.SceneObject.AddComponent<TextAnimator>(animator =>
        {
            (animator.m_text, animator.m_speed) = (label, 0.05f);
            animator.m_pausers = [new TextAnimator.Pauser { characters = ['.'], pauseTime = 0.3f }];
        });
        writer.ShowText("Hi. Yo", []);
        Host.StepSeconds(0.11f);
        Assert.Equal("Hi.", label.Text);
        Host.StepSeconds(0.3f);
        Assert.Equal("Hi.", label.Text);
        Host.StepSeconds(0.05f);
        Assert.Equal("Hi. ", label.Text);
        Host.StepSeconds(1);
        Assert.Equal("Hi. Yo", writer.CurrentText);
    }

    [Theory]
    [InlineData("<b>Hi</b>!", 3, "<b>H<alpha=#00>i</b>!")]
    [InlineData("<b>Hi</b> <color=#FF0000>Red</color>", 3, "<b>H<alpha=#00>i</b><alpha=#00> Red")]
    [InlineData("Plain", 1, "Pl<alpha=#00>ain")]
    public void ARichTextKeepsItsLayoutAndHidesWhatIsNotRevealedYet(string text, int shown, string expected) =>
        Assert.Equal(expected, TextAnimator.HideAfter(text, shown));

    [Fact]
    public void TheInterfaceFadesOutDuringAnUndoAndBackAfter()
    {
        var hider = new SceneObject("Interface").AddComponent<UIHider>();
        var group = hider.GetComponent<CanvasGroup>()!;
        GameplayEvents.SendHideUI();
        Assert.False(group.BlocksRaycasts);
        Host.StepSeconds(0.3f);
        Assert.Equal(0, group.Alpha);
        GameplayEvents.SendShowUI();
        Assert.True(group.BlocksRaycasts);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, group.Alpha);
    }
}
