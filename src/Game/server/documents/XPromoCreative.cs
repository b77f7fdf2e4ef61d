/*
 * Binds an ad creative as a tree: the creative holds stages, and a stage holds timers, with each
 * level mapping its own keys after the base document keys. Kinds stay as the server's text here;
 * XPromoCreativeExtensions turns them into enums and looks up timer values.
 */
namespace ZvServer.Requests;

/// <summary>What a first-party ad shows: its stages, each a file with timers.</summary>
public sealed class XPromoCreative : ServerObjectDocument
{
    public string? name;

    /// <summary>Read with <see cref="XPromoCreativeExtensions.GetAdType"/>.</summary>
    public string? adType;

    public string? targetGameID;

    /// <summary>Read with <see cref="XPromoCreativeExtensions.GetOrientation"/>.</summary>
    public string? orientation;

    public Stage[]? stages;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("name", name);
        AddMapping("ad_type", adType);
        AddMapping("target_game_id", targetGameID);
        AddMapping("orientation", orientation);
        AddMapping("stages", stages);
    }

    public sealed class Stage : ServerObjectDocument
    {
        public string? url;

        /// <summary>Read with <see cref="XPromoCreativeExtensions.GetAssetType"/>.</summary>
        public string? assetType;

        /// <summary>
        /// Order matters when a key repeats: GetTimerValue returns the first match, so "close" 5
        /// before "close" 9 gives 5. A null array or no match gives -1.
        /// </summary>
        public Timer[]? timers;

        protected override void AddMappings()
        {
            base.AddMappings();
            AddMapping("url", url);
            AddMapping("asset_type", assetType);
            AddMapping("timers", timers);
        }
    }

    public sealed class Timer : ServerObjectDocument
    {
        /// <summary>"close", "skip" or "duration".</summary>
        public string? key;

        public int value;

        protected override void AddMappings()
        {
            base.AddMappings();
            AddMapping("key", key);
            AddMapping("value", value);
        }
    }
}
