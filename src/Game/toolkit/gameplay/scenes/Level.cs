using ZvServer.Requests;

/// <summary>A level's record on the back end: the customer it serves and the stages it is made of.</summary>
public class Level : ServerObjectDocument
{
    public const string OBJECT_TYPE = "cremolo_level";

    public string? category;
    public string? levelType;

    /// <summary>In this game the client id of the level's customer, which is also its first scene name.</summary>
    public string? clientID;

    /// <summary>Sent as "minigame_ids" or as "stage_ids".</summary>
    public string[]? stageIDs;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("category_id", category);
        AddMapping("level_type", levelType);
        AddMapping("client_id", clientID);
        AddMapping("minigame_ids", stageIDs);
        AddMapping("stage_ids", stageIDs);
    }
}
