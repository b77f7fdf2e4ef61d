/*
 * Carries the timing limits for cross-promotion and registers them with the base class through
 * AddMappings. The three fields are plain longs that stay 0 until something assigns them.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The promotion of our other games. Times are milliseconds.</summary>
public sealed class CrossPromotionSettings : ServerObjectBase
{
    public long maxAdDownloadTime;
    public long ambientImageBackupDisplayTime;
    public long videoCacheExpireTime;

    protected override void AddMappings()
    {
        AddMapping("maxAdDownloadTime", maxAdDownloadTime);
        // The key is shorter than the field name, so renaming either to match the other would
        // break the link with the settings document.
        AddMapping("imageBackupDisplayTime", ambientImageBackupDisplayTime);
        AddMapping("videoCacheExpireTime", videoCacheExpireTime);
    }
}
