using System.Text.Json.Nodes;

namespace Cremolo.GameServer;

/// <summary>What a handler answers: an inner answer with a code and resources, or a refusal as an HTTP error.</summary>
public sealed record GameAnswer(int Code, JsonObject? Resources, string Message = "OK", int HttpStatus = 200)
{
    /// <summary>The documents as hits, in this order.</summary>
    public static GameAnswer Hits(int code, params JsonObject[] documents)
    {
        var hits = new JsonObject();
        var order = new JsonArray();
        foreach (var document in documents)
        {
            string id = (string)document["object_id"]!;
            hits[id] = document.DeepClone();
            order.Add(id);
        }
        return new GameAnswer(code, new JsonObject { ["hits"] = hits, ["order"] = order });
    }

    /// <summary>An HTTP error with the outer error object {"status", "message"}.</summary>
    public static GameAnswer Refuse(int httpStatus, string message) => new(httpStatus, null, message, httpStatus);

    public bool IsRefusal => Resources == null && HttpStatus != 200;
}
