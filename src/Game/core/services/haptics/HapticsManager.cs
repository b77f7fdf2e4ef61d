namespace ZvHaptics.Haptics;

public sealed class HapticsManager : Component
{
    public enum HapticType { SELECTION, LIGHT, MEDIUM, HEAVY, NOTIFICATION, SUCCESS, WARNING, FAIL }

    public new bool Enabled { get; private set; } = true;
    public bool Supported => false;

    public void Initialise() { }
    public void SetHapticsEnable(bool enableHaptics) => Enabled = enableHaptics;
    public void Trigger(HapticType type) { }

    public void TriggerBurst(int hapticBurstAmount, float timeBetweenHapticsBurst, HapticType hapticType, bool useRealTime,
        Action? onComplete) => onComplete?.Invoke();
}
