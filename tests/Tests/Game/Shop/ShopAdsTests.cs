using ZvCore.UI;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

public class ShopAdsTests : AdsTest
{
    public ShopAdsTests()
    {
        Cremolo.Harness.ShopStage.Open(0);
        Host.Step();
        Interstitials.upgradeInitialCooldown = Interstitials.upgradeReducedCooldown = 1_000_000;
    }

    private static AdditionalInterstitialSettings Interstitials => Settings.gameplaySettings!.additionalInterstitialSettings!;
    private static MetaShopManager Shop => MetaShopManager.Instance;

    /// <summary>Each entry (+) or exit (-) of the shop, and whether it asked for the shop's interstitial.</summary>
    [Theory]
    [InlineData(2, "+ no, - yes, + no, - yes")]
    [InlineData(3, "+ no, - no, + yes, - no, + no, - yes")]
    [InlineData(0, "+ no, - no, + no, - no")]
    public void EnteringAndLeavingAskForAnInterstitialOnTheirCadence(int every, string script)
    {
        Interstitials.intUpgradeStartBack = every;
        foreach (string step in script.Split(", "))
        {
            Network.ClearCalls();
            LoadInterstitial();
            if (step[0] == '+')
                Shop.EnterShop(false);
            else
                Shop.ExitShop();
            Host.Step(2);
            Assert.True(step.EndsWith("yes", StringComparison.Ordinal) == Asked(), $"At \"{step}\" of \"{script}\".");
            if (Asked())
                CloseAd();
        }
    }

    [Fact]
    public void IdlingAsksAfterTheFirstCooldownThenTheShorterOneButNotWhileAStationIsUsedOrTheNamePopUpIsOpen()
    {
        (Interstitials.upgradeInitialCooldown, Interstitials.upgradeReducedCooldown) = (3000, 1000);
        Shop.EnterShop(false);
        Host.Step(2);
        LoadInterstitial();
        Host.StepSeconds(2.5f);
        Assert.False(Asked());
        Host.StepSeconds(1);
        Assert.True(Asked());
        CloseAd();

        LoadInterstitial();
        var popUp = PopUpBase.ShowPopup<NameCafePopUp>(NameCafePopUp.PATH)!;
        Host.StepSeconds(3);
        Assert.False(Asked());
        popUp.RejectPressed();
        Host.StepSeconds(1.5f);
        Assert.True(Asked());
        CloseAd();

        LoadInterstitial();
        MetaShopEvents.SendInteractingWithStation(Scenes.Find<MetaShopPurchaseableStation>()!, true);
        Host.StepSeconds(3);
        Assert.False(Asked());
    }

    private static bool Asked() => Network.Calls.Contains("ShowInterstitial " + MetaShopManager.AD_LOCATION);

    private void CloseAd()
    {
        Network.FireInterstitialOpened();
        Network.FireInterstitialClosed();
        Network.ClearCalls();
        Host.Step();
    }
}
