namespace Cremolo.Platform.Particles;

/// <summary>One live particle. Its lengths are in its emitter's <see cref="ParticleEmitter.Space"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Degrees, anticlockwise on the screen.</summary>
    public float StartRotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>A share of the emitter's frames.</summary>
    public float StartFrame;
}

/// <summary>How a particle looks now.</summary>
/// <param name="Right">From the centre to the middle of the right edge, in the plane that faces the viewer.</param>
internal readonly record struct ParticleQuad(Vector3 Center, Vector2 Right, Vector2 Up, Rect Uv, Color32 Color);
