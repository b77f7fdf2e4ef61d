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
            Assert.Equal([VIRTUAL_KEY], arguments);
            vibrator.Pulses++;
        });
        return vibrator;
    }
}
