using Cremolo.Platform.Ads;
using ZvAds.Ads;
using ZvAds.Interface;
using ZvMarket.Events;

namespace Cremolo.Tests;

public sealed class BannerTests : AdsTest
{
    private static AdSystemBanners Banners => Manager.Banners!;

    private static int Loads => Network.CountCalls("LoadBanner");

    /// <summary>Switches banners on and lets the first load happen.</summary>
    private void FirstBanner()
    {
        Zorvane.EnableBannerAds(true);
        Host.StepSeconds(5.1f);
        Assert.Equal(1, Loads);
    }

    [Fact]
    public void TheFirstBannerLoadsFiveSecondsAfterItIsWantedAndNeverUnderAFullScreenAd()
    {
        LoadInterstitial();
        Zorvane.EnableBannerAds(true);
        Zorvane.EnableBannerAds(true);
        Host.StepSeconds(3);
        Zorvane.ShowInterstitialAd("level_end");
        Network.FireInterstitialOpened();
        Host.StepSeconds(4);
        Assert.Equal(0, Loads);

        Network.FireInterstitialClosed();
        Host.Step(2);
        Assert.Equal(["LoadBanner BOTTOM"], Network.Calls.Where(call => call.StartsWith("LoadBanner", StringComparison.Ordinal)));
        Assert.Equal(10, Banners.ReloadTime);
    }

    [Fact]
    public void EachFailedLoadWaitsTwiceAsLongAndALoadedBannerStartsAgainAtFive()
    {
        FirstBanner();
        var waits = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Network.FireBannerLoadFailed();
            waits.Add(Banners.ReloadTime);
            Host.StepSeconds(Banners.ReloadTime + 0.1f);
        }
        Assert.Equal([10, 20, 40, 80], waits);

        Network.FireBannerLoaded();
        Assert.Equal(5, Banners.ReloadTime);
        Network.FireBannerLoadFailed();
        Assert.Equal(5, Banners.ReloadTime);
        int loads = Loads;
        // The adapter's own retry comes after 2 s, the banner system's after 5 s.
        Host.StepSeconds(2.1f);
        Assert.Equal(loads + 1, Loads);
        Host.StepSeconds(3);
        Assert.Equal(loads + 2, Loads);
        Assert.Equal(10, Banners.ReloadTime);
    }

    [Fact]
    public void SwitchingBannersOffDestroysThemAtOnceAndOnLoadsAtOnce()
    {
        FirstBanner();
        Network.FireBannerLoaded();

        Zorvane.EnableBannerAds(false);
        Assert.Equal(1, Network.CountCalls("DestroyBanner"));
        Assert.False(Banners.IsBannerLoaded || Banners.IsBannerLoadingOrShowing);

        Zorvane.EnableBannerAds(true);
        Assert.Equal(2, Loads);
    }

    [Fact]
    public void ABannerThatLoadsAfterBannersWereSwitchedOffGoesAtOnce()
    {
        FirstBanner();
        Zorvane.EnableBannerAds(false);
        Network.ClearCalls();

        Network.FireBannerLoaded();

        // The network was told once, when banners were switched off.
        Assert.False(Banners.IsBannerLoaded);
        Assert.Empty(Network.Calls);
    }

    [Fact]
    public void ADismissedBannerViewLoadsAgainAtOnce()
    {
        FirstBanner();
        Network.FireBannerLoaded();
        Network.FireBannerClicked();
        Network.FireBannerScreenPresented();
        Network.FireBannerScreenDismissed();

        Assert.Equal(2, Loads);
        Assert.Equal(["clicked", "shown", "closed"], Interactions("ad_banner"));
        Assert.All(Game.Events("ad_banner"), parameters => Assert.Equal("IronSource", parameters["app_ad_context"]));
    }

    [Fact]
    public void AStoreChangeAsksForABannerAndWithBannersOffDestroysIt()
    {
        FirstBanner();
        Network.FireBannerLoadFailed();
        MarketEvents.SendProductPurchasedEvent();
        Assert.Equal(2, Loads);

        Zorvane.EnableBannerAds(false);
        Network.ClearCalls();
        MarketEvents.SendInventoryFetchedEvent();
        Host.StepSeconds(30);
        Assert.Equal(0, Loads);
        Assert.False(Banners.IsBannerLoadingOrShowing);
    }

    [Fact]
    public void TheCloseButtonComesWithTheBannerAndGoesWithIt()
    {
        var button = new Template(() => new SceneObject("BannerCloseButton"));
        Game.Bootstrap.GetComponent<AdsInterface>()!.m_prefabBannerCloseButton = button;
        FirstBanner();
        Network.FireBannerLoaded();
        Assert.True(Banners.CloseButton?.ActiveSelf);

        Zorvane.EnableBannerAds(false);
        Assert.False(Banners.CloseButton?.ActiveSelf);
        Zorvane.EnableBannerAds(true);
        Assert.True(Banners.CloseButton?.ActiveSelf);
    }

    [Theory]
    [InlineData(AdSystemBanners.BannerPosition.TOP, AdBannerPosition.TOP)]
    [InlineData(AdSystemBanners.BannerPosition.BOTTOM, AdBannerPosition.BOTTOM)]
    [InlineData((AdSystemBanners.BannerPosition)7, AdBannerPosition.TOP)]
    public void ABannerShowsAtTheEdgeTheGameAsksFor(AdSystemBanners.BannerPosition asked, AdBannerPosition shown)
    {
        Manager.SetBannerPosition(asked);
        FirstBanner();
        Assert.Equal(shown, Network.BannerPosition);
    }
}
