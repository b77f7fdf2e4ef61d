namespace Cremolo.Platform.Particles;

/// <summary>Where particles are born and which way they set out, in the emitter's own space.</summary>
public readonly record struct EmitterShape
{
    private readonly float m_radius;

    /// <summary>Null for a sphere.</summary>
    private readonly float? m_coneAngle;

    private EmitterShape(float radius, float? coneAngle) => (m_radius, m_coneAngle) = (radius, coneAngle);

    /// <summary>From a disc around the y axis, upwards, leaning out by up to <paramref name="degrees"/> at the rim.</summary>
    public static EmitterShape Cone(float degrees, float radius = 0) => new(radius, degrees * Mathf.DEG_TO_RAD);

    /// <summary>From anywhere inside, away from the centre.</summary>
    public static EmitterShape Sphere(float radius = 0) => new(radius, null);

    internal (Vector3 Position, Vector3 Direction) Draw()
    {
        if (m_coneAngle is not { } angle)
        {
            var outwards = Rng.OnUnitSphere;
            return (outwards * m_radius * MathF.Cbrt(Rng.Value), outwards);
        }
        var disc = Rng.InsideUnitCircle;
        var spot = new Vector3(disc.X, 0, disc.Y);
        var (sin, cos) = MathF.SinCos(angle * disc.Length());
        return (spot * m_radius, spot.Normalized * sin + Vector3.Up * cos);
    }
}
