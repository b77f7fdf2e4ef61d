using Cremolo.Platform.UI;

namespace ZvCore.UI;

/// <summary>An invisible area that takes touches.</summary>
public sealed class NonDrawingGraphic : Graphic
{
    protected override void BuildMesh(UIMesh mesh, Rect rect) { }
}
