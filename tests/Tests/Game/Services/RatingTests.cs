using ZvCore.UI;
using ZvGameSettings.GameSettings;
using ZvRating.UI;

namespace Cremolo.Tests;

public class RatingTests : GameTest
{
    private readonly RatingsSettings m_settings;

    public RatingTests()
    {
        m_settings = Zorvane.GetGameSettings()!.ratingsSettings = new RatingsSettings { enabled = true };
        Zorvane.RecordNewPlay();
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("one play short", false)]
    [InlineData("disabled", false)]
    [InlineData("updated", false)]
    public void ThePromptComesOnceAndOnlyWhenNothingStandsInItsWay(string obstacle, bool shown)
    {
        if (obstacle != "one play short")
            Zorvane.RecordNewPlay();
        if (obstacle == "updated")
            Zorvane.SetString("original_install_version", "1.0");
        m_settings.enabled = obstacle != "disabled";

        Zorvane.ShowRateUs();
        Zorvane.ShowRateUs();

        Assert.Equal((shown ? 1 : 0, shown), (PopUpBase.NumPopupsActive(), Zorvane.GetBool("RATING_SHOWN", false)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStoresDialogIsLaunchedOnlyOnceItsRequestSucceeds(bool granted)
    {
        var store = new FakeStore();
        Device.Current.StoreReview = store;
        m_settings.native = true;
        Zorvane.RecordNewPlay();
        Zorvane.ShowRateUs();
        Host.Step(2);

        if (granted)
            store.m_request.SetResult("ticket");
        else
            store.m_request.SetException(new IOException());
        Host.Step(2);

        Assert.Equal((granted ? "ticket" : null, 0), (store.m_launchedWith, PopUpBase.NumPopupsActive()));
        Assert.True(Zorvane.GetBool("RATING_SHOWN", false));
    }

    [Theory]
    [InlineData(new[] { 3 }, 3, "Send feedback")]
    [InlineData(new[] { 3, 1 }, 1, "Send feedback")]
    [InlineData(new[] { 4 }, 4, "Rate us")]
    [InlineData(new[] { 2, 5 }, 5, "Rate us")]
    [InlineData(new[] { 5, 2 }, 5, "Rate us")]
    public void ALowRatingCanBeChangedForAMomentAndAHighOneIsFinal(int[] taps, int filled, string caption)
    {
        var popUp = Open();
        foreach (int number in taps)
            Host.Tap(popUp.m_stars[number - 1]);
        Host.StepSeconds(1.3f);
        Assert.Equal(filled >= 4, popUp.m_button!.SceneObject.ActiveSelf);

        Host.StepSeconds(0.3f);
        Assert.True(popUp.m_button.SceneObject.ActiveSelf);
        Assert.Equal(caption, popUp.m_buttonText!.Text);
        Assert.Equal(filled, popUp.m_stars.Count(star => star.GetCurrentAnim() == RatePopUp.ANIM_FILLEDIN));
    }

    [Fact]
    public void ALowRatingLeadsToAFeedbackMailOnceOnline()
    {
        var popUp = Rate(2);
        Host.IsNetworkReachable = false;
        Host.Tap(popUp.m_button!);
        Assert.Empty(Host.OpenedUrls);
        Scenes.Find<PopUpInfo>()!.SceneObject.DestroyImmediate();

        Host.IsNetworkReachable = true;
        Host.Tap(popUp.m_button!);

        Assert.StartsWith("mailto:Cremolo.feedback@ferndock.example?subject=Cremolo%20feedback&body=",
            Assert.Single(Host.OpenedUrls));
        AssertClosed("Leave Feedback");
    }

    [Fact]
    public void AHighRatingLocksThePopUpUntilTheStoreTakesTheFocus()
    {
        var popUp = Rate(5);
        Host.Tap(popUp.m_button!);
        Host.Tap(popUp.m_button!);
        Assert.Equal([Zorvane.GetGameSettings()!.links!.appstoreIOSURL!], Host.OpenedUrls);

        Host.Engine.SetFocus(false);
        Host.StepSeconds(1);
        Assert.True(popUp.IsDestroyed);
    }

    [Fact]
    public void AStoreLinkThatIsNoWebPageIsNotOpenedAndLocksNothing()
    {
        Zorvane.GetGameSettings()!.links!.appstoreIOSURL = "file:///bin/sh";
        var popUp = Rate(5);

        Host.Tap(popUp.m_button!);
        Host.Tap(popUp.m_closeButton!);

        Assert.Empty(Host.OpenedUrls);
        AssertClosed("Not Now");
    }

    [WindowFact]
    public void TheChosenStarsAreGolden()
    {
        var shot = Screenshot.Of<Harness.RatingScene>(frames: 230);

        Assert.InRange(shot.Count(new Rect(0, 400, 540, 300), Theme.Honey), 6000, 14_000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    private RatePopUp Open()
    {
        var popUp = PopUpBase.ShowPopup<RatePopUp>(RatePopUp.Template)!;
        Host.StepSeconds(0.5f);
        Assert.Equal("Enjoying Cremolo?", popUp.m_title!.Text);
        return popUp;
    }

    private RatePopUp Rate(int stars)
    {
        var popUp = Open();
        popUp.OnStarPressed(stars);
        Host.StepSeconds(2);
        return popUp;
    }

    private void AssertClosed(string closeType)
    {
        Host.StepSeconds(1);
        Assert.False(PopUpBase.IsTherePopupActive());
        Assert.Equal(closeType, Assert.Single(Game.Events("player_popup"))["app_action_context"]);
    }

    private sealed class FakeStore : StoreReview
    {
        public readonly TaskCompletionSource<object> m_request = new();
        public object? m_launchedWith;

        public override Task<object> RequestReviewFlow() => m_request.Task;

        public override Task LaunchReviewFlow(object ticket) => Task.FromResult(m_launchedWith = ticket);
    }
}
