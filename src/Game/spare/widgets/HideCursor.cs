namespace ZvGameplay;

/// <summary>Keeps the pointer's picture hidden while it exists, as a touch screen has none.</summary>
public class HideCursor : Component
{
    protected override void OnUpdate() => Cursor.Visible = false;
}
