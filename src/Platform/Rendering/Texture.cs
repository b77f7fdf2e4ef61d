namespace Cremolo.Platform.Rendering;

public enum TextureFilter
{
    BILINEAR,
    POINT,

    /// <summary>With smaller copies, so that it stays smooth when drawn well below its size.</summary>
    TRILINEAR,
}

public enum TextureWrap { CLAMP, REPEAT }

/// <summary>An RGBA8 image kept on the CPU. Row 0 is the bottom row, at v = 0. Changes show after <see cref="Apply"/>.</summary>
public sealed class Texture
{
    private readonly Color32[] m_pixels;

    public Texture(int width, int height, TextureFilter filter = TextureFilter.BILINEAR, TextureWrap wrap = TextureWrap.CLAMP)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        (Width, Height, Filter, Wrap) = (width, height, filter, wrap);
        m_pixels = new Color32[checked(width * height)];
    }

    /// <summary>One white texel, for drawing without a texture.</summary>
    public static Texture White { get; } = Solid(Color.White);

    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; }
    public TextureWrap Wrap { get; }

    /// <summary>Row after row, from the bottom.</summary>
    public Span<Color32> Pixels => m_pixels;

    /// <summary>Goes up with every <see cref="Apply"/>; the backend uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public static Texture Solid(Color color)
    {
        var texture = new Texture(1, 1);
        texture.SetPixel(0, 0, color);
        return texture;
    }

    public Color GetPixel(int x, int y) => m_pixels[IndexOf(x, y)];
    public void SetPixel(int x, int y, Color color) => m_pixels[IndexOf(x, y)] = color;
    public void Apply() => Version++;

    private int IndexOf(int x, int y) => (uint)x < Width && (uint)y < Height
        ? y * Width + x
        : throw new ArgumentOutOfRangeException((uint)x < Width ? nameof(y) : nameof(x), "The texel lies outside the texture.");
}
