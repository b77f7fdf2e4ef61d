using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Cremolo.Platform.Physics;

/// <summary>
/// After a step, takes a body back to the first surface it went too far into. Looking back rather than ahead also
/// catches a body that was knocked, spun or squeezed through within the step.
/// </summary>
internal sealed class TunnelGuard(DynamicTree tree, Intersector intersector)
{
    /// <summary>A stopped body is left this far inside, so that the next step finds the contact.</summary>
    private const float LANDING_DEPTH = 0.0005f * Units.PER_WORLD;

    private const float CONTINUOUS_DEPTH = 0.003f * Units.PER_WORLD;

    /// <summary>Room for the colliders about a body in a pile, made with the system rather than in play.</summary>
    private readonly List<IDynamicTreeProxy> m_near = new(64);

    public void Check(DynamicBody body, float delta)
    {
        bool continuous = body.Owner.CollisionDetection == CollisionDetectionMode.CONTINUOUS;
        foreach (var part in body.Parts)
        {
            if (part.IsTrigger || !part.Local.IsConvex)
                continue;

            var shape = body.Pose * part.Local;
            Vector3 start = part.Placed.Center, end = shape.Center;
            m_near.Clear();
            tree.Query(m_near, new JBoundingBox(Vector3.Min(start, end) - shape.Extents, Vector3.Max(start, end) + shape.Extents));

            foreach (ColliderProxy other in m_near)
                if ((continuous || !other.IsDynamic) && !other.IsTrigger && part.Meets(other))
                    CheckAgainst(body, part, other, continuous, delta);
        }
    }

    private void CheckAgainst(DynamicBody body, ColliderProxy part, ColliderProxy other, bool continuous, float delta)
    {
        // All of this is seen from the other collider, which so stays where the step found it.
        var shape = body.Pose * part.Local;
        var otherVelocity = other.Body?.VelocityAt(shape.Center) ?? Vector3.Zero;
        var travel = shape.Center - otherVelocity * delta - part.Placed.Center;
        shape = shape with { Center = part.Placed.Center };
        float distance = travel.Length(), halfThickness = shape.HalfThickness;
        if (distance < 1e-4f)
            return;

        float allowedDepth = continuous ? MathF.Min(halfThickness / 2, CONTINUOUS_DEPTH) : halfThickness / 2;
        if (distance > allowedDepth && intersector.Cast(shape, travel, 1, other.Placed, out var impact)
            && Vector3.Dot(travel, impact.Normal) * (1 - impact.Time) > allowedDepth)
        {
            // It keeps its velocity: the contact of the next step makes it tumble as it should.
            var shortened = travel * impact.Time + impact.Normal * LANDING_DEPTH;
            body.Shift(shortened - travel);
            travel = shortened;
        }
        if (intersector.Cast(Volume.Ball(shape.Center, 0), travel, 1 + LANDING_DEPTH / travel.Length(), other.Placed, out impact))
        {
            // It was touching already and its middle crossed the surface, beyond which contacts push the wrong way.
            body.Shift(travel * (impact.Time - 1) - impact.Normal * (halfThickness / 2));
            float approach = Vector3.Dot((Vector3)body.Inner.Velocity - otherVelocity, impact.Normal);
            body.Inner.Data.Velocity -= (JVector)(impact.Normal * MathF.Max(approach, 0));
        }
    }
}
