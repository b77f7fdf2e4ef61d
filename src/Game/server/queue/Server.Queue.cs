using System.Collections;
using ZvCore.Utils;

namespace ZvServer.Server;

public partial class Server
{
    private static readonly Wait s_tick = Wait.RealSeconds(QUEUE_REFRESH_TIME);

    /// <summary>
    /// Queues a request and returns its queue key. The callbacks run on the main thread: a cached answer that is fresh
    /// enough goes to <paramref name="finishedCallback"/> at once and nothing is sent; an older one goes to
    /// <paramref name="cacheCallback"/> at once and the request goes on. Then exactly one of finished (the parsed
    /// answer; null for a request with an override address) and error (a table with "code" and "status") follows,
    /// unless the request is refused: without a player id (and without <see cref="Request.forceDoRequest"/>), or while
    /// the server has frozen requests, nothing is queued and nothing more is called.
    /// </summary>
    /// <param name="cacheTimeout">The greatest age in milliseconds of a cached answer that stands in for the server's.</param>
    /// <param name="responseTimeout">Seconds from the send until the error -100; 0 or less for no limit.</param>
    /// <exception cref="ArgumentException">The arguments hold something that has no JSON text.</exception>
    public virtual string QueueRequest(Request request, string groupId, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? finishedCallback, Action<ResponseObjectHandler>? cacheCallback = null,
        long cacheTimeout = 0, float responseTimeout = -1)
    {
        request.utcOffset = m_lastServerTimeOffset;
        bool allowed = request.forceDoRequest || m_authDetails.authPlayerId != "";
        bool frozen = m_authDetails.freezeRequests && !request.ignoreFrozenRequestsFlag;

        var item = new QueueItem
        {
            uri = IsVeskoRequest(request)
                ? CreateAuthURLPrefix(request.endpoint, request.uriObject, request.action)
                : request.urlOverride,
            request = request,
            cacheTimeout = cacheTimeout,
            responseTimeout = responseTimeout,
        };
        item.cacheKey = CreateQueueKey(item);
        item.callbacks.Add(new QueueCallbacks
        {
            finished = finishedCallback,
            error = errorCallback,
            cache = cacheCallback,
            group = groupId,
        });

        if (m_serverCache.GetCachedObjectHandler(item) is { } cached)
        {
            request.cachedTimestamp = cached.GetCreationTime();
            cached.SetWriteToDisk(request.cacheToDisk);
            bool fresh = frozen || GetServerAdjustedEpochTimeMills() - cached.GetCreationTime() < cacheTimeout;
            if (fresh)
            {
                item.status = QueueStatus.FINISHED;
                finishedCallback?.Invoke(cached);
                return item.cacheKey;
            }
            if (cacheCallback != null)
                Log.Guard(cacheCallback, cached);
        }

        if (!allowed || frozen)
            return item.cacheKey;

        if (KeyExistsAndIsActive(item.cacheKey))
            m_requestQueue[item.cacheKey].callbacks.AddRange(item.callbacks);
        else
            m_requestQueue[item.cacheKey] = item;
        return item.cacheKey;
    }

    /// <summary>Whether the request goes to the game server, rather than to an address of its own.</summary>
    public static bool IsVeskoRequest(Request request) => string.IsNullOrEmpty(request.urlOverride);

    public bool KeyExistsAndIsActive(string key) => m_requestQueue.TryGetValue(key, out var item) && item.IsActive;

    public void StartQueue()
    {
        m_queueActive = true;
        if (m_ticker is not { IsRunning: true })
            m_ticker = CoroutineHelper.Instance.Run(QueueTicker());
    }

    public void PauseQueue() => m_queuePaused = true;

    /// <summary>Ends any pause, one without end too.</summary>
    public void UnPauseQueue() => m_queuePaused = m_pausedWithoutEnd = false;

    public void FlushQueue() => CheckQueue();

