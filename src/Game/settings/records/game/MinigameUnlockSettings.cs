/*
 * Lists which level unlocks which minigame and sets up the announcement screen. The array holds
 * MinigameUnlock entries, each registering its own id and level.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The levels that unlock minigames, and the screen that announces them.</summary>
public sealed class MinigameUnlockSettings : ServerObjectBase
{
    public MinigameUnlock[]? minigameUnlocks;
    public int missOutDelayInMilliseconds;
    public bool isFirstRV;

    protected override void AddMappings()
    {
        AddMapping("minigameUnlocks", minigameUnlocks);
        AddMapping("missOutDelayInMilliseconds", missOutDelayInMilliseconds);
        AddMapping("isFirstRV", isFirstRV);
    }
}

/// <summary>
/// Ties one minigame, by client id, to a level number; unassigned, the id is null and the level 0.
/// </summary>
public sealed class MinigameUnlock : ServerObjectBase
{
    public string? clientID;
    public int unlockOnLevelX;

    protected override void AddMappings()
    {
        AddMapping("clientID", clientID);
        AddMapping("unlockOnLevelX", unlockOnLevelX);
    }
}
