using ZvCore.Utils;
using ZvServer.Requests;

namespace ZvGDPR.GDPR;

/// <summary>Consent to tracking. The player is never asked, so none is ever given.</summary>
public class GDPRManager
{
    public interface IDelegate;

    public void Initialise(IDelegate? del, DeviceSettingsManager deviceSettingsManager) { }

    public virtual void DoOnApplicationPause(bool paused) { }

    public bool HasGivenConsent() => false;
    public bool HasAnsweredGDPR() => false;
    public bool DoesGDPRApply() => false;
    public void SetConsentRecord(GDPRConsentRecord? record) { }
}
