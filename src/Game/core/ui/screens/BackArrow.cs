using Cremolo.Platform.UI;
using ZvCore.Events;
using ZvCore.UI;

namespace ZvUserInterface;

/// <summary>
/// Lets the back button (Escape on a desktop) press the back arrow of a screen: it clicks the button on its own object
/// when a tap on the arrow would, that is while no pop-up is open, its screen is the current one, the arrow is shown
/// and can be pressed, and nothing covers it. Screens without one leave the back button to pop-ups.
/// </summary>
public sealed class BackArrow : Component
{
    private Button? m_button;

    protected override void OnCreate()
    {
        m_button = GetComponent<Button>();
        CoreEvents.SystemBackPressed += CoreEvents_SystemBackPressed;
    }

    protected override void OnDestroy() => CoreEvents.SystemBackPressed -= CoreEvents_SystemBackPressed;

    private void CoreEvents_SystemBackPressed()
    {
        // A pop-up that hears the same press closes itself at the end of the frame, so it still counts here.
        if (PopUpBase.IsTherePopupActive() || m_button.OrNull() is not { IsInteractable: true } button)
            return;
        if (!ScreenManager.Exist || ScreenManager.Instance.GetCurrentScreen() is not { } current
            || GetComponentInParent<Screen>() != current)
            return;
        // An input blocker over the screen swallows the arrow's tap, and so the back button too.
        if (EventSystem.Current.Raycast(RectTransform.Of(button).WorldCenter.XY) is not { } hit || !hit.Transform.IsChildOf(button.Transform))
            return;
        button.Click();
    }
}
