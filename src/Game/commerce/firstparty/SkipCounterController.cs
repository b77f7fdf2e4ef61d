using ZvXPromo.Events;

namespace ZvXPromo.UI;

/// <summary>The skip button of a stage of our own ads: it goes on to the next stage, or ends the ad after the last.</summary>
public sealed class SkipCounterController : BaseTimerCount
{
    public void OnClickExit() => XPromoDisplayDriverEvents.SendSkipButtonPressedEvent();

    protected override void OnStart()
    {
        base.OnStart();
        m_buttonComponent?.Clicked += OnClickExit;
    }
}
