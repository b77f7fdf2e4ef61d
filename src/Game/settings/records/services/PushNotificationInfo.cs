using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>One local notification, scheduled when the game is paused.</summary>
public sealed class PushNotificationInfo : ServerObjectBase
{
    public long timeInMilliSeconds;
    public string? title;
    public string? message;

    protected override void AddMappings()
    {
        AddMapping("timeInMilliSeconds", timeInMilliSeconds);
        AddMapping("title", title);
        AddMapping("message", message);
    }
}
