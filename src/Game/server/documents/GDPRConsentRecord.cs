namespace ZvServer.Requests;

/// <summary>The player's consents as the server keeps them.</summary>
public sealed class GDPRConsentRecord : ServerObjectDocument
{
    public const string OBJECT_TYPE = "gdpr_consent_record";

    public Element[]? consents;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("consents", consents);
    }

    /// <summary>One answer: the consent text's version, how it was answered, and when on the device.</summary>
    public sealed class Element : ServerObjectBase
    {
        public string? consentID;

        /// <summary>"consented" or "refused" from the client; the server may also have "admin_revoked".</summary>
        public string? status;

        /// <summary>Epoch milliseconds.</summary>
        public long deviceTime;

        public Element() { }

        public Element(string consentID, string status, long deviceTime) =>
            (this.consentID, this.status, this.deviceTime) = (consentID, status, deviceTime);

        protected override void AddMappings()
        {
            AddMapping("consent_id", consentID, uploadable: true);
            AddMapping("status", status, uploadable: true);
            AddMapping("device_time", deviceTime, uploadable: true);
        }
    }
}
