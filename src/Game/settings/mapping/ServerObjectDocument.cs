using System.Collections;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>A record that the server stores under an id of its own. Its times are epoch milliseconds.</summary>
public class ServerObjectDocument : ServerObjectBase
{
    private static readonly string[] s_documentKeys = ["object_id", "object_type", "deleted_on", "created_on", "updated_on"];

    public string? objectID;
    public string? objectType;
    public long deletedOn;
    public long createdOn;
    public long updatedOn;

    /// <summary>Made on the device; the server does not know it.</summary>
    public bool isTempObject;

    public override bool IsNewer(ServerObjectBase? cached) =>
        cached is not ServerObjectDocument document || (!document.DisableOverwriteCache() && document.updatedOn < updatedOn);

    public override void Initialise(string generatedID)
    {
        isTempObject = true;
        objectID = generatedID;
        objectType = ServerObjectFactory.GetObjectType(GetType());
    }

    public override string? GetObjectID() => objectID;

    /// <summary>True keeps the cached copy of this document whatever arrives.</summary>
    public virtual bool DisableOverwriteCache() => false;

    /// <summary>An override calls this first.</summary>
    protected override void AddMappings()
    {
        AddMapping("object_id", objectID);
        AddMapping("object_type", objectType);
        AddMapping("deleted_on", deletedOn);
        AddMapping("created_on", createdOn);
        AddMapping("updated_on", updatedOn);
    }

    protected override void ParseResponePartial(Hashtable table, bool initEmptyArrays) =>
        ParseResponseForKeys(table, s_documentKeys, initEmptyArrays);
}
