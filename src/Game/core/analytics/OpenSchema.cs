namespace ZvAnalytics.Analytics;

/// <summary>An event that is filled over time and logged when it is closed, or at the next pause.</summary>
public abstract class OpenSchema(string? eventName) : BaseSchema(eventName)
{
    private static readonly Dictionary<string, string> s_jointKeys = [];

    static OpenSchema() => StaticState.OnReset(s_jointKeys.Clear);

    public virtual bool RequiresJoinKey() => true;

    /// <summary>Events with one key share a join id, by which the back end puts together an event that a pause split.</summary>
    public abstract string? GetUniqueKeyForJoin();

    /// <summary>Gives the join key a new join id.</summary>
    public void SetAsNewInstance()
    {
        if (GetUniqueKeyForJoin() is { } key)
            s_jointKeys[key] = NewJoinId();
    }

    /// <summary>
    /// A random version-4 GUID as 36 characters. A join id only has to differ from the others, so it takes the fast
    /// random source rather than the system's secure one, which costs a microsecond a call.
    /// </summary>
    private static string NewJoinId()
    {
        Span<byte> bytes = stackalloc byte[16];
        Random.Shared.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString();
    }

    /// <summary>False for an event that needs a join key and has none; it cannot be logged.</summary>
    internal bool CanComplete => !RequiresJoinKey() || GetUniqueKeyForJoin() != null;

    protected override void ApplySpecialParams()
    {
        base.ApplySpecialParams();
        if (RequiresJoinKey() && GetUniqueKeyForJoin() is { } key)
            SetDictValue<AnalyticParameterTypes.EventJointID>(s_jointKeys.GetValueOrDefault(key));
    }
}
