using ZvGameplay;

/// <summary>Turns a wafer towards a rotation taken from where the liquid's surface lies; bound in its scene.</summary>
public class WaferRotator : Component
{
    public const float ROTATION_DURATION = 1;

    /// <summary>
    /// Eases, over a second, to the rotation whose Euler angles in degrees are the offset from the wafer to the
    /// current glass's liquid surface.
    /// </summary>
    public void Rotate()
    {
        var glass = CoffeeManager.Exist ? CoffeeManager.Instance.currentGlass : null;
        if (glass.OrNull()?.LiquidTop is not { } surface)
            return;
        var offset = surface.Transform.Position - Transform.Position;
        Transform.AutoRotateTo(offset, ROTATION_DURATION, ZvEase.Type.OUT_SINE, null, null, clamp: true, unscaledTime: false);
    }
}
