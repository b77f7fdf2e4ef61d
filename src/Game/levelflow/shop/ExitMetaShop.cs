/// <summary>The shop's door out: its action station takes the player back to the start screen.</summary>
public class ExitMetaShop : Component
{
    public MetaShopActionStation? m_station;

    protected override void OnCreate()
    {
        m_station ??= GetComponent<MetaShopActionStation>();
        if (m_station.IsAlive())
            m_station.StationAction += ExitShop;
    }

    protected override void OnDestroy()
    {
        if (m_station.IsAlive())
            m_station.StationAction -= ExitShop;
    }

    public void ExitShop() => MetaShopManager.Instance.ExitShop();
}
