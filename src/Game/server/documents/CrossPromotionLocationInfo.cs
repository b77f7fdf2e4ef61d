using System.Collections;

namespace ZvServer.Requests;

/// <summary>A place in the game where cross-promotion ads show.</summary>
public sealed class CrossPromotionLocationInfo : ServerObjectDocument
{
    public string? name;
    public bool mute;
    public bool showAds;
    public bool dailyReset;

    /// <summary>Free settings of the location, as the JSON reader gives them; read with <see cref="CrossPromotionLocationExtension.GetParam"/>.</summary>
    public Hashtable? customSettings;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("name", name);
        AddMapping("mute", mute);
        AddMapping("show_ads", showAds);
        AddMapping("daily_reset", dailyReset);
        AddMapping("custom_settings", customSettings);
    }
}
