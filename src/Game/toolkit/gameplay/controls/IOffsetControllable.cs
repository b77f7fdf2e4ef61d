namespace ZvGameplay;

/// <summary>What an <see cref="OffsetControl"/> drives: the offset from where the press began, in screen widths.</summary>
public interface IOffsetControllable
{
    void ControlChanged(Vector2 offset);
    void ControlStop();
    void ControlStart();
}
