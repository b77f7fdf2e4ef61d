/*
 * Sets the two thresholds for uploading economy changes, a time-out and a count of positive
 * mutations, both starting at 10 rather than 0.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>When the economy ledger uploads its changes.</summary>
public sealed class MutationHistorySettings : ServerObjectBase
{
    public int defaultTimeOut = 10;
    public int defaultPositiveMutationsCount = 10;

    protected override void AddMappings()
    {
        AddMapping("defaultTimeOut", defaultTimeOut);
        AddMapping("defaultPositiveMutationsCount", defaultPositiveMutationsCount);
    }
}
