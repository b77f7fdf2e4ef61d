/// <summary>Passes an animation event's name on to whoever listens, since animation events reach only their own object.</summary>
public sealed class EventPropagator : Component
{
    public StringEvent? m_event;

    public delegate void StringEvent(string eventName);

    public void PropagateEvent(string eventName) => m_event?.Invoke(eventName);
}
