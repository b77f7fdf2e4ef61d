/*
 * Switches the foam-art step and its rewarded offer, and carries the delay and undo rules that go
 * with them. Nothing is on until assigned.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The foam-art step and its offer.</summary>
public sealed class FoamArtSettings : ServerObjectBase
{
    public bool foamArtMinigameOn;
    public bool foamArtRVOn;
    public bool foamArtFreeFirstTime;

    /// <summary>Milliseconds.</summary>
    public int foamArtMissOutDelay;

    /// <summary>
    /// This step's own undo rules, held apart from the game-wide ones in CremoloSettings; null when
    /// none are given.
    /// </summary>
    public UndoSettings? undoSettings;

    protected override void AddMappings()
    {
        AddMapping("foamArtMinigameOn", foamArtMinigameOn);
        AddMapping("foamArtRVOn", foamArtRVOn);
        AddMapping("foamArtFreeFirstTime", foamArtFreeFirstTime);
        AddMapping("foamArtMissOutDelay", foamArtMissOutDelay);
        AddMapping("undoSettings", undoSettings);
    }
}
