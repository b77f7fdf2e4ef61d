using System.Globalization;

namespace ZvCore.Utils;

/// <summary>Asks the app's <see cref="NativePlugins"/>.</summary>
public sealed class AndroidDeviceSettings : DeviceSettings
{
    private const string CHINESE = "zh";
    private const string TRADITIONAL = "Hant";
    private const string TRADITIONAL_CHINESE = "zh_Hant";
    private const string SIMPLIFIED_CHINESE = "zh_Hans";

    private NativeObject? m_androidLocationCls;

    private NativeObject Location => m_androidLocationCls ??= PhoneBridge.Current.GetClass(NativePlugins.DEVICE_LOCATION);

    public override List<InstalledKeyboard> GetKeyboards() => m_keyboards ??=
    [
        .. Enumerable.Range(0, Location.Call<int>("GetNumKeyboards"))
            .Select(index => DescribeKeyboard(Location.Call<string>("GetKeyboardLanguage", index).Replace('_', '-')))
            .OfType<InstalledKeyboard>(),
    ];

    public override bool RunAdvertisingIdPlugin(AdvertisingIdCallback callback)
    {
        if (base.RunAdvertisingIdPlugin(callback))
            return true;
        var bridge = PhoneBridge.Current;
        var plugin = bridge.GetClass(NativePlugins.ADVERTISING_ID).Call<NativeObject>("getInstance");
        bridge.RunOnUIThread(() => plugin.Call("methodName", bridge.CurrentActivity));
        return false;
    }

    public override string GetLanguageCode()
    {
        string tag = Location.Call<string>("GetLanguageCode");
        if (tag.Contains(CHINESE))
            return tag.Contains(TRADITIONAL) ? TRADITIONAL_CHINESE : SIMPLIFIED_CHINESE;
        return string.Join('_', tag.Split('-').Take(2));
    }

    public override void RequestProductLocale(string productID) => SendRecievedCountryCodeEvent(GetRegion());

    public override void RequestStoragePermision(string title, string body, string okay) =>
        Location.Call("RequestWriteExternalStoragePermission", title, body, okay);

    public override bool HasStoragePermission() => Location.Call<bool>("CheckWriteExternalPermission");

    public override string GetRegion() => Location.Call<string>("GetCountry");

    private static InstalledKeyboard? DescribeKeyboard(string tag)
    {
        if (tag == "")
            return null;
        try
        {
            var culture = CultureInfo.GetCultureInfo(tag, predefinedOnly: true);
            return new InstalledKeyboard(tag, (culture.IsNeutralCulture ? culture : culture.Parent).NativeName);
        }
        catch (CultureNotFoundException)
        {
            // Emoji and voice keyboards name no language.
            return null;
        }
    }
}
