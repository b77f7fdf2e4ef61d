namespace Cremolo.Platform;

/// <summary>This frame's key presses and typed text.</summary>
public static class Keyboard
{
    /// <summary>Escape stands in for the phone's back button.</summary>
    public static bool BackPressed => WasPressed(Key.ESCAPE);

    public static ReadOnlySpan<KeyPress> Presses => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Engine.Current.Input.Keys);

    public static string TypedText => Engine.Current.Input.Text;

    public static bool WasPressed(Key key)
    {
        foreach (var press in Presses)
            if (press.Key == key)
                return true;
        return false;
    }
}
