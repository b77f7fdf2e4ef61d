using Cremolo.Platform.Physics;

namespace Cremolo.Platform.Particles;

/// <summary>For a component on an emitter's object; see <see cref="ParticleEmitter.CollisionLayers"/>.</summary>
public interface IParticleCollisionListener
{
    /// <summary>Once per particle, after all have moved, so it may change the emitter and the scene freely.</summary>
    void OnParticleCollision(RaycastHit hit);
}
