using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Cremolo.Platform.Physics;

/// <summary>Where two shapes overlap: a point on each, and the direction from the first into the second.</summary>
internal readonly record struct Overlap(Vector3 OnFirst, Vector3 OnSecond, Vector3 Normal)
{
    public float Depth => Vector3.Dot(OnFirst - OnSecond, Normal);

    public Overlap MovedBy(Vector3 offset) => new(OnFirst + offset, OnSecond + offset, Normal);
}

/// <summary>When a moving shape meets one at rest, and the direction from the first into the second.</summary>
internal readonly record struct Impact(float Time, Vector3 Normal);

/// <summary>The geometry of two <see cref="Volume"/>s. The lists it hands out last until its next call.</summary>
internal sealed class Intersector
{
    /// <summary>
    /// The cosine beyond which a triangle is met on its edge or from behind. Such a hit would make the seams of a
    /// mesh feel like kerbs; where there is a real corner, a neighbouring triangle faces the right way.
    /// </summary>
    private const float FACING = 0.5f;

    /// <summary>How far from the normal, as a tangent, a patch looks for further corners.</summary>
    private const float CORNER_TILT = 0.3f;

    /// <summary>
    /// Room, made with the system rather than at the first contacts in play, for the triangles of a dense surface that a
    /// body may come near and the overlaps they give.
    /// </summary>
    private const int TRIANGLES_NEAR = 8192, OVERLAPS = 2048;

    /// <summary>How much nearer than their bounds a shape and a triangle are still tested, for the searches' rounding.</summary>
    private const float SLACK = 1e-3f;

    private readonly List<Triangle> m_triangles = new(TRIANGLES_NEAR);
    private readonly List<Overlap> m_overlaps = new(OVERLAPS);

    /// <summary>The soonest that a cast could meet each of the triangles that it goes on to test, beside them.</summary>
    private float[] m_soonest = new float[TRIANGLES_NEAR];

    /// <summary>How many times a shape has been swept into another since the system was made.</summary>
    public long Sweeps { get; private set; }

    /// <summary>The shapes carry their rotation in their own edges and corners.</summary>
    private static JQuaternion Unturned => JQuaternion.Identity;

    /// <summary>The points at which a convex shape rests on or sinks into any other.</summary>
    public Span<Overlap> Contacts(in Volume convex, in Volume other)
    {
        m_overlaps.Clear();
        if (other.IsConvex)
        {
            var offset = other.Center - convex.Center;
            if (Deepest(convex, other, offset, out var overlap))
                AddPatch(convex, other, offset, overlap, onePoint: convex.IsBall || other.IsBall);
        }

        // On triangles smaller than the shape, one point from each is patch enough.
        float reach = convex.Reach + SLACK;
        foreach (ref readonly var triangle in TrianglesNear(convex, Vector3.Zero, other))
            if (triangle.Nears(reach) && Deepest(convex, triangle, out var overlap))
                AddPatch(convex, triangle, Vector3.Zero, overlap, convex.IsBall || IsSmall(triangle, convex));

        return CollectionsMarshal.AsSpan(m_overlaps);
    }

    public bool Overlaps(in Volume first, in Volume second) => first.IsConvex && second.IsConvex
        ? NarrowPhase.Overlap(first, second, Unturned, second.Center - first.Center)
        : Penetration(first, second, out _);

    /// <summary>The deepest overlap of any two shapes; its points are relative to one of the centres.</summary>
    public bool Penetration(in Volume first, in Volume second, out Overlap deepest)
    {
        deepest = default;
        if (!first.IsConvex)
        {
            if (!second.IsConvex || !Penetration(second, first, out var reversed))
                return false;
            deepest = new Overlap(reversed.OnSecond, reversed.OnFirst, -reversed.Normal);
            return true;
        }

        if (second.IsConvex && Deepest(first, second, second.Center - first.Center, out var only))
            deepest = only;
        float reach = first.Reach + SLACK;
        foreach (ref readonly var triangle in TrianglesNear(first, Vector3.Zero, second))
            if (triangle.Nears(reach) && Deepest(first, triangle, out var overlap) && overlap.Depth > deepest.Depth)
                deepest = overlap;
        return deepest.Depth > 0;
    }

    /// <summary>Moves a convex shape, without turning it, until it meets a target it did not overlap at the start.</summary>
    public bool Cast(in Volume convex, Vector3 velocity, float duration, in Volume target, out Impact impact)
    {
        impact = default;
        var path = new SweptBox(convex.Center - target.Center, convex.Extents + new Vector3(SweptBox.MARGIN), velocity, duration);
        if (!path.Meets(-target.Extents, target.Extents, out float from, out float until))
            return false;

        // Starting close to the target keeps a long ray precise.
        var mover = convex with { Center = convex.Center + velocity * from };
        float soonest = until - from;
        bool isRay = convex.IsBall && convex.Radius == 0;
        bool hit = target.IsConvex && Sweep(mover, velocity, target, target.Center - mover.Center, out impact)
            && impact.Time <= soonest;
        // A dense surface puts a thousand triangles under a falling piece. Those that it could meet at all are swept
        // soonest first, and the sweeps stop at the first triangle that it could not meet before the hit found.
        var triangles = TrianglesNear(mover, velocity * soonest, target);
        float reach = mover.Reach + SLACK;
        var travel = velocity * soonest;
        int candidates = 0;
        if (m_soonest.Length < triangles.Length)
            m_soonest = new float[triangles.Length];
        foreach (ref var triangle in triangles)
        {
            // One facing along the way is passed out of, not into.
            if (Vector3.Dot(velocity, triangle.Normal) >= 0)
                continue;
            float share = triangle.Meets(travel, reach);
            if (share <= 1)
            {
                m_soonest[candidates] = share * soonest;
                triangles[candidates++] = triangle;
            }
        }
        triangles = triangles[..candidates];
        m_soonest.AsSpan(0, candidates).Sort(triangles);
        for (int i = 0; i < candidates && m_soonest[i] <= soonest; i++)
        {
            ref readonly var triangle = ref triangles[i];
            var inward = -triangle.Normal;
            if (Sweep(mover, velocity, triangle, Vector3.Zero, out var met)
                && met.Time <= soonest && (isRay || Vector3.Dot(met.Normal, inward) > FACING))
            {
                (hit, soonest, impact) = (true, met.Time, met with { Normal = inward });
            }
        }
        impact = impact with { Time = impact.Time + from };
        return hit;
    }

