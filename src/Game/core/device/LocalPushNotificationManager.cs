namespace ZvCore.Utils;

/// <summary>Owns the notifier of the platform the game runs on.</summary>
public sealed class LocalPushNotificationManager
{
    public LocalPushNotification m_pushSettings = new AndroidPushNotification();
}
