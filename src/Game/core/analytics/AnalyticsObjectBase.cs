using ZvAnalytics.Analytics;
using ZvCore;

/// <summary>
/// A free-form event that the caller fills slot by slot and then closes, which logs it. It is opened when the object
/// is made; without analytics it does nothing.
/// </summary>
public class AnalyticsObjectBase
{
    protected int m_key = -1;
    protected string m_eventName;

    public AnalyticsObjectBase(string eventName)
    {
        m_eventName = eventName;
        if (Umbrella.Analytics is not { } analytics)
            return;
        var genericEvent = new GenericEvent();
        genericEvent.SetEventName(eventName);
        m_key = analytics.AddEventWithKey(genericEvent);
    }

    public GenericEvent? GetGenericEvent()
    {
        var genericEvent = Umbrella.Analytics?.GetOrJoinEventWithKey<GenericEvent>(m_key);
        genericEvent?.SetEventName(m_eventName);
        return genericEvent;
    }

    public void AddBoolParam(int index, bool value) => GetGenericEvent()?.SetBoolParam(index, value);
    public void AddIntParam(int index, int value) => GetGenericEvent()?.SetIntParam(index, value);
    public void AddStringParam(int index, string? value) => GetGenericEvent()?.SetStringParam(index, value);

    public void Close() => Umbrella.Analytics?.CloseEventWithKey<GenericEvent>(m_key);
}
