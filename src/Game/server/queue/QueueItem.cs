using System.Collections;
using ZvCore.Utils;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>Where a queued request stands.</summary>
public enum QueueStatus
{
    /// <summary>Queued, not yet sent; it goes at the next tick.</summary>
    NEW_REQUEST = 0,

    /// <summary>Sent; its answer is awaited.</summary>
    IN_PROGRESS = 1,

    /// <summary>Ended without an answer; nothing in the client sets it.</summary>
    CANCELED = 2,

    /// <summary>Its time-out ran out first.</summary>
    TIMEOUT = 3,

    /// <summary>Its error callbacks have run.</summary>
    ERROR = 4,

    /// <summary>To be sent again at the next tick.</summary>
    REPEAT = 5,

    /// <summary>Answered.</summary>
    FINISHED = 6,

    /// <summary>To be sent again at the next tick; nothing in the client sets it.</summary>
    REFRESH = 7,
}

/// <summary>One request in the queue with everyone waiting for it. There is one per queue key.</summary>
public sealed class QueueItem
{
    public readonly long creationTimeStamp = TimeUtils.GetEpochTimeMills();

    public QueueStatus status = QueueStatus.NEW_REQUEST;

    /// <summary>The request's address when queued; when sent, with its query string.</summary>
    public string uri = "";

    public Request request = new();

    /// <summary>A document that a successful answer removes from the cache; while set, failures retry without end.</summary>
    public ServerObjectBase? dependantObject;

    /// <summary>Seconds from the send until the request fails with -100; 0 or less for no limit.</summary>
    public float responseTimeout = -1;

    /// <summary>The greatest age, in milliseconds, of a cached answer that may stand in for the server's.</summary>
    public long cacheTimeout;

    public bool sessionAvailable;
    public int timeoutRetryCount;
    public bool showPopupForErrors;
    public bool ditchRequestIfCanceled;

    /// <summary>The queue key, which is also the key of the answer in the request cache.</summary>
    public string cacheKey = "";

    public Hashtable options = [];

    /// <summary>Retries so far.</summary>
    public int numRetries;

    /// <summary>Sends in a row that reached no server at all; each one makes the next retry wait longer.</summary>
    public int networkFailures;

    /// <summary>Unscaled seconds since the start before which a retry is not sent.</summary>
    public double notBefore;

    /// <summary>One entry per caller merged into this item, in the order they queued.</summary>
    public readonly List<QueueCallbacks> callbacks = [];

    /// <summary>The running time-out, if any.</summary>
    public Routine? timeoutRoutine;

    /// <summary>
    /// The address and body of the last send (no body for a GET), and what they were made from, so that a resend
    /// made from the same goes with them rather than sign, encode and escape it all again.
    /// </summary>
    internal string? sentUri;
    internal byte[]? sentBody;
    internal SentFor sentFor;

    /// <summary>What the sends' exchanges call back, made once for all of them.</summary>
    internal Action<HTTP.Request>? answered;

    /// <summary>Waiting to be sent.</summary>
    public bool IsPending => status is QueueStatus.NEW_REQUEST or QueueStatus.REPEAT or QueueStatus.REFRESH;

    /// <summary>Not yet over: an identical request merges into it.</summary>
    public bool IsActive =>
        status is not (QueueStatus.FINISHED or QueueStatus.ERROR or QueueStatus.CANCELED or QueueStatus.TIMEOUT);

    /// <summary>The server's address and who the install is to it, which a send's address and payload are made from.</summary>
    internal readonly record struct SentFor(string BaseAddress, string PlayerId, string CreationKey, string InstallId,
        string EditionId, string ResourceVariant);
}

/// <summary>What one caller of the queue wants to hear. Any of the callbacks may be absent.</summary>
public sealed class QueueCallbacks
{
    /// <summary>Never called: the client reports no progress.</summary>
    public Action<ProgressDetail>? progress;

    /// <summary>Success. A request with an override address gets null, having no parsed answer.</summary>
    public Action<ResponseObjectHandler>? finished;

    /// <summary>Gets a table with "code" (int) and "status" (text or absent).</summary>
    public Action<Hashtable>? error;

    /// <summary>An early answer from the cache, while the request still goes out.</summary>
    public Action<ResponseObjectHandler>? cache;

    /// <summary>The caller's request group; kept, not used.</summary>
    public string? group;
}

/// <summary>No operation of the client makes one.</summary>
public sealed class ProgressDetail
{
    public string? status;
    public float completion;
    public Hashtable partialData = [];
}

/// <summary>Names the leading members of the authentication payload, which is built as a table and never as this.</summary>
public sealed class AuthPayload
{
    public string? install_id;
    public string? game_id;
    public string? game_edition_id;
    public string? game_edition_version;
    public string? request_data;
}
