/*
 * Describes the ad units as a tree: one AdTypes record per platform, an array of Waterfall entries
 * per kind of ad, and two switches beside the platforms. Each class registers its own fields, and
 * a parent registers its children as nested values, so a new level needs its own AddMappings.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The ad units of each platform.</summary>
public sealed class WaterfallDataSettings : ServerObjectBase
{
    /// <summary>
    /// Null until a record is assigned, so code that picks a platform has to allow for a missing
    /// one.
    /// </summary>
    public AdTypes? ios;
    public AdTypes? android;
    public bool enableMultipleWaterfalls;
    public bool enableWaterfallsShuffle;

    protected override void AddMappings()
    {
        AddMapping("ios", ios);
        AddMapping("android", android);
        AddMapping("enableMultipleWaterfalls", enableMultipleWaterfalls);
        AddMapping("enableWaterfallsShuffle", enableWaterfallsShuffle);
    }
}

/// <summary>One platform's ad units per kind of ad.</summary>
public sealed class AdTypes : ServerObjectBase
{
    public Waterfall[]? interstitial;
    public Waterfall[]? reward;
    public Waterfall[]? banner;

    protected override void AddMappings()
    {
        AddMapping("interstitial", interstitial);
        AddMapping("reward", reward);
        AddMapping("banner", banner);
    }
}

/// <summary>One ad unit of a waterfall.</summary>
public sealed class Waterfall : ServerObjectBase
{
    public string? adUnit;
    /// <summary>
    /// Starts false, so an entry that sets nothing but its ad unit stays disabled.
    /// </summary>
    public bool enable;

    protected override void AddMappings()
    {
        // The one key here written with an underscore; the field name differs from it.
        AddMapping("ad_unit", adUnit);
        AddMapping("enable", enable);
    }
}
