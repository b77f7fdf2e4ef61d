namespace ZvCore.Utils;

/// <summary>The app's native plugin classes, and what stands in for them on a desktop.</summary>
public static class NativePlugins
{
    public const string DEVICE_LOCATION = "com.coreplugins.devicesettings.DeviceLocation";
    public const string ADVERTISING_ID = "com.coreplugins.advertisingid.AdvertisingIdClientInfo";
    public const string BROADCAST = "com.coreplugins.apploudspeaker.Broadcast";

    /// <summary>Language and region are the <see cref="Device"/>'s; there is no advertising id and no tracking.</summary>
    public static void InstallDesktop()
    {
        var bridge = PhoneBridge.Current;
        var device = Device.Current;
        bridge.DefineClass(DEVICE_LOCATION)
            .Answer("GetCountry", _ => device.Region)
            .Answer("GetLanguageCode", _ => device.LanguageTag)
            .Answer("GetNumKeyboards", _ => 1)
            .Answer("GetKeyboardLanguage", _ => device.LanguageTag)
            .Answer("CheckWriteExternalPermission", _ => Permissions.IsGranted(Permissions.WRITE_EXTERNAL_STORAGE))
            .Handle("RequestWriteExternalStoragePermission", _ => Permissions.Request(Permissions.WRITE_EXTERNAL_STORAGE));

        var advertising = bridge.DefineClass(ADVERTISING_ID);
        advertising
            .Answer("getInstance", _ => advertising)
            .Handle("methodName", _ => bridge.SendMessage(
                DeviceSettingsManager.OBJECT_NAME, nameof(DeviceSettingsManager._OnAdvertisingIDReceived), $"{Guid.Empty}~False"));

        bridge.DefineClass(BROADCAST).Handle("Start", _ => { });
    }
}
