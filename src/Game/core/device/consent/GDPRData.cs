namespace ZvGDPR.GDPR;

/// <summary>The consent pop-up's texts (localisation keys) and the version of the consent they ask for.</summary>
public sealed class GDPRData
{
    public const string PATH = "Configs/GDPRData";

    public string revokeConsentIosKey = "";
    public string revokeConsentIosNoTrackingKey = "GDPR.IosRevokeConsentNoTracking";
    public string revokeConsentAndroidKey = "";
    public string titleKey = "";
    public string titleNoTrackingKey = "GDPR.TitleNoTracking";
    public string footerKey = "";
    public BodyLink[] bodyLinks = [];

    /// <summary>The consent's id towards the server, and the sub-key of the saved answer: a new version asks again.</summary>
    public string version = "";

    public string acceptButton = "";
    public string privacyPolicyVersion = "";

    /// <summary>The game's asset, or null when the data folder has none.</summary>
    public static GDPRData? Load() => Resources.LoadJson<GDPRData>(PATH);

    public sealed class BodyLink
    {
        public string bodyKey = "";
        public string bodyNoTrackingKey = "GDPR.BodyNoTracking";
        public string linkKey = "";
        public string link = "";
    }
}
