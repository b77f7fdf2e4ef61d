using Cremolo.Platform.UI;

/// <summary>
/// Swaps the cafe of the levels for the shop's own environment while the player is in the shop, with the lighting of
/// each. The shop environment is made from its template the first time it is needed and then kept.
/// </summary>
public class CafeEnvironment : Component
{
    /// <summary>The resource path of the shop environment's template.</summary>
    public string m_shopPath = "";

    /// <summary>Where the shop environment is placed.</summary>
    public Transform? m_shopTransform;

    /// <summary>The cafe of the levels.</summary>
    public SceneObject? m_gameEnvironment;

    public LightingData? m_gameLighting;
    public LightingData? m_shopLighting;
    public SceneObject? m_spawnedShopEnvironment;

    /// <summary>The canvas on which the shop's stations show their buttons over the view.</summary>
    public Canvas? m_panelCanvas;

    public SceneObject? ShopEnvironment => m_spawnedShopEnvironment.OrNull();

    protected override void OnCreate()
    {
        m_gameEnvironment.OrNull()?.SetActive(true);
        m_gameLighting?.ApplySettings();
        MetaShopEvents.InShop += MetaShopEvents_InShop;
    }

    protected override void OnDestroy() => MetaShopEvents.InShop -= MetaShopEvents_InShop;

    private void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        if (inShop)
        {
            if (!m_spawnedShopEnvironment.IsAlive())
                m_spawnedShopEnvironment = LoadShop();
            m_shopLighting?.ApplySettings();
        }
        else
        {
            m_gameLighting?.ApplySettings();
        }
        m_spawnedShopEnvironment.OrNull()?.SetActive(inShop);
        m_gameEnvironment.OrNull()?.SetActive(!inShop);
    }

    private SceneObject? LoadShop()
    {
        if (Resources.Load<Template>(m_shopPath) is not { } template)
        {
            Log.Error($"There is no shop environment at \"{m_shopPath}\".");
            return null;
        }
        return template.Instantiate(m_shopTransform.OrNull() ?? Transform);
    }
}
