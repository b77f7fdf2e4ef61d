using Cremolo.Platform.Rendering;

/// <summary>Gives an object one of its materials, chosen at random.</summary>
public class RandomMaterialSelector : Component
{
    public Material[] m_materials = [];
    public MeshRenderer? m_renderer;

    protected override void OnStart()
    {
        if (m_renderer != null && m_materials.GetRandom() is { } material)
            m_renderer.SharedMaterial = material;
    }
}
