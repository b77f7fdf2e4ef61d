using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>
/// Rays against the triangles of meshes as they are drawn, taken where they stand when it is made: what a camera sees
/// first along a line of sight, to the precision of the triangles rather than of smooth shapes.
/// </summary>
public sealed class MeshRays
{
    /// <summary>Of a triangle's own coordinates, by which a ray may pass outside it and still meet it.</summary>
    private const float EDGE = 1e-5f;

    private readonly List<(MeshRenderer Renderer, Vector3 Centre, float Radius, Vector3[] Corners)> m_meshes = [];

    public MeshRays(IEnumerable<MeshRenderer> renderers)
    {
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh || !renderer.Enabled || !renderer.SceneObject.ActiveInHierarchy)
                continue;
            var matrix = renderer.Transform.LocalToWorld;
            var triangles = mesh.Triangles;
            var vertices = mesh.Vertices;
            var corners = new Vector3[triangles.Length];
            for (int i = 0; i < triangles.Length; i++)
                corners[i] = Vector3.Transform(vertices[triangles[i]], matrix);
            var bounds = renderer.Bounds;
            m_meshes.Add((renderer, bounds.Center, bounds.Size.Length() / 2, corners));
        }
    }

    /// <summary>The mesh that the ray meets first, or null.</summary>
    public MeshRenderer? FirstHit(Vector3 origin, Vector3 direction) => FirstHit(origin, direction, out _);

    /// <param name="point">Where the ray meets it.</param>
    public MeshRenderer? FirstHit(Vector3 origin, Vector3 direction, out Vector3 point)
    {
        direction = Vector3.Normalize(direction);
        MeshRenderer? first = null;
        float nearest = float.MaxValue;
        foreach (var (renderer, centre, radius, corners) in m_meshes)
        {
            // A ray that passes the mesh's bounding sphere by cannot meet its triangles.
            var towards = centre - origin;
            float along = Vector3.Dot(towards, direction);
            if (towards.LengthSquared() - along * along > radius * radius)
                continue;
            for (int i = 0; i < corners.Length; i += 3)
            {
                if (Hit(origin, direction, corners[i], corners[i + 1], corners[i + 2]) is { } distance && distance < nearest)
                    (nearest, first) = (distance, renderer);
            }
        }
        point = origin + direction * nearest;
        return first;
    }

    /// <summary>
    /// Möller and Trumbore's test, from either side of the triangle. An edge counts for both triangles on it: a ray
    /// along an edge would otherwise slip through the crack that rounding leaves between them.
    /// </summary>
    private static float? Hit(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var (ab, ac) = (b - a, c - a);
        var p = Vector3.Cross(direction, ac);
        float determinant = Vector3.Dot(ab, p);
        if (MathF.Abs(determinant) < 1e-12f)
            return null;
        var t = origin - a;
        float u = Vector3.Dot(t, p) / determinant;
        if (u < -EDGE || u > 1 + EDGE)
            return null;
        var q = Vector3.Cross(t, ab);
        float v = Vector3.Dot(direction, q) / determinant;
        if (v < -EDGE || u + v > 1 + EDGE)
            return null;
        float distance = Vector3.Dot(ac, q) / determinant;
        return distance > 0 ? distance : null;
    }
}
