using System.Text.Json.Nodes;

namespace Cremolo.GameServer;

/// <summary>One request as the server read it, its signature checked.</summary>
public sealed class GameRequest
{
    public required string Method { get; init; }

    /// <summary>The endpoint the handler was registered for, such as "users" or "cremolo/levels".</summary>
    public required string Endpoint { get; init; }

    /// <summary>The path segments after the endpoint: an object id, then an action.</summary>
    public required IReadOnlyList<string> Rest { get; init; }

    /// <summary>The authentication payload, from the query string of a GET or the body of anything else.</summary>
    public required JsonObject Payload { get; init; }

    /// <summary>The signed part: "args", "time" and "uri".</summary>
    public required JsonObject RequestData { get; init; }

    public JsonObject Args => RequestData["args"] as JsonObject ?? [];

    /// <summary>The signed-in player; null on an endpoint that needs none.</summary>
    public PlayerRecord? Player { get; init; }

    public string? ObjectId => Rest.Count > 0 ? Rest[0] : null;
}

/// <summary>A player that the server created, with its signing key.</summary>
public sealed record PlayerRecord(string Id, string InstallId, string CreationKey, JsonObject Document);

/// <summary>A request as it arrived, before anything was checked.</summary>
public sealed record ReceivedRequest(string Method, string Path, string Query, string Body, Fault? Fault);
