using Cremolo.Platform.Rendering;

namespace ZvGameplay;

/// <summary>Letterboxes its camera, when it starts, to the game's portrait shape; later changes of the screen are not followed.</summary>
public class CameraAutoFit : Component
{
    /// <summary>Width over height.</summary>
    public const float TARGET_ASPECT = 0.56097174f;

    protected override void OnStart()
    {
        var camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"{this} needs a camera on its object.");
        float ratio = (float)Display.Width / Display.Height / TARGET_ASPECT;
        camera.Viewport = ratio < 1
            ? new Rect(0, (1 - ratio) / 2, 1, ratio)
            : new Rect((1 - 1 / ratio) / 2, 0, 1 / ratio, 1);
    }
}
