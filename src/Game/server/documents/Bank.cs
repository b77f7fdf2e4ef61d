namespace ZvServer.Requests;

/// <summary>The player's soft-currency balances as the server keeps them.</summary>
public sealed class Bank : ServerObjectDocument
{
    /// <summary>Currency code to balance.</summary>
    public Dictionary<string, long>? balances;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("balances", balances);
    }
}
