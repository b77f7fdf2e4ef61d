using ZvAnalytics.Analytics;

namespace ZvCore.Utils;

/// <summary>The notifier of a platform without local notifications; each platform's own derives from it.</summary>
public class LocalPushNotification
{
    /// <summary>The last channel number used.</summary>
    protected int m_notificationId;

    /// <summary>Notifications that arrived while the game ran, over all runs.</summary>
    protected int m_notificationCount;

    public int NotificationCount => m_notificationCount;

    public virtual void Initialise() => m_notificationId = 0;

    /// <summary>Schedules the reminders when the game goes to the background and removes them when it comes back.</summary>
    public virtual void DoOnApplicationPause(bool paused) { }

    /// <returns>The notification's id, or -1 when none was scheduled.</returns>
    public virtual int SendLocalPushNotification(long inMilliseconds, string title, string messageBody, string cancelKey) => -1;

    public virtual void CheckNotificationReceived() { }

    public virtual void OnUserRespondedToNotification() { }

    public virtual void CancelLocalNotification(string cancelKey, int cancelID) { }

    public virtual void CancelAllLocalNotifications() { }

    public void SendPlayerNotificationAnalyticEvent(ClosedSchema schema) => Umbrella.Analytics?.AddEvent(schema);
}
