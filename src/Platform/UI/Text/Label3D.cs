namespace Cremolo.Platform.UI;

/// <summary>
/// A text that stands in the scene without a canvas above it. Its sizes are world units; it reads from its -z side.
/// </summary>
public sealed class Label3D : Label
{
    protected internal override void OnCreate() =>
        SceneObject.AddComponent<Canvas>(static canvas => (canvas.Mode, canvas.ReceivesInput) = (CanvasMode.WORLD_SPACE, false));
}
