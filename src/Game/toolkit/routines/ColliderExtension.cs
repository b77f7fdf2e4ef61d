using Cremolo.Platform.Physics;

public static class ColliderExtension
{
    /// <summary>Scaled by the object's own x scale only, as the spheres of the game are scaled evenly.</summary>
    public static Vector3 RandomPointInSphere(this SphereCollider sphere) =>
        sphere.Transform.Position + Rng.InsideUnitSphere * (sphere.Radius * sphere.Transform.LocalScale.X);

    public static Vector3 RandomPointInBounds(this Bounds bounds)
    {
        float x = Rng.Range(bounds.Min.X, bounds.Max.X);
        float y = Rng.Range(bounds.Min.Y, bounds.Max.Y);
        float z = Rng.Range(bounds.Min.Z, bounds.Max.Z);
        return new Vector3(x, y, z);
    }
}
