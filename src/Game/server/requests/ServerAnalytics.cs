using System.Collections;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Analytics events sent to the game server itself; the uploader of the game sends to an address of its own.</summary>
public static class ServerAnalytics
{
    /// <summary>Goes even while requests are frozen, and one still pending when the game stops is sent at the next start.</summary>
    public static void Send(AnalyticsOptions requestOptions, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback)
    {
        var request = new Request
        {
            method = "POST",
            endpoint = "analytics_events",
            retryRequestFromDisk = true,
            ignoreFrozenRequestsFlag = true,
        };
        requestOptions.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, requestOptions.requestGroupId, errorCallback, successCallback, null,
            requestOptions.cacheTimeOut);
    }

    /// <param name="events">Each event as its table of parameters.</param>
    public sealed class AnalyticsOptions(List<Hashtable> events, bool forceRecordAnalytics) : BaseOptions
    {
        public List<Hashtable> m_events = events;
        public bool m_forceRecordAnalytics = forceRecordAnalytics;

        public override void UpdateArgs(Hashtable args)
        {
            base.UpdateArgs(args);
            args["events"] = new ArrayList(m_events);
            if (m_forceRecordAnalytics)
                args["force_record_analytics"] = true;
        }
    }
}
