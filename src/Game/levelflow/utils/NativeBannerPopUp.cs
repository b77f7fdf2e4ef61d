using ZvCore.UI;

/// <summary>A native ad shown as a banner: only the path of its template. No game code opens it.</summary>
public class NativeBannerPopUp : PopUpBase
{
    public const string PATH = "Prefabs/Popups/BidMachineNativeAsBanner";
}
