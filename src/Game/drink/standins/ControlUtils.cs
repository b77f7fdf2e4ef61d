/// <summary>Stands in for the level flow's pointer helper until it is built: the pointer in screen widths per inch.</summary>
public static class ControlUtils
{
    public const float DEFAULT_DPI = 217;

    private static float s_xScreenScaler;
    private static float s_yScreenScaler;
    private static bool s_hasConfigured;

    static ControlUtils() => StaticState.OnReset(() => s_hasConfigured = false);

    /// <summary>The pointer over the screen's width in inches, on both axes, so that both share one scale.</summary>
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
        s_xScreenScaler = s_yScreenScaler = Display.Width / dpi;
        s_hasConfigured = true;
    }
}
