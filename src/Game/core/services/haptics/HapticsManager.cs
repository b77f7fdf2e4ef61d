using System.Collections;
using Cremolo.Platform.UI;
using ZvAnalytics.Analytics;
using ZvCore;

namespace ZvHaptics.Haptics;

/// <summary>Short vibrations on request and for every pressed control, where the device and the player's switch allow.</summary>
public sealed class HapticsManager : Component
{
    /// <summary>A control on an object with this tag gives no pulse when pressed.</summary>
    public const string SILENT_TAG = "DontTriggerHaptic";

    private const string HAPTIC_ENABLED = "haptic_enabled";

    private HapticsBase? m_haptics;
    private bool m_supported;
    private bool m_hapticsEnabled;

    public enum HapticType { SELECTION, LIGHT, MEDIUM, HEAVY, NOTIFICATION, SUCCESS, WARNING, FAIL }

    /// <summary>The player's switch, not the component's.</summary>
    public new bool Enabled => m_hapticsEnabled;

    public bool Supported => m_supported;

    public void Initialise()
    {
        m_haptics = PhoneBridge.Current.PlayerView is { } view ? new HapticsAndroid(view) : null;
        m_supported = m_haptics?.IsSupported() ?? false;
        m_hapticsEnabled = Umbrella.Core?.GetBool(HAPTIC_ENABLED, true) ?? true;
    }

    public void SetHapticsEnable(bool enableHaptics)
    {
        m_hapticsEnabled = enableHaptics;
        Umbrella.Core?.SetBool(HAPTIC_ENABLED, enableHaptics);
        Umbrella.Analytics?.AddEvent(
            new PlayerInteractionSchema("Haptics", PlayerInteractionSchema.InteractionAction.TOGGLED, enableHaptics ? 1 : 0));
    }

    public void Trigger(HapticType type)
    {
        if (m_supported && m_hapticsEnabled)
            m_haptics?.Trigger((int)type);
    }

    /// <summary>Each pulse is followed by a random wait below the given seconds. It completes even when nothing vibrates.</summary>
    public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f,
        HapticType hapticType = HapticType.MEDIUM, bool useRealTime = false, Action? onComplete = null)
    {
        StartRoutine(Burst());

        IEnumerator Burst()
        {
            for (int i = 0; i < hapticBurstAmount; i++)
            {
                Trigger(hapticType);
                float seconds = timeBetweenHapticsBurst * Rng.Value;
                yield return useRealTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            }
            onComplete?.Invoke();
        }
    }

    protected override void OnUpdate()
    {
        if (m_hapticsEnabled && Touch.WentDown() && EventSystem.Current.SelectedObject is { Tag: not SILENT_TAG })
            Umbrella.Haptics?.Trigger(HapticType.SELECTION);
    }
}
