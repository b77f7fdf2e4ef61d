using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

/// <summary>A texture stretched over the rectangle; plain white without one.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture that is shown.</summary>
    public Rect Uv { get; set => SetAndRebuild(ref field, value); } = new(0, 0, 1, 1);

    protected override Texture MeshTexture => Texture ?? Texture.White;

    protected override void BuildMesh(UIMesh mesh, Rect rect) => mesh.AddQuad(rect, Uv, Color.White);
}
