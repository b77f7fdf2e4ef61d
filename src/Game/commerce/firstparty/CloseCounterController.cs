using ZvXPromo.Events;

namespace ZvXPromo.UI;

/// <summary>The close button of a stage of our own ads: it ends the whole ad.</summary>
public sealed class CloseCounterController : BaseTimerCount
{
    public void OnClickExit() => XPromoDisplayDriverEvents.SendExitButtonPressedEvent();

    protected override void OnStart()
    {
        base.OnStart();
        m_buttonComponent?.Clicked += OnClickExit;
    }
}
