/*
 * Checks the life of a pop-up from opening to destruction, within a running game. Show opens a
 * template and has its closing callback write to m_heard, where events and button clicks are also
 * noted, so that comparing the list checks both what happened and in which order. Frames are then
 * stepped to let intros, outros and timed checks run. Several tests take the network away first,
 * because the connection blocker goes away by itself once there is one.
 */
using Cremolo.Platform.UI;
using ZvCore;
using ZvCore.Events;
using ZvCore.Interface;
using ZvCore.UI;

namespace Cremolo.Tests;

public class PopUpTests : GameTest
{
    /// <summary>
    /// A pop-up with nothing but its base component, so opening and closing can be followed without
    /// a card.
    /// </summary>
    private static readonly Template<PopUpBase> s_bare =
        new(() => RectTransform.Create("Bare").SceneObject.AddComponent<PopUpBase>());

    private readonly List<string> m_heard = [];

    /// <summary>
    /// The order is part of the contract: listeners to the shown event still read the old count,
    /// and the closed event comes after the callback but before the count falls.
    /// </summary>
    [Fact]
    public void PopUpsAreCountedFromOpeningToDestruction()
    {
        CoreEvents.PopupShown += _ => m_heard.Add($"shown at {PopUpBase.NumPopupsActive()}");
        CoreEvents.PopupClosed += _ => m_heard.Add($"closed at {PopUpBase.NumPopupsActive()}");
        UIEvents.PopUpShown += count => m_heard.Add($"count {count}");

        var popUp = Show(s_bare);
        // This copy was never opened through ShowPopup, so destroying it must neither lower the
        // count nor send an event.
        s_bare.Instantiate().SceneObject.DestroyImmediate();
        popUp.Close();
        // A second close has no effect, so the callback is heard once.
        popUp.Close();
        Host.Step();

        Assert.Equal(["shown at 0", "count 1", "callback", "closed at 1", "count 0"], m_heard);
    }

    /// <summary>
    /// Two open pop-ups both stay, as Escape acts only on a lone one. The connection blocker stays
    /// even when alone, because it does not allow Escape.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(2, false, 2)]
    [InlineData(0, true, 1)]
    public void EscapeClosesOnlyALonePopUpThatAllowsIt(int ordinary, bool forced, int left)
    {
        Host.IsNetworkReachable = false;
        for (int i = 0; i < ordinary; i++)
            Show(PopUpInfo.Template);
        if (forced)
            Show(PopUpForceConnection.Template);

        Host.PressKey(Key.ESCAPE);
        Host.StepSeconds(1);

        Assert.Equal(left, PopUpBase.NumPopupsActive());
    }

    [Fact]
    public void TheOutroPlaysBeforeTheCallbackEvenWhilePausedAndTakesNoMoreTaps()
    {
        var popUp = Show(PopUpInfo.Template);
        // This stops scaled time, so an intro or outro that followed it would never end.
        popUp.SceneObject.AddComponent<PauseTimeScale>();
        popUp.CreateSchema();
        var button = popUp.GetComponentInChildren<Button>()!;
        button.Clicked += () => m_heard.Add("click");
        Host.StepSeconds(0.5f);

        Host.Tap(button);
        // The first tap has begun the outro. The second tap and Escape arrive while it plays and
        // must add nothing to the list; the callback is missing too, as it waits for the outro's
        // end.
        Host.Tap(button);
        Host.PressKey(Key.ESCAPE);
        Assert.Equal(["click"], m_heard);
        Host.StepSeconds(0.3f);

        Assert.Equal(["click", "callback"], m_heard);
        Assert.False(popUp.IsAlive());
        var logged = Assert.Single(Game.Events("player_popup"));
        Assert.Equal(("ZvCore.UI.PopUpInfo", "Close"), (logged["app_action_type"], logged["app_action_context"]));
    }

    /// <summary>
    /// An inactive pop-up has no outro to wait for, so one frame must be enough to call back and
    /// destroy it.
    /// </summary>
    [Fact]
    public void AHiddenPopUpStillCloses()
    {
        var popUp = Show(PopUpInfo.Template);
        popUp.SceneObject.SetActive(false);

        popUp.Close();
        Host.Step();

        Assert.Equal(["callback"], m_heard);
        Assert.False(PopUpBase.IsTherePopupActive());
    }

