namespace ZvServer.Server;

/// <summary>A request's place in the server client's queue.</summary>
public sealed class QueueItem
{
    /// <summary>The key of the item in the queue and of its answer in the cache.</summary>
    public string? cacheKey;
}
