/*
 * Configures the tracking-permission prompt and its softer message. Unlike most flags, which start
 * false, six of these seven start true, so a fresh instance has the prompt enabled.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The tracking-permission prompt.</summary>
public sealed class ZvIDFASettings : ServerObjectBase
{
    /// <summary>
    /// The one flag here that starts false, so the consent request is not delayed unless this is
    /// set.
    /// </summary>
    public bool delayGDPRshow;
    public bool enabled = true;
    public bool showOnBoot = true;
    public bool softForceAccept = true;
    public bool showSoftMessage = true;
    public bool useZorvaneStyleOnSoft = true;
    public bool showOnOldOS = true;

    protected override void AddMappings()
    {
        AddMapping("delayGDPRshow", delayGDPRshow);
        AddMapping("enabled", enabled);
        AddMapping("showOnBoot", showOnBoot);
        AddMapping("softForceAccept", softForceAccept);
        AddMapping("showSoftMessage", showSoftMessage);
        AddMapping("useZorvaneStyleOnSoft", useZorvaneStyleOnSoft);
        AddMapping("showOnOldOS", showOnOldOS);
    }
}
