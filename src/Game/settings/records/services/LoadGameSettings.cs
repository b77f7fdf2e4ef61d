using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>How long the load screen waits for the settings.</summary>
public sealed class LoadGameSettings : ServerObjectBase
{
    /// <summary>Milliseconds.</summary>
    public long timeoutOnSubsequentBoots = 1000;

    protected override void AddMappings() => AddMapping("timeoutOnSubsequentBoots", timeoutOnSubsequentBoots);
}
