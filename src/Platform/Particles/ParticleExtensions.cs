using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Platform.Particles;

public static class ParticleExtensions
{
    /// <summary>Adds an emitter and what draws it: a graphic on a UI object, else a renderer with this material.</summary>
    public static ParticleEmitter AddParticles(this SceneObject owner, Action<ParticleEmitter> configure, Material? material = null)
    {
        if (owner.Transform is not RectTransform)
            owner.AddComponent<ParticleRenderer>(renderer => renderer.SharedMaterial = material);
        else if (material == null)
            owner.AddComponent<ParticleGraphic>();
        else
            throw new ArgumentException($"{owner} is on a canvas, which draws without materials.", nameof(material));
        return owner.AddComponent(configure);
    }
}
