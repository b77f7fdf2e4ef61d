using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;
using ZvCore.Utils;

/// <summary>
/// Runs one camera or fade transition at a time: switches the view, optionally under a full-screen fade, and calls a
/// mid step and a finish step when they are due. A camera transition's mid step comes halfway through the blend and
/// its finish at the blend's end; a fade's mid step comes when the view is covered, and its finish once it is clear.
/// A fade that uncovers by itself stays opaque for the mid step's frame and starts to uncover in the next.
/// Every transition ends by sending <see cref="GameplayEvents.TransitionComplete"/>.
/// </summary>
public class TransitionManager : MonoSingleton<TransitionManager>
{
    /// <summary>Seconds of a fade, in and out.</summary>
    public const float FADE_TRANSITION_TIME = 1.0f;

    private TransitionType m_currentTransition;
    private CameraManager.CameraType m_targetCam;
    private Action? m_midTransition;
    private Action? m_finishedTransition;
    private PopUpFadeTransition? m_currentFadePopup;
    private bool m_finishFade;

    public enum TransitionType { NONE = 0, CAMERA = 1, FADE = 2 }

    public TransitionType CurrentTransition => m_currentTransition;

    /// <summary>The fade pop-up while a fade runs.</summary>
    public PopUpFadeTransition? CurrentFadePopup => m_currentFadePopup.OrNull();

    /// <summary>Blends to the camera; a camera that is shown already completes at once.</summary>
    public void HandleCameraTransition(CameraManager.CameraType targetCam, Action? midTransition, Action? finishedTransition)
    {
        ConfigTransition(TransitionType.CAMERA, targetCam, midTransition, finishedTransition);
        var cameras = CameraManager.Instance;
        float blend = cameras.GetBlendTime(targetCam);
        cameras.EnableCamera(targetCam);
        // Routines due at the same moment resume in the order they were started: without a blend the mid step still
        // comes before the finish.
        StartRoutine(CoroutineUtils.Delay(blend * 0.5f, () => m_midTransition?.Invoke()));
        StartRoutine(CoroutineUtils.Delay(blend, TransitionComplete));
    }

    /// <summary>
    /// Covers the view, switches the camera under it and runs the mid step; with <paramref name="finishFade"/> the
    /// view is then uncovered, else it stays covered until <see cref="EndFadeTransition"/>. Refused while a fade runs.
    /// </summary>
    public void StartFadeTransition(CameraManager.CameraType targetCam, Action? midTransition, Action? finishedTransition,
        bool finishFade)
    {
        if (m_currentFadePopup.IsAlive())
            return;
        ConfigTransition(TransitionType.FADE, targetCam, midTransition, finishedTransition);
        m_finishFade = finishFade;
        m_currentFadePopup = PopUpBase.ShowPopup<PopUpFadeTransition>(PopUpFadeTransition.PATH);
        if (m_currentFadePopup == null)
        {
            // Without a canvas to fade on, the transition still happens, only uncovered.
            Log.Error($"The fade \"{PopUpFadeTransition.PATH}\" could not be shown; the transition runs without it.");
            Covered();
            return;
        }
        m_currentFadePopup.DoFadeIn(Covered, FADE_TRANSITION_TIME);
    }

    /// <summary>Uncovers the view and completes the transition.</summary>
    public void EndFadeTransition()
    {
        if (m_currentFadePopup.OrNull() is { } popup)
            popup.DoFadeOut(TransitionComplete, FADE_TRANSITION_TIME);
        else
            TransitionComplete();
    }

    /// <summary>Stores a transition without starting it.</summary>
    public void ConfigTransition(TransitionType type, CameraManager.CameraType targetCam, Action? midTransition,
        Action? finishedTransition) =>
        (m_currentTransition, m_targetCam, m_midTransition, m_finishedTransition) = (type, targetCam, midTransition, finishedTransition);

    private void Covered()
    {
        CameraManager.Instance.EnableCamera(m_targetCam);
        m_midTransition?.Invoke();
        if (m_currentTransition != TransitionType.FADE || !m_finishFade)
            return;
        if (!m_currentFadePopup.IsAlive())
        {
            EndFadeTransition();
            return;
        }
        // The mid step has the covered frame to itself (the level's end saves and collects in it, the shop is built in
        // it): the views behind are not drawn, and the fade starts to let them through in the next frame, which draws
        // what the step brought.
        CanvasSystem.Current.SpareHiddenViews();
        StartRoutine(CoroutineUtils.WaitFrames(1, EndFadeTransition));
    }

    private void TransitionComplete()
    {
        var finished = m_finishedTransition;
        (m_currentTransition, m_finishFade, m_currentFadePopup) = (TransitionType.NONE, false, null);
        finished?.Invoke();
        GameplayEvents.SendTransitionComplete();
    }
}
