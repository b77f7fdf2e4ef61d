public static class InputExtension
{
    /// <summary>The pointer with both coordinates in screen widths, so that distances mean the same on any screen.</summary>
    public static Vector3 unescaledMousePosition => new(Touch.Position / Display.Width, 0);
}
