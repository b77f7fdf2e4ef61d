/// <summary>Switches between the lights of the drink-making counter and those of the cafe shop.</summary>
public class GameLighting : Component
{
    public SceneObject? m_gameplayLighting;
    public SceneObject? m_metaShopLighting;

    protected override void OnCreate()
    {
        Show(inShop: false);
        MetaShopEvents.InShop += MetaShopEvents_InShop;
    }

    protected override void OnDestroy() => MetaShopEvents.InShop -= MetaShopEvents_InShop;

    private void MetaShopEvents_InShop(bool inShop, bool wasForced) => Show(inShop);

    private void Show(bool inShop)
    {
        if (m_gameplayLighting.IsAlive())
            m_gameplayLighting.SetActive(!inShop);
        if (m_metaShopLighting.IsAlive())
            m_metaShopLighting.SetActive(inShop);
    }
}