    /// <summary>
    /// One tick: sends every pending item whose retry is due, in the table's order. The table is emptied only at a tick
    /// at which no item was pending or in progress, so finished items keep their keys until then.
    /// </summary>
    public void CheckQueue()
    {
        m_hasInternet = AppRuntime.IsNetworkReachable;
        if (!m_hasInternet || m_queuePaused || m_requestQueue.Count == 0)
            return;

        // A copy, because a failing send calls back into game code, which may queue again.
        m_sendList.Clear();
        m_sendList.AddRange(m_requestQueue.Values);
        bool anyUnderWay = false;
        foreach (var item in m_sendList)
        {
            anyUnderWay |= item.IsPending || item.status == QueueStatus.IN_PROGRESS;
            if (!item.IsPending || item.notBefore > Time.UnscaledElapsed)
                continue;
            try
            {
                AuthRequest(item);
            }
            catch (Exception exception)
            {
                // Not a reason to leave it in progress for ever: it fails as an exchange without response does.
                string to = IsVeskoRequest(item.request) ? item.request.endpoint : item.request.urlOverride;
                Log.Error($"A request to {to} could not be sent: {exception.Message}");
                RetryQueueItem(item, forceRetry: false);
            }
        }
        m_sendList.Clear();
        if (!anyUnderWay)
            m_requestQueue.Clear();
    }

    /// <summary>
    /// Sends one item: its address and, for the game server, the signed payload in the query or the body. A resend
    /// goes with the address and body that the item's last send made, unless what they were made from has changed:
    /// the server's address or who the install is to it.
    /// </summary>
    public void AuthRequest(QueueItem queueItem)
    {
        var request = queueItem.request;
        bool isGet = request.method == "GET";
        var madeFor = new QueueItem.SentFor(m_baseURI, m_authDetails.authPlayerId, m_authDetails.authCreationKey,
            m_authDetails.authInstallId, m_authDetails.authGameEditionId, m_authDetails.authResourceVariant);
        if (queueItem.sentUri == null || queueItem.sentFor != madeFor)
        {
            Hashtable? payload = null;
            if (IsVeskoRequest(request))
            {
                queueItem.uri = CreateAuthURLPrefix(request.endpoint, request.uriObject, request.action);
                payload = CreateAuthPayload(request, queueItem.uri);
                if (request.unAuthPayload != null)
                {
                    foreach (DictionaryEntry entry in request.unAuthPayload)
                        payload[entry.Key] = entry.Value;
                }
                if (isGet)
                    queueItem.uri = WithQuery(queueItem.uri, payload);
                else if (m_authDetails.authPlayerId != "")
                    queueItem.uri = WithQuery(queueItem.uri, new Hashtable { ["auth_player_id"] = m_authDetails.authPlayerId });
            }
            string body = request.requestData.argsString ?? "";
            queueItem.sentBody = isGet ? null
                : payload != null && body == "" ? HTTP.Request.JsonBody(payload)
                : System.Text.Encoding.UTF8.GetBytes(body);
            (queueItem.sentUri, queueItem.sentFor) = (queueItem.uri, madeFor);
        }
        else
            queueItem.uri = queueItem.sentUri;

        string method = request.doHeadRequest ? "HEAD" : request.method;
        var http = queueItem.sentBody is { } json ? new HTTP.Request(method, queueItem.uri, json) : new HTTP.Request(method, queueItem.uri);

        queueItem.status = QueueStatus.IN_PROGRESS;
        if (queueItem.responseTimeout > 0)
            queueItem.timeoutRoutine = CoroutineHelper.Instance.Run(TimeoutRequest(queueItem));
        http.Send(queueItem.answered ??= completed => CoroutineHelper.Instance.Run(ProcessResponseRecieved(completed, queueItem)));
    }

    private IEnumerator QueueTicker()
    {
        while (m_queueActive)
        {
            yield return s_tick;
            CheckQueue();
        }
    }
}
