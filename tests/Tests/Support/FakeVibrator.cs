using ZvHaptics.Haptics;

namespace Cremolo.Tests;

/// <summary>A phone's view that counts the vibrations asked of it.</summary>
public sealed class FakeVibrator
{
    private const int VIRTUAL_KEY = 1;

    private FakeVibrator() { }

    public int Pulses { get; private set; }

    /// <summary>Call it on a running engine before the game boots.</summary>
    public static FakeVibrator Install()
    {
        var vibrator = new FakeVibrator();
        PhoneBridge.Current.DefineClass(HapticsAndroid.CONSTANTS_CLASS).Answer("VIRTUAL_KEY", _ => VIRTUAL_KEY);
        PhoneBridge.Current.PlayerView = new NativeObject("view").Handle("performHapticFeedback", arguments =>
        {
            // Checked without allocating, so that the tests of garbage count the game's alone.
            Assert.True(arguments is [VIRTUAL_KEY], "The pulse is not the feedback of a virtual key.");
            vibrator.Pulses++;
        });
        return vibrator;
    }
}
