namespace ZvGameplay;

/// <summary>What a <see cref="DragControl"/> drives: each frame's movement, in screen widths.</summary>
public interface IDragControllable
{
    void ControlChanged(Vector2 offset);
    void ControlStop();
    void ControlStart();
}