    private bool Sweep<T>(in Volume mover, Vector3 velocity, in T target, Vector3 offset, out Impact impact)
        where T : struct, ISupportMappable
    {
        Sweeps++;
        bool met = NarrowPhase.Sweep(mover, target, Unturned, offset, -velocity, out _, out _, out var normal, out float time);
        impact = new Impact(time, normal);
        return met && time > 0;
    }

    private bool Deepest(in Volume first, in Volume second, Vector3 offset, out Overlap overlap) =>
        Search(first, second, second with { Radius = 0 }, second.Radius, offset, out overlap);

    private bool Deepest(in Volume convex, in Triangle triangle, out Overlap overlap)
    {
        if (!Search(convex, triangle, triangle, 0, Vector3.Zero, out overlap))
            return false;
        var inward = -triangle.Normal;
        if (Vector3.Dot(overlap.Normal, inward) > FACING)
        {
            overlap = overlap with { Normal = inward };
            return true;
        }

        // The shortest way out of a small triangle is sideways, but a tip that has pierced it must go back the way it came.
        convex.SupportMap(inward, out var tip);
        float toPlane = Vector3.Dot(triangle.A, inward), toTip = Vector3.Dot(tip, inward);
        overlap = new Overlap(tip, (Vector3)tip - inward * (toTip - toPlane), inward);
        return toPlane > 0 && toTip > toPlane && triangle.Surrounds((Vector3)tip * (toPlane / toTip));
    }

    private bool Search<T>(in Volume first, in T second, in T core, float radius, Vector3 offset, out Overlap overlap)
        where T : struct, ISupportMappable
    {
        // The general search is slow and rough on round shapes; the distance between their cores is neither.
        float radii = first.Radius + radius;
        if (radii > 0 && NarrowPhase.Distance(
            first with { Radius = 0 }, core, Unturned, offset, out var onFirst, out var onSecond, out var normal, out float distance))
        {
            overlap = new Overlap(onFirst + normal * first.Radius, onSecond - normal * radius, normal);
            return distance < radii;
        }

        bool found = NarrowPhase.MprEpa(first, second, Unturned, offset, out onFirst, out onSecond, out normal, out _);
        overlap = new Overlap(onFirst, onSecond, normal);
        return found;
    }

    private static bool IsSmall(in Triangle triangle, in Volume convex) =>
        Vector3.Distance(triangle.A, triangle.B) + Vector3.Distance(triangle.A, triangle.C) < convex.HalfThickness;

    private Span<Triangle> TrianglesNear(in Volume mover, Vector3 travel, in Volume target)
    {
        if (target is not { Kind: VolumeKind.TRIANGLES, Mesh: { } mesh })
            return [];
        mesh.Collect(target, mover, travel, m_triangles);
        return CollectionsMarshal.AsSpan(m_triangles);
    }

    /// <summary>Widens one point to the corners of the patch where two faces lie on each other.</summary>
    private void AddPatch<T>(in Volume first, in T second, Vector3 offset, in Overlap overlap, bool onePoint)
        where T : struct, ISupportMappable
    {
        if (onePoint)
        {
            m_overlaps.Add(overlap.MovedBy(first.Center));
            return;
        }

        var patch = new CollisionManifold();
        patch.BuildManifold(
            first, second, Unturned, Unturned, JVector.Zero, offset, overlap.OnFirst, overlap.OnSecond, overlap.Normal);
        for (int i = 0; i < patch.Count; i++)
            m_overlaps.Add(new Overlap(patch.ManifoldA[i], patch.ManifoldB[i], overlap.Normal).MovedBy(first.Center));
        if (patch.Count <= 2)
            AddSunkCorners(first, second, offset, overlap);
    }

    /// <summary>
    /// A patch is found only between faces that are all but parallel. A tilted piece that slides or rolls has no
    /// contacts left from earlier steps either, and would rock from one corner to the other for ever.
    /// </summary>
    private void AddSunkCorners<T>(in Volume first, in T second, Vector3 offset, in Overlap overlap)
        where T : struct, ISupportMappable
    {
        Vector3 side = MathHelper.CreateOrthonormal(overlap.Normal) * CORNER_TILT, across = Vector3.Cross(overlap.Normal, side);
        var core = first with { Radius = 0 };
        foreach (var tilt in (ReadOnlySpan<Vector3>)[side, across, -side, -across])
        {
            core.SupportMap(overlap.Normal + tilt, out var corner);
            var tip = (Vector3)corner + overlap.Normal * first.Radius;
            float depth = Vector3.Dot(tip - overlap.OnSecond, overlap.Normal);
            var onSurface = tip - overlap.Normal * depth;
            if (depth > 0 && Vector3.Distance(tip, overlap.OnFirst) > SweptBox.MARGIN
                && NarrowPhase.Overlap(second, Volume.Ball(default, depth), Unturned, onSurface - offset))
            {
                m_overlaps.Add(new Overlap(tip, onSurface, overlap.Normal).MovedBy(first.Center));
            }
        }
    }
}
