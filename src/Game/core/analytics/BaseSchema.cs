using System.Collections;
using ZvCore;
using ZvCore.Utils;
using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>An analytics event: a name and typed parameters, among them those that every event carries.</summary>
public abstract class BaseSchema
{
    private const string GAME_ID = "cremolo";

    private readonly ParameterTable m_dataDict = new();

    protected string? m_eventName;

    protected BaseSchema(string? eventName)
    {
        m_eventName = eventName;
        SetDictValue<EventInfoCreated>(TimeUtils.GetEpochTimeMills());
        SetDictValue<EventInfoTimezoneOffset>(TimeUtils.GetUTCOffsetHours());
        SetDictValue<AppSessionId>(AnalyticsManager.ENGINE_SESSION_ID);
        SetDictValue<GameSessionId>(AnalyticsManager.SESSION_ID);
        SetDictValue<GameInfoId>(GAME_ID);
        var server = Umbrella.Server;
        SetDictValue<GamePlayerId>(server?.GetPlayerID());
        SetDictValue<AppInstallId>(server?.GetInstallID());
        SetDictValue<GameDevicePlatform>(server?.GetPlatformID());
        SetDictValue<GameVendorId>(VendorID.get);
    }

    public string? EventName => m_eventName;

    /// <summary>Null, and a value of any type but exactly the parameter's own, is dropped.</summary>
    public void SetDictValue<P>(object? value) where P : BaseParameterType, new()
    {
        var parameter = ParameterOf<P>.Info;
        switch (value)
        {
            case null:
                return;
            case var _ when value.GetType() != parameter.Type:
                return;
            case string text:
                m_dataDict.SetText(parameter, text);
                return;
            case int number:
                m_dataDict.SetBits(parameter, number);
                return;
            case long number:
                m_dataDict.SetBits(parameter, number);
                return;
            case float number:
                m_dataDict.SetBits(parameter, BitConverter.SingleToInt32Bits(number));
                return;
            case double number:
                m_dataDict.SetBits(parameter, BitConverter.DoubleToInt64Bits(number));
                return;
            case bool flag:
                m_dataDict.SetBits(parameter, flag ? 1 : 0);
                return;
            default:
                m_dataDict.SetOther(parameter, value);
                return;
        }
    }

    // The typed forms keep the common values unboxed; each still drops a value of the wrong type.
    public void SetDictValue<P>(string? value) where P : BaseParameterType, new() => SetText(ParameterOf<P>.Info, value);
    public void SetDictValue<P>(int value) where P : BaseParameterType, new() => SetInt(ParameterOf<P>.Info, value);
    public void SetDictValue<P>(long value) where P : BaseParameterType, new() => SetLong(ParameterOf<P>.Info, value);
    public void SetDictValue<P>(float value) where P : BaseParameterType, new() => SetFloat(ParameterOf<P>.Info, value);
    public void SetDictValue<P>(bool value) where P : BaseParameterType, new() => SetBool(ParameterOf<P>.Info, value);

    public void SetDictValue<P>(double value) where P : BaseParameterType, new()
    {
        var parameter = ParameterOf<P>.Info;
        if (parameter.Kind == ParameterKind.DOUBLE)
            m_dataDict.SetBits(parameter, BitConverter.DoubleToInt64Bits(value));
    }

    /// <summary>Leaves out an empty text, as events do for their optional texts.</summary>
    public void SetDictValueWhenSet<P>(string? value) where P : BaseParameterType, new()
    {
        if (!string.IsNullOrEmpty(value))
            SetDictValue<P>(value);
    }

    /// <summary>The value when one of type <typeparamref name="T"/> is set, else the default.</summary>
    public T? GetDictValue<P, T>() where P : BaseParameterType, new() =>
        m_dataDict.TryGet(ParameterOf<P>.Info, out var entry) ? entry.As<T>() : default;

    /// <summary>Stamps the event as submitted now and returns a copy of its parameters.</summary>
    public Hashtable GetDataHastable() => GetEventData().ToHashtable();

    /// <summary>As <see cref="GetDataHastable"/>, in the compact form that a provider keeps.</summary>
    public EventData GetEventData()
    {
        ApplySpecialParams();
        return m_dataDict.Snapshot();
    }

    protected virtual void ApplySpecialParams()
    {
        SetDictValue<EventInfoType>(m_eventName ?? "");
        SetDictValue<GamePlayerId>(Umbrella.Server?.GetPlayerID());
        SetDictValue<EventInfoSubmitted>(TimeUtils.GetEpochTimeMills());
    }

    private protected void SetText(ParameterInfo parameter, string? value)
    {
        if (value != null && parameter.Kind == ParameterKind.TEXT)
            m_dataDict.SetText(parameter, value);
    }

    private protected void SetInt(ParameterInfo parameter, int value)
    {
        if (parameter.Kind == ParameterKind.INT)
            m_dataDict.SetBits(parameter, value);
    }

    private protected void SetLong(ParameterInfo parameter, long value)
    {
        if (parameter.Kind == ParameterKind.LONG)
            m_dataDict.SetBits(parameter, value);
    }

    private protected void SetFloat(ParameterInfo parameter, float value)
    {
        if (parameter.Kind == ParameterKind.FLOAT)
            m_dataDict.SetBits(parameter, BitConverter.SingleToInt32Bits(value));
    }

    private protected void SetBool(ParameterInfo parameter, bool value)
    {
        if (parameter.Kind == ParameterKind.BOOL)
            m_dataDict.SetBits(parameter, value ? 1 : 0);
    }
}

/// <summary>An event that is complete when it is made, and logged at once.</summary>
public abstract class ClosedSchema(string eventName) : BaseSchema(eventName);
