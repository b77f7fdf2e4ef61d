namespace Cremolo.Platform;

/// <summary>The mouse pointer's picture in a window; a headless run has none to show.</summary>
public static class Cursor
{
    /// <summary>The window follows a change at its next frame.</summary>
    public static bool Visible
    {
        get => Engine.Current.Input.CursorVisible;
        set => Engine.Current.Input.CursorVisible = value;
    }
}
