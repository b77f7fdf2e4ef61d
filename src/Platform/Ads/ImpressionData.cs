namespace Cremolo.Platform.Ads;

/// <summary>The network's report of what one shown ad earned: the ad's values and the whole report as JSON.</summary>
public sealed record ImpressionData(AdInfo Info, string AllData)
{
    public string? AdUnit => Info.AdUnit;
    public string? AuctionId => Info.AuctionId;
    public double? Revenue => Info.Revenue;

    public static ImpressionData Of(AdInfo info) => new(info, info.ToJson());
}
