using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using ZvCore;
using ZvCore.Events;
using ZvCore.UI;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;
using ZvGDPR.UI;
using ZvServer.Requests;

namespace ZvGDPR.GDPR;

/// <summary>
/// Whether the player may be tracked. Outside the consent region always; inside it only when the device allows ad
/// tracking and the player agreed in the consent pop-up. Keeps the answers on the device, keeps the server's record in
/// step with them, and raises the decision on <see cref="GDPREvents"/> whenever it is made.
/// </summary>
public partial class GDPRManager
{
    /// <summary>The consent id of the device's tracking permission, spelt as the server knows it.</summary>
    public const string DEVICE_CONSENT = "device_constent";

    public const string CONSENTED = "consented";
    public const string REFUSED = "refused";
    public const string ADMIN_REVOKED = "admin_revoked";

    /// <summary>Seconds from a decision to its repeat on <see cref="GDPREvents.DelayedGDPRCanTrackEvent"/>.</summary>
    public const float DELAYED_EVENT_SECONDS = 2;

    private const string AGREED = "agreed_";
    private const string TIME_AGREED = "time_agreed_";
    private const int NOT_ANSWERED = -1;

    private IDelegate? m_delegate;
    private GDPRData? m_data;
    private GDPRServer m_server = new();
    private GDPRConsentRecord? m_record;
    private bool m_popupShown;
    private bool m_trackingEnabled;
    private bool m_consentGiven;
    private bool m_euCountry;
    private bool m_hasGameSettings;
    private string? m_anonymous_idfa;
    private bool m_splashScreenFinished;
    private DeviceSettingsManager? m_deviceSettingsManager;

    public interface IDelegate
    {
        GDPRData? GetGDPRData();
        Template? GetGDPRPopUpTemplate();
    }

    /// <summary>The decision last raised.</summary>
    public bool CanTrack { get; private set; }

    private static Umbrella.CoreAccess? Core => Umbrella.Core;
    private static ZvGameSettings.GameSettings.GDPR? Settings => Zorvane.GetGameSettings()?.gdpr;

    public void Initialise(IDelegate? myDelegate, DeviceSettingsManager? deviceSettingManager)
    {
        (m_delegate, m_deviceSettingsManager) = (myDelegate, deviceSettingManager);
        m_server = new GDPRServer();
        GameSettingsEvents.GameSettingsUpdated += HandleGameSettingsUpdated;
        DeviceSettings.IDFAReceived += HandleIDFAReceived;
        CheckEUCountry();
        RequestAdvertisingId();
        if (m_delegate == null)
            return;
        SetGDPRData(m_delegate.GetGDPRData());
        CoreEvents.OnSplashScreenCompleted += OnSplashScreenFinished;
    }

    /// <summary>Off in the settings, no; without the consent texts nobody was asked, so no either.</summary>
    public bool HasGivenConsent()
    {
        if (Settings is { enabled: false } || m_data == null)
            return false;
        return Core?.GetBool(AGREED, false, m_data.version) ?? false;
    }

    public bool HasAnsweredGDPR() => m_data != null && Core?.GetInt(AGREED, NOT_ANSWERED, m_data.version) != NOT_ANSWERED;

    public bool DoesGDPRApply() => m_euCountry;

    /// <summary>The MD5 of the advertising id, or of a time when tracking is off.</summary>
    public string? GetAnonIDFA() => m_anonymous_idfa;

    public void SetConsentRecord(GDPRConsentRecord? record)
    {
        m_record = record;
        if (m_hasGameSettings)
            UpdateRecord();
    }

    /// <summary>On resume the advertising id is asked for again and the pop-up may be due.</summary>
    public virtual void DoOnApplicationPause(bool paused)
    {
        if (paused || m_delegate == null)
            return;
        RequestAdvertisingId();
        CheckGdpr();
    }

    public void HandleGameSettingsUpdated()
    {
        m_server.UpdateGDPRAgreed(DEVICE_CONSENT, m_trackingEnabled, Core?.GetLong(TIME_AGREED, 0, DEVICE_CONSENT) ?? 0);
        CheckEUCountry();
        m_hasGameSettings = true;
        if (m_record != null)
            UpdateRecord();
    }

    public void HandleIDFAReceived(bool trackingEnabled) => RequestAdvertisingId();

    /// <param name="trackingEnabled">Not used: an id of only zeros is what tells that tracking is off.</param>
    public void GotAdvertisingIdentifier(string advertisingId, bool trackingEnabled)
    {
        m_trackingEnabled = TrackingAllowed().IsMatch(advertisingId ?? "");
        string id = m_trackingEnabled
            ? advertisingId!
            : TimeUtils.GetEpochTimeMills().ToString(CultureInfo.InvariantCulture);
        m_anonymous_idfa = Encryption.CalculateMD5Hash(id);

        if (Core is { } core)
        {
            int saved = core.GetInt(AGREED, NOT_ANSWERED, DEVICE_CONSENT);
            if (saved == NOT_ANSWERED || saved == 1 != m_trackingEnabled)
            {
                core.SetBool(AGREED, m_trackingEnabled, DEVICE_CONSENT);
                core.SetLong(TIME_AGREED, TimeUtils.GetEpochTimeMills(), DEVICE_CONSENT);
                core.SaveBucketData();
            }
        }
        UpdateConsent();
    }

