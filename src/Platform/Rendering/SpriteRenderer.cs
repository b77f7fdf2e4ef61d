/*
 * Builds one quad in local space when a camera asks for it, and hands out the same mesh until the
 * sprite or colour changes.
 */
namespace Cremolo.Platform.Rendering;

/// <summary>Draws a sprite in its transform's xy plane; without a material, unlit, blended and from both sides.</summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly MeshBuilder m_builder = new();
    private readonly Mesh m_mesh = new(nameof(Sprite));
    private (Sprite?, Color) m_built;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    internal override Material DefaultMaterial => FlatMaterial;
    internal override Texture? MainTexture => Sprite?.Texture;

    protected internal override Mesh? GetMesh(Camera camera, out Matrix4x4 toWorld)
    {
        toWorld = Transform.LocalToWorld;
        if (Sprite == null)
            return null;
        // Sprites compare by value, pivot and scale included; m_built starts with a null sprite,
        // so the first one always builds.
        if (m_built == (Sprite, Color))
            return m_mesh;

        m_built = (Sprite, Color);
        var size = Sprite.Region.Size / Sprite.PixelsPerUnit;
        // Puts the pivot on the origin: size (2, 1) with pivot (0, 0) gives centre (1, 0.5).
        var center = new Vector3((new Vector2(0.5f) - Sprite.Pivot) * size, 0);
        m_builder.Clear();
        m_builder.AddQuad(center, Vector3.Right * size.X / 2, Vector3.Up * size.Y / 2, Sprite.Uv, Color);
        return m_builder.WriteTo(m_mesh);
    }
}
