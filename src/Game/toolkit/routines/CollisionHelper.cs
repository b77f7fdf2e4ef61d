using Cremolo.Platform.Physics;

public static class CollisionHelper
{
    /// <summary>
    /// Whether the target's collider overlaps that of any other live object of the list nearer than
    /// <paramref name="distance"/>, each where it stands now. A target without a collider always counts as overlapping;
    /// an object with a mesh collider that is not convex cannot be tested and is left out with a warning.
    /// </summary>
    public static bool DoesIntersectWithOtherSpawnedObjects(SceneObject target, List<SceneObject> objectsToCheck,
        float distance = float.MaxValue)
    {
        if (target.GetComponent<Collider>() is not { } own)
            return true;
        var position = target.Transform.Position;
        float reach = distance * distance;
        foreach (var other in objectsToCheck)
        {
            if (!other.IsAlive() || other == target)
                continue;
            if (!(Vector3.DistanceSquared(other.Transform.Position, position) < reach))
                continue;
            if (other.GetComponent<Collider>() is not { } theirs)
                continue;
            if (theirs is MeshCollider { Convex: false })
            {
                Log.Warning("Overlapping will happen. " + other.Name + " needs a convex mesh collider");
                continue;
            }
            if (PhysicsQuery.ComputePenetration(own, theirs, out _, out _))
                return true;
        }
        return false;
    }
}
