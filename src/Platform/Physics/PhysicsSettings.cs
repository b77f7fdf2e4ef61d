namespace Cremolo.Platform.Physics;

/// <summary>What holds for the whole simulation. The length of a step is <see cref="Time.FixedDelta"/>.</summary>
public static class PhysicsSettings
{
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current.Gravity;
        set => PhysicsSystem.Current.Gravity = Require.Finite(value);
    }

    /// <summary>At first all layers collide. Layers that do not collide do not set off each other's triggers either.</summary>
    public static void SetLayersCollide(int first, int second, bool collide) =>
        PhysicsSystem.Current.SetLayersCollide(LayerMask.Checked(first), LayerMask.Checked(second), collide);

    public static bool LayersCollide(int first, int second) =>
        LayerMask.Contains(PhysicsSystem.Current.PartnersOf(LayerMask.Checked(first)), LayerMask.Checked(second));
}
