namespace Cremolo.Platform;

/// <summary>The drawing surface, in pixels with the origin at the bottom left.</summary>
public static class Display
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const float DEFAULT_DPI = 96;

    private static State Current => Engine.Current.GetSystem<State>();

    public static int Width => Current.Width;
    public static int Height => Current.Height;
    public static Vector2 Size => new(Width, Height);
    public static float Dpi => Current.Dpi;

    /// <summary>The part that no notch or system bar covers: on a desktop, everything.</summary>
    public static Rect SafeArea => Current.SafeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>For hosts: reports the surface's size.</summary>
    public static void Resize(int width, int height, float dpi = DEFAULT_DPI)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var state = Current;
        (state.Width, state.Height, state.Dpi) = (width, height, dpi);
    }

    /// <summary>For hosts: null makes the whole surface safe again.</summary>
    public static void OverrideSafeArea(Rect? area) => Current.SafeArea = area;

    private sealed class State : EngineSystem
    {
        public int Width = DEFAULT_WIDTH;
        public int Height = DEFAULT_HEIGHT;
        public float Dpi = DEFAULT_DPI;
        public Rect? SafeArea;
    }
}
