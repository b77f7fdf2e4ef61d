namespace ZvServer.Server;

/// <summary>A search over the cached documents: those of a class whose server keys hold the given texts.</summary>
public sealed class CacheSearchCriteria
{
    /// <summary>Documents of this class, or of a class derived from it, match.</summary>
    public Type? type;

    /// <summary>Server key to the text that the document must hold under it.</summary>
    public Dictionary<string, string?> fieldData = [];

    /// <summary>On a request's hit search: what it finds also joins every answer to that request, live or cached.</summary>
    public bool includeInServerResponse;
}
