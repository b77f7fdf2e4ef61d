using System.Collections;
using ZvServer.Server;

namespace ZvServer.Requests;

public sealed class GDPR
{
    public const string ENDPOINT = "gdpr";

    /// <summary>
    /// Tells the server of consent answers. It goes even while requests are frozen, and one still pending when the
    /// game stops is sent at the next start; the options' group and cache time-out are not used.
    /// </summary>
    public static void Update(GDPROptions options, Action<Hashtable>? errorCallback, Action<ResponseObjectHandler>? successCallback,
        Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request
        {
            method = "PUT",
            endpoint = ENDPOINT,
            action = "consent",
            retryRequestFromDisk = true,
            ignoreFrozenRequestsFlag = true,
        };
        options.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, "", errorCallback, successCallback, cacheCallback, 0);
    }

    public sealed class GDPROptions(List<GDPRConsentRecord.Element> consentList) : BaseOptions
    {
        public List<GDPRConsentRecord.Element> m_consentList = consentList;

        /// <summary>"consent_list": each answer with its uploadable keys only.</summary>
        public override void UpdateArgs(Hashtable args)
        {
            base.UpdateArgs(args);
            var list = new ArrayList(m_consentList.Count);
            foreach (var element in m_consentList)
                list.Add(element.GenerateHashTable(onlyUploadableFields: true));
            args["consent_list"] = list;
        }
    }
}
