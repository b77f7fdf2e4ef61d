using System.Collections;
using ZvCore;
using ZvCore.Utils;
using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>An analytics event: a name and typed parameters, among them those that every event carries.</summary>
public abstract class BaseSchema
{
    private const string GAME_ID = "cremolo";

    private readonly Dictionary<string, object> m_dataDict = [];

    protected string? m_eventName;

    protected BaseSchema(string? eventName)
    {
        m_eventName = eventName;
        SetDictValue<EventInfoCreated>(TimeUtils.GetEpochTimeMills());
        SetDictValue<EventInfoTimezoneOffset>(TimeUtils.GetUTCOffsetHours());
        SetDictValue<AppSessionId>(AnalyticsManager.ENGINE_SESSION_ID);
        SetDictValue<GameSessionId>(AnalyticsManager.SESSION_ID);
        SetDictValue<GameInfoId>(GAME_ID);
        SetDictValue<GamePlayerId>(Umbrella.Server?.GetPlayerID());
        SetDictValue<AppInstallId>(Umbrella.Server?.GetInstallID());
        SetDictValue<GameDevicePlatform>(Umbrella.Server?.GetPlatformID());
        SetDictValue<GameVendorId>(VendorID.get);
    }

    public string? EventName => m_eventName;

    /// <summary>Null, and a value of any type but exactly the parameter's own, is dropped.</summary>
    public void SetDictValue<P>(object? value) where P : BaseParameterType, new()
    {
        var parameter = GetParameterType<P>();
        if (value != null && value.GetType() == parameter.Type())
            m_dataDict[parameter.Name()] = value;
    }

    public T? GetDictValue<P, T>() where P : BaseParameterType, new() =>
        m_dataDict.GetValueOrDefault(GetParameterType<P>().Name()) is T value ? value : default;

    /// <summary>Stamps the event as submitted now and returns a copy of its parameters.</summary>
    public Hashtable GetDataHastable()
    {
        ApplySpecialParams();
        return new Hashtable(m_dataDict);
    }

    protected virtual void ApplySpecialParams()
    {
        SetDictValue<EventInfoType>(m_eventName ?? "");
        SetDictValue<GamePlayerId>(Umbrella.Server?.GetPlayerID());
        SetDictValue<EventInfoSubmitted>(TimeUtils.GetEpochTimeMills());
    }
}

/// <summary>An event that is complete when it is made, and logged at once.</summary>
public abstract class ClosedSchema(string eventName) : BaseSchema(eventName);
