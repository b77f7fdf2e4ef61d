using Cremolo.Platform.Physics2D;

namespace ZvGameplay;

/// <summary>Runs its actions with each 2D collider that enters a 2D trigger contact with its object.</summary>
public class ExecuteOnTrigger2D : Component, ITriggerListener2D
{
    public Collider2DEvent m_events = new();

    public void OnTriggerEnter2D(Collider2D other) => m_events.Invoke(other);
}
