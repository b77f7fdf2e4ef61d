namespace Cremolo.Platform.Rendering;

/// <summary>Makes new meshes of simple shapes around the origin, with normals and texture coordinates.</summary>
public static class Primitives
{
    private const int SEGMENTS = 24;

    /// <summary>Upright and facing back (-z), towards a camera that has not been turned.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var builder = new MeshBuilder();
        builder.AddQuad(Vector3.Zero, Vector3.Right * size.X / 2, Vector3.Up * size.Y / 2, new Rect(0, 0, 1, 1), Color.White);
        return builder.WriteTo(new Mesh(nameof(Quad)));
    }

    /// <summary>Flat and facing up. Vertex <c>x + z * (columns + 1)</c> has the uv <c>(x / columns, z / rows)</c>.</summary>
    public static Mesh Grid(Vector2 size, int columns = 1, int rows = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        var builder = new MeshBuilder();
        for (int z = 0; z <= rows; z++)
        {
            for (int x = 0; x <= columns; x++)
            {
                var uv = new Vector2((float)x / columns, (float)z / rows);
                builder.AddVertex(new Vector3((uv.X - 0.5f) * size.X, 0, (uv.Y - 0.5f) * size.Y), Vector3.Up, uv);
            }
        }
        builder.JoinRows(0, columns + 1, rows + 1);
        return builder.WriteTo(new Mesh(nameof(Grid)));
    }

    /// <summary>Every face shows the whole texture. <paramref name="rounding"/> is the radius of the edges.</summary>
    public static Mesh Box(Vector3 size, float rounding = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rounding);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rounding, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2);

        // Across a face: the side of the flat middle that a vertex is on, and how far it leans out over the edge.
        ReadOnlySpan<(int Side, int Lean)> steps = rounding > 0 ? [(-1, -1), (-1, 0), (1, 0), (1, 1)] : [(-1, 0), (1, 0)];
        var core = size / 2 - new Vector3(rounding);
        var builder = new MeshBuilder();
        foreach (var face in new[] { Vector3.Back, Vector3.Right, Vector3.Forward, Vector3.Left, Vector3.Up, Vector3.Down })
        {
            var up = face.Y == 0 ? Vector3.Up : Vector3.Forward;
            var right = Vector3.Cross(face, up);
            int first = builder.VertexCount;
            foreach (var y in steps)
            {
                foreach (var x in steps)
                {
                    var normal = Vector3.Normalize(face + right * x.Lean + up * y.Lean);
                    var position = (face + right * x.Side + up * y.Side) * core + normal * rounding;
                    var uv = new Vector2(Vector3.Dot(position / size, right) + 0.5f, Vector3.Dot(position / size, up) + 0.5f);
                    builder.AddVertex(position, normal, uv);
                }
            }
            builder.JoinRows(first, steps.Length, steps.Length);
        }
        return builder.WriteTo(new Mesh(nameof(Box)));
    }

    public static Mesh Sphere(float radius, int segments = SEGMENTS) => Capsule(radius, 2 * radius, segments);

    /// <summary>Along y; the height includes both caps.</summary>
    public static Mesh Capsule(float radius, float height, int segments = SEGMENTS)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 2 * radius);
        int rings = Math.Max(2, segments / 4);
        float straight = height / 2 - radius;
        var lower = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            var (sine, cosine) = float.SinCosPi(0.5f * i / rings);
            lower[i] = new Vector2(sine * radius, -cosine * radius - straight);
        }
        var upper = Enumerable.Reverse(lower).Skip(straight > 0 ? 0 : 1).Select(point => point with { Y = -point.Y });
        return Lathe([.. lower, .. upper], segments);
    }

    /// <summary>Along y, closed at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = SEGMENTS)
    {
        Vector2 bottom = new(radius, -height / 2), top = new(radius, height / 2);
        return Lathe([bottom with { X = 0 }, bottom, bottom, top, top, top with { X = 0 }], segments);
    }

    /// <summary>
    /// Turns a profile of (radius, height) points about the y axis. Where the profile climbs the surface faces
    /// outwards, where it descends inwards; a point given twice makes a sharp edge. u goes round from the back (+z),
    /// left to right across the front; v runs along the profile.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = SEGMENTS)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Length, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        float length = 0, travelled = 0;
        for (int i = 1; i < profile.Length; i++)
            length += Vector2.Distance(profile[i - 1], profile[i]);

        var builder = new MeshBuilder();
        for (int i = 0; i < profile.Length; i++)
        {
            var point = profile[i];
            var arriving = point - profile[Math.Max(i - 1, 0)];
            var leaving = profile[Math.Min(i + 1, profile.Length - 1)] - point;
            // The longer neighbour counts for more, so a wall stays flat beside a small bevel.
            var along = (arriving + leaving).Normalized;
            if (point.X == 0)
                along = new Vector2(MathF.Sign(along.X), 0);
            travelled += arriving.Length();
            for (int step = 0; step <= segments; step++)
            {
                float u = (float)step / segments;
                var (sine, cosine) = float.SinCosPi(2 * u);
                var outwards = new Vector3(-sine, 0, cosine);
                builder.AddVertex(outwards * point.X + Vector3.Up * point.Y, outwards * along.Y + Vector3.Down * along.X,
                    new Vector2(u, length > 0 ? travelled / length : 0));
            }
        }
        // Between a point given twice there is no surface, and at the axis each quad of a row is a triangle: only the
        // triangles with an area are kept.
        for (int i = 0; i < profile.Length - 1; i++)
        {
            if (profile[i] == profile[i + 1])
                continue;
            for (int step = 0; step < segments; step++)
            {
                int corner = i * (segments + 1) + step, above = corner + segments + 1;
                if (profile[i].X != 0)
                    builder.AddTriangle(corner, above, corner + 1);
                if (profile[i + 1].X != 0)
                    builder.AddTriangle(above, above + 1, corner + 1);
            }
        }
        return builder.WriteTo(new Mesh(nameof(Lathe)));
    }
}