    /// <summary>
    /// Each case spoils the message in another way: no template, no canvas to put it on, or a
    /// template of another class than the information pop-up. The caller must still hear of the
    /// failure, once and at once, and no half-made pop-up may remain.
    /// </summary>
    [Theory]
    [InlineData("template")]
    [InlineData("canvas")]
    [InlineData("class")]
    public void AnOfflineRewardAdFailsEvenWhenItsMessageCannotBeShown(string missing)
    {
        var ui = Game.Bootstrap.GetComponent<CoreUIInterface>()!;
        if (missing == "canvas")
            ui.m_canvas?.SceneObject.DestroyImmediate();
        else
            ui.m_infoPopUp = missing == "class" ? PopUpSettings.Template : null;
        Host.IsNetworkReachable = false;

        Zorvane.ShowRewardAd("tips", () => m_heard.Add("success"), () => m_heard.Add("fail"));

        Assert.Equal(["fail"], m_heard);
        Assert.Empty(Scenes.FindAll<PopUpBase>());
    }

    /// <summary>
    /// An empty text falls back to the default message; any other replaces it.
    /// </summary>
    [Theory]
    [InlineData("", "check your connection")]
    [InlineData("Out of oat milk", "Out of oat milk")]
    public void TheInformationTextCanBeReplaced(string text, string shown)
    {
        Zorvane.ShowPopUpInfo(null, text);
        Assert.Contains(shown, Scenes.Find<PopUpInfo>()?.m_bodyText?.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The checks fall at about 1, 2 and 3 seconds after opening. The network returns at 2.2 s, so
    /// nothing has happened by 2.9 s, and by 3.4 s the third check has closed the pop-up.
    /// </summary>
    [Fact]
    public void TheConnectionBlockerChecksOnceASecond()
    {
        Host.IsNetworkReachable = false;
        var popUp = Show(PopUpForceConnection.Template);
        Host.StepSeconds(2.2f);

        Host.IsNetworkReachable = true;
        Host.StepSeconds(0.7f);
        Assert.Empty(m_heard);
        Host.StepSeconds(0.5f);

        Assert.Equal(["callback"], m_heard);
        Assert.False(popUp.IsAlive());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 480)]
    [InlineData(200, 1000)]
    public void EveryPopUpIsLocalisedFitsTheWindowAndCoversAllOfIt(int width, int height)
    {
        Display.Resize(width, height);
        // Leaves 30 pixels free at the bottom and 40 at the top, so that a card laid out for the
        // whole window would be caught.
        Display.OverrideSafeArea(new Rect(0, 30, width, height - 70));
        Host.IsNetworkReachable = false;
        foreach (var template in new Template[] { PopUpSettings.Template, PopUpForceConnection.Template, PopUpInfo.Template })
        {
            var popUp = Show(template);
            Host.StepSeconds(0.5f);

            Assert.DoesNotContain(popUp.GetComponentsInChildren<Label>(includeInactive: true), label =>
                label.Text is "" or "-KEY NOT FOUND-");
            Assert.All(popUp.Transform.Find("Card")!.GetComponentsInChildren<Graphic>(), graphic =>
                Assert.True(Display.SafeArea.Contains(graphic.OnScreen().Min)
                    && Display.SafeArea.Contains(graphic.OnScreen().Max)));
            // The point (1, 1) lies below the safe area, so only a backdrop that covers the whole
            // window is hit there. The pop-ups stay open in turn, so the hit must also belong to
            // the newest.
            Assert.Same(popUp, EventSystem.Current.Raycast(Vector2.One)?.GetComponentInParent<PopUpBase>());
        }
    }

    /// <summary>
    /// Turns a refused opening into an exception, so that no test goes on without a pop-up.
    /// </summary>
    private PopUpBase Show(Template template) =>
        PopUpBase.ShowPopup<PopUpBase>(template, () => m_heard.Add("callback"))
            ?? throw new InvalidOperationException("Nothing opened.");
}
