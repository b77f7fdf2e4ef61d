namespace ZvHaptics.Haptics;

/// <summary>A platform's way to vibrate.</summary>
public abstract class HapticsBase
{
    public abstract bool IsSupported();

    /// <param name="type">A <see cref="HapticsManager.HapticType"/>.</param>
    public abstract void Trigger(int type);
}
