using Cremolo.Platform.Physics;

namespace ZvGameplay;

/// <summary>Runs its actions with each collider that enters a trigger on its object.</summary>
public class ExecuteOnTrigger : Component, ITriggerListener
{
    public ColliderEvent m_events = new();

    public void OnTriggerEnter(Collider other) => m_events.Invoke(other);
}
