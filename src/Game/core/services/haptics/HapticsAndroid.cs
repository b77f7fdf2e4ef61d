namespace ZvHaptics.Haptics;

/// <summary>Every kind of pulse is the feedback of a virtual key.</summary>
public sealed class HapticsAndroid(NativeObject playerView) : HapticsBase
{
    public const string CONSTANTS_CLASS = "android.view.HapticFeedbackConstants";

    private const int MINIMUM_MEMORY_MB = 1024;

    private readonly int HapticFeedbackConstantsKey = PhoneBridge.Current.GetClass(CONSTANTS_CLASS).GetField<int>("VIRTUAL_KEY");
    private readonly NativeObject PlayerView = playerView;

    public override bool IsSupported() => Device.Current.SystemMemoryMegabytes >= MINIMUM_MEMORY_MB;

    /// <summary>The one argument, boxed once rather than at every pulse.</summary>
    private object?[]? m_arguments;

    public override void Trigger(int type) => PlayerView.Call("performHapticFeedback", m_arguments ??= [HapticFeedbackConstantsKey]);
}
