using ZvAnalytics.Analytics;

namespace ZvCore.Utils;

/// <summary>
/// Local notifications through the system's notification service: the reminders of the settings while the game is in
/// the background, none while it is in front.
/// </summary>
public sealed class AndroidPushNotification : LocalPushNotification
{
    public const string GAME_ICON_SMALL = "game_icon_small";
    public const string GAME_ICON_LARGE = "game_icon_large";

    private const string CHANNEL_ID = "Cremolo_Notification_";
    private const string CHANNEL_NAME = "Cremolo_Notification_Channel";
    private const string CHANNEL_DESCRIPTION = "Cremolo Android Push Notification";
    private const string PUSH_NOTIFICATION_COUNT = "PUSH_NOTIFICATION_COUNT";

    private NotificationChannel? m_androidNotificationChannel;
    private Notification m_notification = new("", "", default);
    private bool m_listening;

    private static NotificationService Service => NotificationService.Current;

    /// <summary>Once, when the texts can be looked up; clears what an earlier run left.</summary>
    public override void Initialise()
    {
        m_notificationId = 0;
        m_notificationCount = Umbrella.Core?.GetInt(PUSH_NOTIFICATION_COUNT, 0) ?? 0;
        m_notificationId++;
        m_androidNotificationChannel = new NotificationChannel(
            CHANNEL_ID + m_notificationId.ToString(System.Globalization.CultureInfo.InvariantCulture), CHANNEL_NAME, CHANNEL_DESCRIPTION);
        Service.RegisterChannel(m_androidNotificationChannel);
        CancelAllLocalNotifications();
        CheckNotificationReceived();
        OnUserRespondedToNotification();
    }

    /// <summary>The texts are looked up as the game leaves, so they are in the language of that moment.</summary>
    public override void DoOnApplicationPause(bool paused)
    {
        if (!paused)
        {
            CancelAllLocalNotifications();
            return;
        }
        if (Umbrella.GameSettings?.GetGameSettings()?.pushNotificationInfos is not { } reminders || Umbrella.Localisation == null)
            return;
        foreach (var reminder in reminders)
        {
            SendLocalPushNotification(reminder.timeInMilliSeconds, Zorvane.GetLocalisedText(reminder.title ?? ""),
                Zorvane.GetLocalisedText(reminder.message ?? ""), "");
        }
    }

    /// <param name="cancelKey">Not used: a notification is cancelled by its id.</param>
    public override int SendLocalPushNotification(long inMilliseconds, string title, string messageBody, string cancelKey)
    {
        if (m_androidNotificationChannel == null)
            return -1;
        var now = DateTimeOffset.FromUnixTimeMilliseconds(Time.EpochMilliseconds).LocalDateTime;
        m_notification = m_notification with
        {
            Title = title,
            Text = messageBody,
            SmallIcon = GAME_ICON_SMALL,
            LargeIcon = GAME_ICON_LARGE,
            FireTime = now.AddMilliseconds(inMilliseconds),
        };
        return Service.SendNotification(m_notification, m_androidNotificationChannel.Id);
    }

    public override void CheckNotificationReceived()
    {
        if (m_listening)
            return;
        m_listening = true;
        Service.NotificationReceived += HandleNotificationReceived;
    }

    public override void OnUserRespondedToNotification()
    {
        if (Service.LastRespondedNotification != null)
            SendPlayerNotificationAnalyticEvent(new PlayerNotificationResponseSchema());
    }

    public override void CancelLocalNotification(string cancelKey, int cancelID) => Service.CancelNotification(cancelID);

    public override void CancelAllLocalNotifications() => Service.CancelAllNotifications();

    /// <summary>Counted in the save data; it reaches the disk with the next save.</summary>
    private void HandleNotificationReceived(ScheduledNotification? notification)
    {
        if (notification == null)
            return;
        m_notificationCount++;
        Umbrella.Core?.SetInt(PUSH_NOTIFICATION_COUNT, m_notificationCount);
    }
}
