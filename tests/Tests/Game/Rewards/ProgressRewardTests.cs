using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvGameSettings.GameSettings;
using ZvGameplay;
using static ProgressRewardManager;

namespace Cremolo.Tests;

public sealed class ProgressRewardTests : RewardsGame
{
    private const string FIRST = "hat_beanie", SECOND = "hat_beret";

    private readonly List<Result> m_results = [];

    private static ProgressRewardManager Manager => ProgressRewardManager.Instance;
    private static GameSettings.ProgressRewardSettings Settings => Gameplay.progressRewardSettings!;

    [Theory]
    [InlineData(30, null, 0, 4)]
    [InlineData(30, null, 1, 8)]
    [InlineData(25, new[] { 50, 50 }, 0, 2)]
    [InlineData(25, new[] { 50, 50 }, 1, 6)]
    [InlineData(25, new[] { -1, 50, 50 }, 0, 3)]
    [InlineData(40, new[] { 100 }, 1, 4)]
    [InlineData(30, null, -1, 0)]
    public void EachRewardTakesItsOwnLevelsAndWhatGoesOverIsNotCarried(int byDefault, int[]? overrides, int index, int levels)
    {
        (Settings.progressTowardsRewardDefault, Settings.progressTowardsRewardOverride) = (byDefault, overrides);

        Assert.Equal(levels, Manager.GetUnlockByIndex(index));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(-10, new[] { 50 })]
    public void IncreasesThatNeverReachTheTargetEndAtACap(int byDefault, int[]? overrides)
    {
        (Settings.progressTowardsRewardDefault, Settings.progressTowardsRewardOverride) = (byDefault, overrides);

        Assert.Equal(1000, Manager.GetUnlockByIndex(3));
        Assert.Single(Host.Errors);
    }

    [Fact]
    public void AFillThatStaysBelowTheTargetClosesAsInProgressAfterTheStillLockedWait()
    {
        Settings.stillLockedContinueTime = 0;
        var popUp = Open(progress: 0);
        Assert.Equal("0%", Bar(popUp).m_progressDisplayText!.Text);

        Host.StepSeconds(3.3f);
        Assert.Empty(m_results);
        Assert.Equal("25%", Bar(popUp).m_progressDisplayText!.Text);
        Host.StepSeconds(0.5f);

        Assert.Equal([Result.RewardInProgress], m_results);
        Assert.Equal(25, Manager.GetRewardProgressFromClientID(FIRST));
        Assert.False(CosmeticManager.Instance.HasUnlockedCosmetic(FIRST));
    }

    [Fact]
    public void WithoutAdsTheRewardIsGivenAndSavedAsTheBarIsFull()
    {
        var popUp = Open(progress: 80);
        Host.StepSeconds(2.2f);

        Assert.Equal(FIRST, CosmeticManager.Instance.GetEquippedCosmetic()!.clientID);
        Assert.False(popUp.m_noThanksButton!.ActiveSelf || popUp.m_rewardedVideoButton!.ActiveSelf);
        Assert.Empty(m_results);
        Restart(orderly: false);

        Assert.True(CosmeticManager.Instance.HasUnlockedCosmetic(FIRST));
        Assert.Equal(100, Manager.GetRewardProgressFromClientID(FIRST));
    }

    [Fact]
    public void AWatchedAdGivesTheRewardAndOneThatWasNotChangesNothing()
    {
        (Settings.useRewardAd, Settings.timeBeforeNoThanksShown) = (true, 1000);
        var popUp = Open(progress: 80);
        Host.StepSeconds(2.2f);
        Assert.True(popUp.m_rewardedVideoButton!.ActiveSelf);
        Assert.False(popUp.m_noThanksButton!.ActiveSelf);
        Host.StepSeconds(1);
        Assert.True(popUp.m_noThanksButton.ActiveSelf);

        Ads.Result = AdsManager.VideoResult.Skipped;
        Host.Tap(popUp.m_rewardedVideoButton.GetComponent<Button>()!);
        Host.StepSeconds(2);
        Assert.False(CosmeticManager.Instance.HasUnlockedCosmetic(FIRST));
        Assert.True(PopUpProgressReward.IsShowing());

        Ads.Result = AdsManager.VideoResult.Finished;
        Host.Tap(popUp.m_rewardedVideoButton.GetComponent<Button>()!);
        Host.StepSeconds(1.5f);

        Assert.Equal([Result.AdRewardShown], m_results);
        Assert.Equal(["progress_reward", "progress_reward"], Ads.Shown);
        Assert.True(CosmeticManager.Instance.HasUnlockedCosmetic(FIRST));
        var logged = Assert.Single(Game.Events(ProgressRewardAnalytics.EVENT_NAME));
        Assert.Equal<object>([FIRST, true], [logged["generic_string_0"]!, logged["generic_bool_0"]!]);
    }

