using System.Collections;
using ZvCore.UI;
using ZvCore.Utils;

namespace ZvServer.Server;

public partial class Server
{
    public const int NO_CODE_RETURNED = -1;
    public const int NOTHING = 0;
    public const int REQUEST_SUCCESS = 200;
    public const int CREATE_SUCCESS = 201;
    public const int PROCESSING = 202;
    public const int UPDATE_SUCCESS = 203;
    public const int AUTH_SUCCESS = 205;
    public const int UNAUTHORIZED = 401;
    public const int FORBIDDEN = 403;
    public const int NOT_FOUND = 404;
    public const int CONFLICT = 409;
    public const int LIVE_REDIRECT_ERROR = 421;
    public const int LOCKED = 423;
    public const int FAILED_DEPENDENCY = 424;
    public const int VERSION_ERROR = 426;
    public const int SOFT_SERVER_MAINTENANCE = 428;
    public const int MAINTENANCE_ERROR = 503;

    /// <summary>Retries of an exchange without response before it fails; it is tried three times in all.</summary>
    public const int MAX_RETRIES = 2;

    public const int REQUEST_TIMEOUT = -100;
    public const int NETWORK_LOSS = -101;
    public const string REQUEST_TIMEOUT_STATUS = "Max specified timeout reached";
    public const string NETWORK_LOSS_STATUS = "Max retries exceeded";
    public const string UNREADABLE_STATUS = "The server's answer could not be read";

    /// <summary>Stopwatch ticks of document mapping per frame, for each answer: 3 ms.</summary>
    private static readonly long s_mappingBudget = System.Diagnostics.Stopwatch.Frequency * 3 / 1000;

    /// <summary>
    /// Seconds of real time that a request waits, at most, before it is sent again after sends that reached no
    /// server: the first retry goes at the next tick, and each one after that waits twice as long as the last.
    /// </summary>
    public const float MAX_NETWORK_RETRY_DELAY = 30f;

    /// <summary>Seconds that a "processing" answer pauses the queue.</summary>
    public const float PROCESSING_PAUSE_TIME = 30f;

    public static bool CheckStatusCodeSuccess(int code) =>
        code is REQUEST_SUCCESS or CREATE_SUCCESS or UPDATE_SUCCESS or AUTH_SUCCESS;

    /// <summary>
    /// The answer routine of one exchange, on the main thread but for the two decodes. Only an item still in progress
    /// takes an answer: one that timed out has had its callbacks.
    /// </summary>
    public IEnumerator ProcessResponseRecieved(HTTP.Request httpRequest, QueueItem queueItem)
    {
        if (queueItem.status != QueueStatus.IN_PROGRESS)
            yield break;
        bool isVesko = IsVeskoRequest(queueItem.request);
        if (isVesko)
        {
            // Dropped, to be sent again once the pause is over.
            if (m_queuePaused)
            {
                RetryQueueItem(queueItem, forceRetry: true);
                yield break;
            }
            if (CheckServerKnownErrors(httpRequest, queueItem))
                yield break;
        }

        if (httpRequest.response is not { } response)
        {
            RetryQueueItem(queueItem, forceRetry: false);
            yield break;
        }

        if (!isVesko)
        {
            if (CheckStatusCodeSuccess(response.status))
                Finish(queueItem, null);
            else
                QueueItemError(queueItem, new Hashtable { ["code"] = response.status });
            yield break;
        }

        var outer = new Decoded(response);
        yield return new WaitForThreadedTask(outer.Decode);
        if (queueItem.status != QueueStatus.IN_PROGRESS)
            yield break;
        if (outer.Result is not Hashtable envelope)
        {
            QueueItemError(queueItem, new Hashtable { ["code"] = response.status, ["status"] = response.message });
            yield break;
        }
        if (envelope.ContainsKey("message"))
        {
            int code = ToInt(envelope["status"]) ?? NO_CODE_RETURNED;
            QueueItemError(queueItem, new Hashtable { ["code"] = code, ["status"] = envelope["message"] });
            yield break;
        }

        var inner = new Decoded(envelope["response"] as string);
        yield return new WaitForThreadedTask(inner.Decode);
        if (queueItem.status != QueueStatus.IN_PROGRESS || CheckAnswer(queueItem, inner.Result as Hashtable) is not { } resources)
            yield break;

        // Mapping the documents is main-thread work that grows with the answer: a slice per frame.
        var parsed = new ResponseObjectHandler.DocumentParse(resources);
        while (!parsed.Continue(s_mappingBudget))
        {
            yield return null;
            if (queueItem.status != QueueStatus.IN_PROGRESS)
                yield break;
        }
        TakeAnswer(queueItem, resources, parsed);
    }

