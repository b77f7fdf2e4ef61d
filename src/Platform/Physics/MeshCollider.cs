using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Physics;

/// <summary>A mesh as a collider. Moving and scaling it is cheap however many triangles it has.</summary>
public sealed class MeshCollider : Collider
{
    private MeshShape? m_shape;

    /// <summary>Taken as it is when set: set it again after changing it. Without one the collider touches nothing.</summary>
    public Mesh? Mesh
    {
        get;
        set
        {
            field = value;
            Reshape(ref m_shape, value is { VertexCount: > 0 } ? MeshShape.Of(value) : null);
            m_shape?.Prepare(Convex);
        }
    }

    /// <summary>
    /// True makes it the solid hull around the vertices, which a moving body needs. False makes it the triangles,
    /// which stop bodies and rays from the front only and pass through other such meshes.
    /// </summary>
    public bool Convex
    {
        get;
        set
        {
            Reshape(ref field, value);
            m_shape?.Prepare(value);
        }
    }

    private protected override Volume Measure(in Volume space) => m_shape == null
        ? Volume.Ball(space.Center, 0) with { Kind = VolumeKind.NOTHING }
        : space.Scaled(m_shape.Extents) with
        {
            Center = space.Center + space.Along(m_shape.Center),
            Kind = Convex ? VolumeKind.HULL : VolumeKind.TRIANGLES,
            Mesh = m_shape,
        };
}
