namespace ZvCore.Utils;

public sealed class LocalPushNotificationManager
{
    public LocalPushNotification m_pushSettings = new();
}

/// <summary>The notifier of a platform that has no local notifications.</summary>
public class LocalPushNotification
{
    public virtual void Initialise() { }

    public virtual void DoOnApplicationPause(bool paused) { }

    /// <returns>The notification's id, or -1 when none was scheduled.</returns>
    public virtual int SendLocalPushNotification(long inMilliseconds, string title, string messageBody, string cancelKey) => -1;
}
