using Cremolo.Platform.Ads;
using ZvAttribution.Attribution;
using ZvCore;
using ZvCore.SaveData;
using ZvGameSettings.GameSettings;
using ZvGDPR.GDPR;

namespace Cremolo.Tests;

/// <summary>When the attribution service starts and stops, and what it is told, through its desktop stand-in.</summary>
public sealed class AttributionTests : IDisposable
{
    private const long HOUR_MS = 3600000;

    private readonly AttributionManager m_attribution = new();
    private TestGame? m_game;

    public void Dispose() => m_game?.Dispose();

    private static AttributionService Service => AttributionService.Current;

    private AppsFlyerProvider Provider => (AppsFlyerProvider)m_attribution.Provider!;

    private TestGame Boot(string region = "US", TempFolder? folder = null)
    {
        var host = folder == null ? new TestHost() : new TestHost(folder);
        Device.Current.Region = region;
        m_game = new TestGame(host, services: m_attribution);
        return m_game;
    }

    [Theory]
    [InlineData(1, false, 0, null, true)]
    [InlineData(2, false, 0, null, false)]
    [InlineData(2, true, 0, null, true)]
    [InlineData(1, false, 2499, null, true)]
    [InlineData(1, false, 2500, null, false)]
    [InlineData(1, false, 23, 24, true)]
    [InlineData(1, false, 25, 24, false)]
    public void OnlyAFreshOrMovedInstallStartsAndOnlyWithinItsPeriod(int boots, bool migrated, long hoursOld, int? disableHours,
        bool starts)
    {
        Boot();
        var settings = Zorvane.GetGameSettings()!;
        settings.appsFlyerAttributionSettings = disableHours is { } hours
            ? new GameSettings.AppsFlyerAttributionSettings { systemDisableAfterHours = hours }
            : null;
        Zorvane.SetInt(BucketUseStats.BOOT_COUNT, boots);
        Zorvane.SetBool("migrated_to_appsflyer", migrated);
        Zorvane.SetLong(BucketUseStats.INSTALL_TIME, Time.EpochMilliseconds - hoursOld * HOUR_MS);

        Assert.Equal(starts, AppsFlyerProvider.ShouldInitialise());
        // An old install that was never moved stays as it was; every other is moved, started or not.
        Assert.Equal(boots == 1 || migrated, Zorvane.GetBool("migrated_to_appsflyer", false));
    }

    [Fact]
    public void AFreshInstallStartsOnceAndTellsTheServiceWhoItIs()
    {
        var game = Boot();
        game.StepToMainScene();

        Assert.True(Provider.IsStarted);
        Assert.Equal((1, 0, true), (Service.StartCount, Service.StopCount, Service.IsRunning));
        Assert.Equal("CremoloDesktopDevKey01", Service.DeveloperKey);
        Assert.Contains("\"vendorID\"", Service.CustomerUserId);
        Assert.NotNull(Provider.EventsManager);
        Assert.Single(game.Events("game_appsflyer_start_called"));
    }

    [Fact]
    public void ARefusalStoredBeforeStopsNothingThatNeverStarted()
    {
        using var folder = new TempFolder();
        var first = Boot("DE", folder);
        first.StepToMainScene();
        Scenes.Find<ZvGDPR.UI.PopUpGDPR>()!.OnAgreePressed(false);
        first.Host.Engine.Close();
        first.Dispose();

        Boot("DE", folder).StepToMainScene();
        Assert.True(Service.IsInitialised);
        Assert.Equal((0, 0), (Service.StartCount, Service.StopCount));
        Assert.False(Provider.IsStarted);
    }

    [Fact]
    public void ARefusalAfterTheStartStopsTheServiceOnceItHasAnswered()
    {
        var game = Boot("DE");
        // The answer to the start has not come yet when the player says no.
        Assert.True(Provider.IsStarted);
        Zorvane.SetBool("agreed_", false, "1");
        GDPREvents.SendGDPRCanTrackEvent(false);
        Assert.Equal(0, Service.StopCount);

        game.StepToMainScene();
        Assert.False(Service.IsRunning);
        Assert.Equal(1, Service.StartCount);
    }

    [Fact]
    public void OnlyTheEventsTheSettingsSwitchOnReachTheService()
    {
        Boot().StepToMainScene();
        Zorvane.GetGameSettings()!.appsFlyerAttributionSettings = new GameSettings.AppsFlyerAttributionSettings
        {
            customEventSettings =
            [
                new() { eventName = "af_purchase", enabled = false },
                new() { eventName = "af_level_achieved", enabled = true },
                new() { eventName = "af_ad_click", enabled = true },
            ],
        };
        var registered = new List<string>();
        AppsFlyerEvents.AppsFlyerRegisteredEvent += (name, _) => registered.Add(name);

        Umbrella.Attribution!.SendPurchaseEvent("coffee", 0.99f, "USD", isRestored: false);
        Umbrella.GameCore!.ProgressManager.OverrideLevel(6);
        ZvGameCore.Events.GameCoreEvents.SendLevelCompletedEvent();
        Umbrella.Attribution.SendLevelAchievedEvent(3, 1.5f);
        Umbrella.Attribution.SendPurchaseEvent("coffee", 0.99f, "USD", isRestored: true);
        ((ScriptedAdNetwork)AdNetwork.Current).FireInterstitialClicked();
        ((ScriptedAdNetwork)AdNetwork.Current).FireInterstitialClosed();

        Assert.Equal(["af_level_achieved", "af_level_achieved", "af_ad_click"], registered);
        Assert.Equal(
            [
                ("af_level_achieved", "af_level=5"), ("af_level_achieved", "af_level=3 af_score=1.50000000"),
                ("af_ad_click", "af_adrev_ad_type=interstitial af_currency=USD"),
            ],
            Service.SentEvents.Select(sent => (sent.Name, string.Join(' ', sent.Values.OrderBy(value => value.Key).Select(value => $"{value.Key}={value.Value}")))));
    }
}
