using ZvCore.UI;

/// <summary>The pop-up of a native ad: only the path of its template. No game code opens it.</summary>
public class NativeAdPopUp : PopUpBase
{
    public const string PATH = "Prefabs/Popups/NativeAd";
}
