namespace Cremolo.Platform.Rendering;

/// <summary>A region of a texture, in texels from its bottom left.</summary>
public sealed record Sprite(Texture Texture, Rect Region)
{
    public Sprite(Texture texture) : this(texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    /// <summary>Left, bottom, right and top margins in texels that keep their size when the sprite is stretched.</summary>
    public Vector4 Border { get; init; }

    /// <summary>The point a sprite renderer puts on its transform, as a share of the region.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f);

    /// <summary>Texels per world unit.</summary>
    public float PixelsPerUnit { get; init; } = 100;

    public Rect Uv => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    /// <summary>Cuts a sheet into equal frames, in reading order from the top left.</summary>
    public static Sprite[] Sheet(Texture texture, int columns, int rows)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        var size = new Vector2((float)texture.Width / columns, (float)texture.Height / rows);
        return [.. Enumerable.Range(0, columns * rows)
            .Select(frame => new Sprite(texture, new Rect(new Vector2(frame % columns, rows - 1 - frame / columns) * size, size)))];
    }
}
