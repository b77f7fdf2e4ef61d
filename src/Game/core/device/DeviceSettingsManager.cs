namespace ZvCore.Utils;

/// <summary>Owns the <see cref="DeviceSettings"/> and receives the native plugins' answers, which call it by name.</summary>
public sealed class DeviceSettingsManager : Component
{
    /// <summary>The native side addresses its messages to the object of this name.</summary>
    public const string OBJECT_NAME = "DeviceSettingsManager";

    private readonly DeviceSettings m_settings = new AndroidDeviceSettings();

    public DeviceSettings Settings => m_settings;

    /// <param name="result">The id, "~" and whether tracking is allowed.</param>
    public void _OnAdvertisingIDReceived(string result)
    {
        if (result.Split('~') is [var id, var flag, ..] && bool.TryParse(flag, out bool trackingAllowed))
            m_settings.SetAdvertisingInfo(id, trackingAllowed);
        else
            Log.Error("The advertising id plugin sent a malformed answer.");
    }

    public void _OnProductLocaleFetched(string countryCode) => DeviceSettings.SendRecievedCountryCodeEvent(countryCode);

    public void _OnIDFAReceived(string status) => m_settings.HandleIDFAResponseReceived(status);
}
