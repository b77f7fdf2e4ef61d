using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>Per kind of ad, the names of the providers in the order they are asked.</summary>
public sealed class AdPlacementProviderWaterfall : ServerObjectBase
{
    public string[]? interstitial;
    public string[]? playable;
    public string[]? reward;
    public string[]? banner;

    protected override void AddMappings()
    {
        AddMapping("interstitial", interstitial);
        AddMapping("playable", playable);
        AddMapping("reward", reward);
        AddMapping("banner", banner);
    }
}
