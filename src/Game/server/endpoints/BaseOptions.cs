using System.Collections;

namespace ZvServer.Requests;

/// <summary>What a caller may choose about a request.</summary>
public class BaseOptions
{
    public int limit = 1000;
    public string? sortBy = "new";

    /// <summary>Milliseconds for which a cached answer stands in for the server's.</summary>
    public int cacheTimeOut;

    public virtual void UpdateArgs(Hashtable args)
    {
        args["limit"] = limit;
        if (sortBy != null)
            args["sort_by"] = sortBy;
    }
}
