/*
 * Draws a nine-sliced sprite and tints each vertex by its height in the rect. BuildMesh cuts the
 * rect into three by three cells, Corner joins a grid point of the rect to the matching point of
 * the sprite's UVs, and ColourAt blends the colour for that height. Changing the sprite, the
 * corner scale or the colours asks for a new mesh.
 */
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>A rounded box whose colour runs from top to bottom through a list of colours, evenly spaced.</summary>
public sealed class GradientImage : Graphic
{
    /// <summary>The box's corners; nine-sliced.</summary>
    public Sprite Sprite { get; set => SetAndRebuild(ref field, value); } = Theme.RoundedBox;

    /// <summary>Scales the corners, as <see cref="Image.BorderScale"/> does.</summary>
    public float BorderScale { get; set => SetAndRebuild(ref field, value); } = Theme.RADIUS / Theme.SPRITE_RADIUS;

    /// <summary>
    /// Holds at least one colour: it starts with one and SetColours ignores an empty list, so
    /// ColourAt can index it unchecked.
    /// </summary>
    private Color[] m_colours = [Color.White];

    protected override Texture MeshTexture => Sprite.Texture;

    /// <summary>Top first.</summary>
    public ReadOnlySpan<Color> Colours => m_colours;

    /// <summary>Top first; none keeps the colours it had.</summary>
    public void SetColours(ReadOnlySpan<Color> colours)
    {
        if (colours.IsEmpty)
            return;
        m_colours = colours.ToArray();
        SetMeshDirty();
    }

    protected override void BuildMesh(UIMesh mesh, Rect rect)
    {
        Vector2 low = new(Sprite.Border.X, Sprite.Border.Y), high = new(Sprite.Border.Z, Sprite.Border.W);
        // The largest scale at which opposite borders still fit: borders of 20 + 20 in a rect 30
        // wide give 0.75, so the corners shrink instead of crossing. The floor of one avoids a
        // division by zero for a sprite without borders.
        var room = rect.Size / Vector2.Max(low + high, Vector2.One);
        // An image's corner scale counts 100 canvas units to the sprite's unit, as Image does.
        float scale = MathF.Min(BorderScale * 100 / Sprite.PixelsPerUnit, MathF.Min(room.X, room.Y));
        var (uv, texel) = (Sprite.Uv, Sprite.Uv.Size / Sprite.Region.Size);
        ReadOnlySpan<Vector2> lines = [rect.Min, rect.Min + low * scale, rect.Max - high * scale, rect.Max];
        ReadOnlySpan<Vector2> uvLines = [uv.Min, uv.Min + low * texel, uv.Max - high * texel, uv.Max];
        Span<UIVertex> corners = stackalloc UIVertex[4];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                Corner(corners, 0, column, row, lines, uvLines, rect);
                Corner(corners, 1, column, row + 1, lines, uvLines, rect);
                Corner(corners, 2, column + 1, row + 1, lines, uvLines, rect);
                Corner(corners, 3, column + 1, row, lines, uvLines, rect);
                mesh.AddPolygon(corners);
            }
    }

    private void Corner(Span<UIVertex> corners, int index, int column, int row, ReadOnlySpan<Vector2> lines,
        ReadOnlySpan<Vector2> uvLines, Rect rect)
    {
        var position = new Vector2(lines[column].X, lines[row].Y);
        float fromTop = rect.Height <= 0 ? 0 : Mathf.Clamp01((rect.Max.Y - position.Y) / rect.Height);
        corners[index] = new UIVertex(new Vector3(position, 0), new Vector2(uvLines[column].X, uvLines[row].Y), ColourAt(fromTop), 0);
    }

    private Color ColourAt(float fromTop)
    {
        if (m_colours.Length == 1)
            return m_colours[0];
        // With three colours and fromTop 0.75, at is 1.5, halfway from the second to the third. At
        // the bottom edge at is 2, and the cap holds below at 1 so that below + 1 stays in range.
        float at = fromTop * (m_colours.Length - 1);
        int below = Math.Min((int)at, m_colours.Length - 2);
        return Color.Lerp(m_colours[below], m_colours[below + 1], at - below);
    }
}
