namespace Cremolo.Platform.Physics;

/// <summary>How much geometry the physics works through, for measurements and the tests that keep it in bounds.</summary>
public static class PhysicsProfile
{
    /// <summary>
    /// Shapes swept into others since the engine started, by the steps, which so keep a piece from passing through a
    /// surface, and by the casts. A sweep is the costliest test of two shapes: some 30 µs on a phone-like machine.
    /// </summary>
    public static long Sweeps => PhysicsSystem.Current.Intersector.Sweeps;
}
