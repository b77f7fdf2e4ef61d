/*
 * Turns a consent answer into a PUT request and queues it on the shared server. Both public
 * methods lead to one private sender, and the empty callbacks leave the caller without a result.
 */
using System.Collections;
using ZvCore;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Tells the server of a consent answer. Fire and forget: a request still out at the end is sent at the next start.</summary>
public sealed class GDPRServer
{
    public const string ENDPOINT = "gdpr";

    public void UpdateGDPRAgreed(string version, bool agreed, long time) => SendUpdatedGDPRAgreed(version, agreed, time);

    /// <summary>
    /// Sends the same payload shape to the same endpoint as the GDPR answer, so only the version
    /// text tells them apart.
    /// </summary>
    public void UpdatePrivacyPolicyAgreed(string version, bool agreed, long time) => SendUpdatedGDPRAgreed(version, agreed, time);

    private static void SendUpdatedGDPRAgreed(string version, bool agreed, long time)
    {
        var element = new GDPRConsentRecord.Element(version, agreed ? "consented" : "refused", time);
        var request = new Request
        {
            method = "PUT",
            endpoint = ENDPOINT,
            retryRequestFromDisk = true,
            ignoreFrozenRequestsFlag = true,
        };
        // Element marks its three keys as uploadable, which keeps them in this filtered table; the
        // list holds one answer.
        request.requestData.args["consent_list"] = new ArrayList { element.GenerateHashTable(onlyUploadableFields: true) };
        // When Umbrella.Server is null, the call is skipped and nothing is queued.
        Umbrella.Server?.AddRequest(request, "", GDPRError, GDPRSuccess);
    }

    private static void GDPRSuccess(ResponseObjectHandler handler) { }

    private static void GDPRError(Hashtable error) { }
}
