using Cremolo.Platform.Particles;
using Cremolo.Platform.Physics;

/// <summary>
/// The particle stream of a powder-like topping: where a particle lands, a flat piece of the topping is left, tilted
/// by its template's own x angle and otherwise turned at random.
/// </summary>
public class PouringParticleSystem : Component, IParticleCollisionListener
{
    public ParticleEmitter? m_particleSystem;
    public ToppingIngredientData? m_ingredientData;

    protected override void OnCreate() => m_particleSystem = GetComponent<ParticleEmitter>();

    public void Config(ToppingIngredientData ingredientData) => m_ingredientData = ingredientData;

    public void Play() => m_particleSystem?.Play();

    public void Stop() => m_particleSystem?.Stop();

    public void OnParticleCollision(RaycastHit hit)
    {
        if (m_ingredientData?.spritePrefab is not { } template)
            return;
        var piece = template.Instantiate();
        piece.Transform.Position = hit.Point;
        float tilt = piece.Transform.EulerAngles.X;
        var turn = RandomRotation().EulerAngles;
        piece.Transform.EulerAngles = new Vector3(tilt, turn.Y, turn.Z);
    }

    /// <summary>Uniform over all rotations: a unit quaternion from three uniform numbers.</summary>
    private static Quaternion RandomRotation()
    {
        float a = Rng.Value, b = Rng.Value * MathF.Tau, c = Rng.Value * MathF.Tau;
        float low = MathF.Sqrt(1 - a), high = MathF.Sqrt(a);
        return new Quaternion(low * MathF.Sin(b), low * MathF.Cos(b), high * MathF.Sin(c), high * MathF.Cos(c));
    }
}
