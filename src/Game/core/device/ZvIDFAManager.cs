using ZvCore.Events;
using ZvCore.UI;
using ZvCore.Utils;

namespace ZvCore.IDFA;

public sealed class ZvIDFAManager
{
    public void Initialise(CoreUI.IDelegate? del, DeviceSettingsManager deviceSettingsManager) => CoreEvents.SendOnIDFACompleted();

    public void SetExistingTrackingEnabled() { }
    public bool IsIDFAAnswered() => false;
    public bool IsIDFARejected() => false;
    public void TryShowIDFAPopUp(Action? finishedCallback) => finishedCallback?.Invoke();
    public void TryShowSoftIDFAPopUp(Action? finishedCallback) => finishedCallback?.Invoke();
    public void TryShowHardIDFAPopUp(Action? finishedCallback) => finishedCallback?.Invoke();
    public void TryShowUsingTimeDelay(Action? finishedCallback) => finishedCallback?.Invoke();
}
