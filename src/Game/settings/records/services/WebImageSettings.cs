/*
 * Carries the picture cache's time-out as a long; one day would be 86400000.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The cache of downloaded pictures.</summary>
public sealed class WebImageSettings : ServerObjectBase
{
    /// <summary>Milliseconds.</summary>
    public long imageCacheTimeout;

    protected override void AddMappings() => AddMapping("imageCacheTimeout", imageCacheTimeout);
}
