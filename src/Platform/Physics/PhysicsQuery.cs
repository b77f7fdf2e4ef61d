namespace Cremolo.Platform.Physics;

/// <param name="Distance">How far the ray or the sphere's centre travelled.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>Questions to the colliders as their transforms stand now, whether or not a physics step has seen that.</summary>
public static class PhysicsQuery
{
    public const int DEFAULT_LAYERS = ~(1 << LayerMask.IGNORE_RAYCAST_LAYER);

    /// <summary>The nearest enabled collider along the ray. A collider in which the ray starts is not hit.</summary>
    public static bool Raycast(
        Ray ray, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layers = DEFAULT_LAYERS, bool hitTriggers = false) =>
        SphereCast(ray, 0, out hit, maxDistance, layers, hitTriggers);

    /// <summary>The first enabled collider a sphere meets along the ray, leaving out those it starts in.</summary>
    public static bool SphereCast(
        Ray ray, float radius, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layers = DEFAULT_LAYERS, bool hitTriggers = false)
    {
        var system = PhysicsSystem.Current;
        var ball = Volume.Ball(ray.Origin * Units.PER_WORLD, Require.NotNegative(radius, nameof(radius)) * Units.PER_WORLD);
        float reach = maxDistance * Units.PER_WORLD;
        hit = default;
        if (ray.Direction == Vector3.Zero)
            return false;

        // A plain scan, because it needs no tree kept in step with the transforms and the layer test drops most at once.
        foreach (var proxy in system.Proxies)
        {
            var collider = proxy.Collider;
            if (!LayerMask.Contains(layers, collider.SceneObject.Layer) || (collider.IsTrigger && !hitTriggers))
                continue;
            if (!system.Intersector.Cast(ball, ray.Direction, reach, collider.Volume, out var impact))
                continue;
            reach = impact.Time;
            float distance = reach / Units.PER_WORLD;
            hit = new RaycastHit(collider, ray.GetPoint(distance) + impact.Normal * radius, -impact.Normal, distance);
        }
        return hit.Collider != null;
    }

    /// <summary>
    /// Whether two colliders, enabled or not and on any layers, overlap, and how to move the first to part them.
    /// Two meshes of which neither is convex never do.
    /// </summary>
    public static bool ComputePenetration(Collider first, Collider second, out Vector3 direction, out float distance)
    {
        bool overlap = PhysicsSystem.Current.Intersector.Penetration(first.Volume, second.Volume, out var deepest);
        (direction, distance) = (-deepest.Normal, deepest.Depth / Units.PER_WORLD);
        return overlap;
    }
}
