using Cremolo.Platform.Rendering;

namespace ZvGameplay;

/// <summary>Places a perspective camera so that a set of objects or boxes fills its view.</summary>
public static class CameraUtils
{
    /// <summary>Height over width beyond which a screen counts as a tall one.</summary>
    public const float STANDARD_ASPECT = 1.8f;

    public static bool PlayingOnLargeDevice() => (float)Display.Height / Display.Width > STANDARD_ASPECT;

    /// <summary>Frames the positions of the objects together with <paramref name="origin"/>.</summary>
    public static void PositionCamera(Camera camera, List<SceneObject> objects, Vector3 origin, float padding)
    {
        var box = new Bounds(origin, Vector3.Zero);
        foreach (var target in objects)
            box = box.Encapsulate(new Bounds(target.Transform.Position, Vector3.Zero));
        MoveToPositionToRenderBounds(camera, padding, box);
    }

    /// <summary>Frames the boxes together with <paramref name="origin"/>.</summary>
    public static void PositionCamera(Camera camera, List<Bounds> bounds, Vector3 origin, float padding)
    {
        var box = new Bounds(origin, Vector3.Zero);
        foreach (var each in bounds)
            box = box.Encapsulate(each);
        MoveToPositionToRenderBounds(camera, padding, box);
    }

    /// <summary>
    /// Backs the camera away from the box's centre along its forward axis until the box, padded on each side, fits
    /// both ways; the rotation stays. The horizontal angle is taken as the vertical one times the aspect.
    /// </summary>
    public static void MoveToPositionToRenderBounds(Camera camera, float padding, Bounds box)
    {
        float vertical = camera.FieldOfView * 0.5f * Mathf.DEG_TO_RAD;
        float fitHeight = (box.Size.Y + 2 * padding) * 0.5f / MathF.Tan(vertical);
        float fitWidth = (box.Size.X + 2 * padding) * 0.5f / MathF.Tan(vertical * camera.Aspect);
        camera.Transform.Position = box.Center - MathF.Max(fitHeight, fitWidth) * camera.Transform.Forward;
    }
}