    public void OnSplashScreenFinished(bool comingFromSplash)
    {
        m_splashScreenFinished = true;
        // A tracking prompt that comes first takes the splash's turn; the pop-up then waits for a resume.
        if (Zorvane.GetGameSettings()?.idfaSettings is not { enabled: true, delayGDPRshow: true })
            CheckGdpr();
        CoreEvents.OnSplashScreenCompleted -= OnSplashScreenFinished;
    }

    public void PopupClosed()
    {
        m_consentGiven = SavedAnswer();
        UpdateConsent();
    }

    /// <summary>Shows the pop-up when it is due and everything it needs is there.</summary>
    public void CheckGdpr()
    {
        if (!IsItTimeForGPDR() || m_delegate?.GetGDPRPopUpTemplate() is not { } template || m_data == null)
            return;
        if (PopUpBase.ShowPopup<PopUpGDPR>(template, PopupClosed) is not { } popUp)
            return;
        popUp.Configure(m_data);
        m_popupShown = true;
    }

    /// <summary>Once per run, only in the consent region once the thresholds are met, and never after an answer.</summary>
    public bool IsItTimeForGPDR()
    {
        if (m_popupShown || m_data == null || Settings is not { enabled: true } settings || !m_euCountry)
            return false;
        var stats = Core?.GetUseStats();
        return (stats?.GetNumberOfBoots() ?? 0) >= settings.bootsRequired
            && (stats?.GetNumberOfSessions() ?? 0) >= settings.sessionsRequired
            && m_splashScreenFinished
            && !HasAnsweredGDPR();
    }

    /// <summary>An unknown region counts as inside it.</summary>
    public void CheckEUCountry()
    {
        string? region = Core?.DeviceGetRegion();
        m_euCountry = string.IsNullOrEmpty(region)
            || Array.IndexOf(Settings?.euCountries ?? [], region.ToUpperInvariant()) >= 0;
    }

    private void SetGDPRData(GDPRData? data)
    {
        m_data = data;
        if (m_data != null)
            m_consentGiven = SavedAnswer();
        UpdateConsent();
    }

    private bool SavedAnswer() => m_data != null && (Core?.GetBool(AGREED, false, m_data.version) ?? false);

    private void RequestAdvertisingId() => m_deviceSettingsManager.OrNull()?.Settings.RunAdvertisingIdPlugin(GotAdvertisingIdentifier);

    private void UpdateConsent()
    {
        bool canTrack = !m_euCountry || (m_trackingEnabled && m_consentGiven);
        CanTrack = canTrack;
        GDPREvents.SendGDPRCanTrackEvent(canTrack);
        // Each decision is repeated; an earlier one still waiting is repeated too.
        CoroutineHelper.Instance.Run(SendDelayed(canTrack));
    }

    private static IEnumerator SendDelayed(bool canTrack)
    {
        yield return Wait.RealSeconds(DELAYED_EVENT_SECONDS);
        GDPREvents.SendDelayedGDPRCanTrackEvent(canTrack);
    }

    private void UpdateRecord()
    {
        if (m_data == null)
            return;
        m_consentGiven = SavedAnswer();
        long versionTime = Core?.GetLong(TIME_AGREED, 0, m_data.version) ?? 0;
        long deviceTime = Core?.GetLong(TIME_AGREED, 0, DEVICE_CONSENT) ?? 0;
        UpdateConsentRecord(m_record, m_consentGiven, versionTime, m_data.version);
        UpdateConsentRecord(m_record, m_trackingEnabled, deviceTime, DEVICE_CONSENT);
        // The record may have withdrawn the answer.
        m_consentGiven = SavedAnswer();
        UpdateConsent();
    }

    /// <summary>Sends the local answer where the server's differs and is older, and takes the server's withdrawal.</summary>
    private void UpdateConsentRecord(GDPRConsentRecord? record, bool agreed, long timeStamp, string consentID)
    {
        if (record?.consents is not { Length: > 0 } elements)
        {
            m_server.UpdateGDPRAgreed(consentID, agreed, timeStamp);
            return;
        }
        bool serverAgreed = false, matched = false;
        foreach (var element in elements)
        {
            if (element?.consentID != consentID)
                continue;
            matched = true;
            switch (element.status)
            {
                case CONSENTED:
                    serverAgreed = true;
                    break;
                case REFUSED:
                    serverAgreed = false;
                    break;
                case ADMIN_REVOKED:
                    Revoke(consentID);
                    agreed = serverAgreed = false;
                    break;
            }
            if (serverAgreed != agreed && element.deviceTime < timeStamp)
                m_server.UpdateGDPRAgreed(consentID, agreed, timeStamp);
        }
        if (!matched)
            m_server.UpdateGDPRAgreed(consentID, agreed, timeStamp);
    }

    private static void Revoke(string consentID)
    {
        if (Core is not { } core)
            return;
        core.SetBool(AGREED, false, consentID);
        core.SetLong(TIME_AGREED, 0, consentID);
        core.SaveBucketData();
    }

    /// <summary>Any character but a zero or a hyphen: an id of only those is the one a device gives when tracking is off.</summary>
    [GeneratedRegex("[^0-]")]
    private static partial Regex TrackingAllowed();
}
