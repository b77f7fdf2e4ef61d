namespace ZvGameplay;

/// <summary>What a touch control drives; each control has its own kind, so that one object can serve several.</summary>
public interface ITouchControllable
{
    /// <summary>Screen widths.</summary>
    void ControlChanged(Vector2 offset);

    void ControlStop();
    void ControlStart();
}
