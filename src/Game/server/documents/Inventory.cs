namespace ZvServer.Requests;

/// <summary>The player's inventory: how many of each item the player holds.</summary>
public sealed class Inventory : ServerObjectDocument
{
    /// <summary>Item code to the number held.</summary>
    public Dictionary<string, int>? balances;

    public string? playerID;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("balances", balances);
        AddMapping("player_id", playerID);
    }
}
