/// <summary>
/// The pointer in units of physical size rather than pixels, so that a drag means the same distance on every screen.
/// Both axes take the width's scale. The scale is measured once, on first use.
/// </summary>
public static class ControlUtils
{
    /// <summary>The density taken when the screen reports none.</summary>
    public const float DEFAULT_DPI = 217.0f;

    private static float s_xScreenScaler;
    private static float s_yScreenScaler;
    private static bool s_hasConfigured;

    static ControlUtils() => StaticState.OnReset(() => (s_xScreenScaler, s_yScreenScaler, s_hasConfigured) = (0, 0, false));

    public static Vector3 GetScaledMousePos()
    {
        if (!s_hasConfigured)
            Configure();
        var pointer = Touch.Position;
        return new Vector3(pointer.X / s_xScreenScaler, pointer.Y / s_yScreenScaler, 0);
    }

    public static void Configure()
    {
        float dpi = Display.Dpi;
        if (MathF.Abs(dpi) < float.Epsilon)
            dpi = DEFAULT_DPI;
        s_xScreenScaler = Display.Width / dpi;
        s_yScreenScaler = Display.Width / dpi;
        s_hasConfigured = true;
    }
}
