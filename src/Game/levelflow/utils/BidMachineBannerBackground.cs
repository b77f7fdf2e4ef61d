using ZvCore.UI;

/// <summary>The backdrop of a banner: only the path of its template. No game code opens it.</summary>
public class BidMachineBannerBackground : PopUpBase
{
    public const string PATH = "Prefabs/Popups/BidMachineBannerBackground";
}
