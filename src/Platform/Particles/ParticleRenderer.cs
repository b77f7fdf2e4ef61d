using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Particles;

/// <summary>
/// Draws the particles of its object's emitter as quads that face the camera, textured with the emitter's frames;
/// without a material, unlit and blended.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    private readonly MeshBuilder m_builder = new();
    private readonly Mesh m_mesh = new("Particles");
    private int m_room;

    internal override Material DefaultMaterial => FlatMaterial;
    internal override Texture? MainTexture => GetComponent<ParticleEmitter>()?.Texture;

    protected internal override Mesh? GetMesh(Camera camera, out Matrix4x4 toWorld)
    {
        toWorld = Matrix4x4.Identity;
        if (GetComponent<ParticleEmitter>() is not { Particles.IsEmpty: false } emitter)
            return null;

        var (place, scale) = emitter.Space == ParticleSpace.LOCAL ? (Transform.LocalToWorld, emitter.WorldScale) : (toWorld, 1);
        Vector3 right = camera.Transform.Right * scale, up = camera.Transform.Up * scale;
        MakeRoom(emitter.Capacity);
        m_builder.Clear();
        foreach (ref readonly var particle in emitter.Particles)
        {
            var quad = emitter.QuadOf(particle);
            m_builder.AddQuad(Vector3.Transform(quad.Center, place), Facing(quad.Right), Facing(quad.Up), quad.Uv, quad.Color);
        }
        return m_builder.WriteTo(m_mesh);

        Vector3 Facing(Vector2 onScreen) => right * onScreen.X + up * onScreen.Y;
    }

    /// <summary>
    /// Room for as many quads as the emitter has room for particles, made once rather than as the particles come; the
    /// emitter asks as it makes its own, so that an effect built hidden has it before it first shows.
    /// </summary>
    internal void MakeRoom(int particles)
    {
        if (particles <= m_room)
            return;
        m_room = particles;
        m_builder.Reserve(4 * m_room, 6 * m_room);
        m_mesh.Reserve(4 * m_room, 6 * m_room);
    }
}
