using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Platform.Particles;

public static class ParticleExtensions
{
    /// <summary>
    /// Adds an emitter and what draws it: a graphic on a UI object, else a renderer with this material. The room for
    /// its particles is made now, also where the object is hidden, so that its first showing in play allocates none.
    /// </summary>
    public static ParticleEmitter AddParticles(this SceneObject owner, Action<ParticleEmitter> configure, Material? material = null)
    {
        if (owner.Transform is not RectTransform)
            owner.AddComponent<ParticleRenderer>(renderer => renderer.SharedMaterial = material);
        else if (material == null)
            owner.AddComponent<ParticleGraphic>();
        else
            throw new ArgumentException($"{owner} is on a canvas, which draws without materials.", nameof(material));
        var emitter = owner.AddComponent(configure);
        emitter.MakeRoom();
        return emitter;
    }
}
