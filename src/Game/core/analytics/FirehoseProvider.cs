using System.Collections;
using System.Text;
using ZvCore;
using ZvCore.Firebase;
using ZvCore.Interface;
using ZvCore.Utils;
using ZvServer.Server;

namespace ZvAnalytics.Analytics;

/// <summary>
/// Uploads events in batches: it keeps each event's parameters and, once <c>countToSend</c> have gathered (or at a
/// pause), posts them as one request through the game-server client's queue, in the live environment only. A batch
/// that the client gives up on is put into the local store, and goes out again with the next batch.
/// </summary>
public sealed class FirehoseProvider : BaseProvider
{
    private const string PLAYER_ID = "game_player_id";
    private const int UNKNOWN_STATUS = -2;

    private readonly AnalyticProviderLocalStorage m_localStorage = new();
    private readonly List<EventData> m_eventCache = [];
    private bool m_suspendHasBegun;
    private string? m_refusedEndPoint;

    public FirehoseProvider() => m_localStorage.Initialise();

    /// <summary>Events waiting for the next batch.</summary>
    public int CachedEventCount => m_eventCache.Count;

    public AnalyticProviderLocalStorage LocalStorage => m_localStorage;

    public override void AppSuspendHasBegun(bool suspend) => m_suspendHasBegun = suspend;

    /// <summary>The pause's own flush sends what gathered while the app was suspended.</summary>
    public override void FlushSession() => FlushCache();

    public bool ShouldSendEvents() => Umbrella.Server?.GetIsLiveEnvironment() == true;

    /// <summary>
    /// A live record's end point, else the deployment's test end point; empty when neither names one, and when the one
    /// named is not an https address (nor plain http on this machine): a batch carries the player's, the install's and
    /// the vendor's ids.
    /// </summary>
    public string GetAPIEndPoint()
    {
        string? live = Umbrella.GameSettings?.GetGameSettings()?.firehoseSettings?.apiEndPoint;
        string endPoint = ShouldSendEvents() && !string.IsNullOrEmpty(live) ? live : DeploymentConfig.Current.analyticsTestEndPoint;
        if (endPoint.Length == 0 || WebAddress.IsAllowed(endPoint))
            return endPoint;
        // Once per address: every batch would report it again.
        if (m_refusedEndPoint != endPoint)
        {
            m_refusedEndPoint = endPoint;
            Log.Warning("The analytics end point was refused. " + WebAddress.Refusal(endPoint));
        }
        return "";
    }

    public void TryFlushCacheOnNewEvents()
    {
        if (m_suspendHasBegun)
            return;
        var settings = Umbrella.GameSettings?.GetGameSettings()?.firehoseSettings;
        if (settings == null || m_eventCache.Count >= settings.countToSend)
            FlushCache();
    }

    /// <summary>Outside the live environment the events are dropped.</summary>
    public void FlushCache()
    {
        if (m_eventCache.Count == 0)
            return;
        if (ShouldSendEvents())
            SendEventsToHTTP();
        m_eventCache.Clear();
    }

    /// <summary>
    /// Sends the cache and the stored events as one batch. Without an end point nothing is sent and the cache joins the
    /// store, to go with the first batch that has one; the store is emptied only by a batch that goes out.
    /// </summary>
    public void SendEventsToHTTP()
    {
        var cached = new List<Hashtable>(m_eventCache.Count);
        foreach (var data in m_eventCache)
            cached.Add(data.ToHashtable());
        string endPoint = GetAPIEndPoint();
        if (endPoint.Length == 0)
        {
            m_localStorage.SaveEvents(cached);
            return;
        }

        var batch = cached;
        batch.AddRange(m_localStorage.GetAllEventsFromStorage(clear: false));
        string body = EncodeBatch(batch, Umbrella.Server?.GetPlayerID() ?? "");
        // Only tables the writer cannot take, which no later batch could take either.
        if (body.Length == 0)
            return;
        m_localStorage.Clear();
        AddEventToServer(endPoint, body, batch);
    }

    /// <summary>Each table as compact JSON, one directly after the other, with the player id filled in where it was not known.</summary>
    public static string EncodeBatch(List<Hashtable> batch, string playerId)
    {
        var body = new StringBuilder();
        foreach (var table in batch)
        {
            if (table[PLAYER_ID] is not string { Length: > 0 })
                table[PLAYER_ID] = playerId;
            // A table the writer cannot take is left out, so that it cannot cost the others their upload.
            int start = body.Length;
            if (!JsonWriter.Append(body, table))
                body.Length = start;
        }
        return body.ToString();
    }

    protected override void LogEventInternal(BaseSchema schema)
    {
        m_eventCache.Add(schema.GetEventData());
        TryFlushCacheOnNewEvents();
    }

    private void AddEventToServer(string endPoint, string body, List<Hashtable> batch)
    {
        if (Umbrella.Server is not { } server)
        {
            m_localStorage.SaveEvents(batch);
            return;
        }
        var request = new Request
        {
            method = "POST",
            urlOverride = endPoint,
            requestData = new RequestData { argsString = body },
            saveRequestOnExit = true,
            forceDoRequest = true,
            retryRequestFromDisk = true,
            ignoreFrozenRequestsFlag = true,
        };
        server.AddRequest(request, "", error => EventErrorCallback(error, batch), EventSuccessCallback);
    }

    private static void EventSuccessCallback(ResponseObjectHandler handler) { }

    /// <summary>The client has given up on the batch: it waits in the local store for the next one.</summary>
    private void EventErrorCallback(Hashtable? errorTable, List<Hashtable> batch)
    {
        Log.Error("EventErrorCallback");
        int statusCode = errorTable?["code"] switch
        {
            int code => code,
            long code => (int)code,
            _ => UNKNOWN_STATUS,
        };
        FirebaseManager.LogMessage(FormattableString.Invariant(
            $"EventErrorCallback statusCode: {statusCode}, vendorID: {VendorID.get}"));
        FirebaseManager.LogException(new AnalyticsUploadException("EventErrorCallback"));
        m_localStorage.SaveEvents(batch);
    }
}

/// <summary>A batch of analytics events could not be uploaded.</summary>
public sealed class AnalyticsUploadException(string message) : Exception(message);
