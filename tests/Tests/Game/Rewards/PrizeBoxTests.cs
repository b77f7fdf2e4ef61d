using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvGameSettings.GameSettings;
using ZvGameplay;

namespace Cremolo.Tests;

public sealed class PrizeBoxTests : RewardsGame
{
    private readonly List<string> m_heard = [];

    public PrizeBoxTests()
    {
        var settings = Settings;
        (settings.enabled, settings.giveKeyEveryX, settings.prizeOrder, settings.repeatLastXPrizeOrder) = (true, 3, [10, 20, 30, 40], 2);
        (settings.cosmeticUnlockOrder, settings.repeatLastCosmeticUnlockOrder, settings.forceCosmeticAfterX) = ([7], 1, 2);
        (settings.timeBeforeNoThanksAppears, settings.prizeOrderScalar, settings.adLocation) = (1500, 1, "prize_box");
        PopUpPrizeBox.PopUpClosed += (cosmetic, coins) => m_heard.Add($"closed {cosmetic} {coins}");
    }

    private static GameSettings.PrizeBoxSettings Settings => Gameplay.prizeBoxSettings!;
    private static PrizeManager Prizes => PrizeManager.Instance;

    [Fact]
    public void EveryThirdLevelGivesAKeyButLevelZeroNever()
    {
        bool[] given = [.. Enumerable.Range(0, 10).Select(Prizes.TryGiveKey)];

        Assert.Equal([false, false, false, true, false, false, true, false, false, true], given);
        Assert.Equal(3, Prizes.GetKeyCount());
        Settings.giveKeyEveryX = 0;
        Assert.False(Prizes.WillLevelGiveKey(3));
    }

    [Theory]
    [InlineData(3, 1, 0, new[] { 40, 30, 40, 30 })]
    [InlineData(0, 1, 0, new[] { 10, 20, 30, 40, 30, 40 })]
    [InlineData(0, 1.5f, 1, new[] { 30, 60, 90, 120 })]
    [InlineData(0, 0.5f, 0, new[] { 5, 10, 15, 20 })]
    public void PrizesPastTheEndCycleThroughTheLastOnesAndGrowWithTheVisits(int current, float scalar, int visits, int[] first)
    {
        (Settings.prizeOrderScalar, Settings.prizeOrder) = (scalar, scalar == 0.5f ? [10, 20, 30, 40] : Settings.prizeOrder);
        Zorvane.SetInt("prize_box_current_index", current);
        Zorvane.SetInt("visits_to_prize_box_screen", visits);

        Assert.Equal(first, Prizes.GetNextUnlocks().Take(first.Length));
    }

    [Fact]
    public void HalvesOfScaledPrizesRoundToEven()
    {
        (Settings.prizeOrder, Settings.prizeOrderScalar) = ([5, 25], 0.5f);
        Assert.Equal([2, 12], Prizes.GetNextUnlocks().Take(2));
    }

    [Fact]
    public void ThreeChestsPayTheirCoinsAtTheCloseAndUseUpEveryKey()
    {
        Zorvane.SetInt("prize_box_keys", 5);
        var popUp = Open();
        foreach (int cell in new[] { 4, 0, 8 })
            Host.Tap(popUp.Cells[cell]);
        popUp.Cells[1].OnPress();
        Assert.Equal(60, popUp.PrizeMoney);
        Host.StepSeconds(0.6f);
        Assert.True(popUp.m_moreKeys!.ActiveSelf);
        Assert.False(popUp.m_closeButton!.ActiveSelf);
        Host.StepSeconds(1);

        Host.Tap(popUp.m_closeButton.GetComponent<Button>()!);

        Assert.Equal(60, BaseBank.Instance.Money());
        Assert.Equal((3, 0, 1, 1), (Zorvane.GetInt("prize_box_current_index", 0), Prizes.GetKeyCount(),
            Zorvane.GetInt("visits_to_prize_box_screen", 0), Zorvane.GetInt("visits_to_prize_box_screen_no_cosmetic", 0)));
        Host.StepSeconds(0.5f);
        Assert.Equal(["closed False 60"], m_heard);
        Assert.False(PopUpPrizeBox.IsShowing());
    }

    [Fact]
    public void AKillDuringTheClosingLosesNoneOfThePrize()
    {
        Zorvane.SetInt("prize_box_keys", 3);
        var popUp = Open();
        popUp.Cells[0].OnPress();
        popUp.OnClosePrizePopUpPressed();
        Host.Step();
        Restart(orderly: false);

        Assert.Equal((10L, 1, 0), (BaseBank.Instance.Money(), Zorvane.GetInt("prize_box_current_index", 0), Prizes.GetKeyCount()));
    }

