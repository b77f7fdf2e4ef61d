using ZvAds.Ads;
using ZvCore;
using ZvCore.Firebase;
using ZvCore.Utils;
using ZvGameCore.Events;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>Local notifications, the crash reporter's keys and log, and the location-data service, on their stand-ins.</summary>
public sealed class DiagnosticsTests : GameTest
{
    private static NotificationService Notifications => NotificationService.Current;

    private static void SetReminders(int count) => Zorvane.GetGameSettings()!.pushNotificationInfos =
    [
        .. Enumerable.Range(1, count).Select(day => new PushNotificationInfo
        {
            timeInMilliSeconds = day * 86400000L,
            title = "Notification.Title",
            message = "Notification.NextDay",
        }),
    ];

    [Fact]
    public void EachPauseSchedulesTheRemindersAndEachResumeRemovesThemAll()
    {
        SetReminders(3);
        List<ScheduledNotification> scheduled = [];
        for (int round = 0; round < 2; round++)
        {
            Host.Engine.SetFocus(false);
            Assert.Equal(3, Notifications.Scheduled.Count);
            scheduled.AddRange(Notifications.Scheduled);
            Host.Engine.SetFocus(true);
            Assert.Empty(Notifications.Scheduled);
        }

        var first = scheduled[0];
        Assert.Equal("Cremolo_Notification_1", first.ChannelId);
        Assert.Equal(("Your cafe is waiting", "game_icon_small", "game_icon_large"),
            (first.Notification.Title, first.Notification.SmallIcon, first.Notification.LargeIcon));
        var now = DateTimeOffset.FromUnixTimeMilliseconds(Time.EpochMilliseconds).LocalDateTime;
        Assert.Equal(now.AddDays(3), scheduled[2].Notification.FireTime);
        Assert.Equal("Cremolo Android Push Notification", Assert.Single(Notifications.Channels).Description);

        Zorvane.GetGameSettings()!.pushNotificationInfos = null;
        Host.Engine.SetFocus(false);
        Assert.Empty(Notifications.Scheduled);
    }

    [Fact]
    public void NotificationsThatWereDeliveredOrCancelledAreLetGo()
    {
        SetReminders(2);
        var held = new List<WeakReference>();
        for (int round = 0; round < 3; round++)
        {
            Host.Engine.SetFocus(false);
            held.AddRange(Track(Notifications.Scheduled));
            Host.Engine.SetFocus(true);
        }
        Umbrella.Core!.CreateLocalPushNotification(1000, "Title", "Body");
        held.AddRange(Track(Notifications.Scheduled));
        Host.StepSeconds(1.5f);
        Assert.Equal([("Title", "Body")], Host.ShownNotifications);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal((7, 0), (held.Count, held.Count(notification => notification.IsAlive)));
    }

    [Fact]
    public void TheCrashReporterKeepsATailOfItsBreadcrumbsAndReportsAndWritesThemAll()
    {
        var reporter = CrashReporter.Current;
        for (int i = 0; i < 3 * CrashReporter.MAX_BREADCRUMBS; i++)
            reporter.Log("crumb " + i);
        for (int i = 0; i < 3 * CrashReporter.MAX_NON_FATALS; i++)
            reporter.RecordException(new InvalidOperationException("report " + i));

        Assert.Equal(Enumerable.Range(2 * CrashReporter.MAX_BREADCRUMBS, CrashReporter.MAX_BREADCRUMBS).Select(i => "crumb " + i),
            reporter.Breadcrumbs);
        Assert.Equal(Enumerable.Range(2 * CrashReporter.MAX_NON_FATALS, CrashReporter.MAX_NON_FATALS).Select(i => "report " + i),
            reporter.NonFatals.Select(exception => exception.Message));
        string file = File.ReadAllText(CrashReporter.FilePath);
        Assert.Contains("log crumb 0\n", file);
        Assert.Contains("non-fatal System.InvalidOperationException: report 0\n", file);
    }

    [Fact]
    public void ANotificationThatArrivesWhileTheGameRunsIsCountedAcrossRuns()
    {
        Umbrella.Core!.CreateLocalPushNotification(1000, "Title", "Body");
        Host.StepSeconds(1.5f);

        Assert.Equal([("Title", "Body")], Host.ShownNotifications);
        Assert.Equal(1, Zorvane.GetInt("PUSH_NOTIFICATION_COUNT", 0));
        Host.Engine.SetFocus(false);
        Host.Engine.SetFocus(true);
        Assert.Equal(1, (int)Game.Events("app_session")[^1]["app_action_value"]!);
    }

    [Fact]
    public void TheCrashReporterKeepsTheAdStateAndTheLevelAndWritesNoIdentifierInTheClear()
    {
        // The game's start-up has started the reporter already; that it is silent before is checked where it cannot start.
        Assert.True(FirebaseManager.IsInitialised);
        int earlier = CrashReporter.Current.Breadcrumbs.Count;
        AdsProviderBase.OnRewardedVideoAdStarted();
        Assert.Equal(FirebaseManager.AD_REWARD, FirebaseManager.CurrentAdType);

        FirebaseManager.Init("player-123456");
        Assert.Equal("Reward", CrashReporter.Current.Keys[FirebaseManager.CURRENT_AD_TYPE]);
        AdsProviderBase.OnRewardedVideoAdRewarded();
        Umbrella.GameCore!.ProgressManager.OverrideLevel(6);
        GameCoreEvents.SendLevelCompletedEvent();
        Host.Engine.SetFocus(false);
        FirebaseManager.LogException(new InvalidOperationException("broken for " + VendorID.get));

        var reporter = CrashReporter.Current;
        Assert.Equal(["Rewarded video ad started.", "Rewarded video ad finished", "User completed level 5"], reporter.Breadcrumbs.Skip(earlier));
        Assert.Equal(("None", "True", "6", VendorID.get), (reporter.Keys["current_ad_type"], reporter.Keys["app_in_background"],
            reporter.Keys["level"], reporter.Keys["device_id"]));
        Assert.Equal("player-123456", reporter.UserId);
        string file = File.ReadAllText(CrashReporter.FilePath);
        Assert.Contains("log User completed level 5", file);
        Assert.Contains("non-fatal System.InvalidOperationException: broken for #", file);
        Assert.DoesNotContain(VendorID.get, file);
        Assert.DoesNotContain("player-123456", file);
        Assert.Contains(CrashReporter.Fingerprint(VendorID.get), file);
    }

    [Theory]
    [InlineData("de", true, true)]
    [InlineData("FR", true, false)]
    [InlineData("DE", false, false)]
    [InlineData("", true, false)]
    public void TheLocationLibraryStartsOnceForAListedCountry(string region, bool switchedOn, bool starts)
    {
        Device.Current.Region = region;
        var settings = Zorvane.GetGameSettings()!;
        settings.huqSettings = new HuqSettings { initialiseHuqSDK = switchedOn, huqCountries = ["DE", "GB"] };
        // The game's own manager waits for the first settings that arrive.
        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        GameSettingsEvents.SendGameSettingsUpdatedEvent();

        Assert.Equal(starts ? 1 : 0, LocationDataService.Current.StartCount);
        Assert.Equal(starts, LocationDataService.Current.ApiKey == ZvCore.Interface.DeploymentConfig.Current.locationApiKey);
    }

    /// <summary>Out of line, so that no reference of the caller's keeps the notifications alive.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] Track(IEnumerable<ScheduledNotification> notifications) =>
        [.. notifications.Select(notification => new WeakReference(notification))];
}
