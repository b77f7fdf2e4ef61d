using Cremolo.Platform.UI;

/// <summary>
/// Swaps the cafe of the levels for the shop's own environment while the player is in the shop, with the lighting of
/// each. The shop environment is made from its template the first time it is needed and then kept; the way in builds
/// it ahead, a part a frame behind the fade, so that the covered frame only switches it on.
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

    /// <summary>The environment being built ahead, inactive, and the parts still to build; null when none is.</summary>
    private SceneObject? m_builtAhead;
    private IEnumerator<object?>? m_partsAhead;

    protected override void OnCreate()
    {
        m_gameEnvironment.OrNull()?.SetActive(true);
        m_gameLighting?.ApplySettings();
        MetaShopEvents.InShop += MetaShopEvents_InShop;
    }

    protected override void OnDestroy()
    {
        MetaShopEvents.InShop -= MetaShopEvents_InShop;
        m_partsAhead?.Dispose();
        m_builtAhead.OrNull()?.Destroy();
    }

    /// <summary>
    /// Starts building the shop environment a part a frame from the next, inactive, so that nothing of it runs or
    /// shows before the player walks in; walking in finishes what is left. Nothing when it is there or on its way.
    /// </summary>
    public void BuildAhead()
    {
        if (m_spawnedShopEnvironment.IsAlive() || m_builtAhead.IsAlive() || Resources.Load<Template>(m_shopPath) != ShopEnvironmentArt.Template)
            return;
        m_builtAhead = Template.Run(static () =>
        {
            var root = ShopEnvironmentArt.NewRoot();
            root.SetActive(false);
            return root;
        });
        m_partsAhead = ShopEnvironmentArt.BuildParts(m_builtAhead.Transform).GetEnumerator();
        StartRoutine(BuildPartsAhead());
    }

    private System.Collections.IEnumerator BuildPartsAhead()
    {
        do
            yield return null;
        while (BuildNextPart());
    }

    /// <summary>False once the environment built ahead is whole and in place, or there is none.</summary>
    private bool BuildNextPart()
    {
        if (m_partsAhead == null || !m_builtAhead.IsAlive())
            return false;
        try
        {
            // Each part as a template's tree: its objects are whole before any creation step could see them.
            if (Template.Run(m_partsAhead.MoveNext))
                return true;
        }
        catch (Exception exception)
        {
            Log.Error($"The shop environment could not be built ahead; it is made when the player walks in. {exception}");
            m_builtAhead.Destroy();
            m_builtAhead = null;
        }
        m_partsAhead.Dispose();
        m_partsAhead = null;
        m_builtAhead.OrNull()?.Transform.SetParent(m_shopTransform.OrNull() ?? Transform, keepWorldPose: false);
        return false;
    }

    /// <summary>The environment built ahead, finished now if it is not yet; null when none was begun.</summary>
    private SceneObject? TakeBuiltAhead()
    {
        while (BuildNextPart())
        {
        }
        var built = m_builtAhead.OrNull();
        m_builtAhead = null;
        return built;
    }

    private void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        if (inShop)
        {
            if (!m_spawnedShopEnvironment.IsAlive())
                m_spawnedShopEnvironment = TakeBuiltAhead() ?? LoadShop();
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