    [Fact]
    public void AfterTwoVisitsWithoutTheHatTheFirstChestHoldsIt()
    {
        Zorvane.SetInt("visits_to_prize_box_screen_no_cosmetic", 2);
        Zorvane.SetInt("prize_box_keys", 3);
        var popUp = Open();
        string hat = CosmeticManager.Instance.GetNextUnlock(true)!.clientID;

        popUp.Cells[5].OnPress();
        popUp.Cells[6].OnPress();
        Host.StepSeconds(0.2f);

        // The hat's chest uses up a place in the prize order too.
        Assert.Equal((-1, 20), (popUp.Cells[5].PrizeValue, popUp.Cells[6].PrizeValue));
        Assert.Equal(hat, Scenes.Find<PopUpCosmeticUnlock>()!.UnlockData!.clientID);
        Assert.False(CosmeticManager.Instance.HasUnlockedCosmetic(hat));

        popUp.OnClosePrizePopUpPressed();
        Assert.Equal(hat, CosmeticManager.Instance.GetEquippedCosmetic()!.clientID);
        Assert.Equal((0, 2), (Zorvane.GetInt("visits_to_prize_box_screen_no_cosmetic", 9), Zorvane.GetInt("prize_box_current_index", 0)));
    }

    [Fact]
    public void WithEveryHatOwnedEveryChestHoldsCoins()
    {
        Settings.cosmeticUnlockOrder = [0];
        foreach (var hat in CosmeticManager.Instance.GetAllCosmetics())
            CosmeticManager.Instance.UnlockCosmeticWithClientID(hat.clientID, true);
        Zorvane.SetInt("prize_box_keys", 3);
        var popUp = Open();

        popUp.Cells[0].OnPress();

        Assert.Equal(10, popUp.Cells[0].PrizeValue);
        Assert.Equal(Icons.Coin, popUp.m_bestUnlock!.Sprite);
    }

    [Fact]
    public void TwoWatchedAdsOpenAllNineChestsAndTheBoxThenClosesItself()
    {
        Zorvane.SetInt("prize_box_keys", 3);
        var popUp = Open();
        Ads.Result = AdsManager.VideoResult.Skipped;
        int opened = 0;
        for (int refill = 0; refill < 3; refill++)
        {
            for (int key = 0; key < 3; key++)
                popUp.Cells[opened++].OnPress();
            Host.StepSeconds(0.8f);
            if (refill == 2)
                break;
            popUp.OnMoreKeysPressed();
            Assert.True(popUp.m_closeButton!.ActiveSelf && PopUpPrizeBox.IsShowing());
            Ads.Result = AdsManager.VideoResult.Finished;
            popUp.OnMoreKeysPressed();
            Assert.True(popUp.Keys.All(key => key.IsShown));
        }
        Assert.False(popUp.m_moreKeys!.ActiveSelf);
        Assert.Empty(m_heard);

        Host.StepSeconds(2.2f);

        Assert.Equal(9, Zorvane.GetInt("prize_box_current_index", 0));
        Assert.Single(m_heard);
        Assert.Equal(4, Ads.Shown.Count);
    }

    [Fact]
    public void TheBoxOpensOnlyWhenOnWithThreeKeysAndOnlyOnce()
    {
        ToMainScene();
        int called = 0;
        Zorvane.SetInt("prize_box_keys", 2);
        Assert.False(Prizes.TryDoUnlockFlow(() => called++));
        Zorvane.SetInt("prize_box_keys", 3);
        Settings.enabled = false;
        Assert.False(Prizes.TryDoUnlockFlow(() => called++));
        Assert.Equal(2, called);

        Settings.enabled = true;
        Assert.True(Prizes.TryDoUnlockFlow(() => called++));
        Assert.False(Prizes.TryDoUnlockFlow(() => called++));
        Scenes.Find<PopUpPrizeBox>()!.OnClosePrizePopUpPressed();
        Host.StepSeconds(0.5f);
        Assert.Equal(3, called);
    }

    private PopUpPrizeBox Open()
    {
        ToMainScene();
        Assert.True(Prizes.TryDoUnlockFlow(null));
        Host.Step();
        return Scenes.Find<PopUpPrizeBox>()!;
    }
}
