using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The store pages of the game, and the publisher's page and banner.</summary>
public sealed class Links : ServerObjectBase
{
    public string? appstoreIOSURL;
    public string? appstoreAndroidURL;
    public string? publishingLink;
    public string? publishingBannerURI;

    protected override void AddMappings()
    {
        AddMapping("appstoreIOSURL", appstoreIOSURL);
        AddMapping("appstoreAndroidURL", appstoreAndroidURL);
        AddMapping("publishingLink", publishingLink);
        AddMapping("publishingBannerURI", publishingBannerURI);
    }
}
