using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Painting;

/// <summary>Paints anti-aliased shapes, one over the other, into a new texture. The origin is its middle and y is up.</summary>
public sealed class Painter
{
    private readonly Texture m_texture;
    private readonly float m_texelSize;

    /// <summary>Per texel, the distance to the nearest shape so far.</summary>
    private readonly float[] m_nearest;

    /// <param name="unitsAcross">The texture's width in the shapes' units; by default a unit is a texel.</param>
    public Painter(int width, int height, float? unitsAcross = null)
    {
        m_texture = new Texture(width, height, TextureFilter.TRILINEAR);
        m_texelSize = (unitsAcross ?? width) / width;
        m_nearest = new float[width * height];
        Array.Fill(m_nearest, float.MaxValue);
    }

    /// <param name="softness">The width over which the edge fades, for shadows and glows.</param>
    public Painter Fill(Shape shape, Color color, float softness = 0) => Fill(shape, _ => color, softness);

    /// <summary>Fills with a colour that depends on the point, such as a gradient.</summary>
    public Painter Fill(Shape shape, Func<Vector2, Color> paint, float softness = 0)
    {
        var pixels = m_texture.Pixels;
        var firstTexel = new Vector2(1 - m_texture.Width, 1 - m_texture.Height) / 2;
        for (int i = 0; i < pixels.Length; i++)
        {
            var point = (firstTexel + new Vector2(i % m_texture.Width, i / m_texture.Width)) * m_texelSize;
            float distance = shape.DistanceTo(point);
            float coverage = Mathf.SmoothStep(0, 1, 0.5f - distance / MathF.Max(softness, 1.5f * m_texelSize));
            if (coverage > 0)
                pixels[i] = Over(pixels[i], paint(point), coverage);
            // Filtering mixes in the colour of clear texels, so they take the nearest shape's; black would leave a fringe.
            else if (pixels[i].A == 0 && distance < m_nearest[i])
                pixels[i] = paint(point).WithAlpha(0);
            m_nearest[i] = MathF.Min(m_nearest[i], distance);
        }
        return this;
    }

    public Texture ToTexture()
    {
        m_texture.Apply();
        return m_texture;
    }

    /// <param name="border">The texels on each side that keep their size when the sprite is stretched.</param>
    public Sprite ToSprite(float border = 0) => new(ToTexture()) { Border = new Vector4(border) };

    private static Color Over(Color below, Color above, float coverage)
    {
        float own = above.A * coverage, alpha = own + below.A * (1 - own);
        return (alpha == 0 ? above : Color.Lerp(below, above, own / alpha)).WithAlpha(alpha);
    }
}
