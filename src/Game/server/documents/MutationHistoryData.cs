namespace ZvServer.Requests;

/// <summary>How far the server has applied the player's economy change ledger.</summary>
public sealed class MutationHistoryData : ServerObjectDocument
{
    /// <summary>The highest ledger index that the server has applied.</summary>
    public int currentMutationIndex;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("current_mutation_index", currentMutationIndex);
    }
}
