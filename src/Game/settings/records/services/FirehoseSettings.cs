/*
 * Configures the batched upload of analytics events. The batch size starts at 0 and the end point
 * at null, so enabling the upload also calls for assigning those two.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The upload of analytics events.</summary>
public sealed class FirehoseSettings : ServerObjectBase
{
    public bool enabled;

    /// <summary>Events per batch.</summary>
    public int countToSend;

    public string? apiEndPoint;
    public bool debugMode;

    protected override void AddMappings()
    {
        AddMapping("enabled", enabled);
        AddMapping("countToSend", countToSend);
        AddMapping("apiEndPoint", apiEndPoint);
        AddMapping("debugMode", debugMode);
    }
}
