namespace Cremolo.Platform;

/// <summary>The one pointer: the left mouse button is finger 0, and no other finger is ever down.</summary>
public static class Touch
{
    private static InputState State => Engine.Current.Input;

    /// <summary>Pixels from the bottom left.</summary>
    public static Vector2 Position => State.Position;

    public static bool WentDown(int finger = 0) => finger == 0 && State.WentDown;

    /// <summary>True from the frame it went down until the frame before it goes up.</summary>
    public static bool IsHeld(int finger = 0) => finger == 0 && State.IsHeld;

    public static bool WentUp(int finger = 0) => finger == 0 && State.WentUp;

    /// <summary>Forgets the present press; the pointer is up until it is pressed anew.</summary>
    public static void Reset() => State.ResetPointer();
}
