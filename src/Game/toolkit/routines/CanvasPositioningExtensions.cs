using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>
/// Points on the screen, in a camera's view or in the world, as positions relative to a canvas's centre in its own
/// units, as a child of the canvas that is anchored in its middle has them. Screen points are pixels from the bottom
/// left.
/// </summary>
public static class CanvasPositioningExtensions
{
    /// <param name="viewportPosition">0 to 1 across the view, from the bottom left.</param>
    public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector3 viewportPosition)
    {
        // The rectangle, not the size delta, so that a canvas that stretches inside another has its real size too.
        var size = canvas.RectTransform.Rect.Size;
        return new Vector3((viewportPosition.X - 0.5f) * size.X, (viewportPosition.Y - 0.5f) * size.Y, 0);
    }

    public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector3 screenPosition) =>
        canvas.ViewportToCanvasPosition(new Vector3(screenPosition.X / Display.Width, screenPosition.Y / Display.Height, 0));

    /// <param name="camera">The main camera when none is given.</param>
    public static Vector3 WorldToCanvasPosition(this Canvas canvas, Vector3 worldPosition, Camera? camera = null) =>
        canvas.ViewportToCanvasPosition(RequireCamera(camera).WorldToViewportPoint(worldPosition));

    /// <summary>A random point that the main camera sees, at the given depth along z.</summary>
    public static Vector3 GetRandomVisableWorldPoint(float zPos = 0)
    {
        float x = Rng.Value;
        float y = Rng.Value;
        return RequireCamera(null).ViewportToWorldPoint(new Vector3(x, y, 0)) with { Z = zPos };
    }

    private static Camera RequireCamera(Camera? camera) =>
        camera.OrNull() ?? Camera.Main ?? throw new InvalidOperationException("There is no main camera to look through.");
}
