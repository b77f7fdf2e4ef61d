using System.Collections;
using ZvServer.Server;

namespace ZvServer.Requests;

public static class AdsRequests
{
    /// <summary>Sends one ad impression record.</summary>
    public static void MopubILRD(MopubILDROptions options, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback)
    {
        var request = new Request { method = "POST", endpoint = "mopub-impressions", cacheToDisk = false };
        options.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, options.requestGroupId, errorCallback, successCallback, null, options.cacheTimeOut);
    }

    /// <summary>One ad impression: the network's record of it as JSON text, and the device's id and time of it.</summary>
    public sealed class MopubILDROptions : BaseOptions
    {
        public string m_vendorID;
        public string m_impressionData;

        /// <summary>Epoch milliseconds.</summary>
        public long m_deviceTime;

        public string m_adUniqueID;

        public MopubILDROptions(string vendorID, string impressionData, string adUniqueID, long deviceTime) =>
            (m_vendorID, m_impressionData, m_adUniqueID, m_deviceTime) = (vendorID, impressionData, adUniqueID, deviceTime);

        public override void UpdateArgs(Hashtable args)
        {
            base.UpdateArgs(args);
            args["vendor_id"] = m_vendorID;
            args["ildr_response"] = m_impressionData;
            args["device_time_ms"] = m_deviceTime;
            args["client_unique_id"] = m_adUniqueID;
        }
    }
}