    [Fact]
    public void NoThanksDeclinesTheRewardAndEmptiesItsBar()
    {
        (Settings.useRewardAd, Settings.timeBeforeNoThanksShown) = (true, 0);
        var popUp = Open(progress: 90);
        Host.StepSeconds(2.3f);

        Host.Tap(popUp.m_noThanksButton!.GetComponent<Button>()!);
        Host.StepSeconds(0.5f);

        Assert.Equal([Result.RewardRejected], m_results);
        Assert.True(CosmeticManager.Instance.HasSkippedCosmetic(FIRST));
        Assert.Equal(0, Manager.GetRewardProgressFromClientID(FIRST));
        Assert.Equal(false, Assert.Single(Game.Events(ProgressRewardAnalytics.EVENT_NAME))["generic_bool_0"]);
        Assert.Equal(SECOND, CosmeticManager.Instance.GetNextProgressRewardUnlock()!.clientID);
    }

    [Fact]
    public void ARewardReachedEarlierAndNeverTakenCountsAsDeclined()
    {
        var popUp = Open(progress: 100);

        Assert.Equal(SECOND, popUp.ItemToUnlock!.clientID);
        Assert.Equal(SECOND, Bar(popUp).ItemData!.clientID);
        Assert.True(CosmeticManager.Instance.HasSkippedCosmetic(FIRST));
        Assert.Equal(0, Manager.GetRewardProgressFromClientID(FIRST));
    }

    [Theory]
    [InlineData(62.5f, "62%")]
    [InlineData(63.5f, "64%")]
    [InlineData(99.5f, "100%")]
    public void ThePercentageIsShownWholeWithHalvesToEven(float progress, string shown) =>
        Assert.Equal(shown, Bar(Open(progress)).m_progressDisplayText!.Text);

    [Fact]
    public void WithoutAFillTimeTheBarGoesStraightToItsTarget()
    {
        Settings.fillLerpTime = 0;
        var popUp = Open(progress: 50);
        Host.StepSeconds(0.6f);

        Assert.Equal(75, Manager.GetRewardProgressFromClientID(FIRST));
        Assert.Equal("75%", Bar(popUp).m_progressDisplayText!.Text);
    }

    [Fact]
    public void TheFlowIsNotShownWhenOffWhenAllIsWonOrWhileItShows()
    {
        ToMainScene();
        Manager.TryDoUnlockFlow(0, m_results.Add);
        Settings.isEnabled = true;
        Manager.TryDoUnlockFlow(0, m_results.Add);
        Manager.TryDoUnlockFlow(0, m_results.Add);
        Assert.Equal([Result.PopupNotShown], m_results);

        foreach (var hat in CosmeticManager.Instance.GetAllCosmetics())
            CosmeticManager.Instance.UnlockCosmeticWithClientID(hat.clientID, true);
        Manager.TryDoUnlockFlow(0, m_results.Add);
        Assert.Equal([Result.PopupNotShown, Result.PopupNotShown], m_results);
    }

    private PopUpProgressReward Open(float progress)
    {
        ToMainScene();
        (Settings.isEnabled, Settings.progressTowardsRewardDefault, Settings.progressTowardsRewardOverride) = (true, 25, null);
        Manager.SetNewProgressForClientID(FIRST, progress);
        Manager.TryDoUnlockFlow(0, m_results.Add);
        return Scenes.Find<PopUpProgressReward>() ?? throw new InvalidOperationException("The pop-up did not open.");
    }

    private static ProgressRewardItem Bar(PopUpProgressReward popUp) => popUp.m_progressRewardItem!;
}
