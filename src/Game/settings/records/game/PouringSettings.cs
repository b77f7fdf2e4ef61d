using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The pouring minigame.</summary>
public sealed class PouringSettings : ServerObjectBase
{
    /// <summary>Also what the minigame takes when the document has no pouring record.</summary>
    public const float DEFAULT_VALUE = 3;

    public float maxPouringInches = DEFAULT_VALUE;

    protected override void AddMappings() => AddMapping("maxPouringInches", maxPouringInches);
}
