using System.Globalization;
using ZvCore;
using ZvCore.Utils;

namespace Cremolo.Tests;

public sealed class DeviceTests : GameTest
{
    private static DeviceSettings Settings => Scenes.Find<DeviceSettingsManager>()!.Settings;

    [Theory]
    [InlineData("zh-Hant-HK", "zh_Hant")]
    [InlineData("zh-CN", "zh_Hans")]
    [InlineData("en-GB", "en_GB")]
    [InlineData("pt-BR-x", "pt_BR")]
    [InlineData("de", "de")]
    public void LanguageTagsBecomeLanguageFileIds(string tag, string code)
    {
        Device.Current.LanguageTag = tag;
        Assert.Equal(code, Umbrella.Core!.DeviceGetLanguageCode());
    }

    [Theory]
    [InlineData("pt-BR", "pt-BR", "BR")]
    [InlineData("zh-Hant-TW", "zh-Hant-TW", "TW")]
    [InlineData("de", "de", "")]
    [InlineData("", "en", "")]
    public void ADesktopTakesLanguageAndRegionFromTheSystem(string culture, string tag, string region)
    {
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
        var device = Device.OfThisMachine();
        (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        Assert.Equal((tag, region), (device.LanguageTag, device.Region));
    }

    [Fact]
    public void KeyboardsAreNamedByTheirLanguageAndUnknownOnesSkipped()
    {
        string[] tags = ["en_GB", "", "no_such_keyboard", "de"];
        PhoneBridge.Current.GetClass(NativePlugins.DEVICE_LOCATION)
            .Answer("GetNumKeyboards", _ => tags.Length)
            .Answer("GetKeyboardLanguage", arguments => tags[(int)arguments[0]!]);
        Assert.Equal([new("en-GB", "English"), new("de", "Deutsch")], Settings.GetKeyboards());
    }

    [Fact]
    public void ADesktopAnswersWithNoAdvertisingIdAndNeedsNoPermission()
    {
        (string, bool)? answer = null;
        Settings.RunAdvertisingIdPlugin((id, tracking) => answer = (id, tracking));
        Host.StepUntil(() => answer != null, max: 2);
        Assert.Equal(("00000000-0000-0000-0000-000000000000", false), answer);
        Assert.True(Settings.HasStoragePermission());
    }

    [Fact]
    public void AdvertisingIdRequestsWaitForOneWellFormedAnswerAndLaterOnesAreImmediate()
    {
        int asked = 0;
        PhoneBridge.Current.GetClass(NativePlugins.ADVERTISING_ID).Handle("methodName", _ => asked++);
        // The game's own manager was answered at start, for the consent; a new one has heard nothing yet.
        var manager = new SceneObject("FreshDeviceSettings").AddComponent<DeviceSettingsManager>();
        var answers = new List<string>();
        bool Request(string name) =>
            manager.Settings.RunAdvertisingIdPlugin((id, tracking) => answers.Add($"{name} {id} {tracking}"));

        Assert.False(Request("first") | Request("second"));
        foreach (string message in new[] { "bad", "bad~maybe", "abc~TRUE", "abc~true" })
            PhoneBridge.Current.SendMessage("FreshDeviceSettings", "_OnAdvertisingIDReceived", message);
        Host.Step();
        Assert.True(Request("third"));
        Host.Step();

        Assert.Equal(["first abc True", "second abc True", "third abc True"], answers);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void NativeNotificationsReachTheirEventsWithOrWithoutText()
    {
        var heard = new List<string>();
        AppDelegateLoudspeaker.OpenURL += heard.Add;
        AppDelegateLoudspeaker.SignificantTimeChange += () => heard.Add("time");
        foreach (string method in new[] { "DidOpenURL", "WillTerminateNotification", "SignificantTimeChangeNotification" })
            PhoneBridge.Current.SendMessage("AppDelegateLoudspeaker", "_BroadcastUIApplication" + method, "cremolo://shop");
        Host.Step();
        Assert.Equal(["cremolo://shop", "time"], heard);
    }
}

public sealed class VendorIDTests
{
    [Theory]
    [InlineData("n/a", @"^com\.ferndock\.cremolo:[0-9A-F]{32}$")]
    [InlineData("abc", "^900150983CD24FB0D6963F7D28E17F72$")]
    public void TheIdIsMadeOnceAndKeptAcrossRuns(string identifier, string pattern)
    {
        using var folder = new TempFolder();
        string id;
        // The id is made at start, for the analytics session.
        var host = new TestHost(folder);
        Device.Current.UniqueIdentifier = identifier;
        using (var first = new TestGame(host))
        {
            Assert.Matches(pattern, id = VendorID.get);
            first.Host.Engine.Close();
        }

        using var second = new TestGame(new TestHost(folder));
        Device.Current.UniqueIdentifier = "another";
        Assert.Equal(id, VendorID.get);
    }
}
