namespace Cremolo.Platform.Ads;

/// <summary>Why the network could not load or show an ad.</summary>
public sealed record AdError(int Code, string Description)
{
    public override string ToString() => $"code: {Code}, description: {Description}";
}
