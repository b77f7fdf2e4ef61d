using System.Collections;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Tells the server of a consent answer. Fire and forget: one still pending when the game stops goes at the next start.</summary>
public sealed class GDPRServer : BaseServer
{
    public const string ENDPOINT = GDPR.ENDPOINT;
    public const string CONSENTED = "consented";
    public const string REFUSED = "refused";

    /// <param name="time">Device epoch milliseconds of the answer.</param>
    public void UpdateGDPRAgreed(string version, bool agreed, long time) => SendUpdatedGDPRAgreed(version, agreed, time);

    /// <inheritdoc cref="UpdateGDPRAgreed"/>
    public void UpdatePrivacyPolicyAgreed(string version, bool agreed, long time) => SendUpdatedGDPRAgreed(version, agreed, time);

    private static void SendUpdatedGDPRAgreed(string version, bool agreed, long time)
    {
        var element = new GDPRConsentRecord.Element { consentID = version, status = agreed ? CONSENTED : REFUSED, deviceTime = time };
        GDPR.Update(new GDPR.GDPROptions([element]), GDPRError, GDPRSuccess, cacheCallback: null);
    }

    private static void GDPRSuccess(ResponseObjectHandler handler) { }

    private static void GDPRError(Hashtable error) { }
}
