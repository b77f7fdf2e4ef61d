using ZvCore.Events;
using ZvCore.UI;
using ZvCore.Utils;

namespace ZvCore.IDFA;

/// <summary>The tracking-permission step. No platform the game runs on has such a prompt, so the step is over at once.</summary>
public sealed class ZvIDFAManager
{
    private const string IDFA_HARD_ANSWERED = "IDFA_HARD_ANSWERED";
    private const string IDFA_HARD_ACCEPTED = "IDFA_HARD_ACCEPTED";

    public void Initialise(CoreUI.IDelegate? del, DeviceSettingsManager deviceSettingsManager) => CoreEvents.SendOnIDFACompleted();

    public bool IsIDFAAnswered() =>
        Umbrella.Core is { } core && core.IsIDFAHardPopUpAvailable() && core.GetBool(IDFA_HARD_ANSWERED, false);

    public bool IsIDFARejected() => IsIDFAAnswered() && Umbrella.Core?.GetBool(IDFA_HARD_ACCEPTED, true) == false;

    public void SetExistingTrackingEnabled() { }

    public void TryShowIDFAPopUp(Action? finishedCallback) => finishedCallback?.Invoke();
    public void TryShowSoftIDFAPopUp(Action? finishedCallback) => finishedCallback?.Invoke();
    public void TryShowHardIDFAPopUp(Action? finishedCallback) => finishedCallback?.Invoke();
    public void TryShowUsingTimeDelay(Action? finishedCallback) => finishedCallback?.Invoke();
}
