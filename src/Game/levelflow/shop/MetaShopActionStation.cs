/// <summary>A station that runs its action once per visit, on the first frame of use.</summary>
public class MetaShopActionStation : MetaShopStationBase
{
    /// <summary>Run once per visit.</summary>
    public event Action? StationAction;

    protected override void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        base.MetaShopEvents_InShop(inShop, wasForced);
        if (inShop)
            m_canUseStation = true;
    }

    protected override void OnUpdateActiveStation(float timeInStation)
    {
        if (!m_canUseStation)
            return;
        m_canUseStation = false;
        StationAction?.Invoke();
    }
}
