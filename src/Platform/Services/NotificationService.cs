namespace Cremolo.Platform;

/// <summary>
/// The system's local notifications: channels, scheduling, cancelling, and the notifications that arrive while the
/// game runs. A desktop has no such service for a game, so this keeps the schedule itself; a notification that falls
/// due while the game still runs is handed to the engine's <see cref="EngineOptions.ShowNotification"/>, reported as
/// received, and forgotten: the desktop shows it from then on. Only what is still to fall due is kept, since the game
/// schedules its reminders anew at every pause.
/// </summary>
public sealed class NotificationService : EngineSystem
{
    private readonly Engine m_engine = Engine.Current;
    private readonly Dictionary<string, NotificationChannel> m_channels = [];
    private readonly List<ScheduledNotification> m_scheduled = [];
    private readonly List<ScheduledNotification> m_due = [];
    private int m_lastId;

    public static NotificationService Current => Engine.Current.GetSystem<NotificationService>();

    /// <summary>A notification has arrived while the game runs.</summary>
    public event Action<ScheduledNotification>? NotificationReceived;

    public IReadOnlyCollection<NotificationChannel> Channels => m_channels.Values;

    /// <summary>Waiting to fall due, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => m_scheduled;

    /// <summary>The notification whose tap opened the game. A desktop notification opens nothing, so only a host sets it.</summary>
    public ScheduledNotification? LastRespondedNotification { get; set; }

    /// <summary>Adds the channel, or replaces the one with its id.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentException.ThrowIfNullOrEmpty(channel.Id);
        m_channels[channel.Id] = channel;
    }

    /// <returns>The notification's id.</returns>
    public int SendNotification(Notification notification, string channelId)
    {
        if (!m_channels.ContainsKey(channelId))
            throw new ArgumentException($"No notification channel \"{channelId}\" is registered.", nameof(channelId));
        var scheduled = new ScheduledNotification(++m_lastId, channelId, notification with { });
        m_scheduled.Add(scheduled);
        return scheduled.Id;
    }

    public void CancelNotification(int id) => m_scheduled.RemoveAll(scheduled => scheduled.Id == id);

    /// <summary>Removes every scheduled notification.</summary>
    public void CancelAllNotifications() => m_scheduled.Clear();

    protected internal override void BeforeUpdate()
    {
        if (m_scheduled.Count == 0)
            return;
        var now = DateTimeOffset.FromUnixTimeMilliseconds(m_engine.Options.Clock.EpochMilliseconds).LocalDateTime;
        foreach (var scheduled in m_scheduled)
        {
            if (scheduled.Notification.FireTime <= now)
                m_due.Add(scheduled);
        }
        foreach (var due in m_due)
        {
            m_scheduled.Remove(due);
            Log.Guard(show => m_engine.Options.ShowNotification(show.Title, show.Text), due.Notification);
            if (NotificationReceived is { } received)
                Log.Guard(received, due);
        }
        m_due.Clear();
    }
}

/// <summary>Where notifications of one kind go, and how loudly.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    /// <summary>3 is the default: a sound, and no pop-up over other apps.</summary>
    public int Importance { get; init; } = 3;

    public bool CanBypassDnd { get; init; }
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; }
    public long[]? VibrationPattern { get; init; }

    /// <summary>0 shows the notification on the lock screen without its text.</summary>
    public int LockScreenVisibility { get; init; }
}

/// <param name="FireTime">Local time.</param>
public sealed record Notification(string Title, string Text, DateTime FireTime)
{
    public string? SmallIcon { get; init; }
    public string? LargeIcon { get; init; }
}

public sealed record ScheduledNotification(int Id, string ChannelId, Notification Notification);
