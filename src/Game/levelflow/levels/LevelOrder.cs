using ZvServer.Requests;

/// <summary>The order in which the levels are played, by their object ids.</summary>
public sealed class LevelOrder : ServerObjectDocument
{
    public const string OBJECT_TYPE = "level_order";

    public string[]? orderedLevelIDs;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("ordered_level_ids", orderedLevelIDs);
    }
}
