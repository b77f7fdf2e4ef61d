/*
 * Carries one back-end setting, the iOS product code used for locale, null until assigned.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The back-end service.</summary>
public sealed class VeskoSettings : ServerObjectBase
{
    public string? productCodeForLocaleIOS;

    protected override void AddMappings() => AddMapping("productCodeForLocaleIOS", productCodeForLocaleIOS);
}
