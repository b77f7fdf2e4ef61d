using System.Runtime.InteropServices;
using Cremolo.Platform.Animation;

namespace Cremolo.Platform.Rendering;

/// <summary>Draws a ribbon through points, turned to face each camera; without a material, unlit and blended.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> m_positions = [];
    private readonly MeshBuilder m_builder = new();
    private readonly Mesh m_mesh = new("Line");

    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(m_positions);

    /// <summary>False takes the positions as local to the transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>The width in world units by the share of the line's length, which is also the texture's u.</summary>
    public AnimationCurve WidthCurve { get; set; } = AnimationCurve.Constant(0.1f);

    public Color Color { get; set; } = Color.White;

    internal override Material DefaultMaterial => FlatMaterial;

    public void SetPositions(params ReadOnlySpan<Vector3> positions)
    {
        CollectionsMarshal.SetCount(m_positions, positions.Length);
        positions.CopyTo(CollectionsMarshal.AsSpan(m_positions));
    }

    protected internal override Mesh? GetMesh(Camera camera, out Matrix4x4 toWorld)
    {
        toWorld = Matrix4x4.Identity;
        float length = 0, travelled = 0;
        for (int i = 1; i < m_positions.Count; i++)
            length += Vector3.Distance(WorldPoint(i - 1), WorldPoint(i));
        if (length == 0)
            return null;

        m_builder.Clear();
        var right = camera.Transform.Right;
        for (int i = 0; i < m_positions.Count; i++)
        {
            Vector3 point = WorldPoint(i), arriving = point - WorldPoint(i - 1), leaving = WorldPoint(i + 1) - point;
            var sight = camera.Orthographic ? camera.Transform.Forward : (point - camera.Transform.Position).Normalized;
            // Where the line points at the camera or stands still, the ribbon keeps the side it had.
            if (Vector3.Cross(arriving.Normalized + leaving.Normalized, sight).Normalized is var side && side != Vector3.Zero)
                right = side;
            travelled += arriving.Length();
            float share = travelled / length, halfWidth = WidthCurve.Evaluate(share) / 2;
            m_builder.AddVertex(point - right * halfWidth, -sight, new Vector2(share, 1), Color);
            m_builder.AddVertex(point + right * halfWidth, -sight, new Vector2(share, 0), Color);
        }
        m_builder.JoinRows(0, 2, m_positions.Count);
        return m_builder.WriteTo(m_mesh);
    }

    private Vector3 WorldPoint(int index)
    {
        var position = m_positions[Math.Clamp(index, 0, m_positions.Count - 1)];
        return UseWorldSpace ? position : Transform.TransformPoint(position);
    }
}
