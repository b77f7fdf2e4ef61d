/*
 * Holds two undo switches, both false at first, and is reused by CremoloSettings and
 * FoamArtSettings as separate instances.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>What undoing a step costs.</summary>
public sealed class UndoSettings : ServerObjectBase
{
    public bool rvUndoOn;
    public bool firstUndoFree;

    protected override void AddMappings()
    {
        AddMapping("rvUndoOn", rvUndoOn);
        AddMapping("firstUndoFree", firstUndoFree);
    }
}
