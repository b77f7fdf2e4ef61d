namespace ZvServer.Requests;

public sealed class InventoryGroup : ServerObjectDocument
{
    public string? name;
    public string? description;

    /// <summary>No key fills it: the server does not say whether a group is consumable.</summary>
    public bool consumable;

    public string? code;
    public string? imageURL;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("name", name);
        AddMapping("description", description);
        AddMapping("code", code);
        AddMapping("image_url", imageURL);
    }
}
