namespace Cremolo.Platform.Navigation;

/// <summary>
/// A rectangle of floor that agents walk around; it follows its transform's position, heading and scale. Agents on
/// their way notice one being enabled or disabled, but not one being moved.
/// </summary>
public sealed class NavigationObstacle : Component
{
    /// <summary>Along the transform's x and z.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal Footprint Footprint => new(
        Footprint.OnFloor(Transform.Position),
        Footprint.OnFloor(Transform.Right).Normalized,
        Vector2.Abs(Size * Footprint.OnFloor(Transform.WorldScale)) / 2);

    protected internal override void OnEnable() => Engine.Current.GetSystem<PathFinder>().Add(this);
    protected internal override void OnDisable() => Engine.Current.GetSystem<PathFinder>().Remove(this);
}
