using ZvCore.Utils;

/// <summary>
/// Stands in for the VIP customers' manager until they are built: whether a VIP has been accepted for this level,
/// and that VIP's asset.
/// </summary>
public class VipManager : MonoSingleton<VipManager>
{
    /// <summary>The game manager clears it itself when the next customer comes.</summary>
    public bool m_vipAccepted;
    public CustomerData? m_vipData;

    public bool vipAccepted => m_vipAccepted;
    public CustomerData? vipData => m_vipData;
}
