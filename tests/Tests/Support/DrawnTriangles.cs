using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>
/// The opaque triangles that a picture is made of, each as the player would see it: its corners in world space in
/// their winding order, the lit normal at its first corner and its colour (the material's times the vertex's). Two
/// sets compare within a small distance, since a mesh merged on the processor places its corners a rounding apart
/// from the graphics driver's.
/// </summary>
public sealed class DrawnTriangles
{
    private const float CELL = 0.05f, CLOSE = 2e-3f, COLOUR = 1.5f / 255;

    private readonly Dictionary<(int, int, int), List<Triangle>> m_cells = [];

    public int Count { get; private set; }

    /// <summary>What the draw list's opaque items show.</summary>
    public static DrawnTriangles Of(DrawList list)
    {
        var drawn = new DrawnTriangles();
        foreach (var item in list.Visible)
            if (item.Stage == DrawStage.OPAQUE)
                drawn.Add(item.Mesh, item.ToWorld, item.Material.Color, item.Renderer.Name);
        return drawn;
    }

    /// <summary>What the renderers show, each drawn by itself, in view of the camera or not.</summary>
    public static DrawnTriangles Of(IEnumerable<MeshRenderer> renderers)
    {
        var drawn = new DrawnTriangles();
        foreach (var renderer in renderers)
            if (renderer.IsActiveAndEnabled && renderer.Mesh is { } mesh && renderer.SharedMaterial is { Blend: MaterialBlend.OPAQUE } material)
                drawn.Add(mesh, renderer.Transform.LocalToWorld, material.Color, renderer.Name);
        return drawn;
    }

    /// <summary>The first of the triangles here that <paramref name="other"/> lacks, or null.</summary>
    public string? FirstMissingFrom(DrawnTriangles other)
    {
        foreach (var cell in m_cells.Values)
            foreach (var triangle in cell)
                if (!other.Contains(triangle))
                    return triangle.ToString();
        return null;
    }

    private void Add(Mesh mesh, Matrix4x4 toWorld, Color color, string source)
    {
        Matrix4x4.Invert(toWorld, out var toLocal);
        var normalToWorld = Matrix4x4.Transpose(toLocal);
        bool mirrored = toWorld.GetDeterminant() < 0;
        var (vertices, normals, colors, triangles) = (mesh.Vertices.ToArray(), mesh.Normals.ToArray(), mesh.Colors.ToArray(), mesh.Triangles.ToArray());
        for (int i = 0; i < triangles.Length; i += 3)
        {
            // Seen from the front, whichever way the transform turns the winding.
            int a = triangles[i], b = triangles[mirrored ? i + 2 : i + 1], c = triangles[mirrored ? i + 1 : i + 2];
            var normal = Vector3.Normalize(Vector3.TransformNormal(normals.Length == 0 ? Vector3.UnitY : normals[a], normalToWorld));
            var tint = colors.Length == 0 ? color : color * colors[a];
            var triangle = new Triangle(Vector3.Transform(vertices[a], toWorld), Vector3.Transform(vertices[b], toWorld),
                Vector3.Transform(vertices[c], toWorld), normal, tint.ToVector(), source);
            var key = Cell(triangle.Middle);
            if (!m_cells.TryGetValue(key, out var list))
                m_cells[key] = list = [];
            list.Add(triangle);
            Count++;
        }
    }

    private bool Contains(Triangle wanted)
    {
        var (x, y, z) = Cell(wanted.Middle);
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dz = -1; dz <= 1; dz++)
                    if (m_cells.TryGetValue((x + dx, y + dy, z + dz), out var list) && list.Exists(wanted.Matches))
                        return true;
        return false;
    }

    private static (int, int, int) Cell(Vector3 point) =>
        ((int)MathF.Floor(point.X / CELL), (int)MathF.Floor(point.Y / CELL), (int)MathF.Floor(point.Z / CELL));

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Vector4 Color, string Source)
    {
        public Vector3 Middle => (A + B + C) / 3;

        /// <summary>The same corners in the same turn, from whichever corner it starts.</summary>
        public bool Matches(Triangle other) =>
            Vector4.Distance(Color, other.Color) <= COLOUR && Vector3.Distance(Normal, other.Normal) <= 10 * CLOSE
            && (Same(other.A, other.B, other.C) || Same(other.B, other.C, other.A) || Same(other.C, other.A, other.B));

        private bool Same(Vector3 a, Vector3 b, Vector3 c) =>
            Vector3.Distance(A, a) <= CLOSE && Vector3.Distance(B, b) <= CLOSE && Vector3.Distance(C, c) <= CLOSE;

        public override string ToString() => $"{Source}'s ({A}, {B}, {C}) facing {Normal} in {Color}";
    }
}
