/*
 * Decides when to ask for notification permission, using a switch and three separate thresholds
 * for boots, sessions and plays. The thresholds start at 0 and the switch at false.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>When to ask for permission to notify.</summary>
public sealed class PushNotificationSettings : ServerObjectBase
{
    public bool registerForNotifications;
    public int bootsRequired;
    public int sessionsRequired;
    public int playsRequired;

    protected override void AddMappings()
    {
        AddMapping("registerForNotifications", registerForNotifications);
        AddMapping("bootsRequired", bootsRequired);
        AddMapping("sessionsRequired", sessionsRequired);
        AddMapping("playsRequired", playsRequired);
    }
}
