using Cremolo.Platform.Rendering;

/// <summary>
/// Gives each boba pearl the next colour of a fixed cycle, so that a pour comes out in turn through the colours. The
/// place in the cycle is kept for the whole run: the next pour carries on where the last one stopped.
/// </summary>
public class RainbowBoba : Component
{
    private static int s_currentIndex;

    public Material[] m_materials = [];
    public MeshRenderer? m_renderer;

    static RainbowBoba() => StaticState.OnReset(() => s_currentIndex = 0);

    /// <summary>The index the next pearl takes, before it is held to the pearl's own list.</summary>
    public static int CurrentIndex => s_currentIndex;

    /// <summary>The pearl shows its colour in the jar and, once out of it, on its back faces too.</summary>
    protected override void OnStart()
    {
        if (m_materials.Length == 0)
            return;
        if (s_currentIndex >= m_materials.Length)
            s_currentIndex = 0;
        var material = m_materials[s_currentIndex];
        if (m_renderer != null)
            m_renderer.SharedMaterial = material;
        if (GetComponent<IceCube>() is { } pearl)
            pearl.m_materialInsideGlass = material;
        s_currentIndex++;
    }
}
