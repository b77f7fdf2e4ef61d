using System.Collections;

namespace ZvServer.Requests;

/// <summary>The options of every server request: the arguments it carries and how the queue treats it.</summary>
public class BaseOptions
{
    /// <summary>Argument "limit", always written.</summary>
    public int limit = 1000;

    /// <summary>Argument "hits_size" when 0 or more.</summary>
    public int hitsSize = -1;

    /// <summary>Argument "order_size" when 0 or more.</summary>
    public int orderSize = -1;

    /// <summary>Argument "sort_by" when not null; an empty text is written too.</summary>
    public string? sortBy = "new";

    public string? filterBy;
    public string? queryText;

    /// <summary>Milliseconds for which a cached answer stands in for the server's.</summary>
    public int cacheTimeOut;

    /// <summary>The caller's group, handed to the queue.</summary>
    public string? requestGroupId;

    /// <summary>Carried; nothing reads it.</summary>
    public bool ditchRequestIfCanceled;

    /// <summary>Adds the arguments to the request's fresh table. An override adds its own keys after the base's.</summary>
    public virtual void UpdateArgs(Hashtable args)
    {
        args["limit"] = limit;
        if (sortBy != null)
            args["sort_by"] = sortBy;
        if (hitsSize >= 0)
            args["hits_size"] = hitsSize;
        if (orderSize >= 0)
            args["order_size"] = orderSize;
        if (queryText != null)
            args["query_text"] = queryText;
        if (filterBy != null)
            args["filter_by"] = filterBy;
    }
}
