namespace ZvCore.Utils;

/// <summary>What the services ask of the device, with the answers of a platform that knows nothing.</summary>
public class DeviceSettings
{
    protected List<InstalledKeyboard>? m_keyboards;

    private string m_advertisingId = "";
    private bool m_isTrackingAllowed;
    private AdvertisingIdCallback? advertisingIdCallback;

    static DeviceSettings() => StaticState.OnReset(() =>
    {
        RecievedCountryCode = null;
        RecievedCountryCodeNetwork = null;
        IDFAReceived = null;
    });

    public delegate void AdvertisingIdCallback(string advertisingId, bool trackingEnabled);
    public delegate void RecievedCountryCodeDelegate(string code);
    public delegate void RecievedCountryCodeNetworkDelegate(string code);

    public static event RecievedCountryCodeDelegate? RecievedCountryCode;
    public static event RecievedCountryCodeNetworkDelegate? RecievedCountryCodeNetwork;

    /// <summary>Carries whether tracking is enabled.</summary>
    public static event Action<bool>? IDFAReceived;

    public static void SendRecievedCountryCodeEvent(string code) => RecievedCountryCode?.Invoke(code);
    public static void SendRecievedCountryCodeNetworkEvent(string code) => RecievedCountryCodeNetwork?.Invoke(code);
    public static void SendIDFAReceivedEvent(bool trackingEnabled) => IDFAReceived?.Invoke(trackingEnabled);

    public virtual List<InstalledKeyboard> GetKeyboards() => m_keyboards ??= [new InstalledKeyboard("en_GB", "English")];

    /// <summary>True when the id was known and the callback has run; otherwise it runs when the id arrives.</summary>
    public virtual bool RunAdvertisingIdPlugin(AdvertisingIdCallback callback)
    {
        if (m_advertisingId == "")
        {
            advertisingIdCallback += callback;
            return false;
        }
        callback(m_advertisingId, m_isTrackingAllowed);
        return true;
    }

    /// <summary>In the form language files are named in: "de", "en_GB", "zh_Hant".</summary>
    public virtual string GetLanguageCode() => "en_GB";

    /// <summary>The answer comes as <see cref="RecievedCountryCode"/>.</summary>
    public virtual void RequestProductLocale(string productID) => SendRecievedCountryCodeEvent("GB");

    public virtual void RequestCountryCodeFromNetwork() { }
    public virtual void RequestStoragePermision(string title, string body, string okay) { }
    public virtual void RequestIDFA() { }
    public virtual void SetAdvertiserTrackingEnabled(bool enabled) { }
    public virtual bool IsHardIDFAAvailable() => false;
    public virtual bool IsSoftIDFAAvailable() => false;
    public virtual bool HasStoragePermission() => false;
    public virtual float OSVersionNumberAsFloat() => 0;
    public virtual string ShortOSVersionNumber() => "";
    public virtual string GetRegion() => "";
    public virtual void HandleIDFAResponseReceived(string status) { }

    public void SetAdvertisingInfo(string id, bool trackingAllowed)
    {
        (m_advertisingId, m_isTrackingAllowed) = (id, trackingAllowed);
        Interlocked.Exchange(ref advertisingIdCallback, null)?.Invoke(id, trackingAllowed);
    }

    public sealed record InstalledKeyboard(string languageID, string languageDisplayName);
}