    /// <summary>
    /// The steering statuses of the game server, as HTTP statuses: true when the answer is dealt with. The queue's
    /// pauses come from here.
    /// </summary>
    public bool CheckServerKnownErrors(HTTP.Request httpRequest, QueueItem queueItem)
    {
        if (httpRequest.response is not { } response)
            return false;
        switch (response.status)
        {
            case 0 when response.Text == "":
                // No HTTP answer at all, as when the network is down: tried again without limit, but less and less
                // often, so that a server that is down for long is not asked twice a second by every request.
                RetryQueueItem(queueItem, forceRetry: true);
                queueItem.networkFailures++;
                queueItem.notBefore = Time.UnscaledElapsed + NetworkRetryDelay(queueItem.networkFailures);
                return true;
            case PROCESSING:
                ProcessProcessing();
                RetryQueueItem(queueItem, forceRetry: true);
                return true;
            case LIVE_REDIRECT_ERROR when m_authDetails.authPlayerId != "":
                // A known player is not moved to another environment; the request waits out the pause instead.
                ProcessProcessing();
                RetryQueueItem(queueItem, forceRetry: true);
                return true;
            case LIVE_REDIRECT_ERROR:
                ProcessRedirect();
                RetryQueueItem(queueItem, forceRetry: true);
                return true;
            case VERSION_ERROR:
                ProcessUpdateAvailable();
                return true;
            case MAINTENANCE_ERROR or SOFT_SERVER_MAINTENANCE:
                ProcessServerMaintenance();
                RetryQueueItem(queueItem, forceRetry: true);
                return true;
            case LOCKED:
                ProcessUserLocked();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Sent again at the next tick when forced, within the retry limit, or while the item has a dependant document;
    /// otherwise the error -101.
    /// </summary>
    public void RetryQueueItem(QueueItem queueItem, bool forceRetry)
    {
        StopTimeout(queueItem);
        if (forceRetry || queueItem.numRetries < MAX_RETRIES || queueItem.dependantObject != null)
        {
            queueItem.status = QueueStatus.REPEAT;
            queueItem.numRetries++;
        }
        else
            QueueItemError(queueItem, new Hashtable { ["code"] = NETWORK_LOSS, ["status"] = NETWORK_LOSS_STATUS });
    }

    /// <summary>Seconds: none after the first failure (the next tick), then 1, 2, 4 ... up to the most.</summary>
    public static float NetworkRetryDelay(int failures) =>
        failures <= 1 ? 0 : MathF.Min(QUEUE_REFRESH_TIME * MathF.Pow(2, Math.Min(failures - 1, 16)), MAX_NETWORK_RETRY_DELAY);

    /// <summary>Every caller's error callback gets the same table, in the order they queued.</summary>
    public void QueueItemError(QueueItem queueItem, Hashtable error)
    {
        StopTimeout(queueItem);
        queueItem.status = QueueStatus.ERROR;
        CallErrorCallbacks(queueItem, error);
    }

    /// <summary>Any "freeze_requests" in the extra data freezes requests, whatever its value; its absence thaws them.</summary>
    public bool ShouldFreezeRequests(Hashtable? extraData) =>
        m_authDetails.freezeRequests = extraData != null && extraData.ContainsKey("freeze_requests");

    /// <summary>A pause of 30 s of real time.</summary>
    public void ProcessProcessing()
    {
        PauseQueue();
        CoroutineHelper.Instance.Run(ProcessingPauseTicker());
    }

    /// <summary>Falls back from live to the acceptance environment, and from there to staging, for good.</summary>
    public void ProcessRedirect()
    {
        PauseQueue();
        m_currentEnviroment = m_currentEnviroment switch
        {
            ServerEnviromentID.LIVE => ServerEnviromentID.UAT,
            ServerEnviromentID.UAT => ServerEnviromentID.STAGING,
            _ => m_currentEnviroment,
        };
        Prefs.SetInt(ENVIRONMENT_KEY, (int)m_currentEnviroment);
        SetURLForEnviroment();
        m_queuePaused = false;
    }

    /// <summary>Stops all traffic for the run and asks the player to update.</summary>
    public void ProcessUpdateAvailable()
    {
        PauseWithoutEnd();
        if (m_delegate?.GetForceUpgradePopUp() is { } template)
            PopUpBase.ShowPopup<PopUpBase>(template);
    }

    public void ProcessServerMaintenance() => PauseWithoutEnd();

    public void ProcessUserLocked() => PauseWithoutEnd();

    public IEnumerator ProcessingPauseTicker()
    {
        yield return Wait.RealSeconds(PROCESSING_PAUSE_TIME);
        // A pause without end that came meanwhile stands.
        if (!m_pausedWithoutEnd)
            m_queuePaused = false;
    }

    /// <summary>The error -100 when the answer has not come within the item's time-out.</summary>
    public IEnumerator TimeoutRequest(QueueItem queueItem)
    {
        yield return Wait.RealSeconds(queueItem.responseTimeout);
        queueItem.timeoutRoutine = null;
        if (!queueItem.IsActive)
            yield break;
        queueItem.status = QueueStatus.TIMEOUT;
        CallErrorCallbacks(queueItem, new Hashtable { ["code"] = REQUEST_TIMEOUT, ["status"] = REQUEST_TIMEOUT_STATUS });
    }

    /// <summary>One failing callback does not keep the others from theirs.</summary>
    private static void CallErrorCallbacks(QueueItem queueItem, Hashtable error)
    {
        foreach (var callbacks in queueItem.callbacks)
        {
            if (callbacks.error != null)
                Log.Guard(callbacks.error, error);
        }
    }

    private void PauseWithoutEnd()
    {
        m_pausedWithoutEnd = true;
        PauseQueue();
    }

    /// <summary>
    /// The inner answer: the server's clock, then its status. Anything the callers could not use ends in an error,
    /// so that nobody waits for an answer that has come. Null when the answer is dealt with; else its resources.
    /// </summary>
    private Hashtable? CheckAnswer(QueueItem queueItem, Hashtable? inner)
    {
        if (inner == null)
        {
            QueueItemError(queueItem, new Hashtable { ["code"] = NO_CODE_RETURNED, ["status"] = UNREADABLE_STATUS });
            return null;
        }
        if (ToLong(inner["time"]) is { } serverTime)
            m_lastServerTimeOffset = serverTime - TimeUtils.GetEpochTimeMills();

        var status = inner["status"] as Hashtable;
        var resources = inner["resources"] as Hashtable;
        int code = ToInt(status?["code"]) ?? NO_CODE_RETURNED;
        if (status != null && !status.ContainsKey("code"))
            status["code"] = code;

        if (!CheckStatusCodeSuccess(code))
        {
            var error = new Hashtable { ["code"] = code, ["status"] = status?["message"] as string };
            if (resources != null)
                error["resources"] = resources;
            QueueItemError(queueItem, error);
            return null;
        }
        if (resources == null)
        {
            QueueItemError(queueItem, new Hashtable { ["code"] = NO_CODE_RETURNED, ["status"] = UNREADABLE_STATUS });
            return null;
        }

        // A frozen server's answers reach nobody, but for the requests that may ignore the freeze.
        if (ShouldFreezeRequests(resources["extra_data"] as Hashtable) && !queueItem.request.ignoreFrozenRequestsFlag)
        {
            queueItem.status = QueueStatus.FINISHED;
            StopTimeout(queueItem);
            return null;
        }
        return resources;
    }

    /// <summary>The documents into the cache, the answer under its key, then every caller's finished callback.</summary>
    private void TakeAnswer(QueueItem queueItem, Hashtable resources, ResponseObjectHandler.DocumentParse parsed)
    {
        queueItem.status = QueueStatus.FINISHED;
        StopTimeout(queueItem);
        if (queueItem.dependantObject?.GetObjectID() is { } dependant)
            m_serverCache.RemoveObject(dependant);
        ResponseObjectHandler handler;
        try
        {
            handler = m_serverCache.CreateObjectHandler(resources, queueItem, parsed);
        }
        catch (FormatException exception)
        {
            Log.Error($"An answer from {queueItem.request.endpoint} is malformed: {exception.Message}");
            QueueItemError(queueItem, new Hashtable { ["code"] = NO_CODE_RETURNED, ["status"] = UNREADABLE_STATUS });
            return;
        }
        if (queueItem.request.hitCacheSearch is { includeInServerResponse: true } search)
            handler.SearchCache(search, queueItem.request.helperCacheSearch);
        Finish(queueItem, handler);
    }

    private void Finish(QueueItem queueItem, ResponseObjectHandler? handler)
    {
        queueItem.status = QueueStatus.FINISHED;
        StopTimeout(queueItem);
        foreach (var callbacks in queueItem.callbacks)
        {
            if (callbacks.finished != null)
                Log.Guard(callbacks.finished, handler!);
        }
    }

    private static void StopTimeout(QueueItem queueItem)
    {
        if (queueItem.timeoutRoutine is not { } routine)
            return;
        queueItem.timeoutRoutine = null;
        if (CoroutineHelper.Exist)
            CoroutineHelper.Instance.Stop(routine);
    }

    private static int? ToInt(object? value) => value switch
    {
        int whole => whole,
        long whole and >= int.MinValue and <= int.MaxValue => (int)whole,
        _ => null,
    };

    private static long? ToLong(object? value) => value switch
    {
        int whole => whole,
        long whole => whole,
        _ => null,
    };

    /// <summary>One JSON decode for a worker thread; it touches nothing but its own text and result.</summary>
    private sealed class Decoded
    {
        private readonly HTTP.Response? m_response;
        private string? m_text;

        public Decoded(HTTP.Response response) => m_response = response;

        public Decoded(string? text) => m_text = text;

        public object? Result { get; private set; }

        public void Decode()
        {
            try
            {
                m_text ??= m_response?.Text;
                Result = JSON.JsonDecode(m_text);
            }
            catch (FormatException)
            {
                // A bad \u escape: as unreadable as any other broken text.
                Result = null;
            }
        }
    }
}
