/*
 * Plays the hint's entry animation on creation, then swaps between exit and entry as TouchArea
 * reports presses. Completing the level deactivates the object. Both events outlive the component,
 * so OnDestroy must undo each subscription made in OnCreate.
 */
using ZvCore.UI;
using ZvGameplay;

/// <summary>A capture scene's hint to touch the screen; it steps aside while a finger is down.</summary>
public sealed class CPIFTUE : Component
{
    public const string ANIM_CPI_FTUE_IN = "CPI_FTUE_In";
    public const string ANIM_CPI_FTUE_OUT = "CPI_FTUE_Out";

    public UIAnimator? m_uiAnimator;

    protected override void OnCreate()
    {
        m_uiAnimator?.PlayAnimation(ANIM_CPI_FTUE_IN);
        CPICompletedEvent.CPILevelComplete += Hide;
        TouchArea.Input += HandleInput;
    }

    protected override void OnDestroy()
    {
        CPICompletedEvent.CPILevelComplete -= Hide;
        TouchArea.Input -= HandleInput;
    }

    private void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// Any press type other than DOWN brings the hint back.
    /// </summary>
    private void HandleInput(TouchArea.PressType pressType) =>
        m_uiAnimator?.PlayAnimation(pressType == TouchArea.PressType.DOWN ? ANIM_CPI_FTUE_OUT : ANIM_CPI_FTUE_IN);
}
