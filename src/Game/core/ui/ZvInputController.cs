/*
 * Copies each finger's touch state into three arrays in OnUpdate, and the GetMouseButton queries
 * answer from those copies unless an ad or a listed pop-up blocks them. Initialise sizes the
 * arrays and subscribes to the ad and pop-up events that drive the blocking; OnDestroy
 * unsubscribes. Blocking acts only when a query is answered, so the arrays go on following the
 * touches meanwhile.
 */
using ZvAds.Ads;
using ZvCore.Events;
using ZvCore.Interface;
using ZvCore.UI;

namespace ZvCore.Input;

/// <summary>The gate on finger input: touches meant for an ad or a blocking pop-up never reach the game.</summary>
public sealed class ZvInputController : Component
{
    private const int BEFORE_GAME_CODE = -1000;

    private readonly List<PopUpBase> m_showingPopUps = [];
    private List<Template> m_popUpsToStopInput = [];
    private bool[] m_mouseDown = [];
    private bool[] m_mouseDownThisFrame = [];
    private bool[] m_mouseUpThisFrame = [];
    private int m_maxFingerCount;
    private bool m_stopInputDuringAds;
    private bool m_interstitialShowing;

    protected override int ExecutionOrder => BEFORE_GAME_CODE;

    /// <summary>
    /// Call it once: a second call would add each handler again, while OnDestroy takes off only one
    /// of each.
    /// </summary>
    public void Initialise(CoreInputInterface inputInterface)
    {
        m_maxFingerCount = inputInterface.GetMaxFingerCount();
        m_stopInputDuringAds = inputInterface.GetStopInputDuringAds();
        m_popUpsToStopInput = inputInterface.GetPopUpsToStopInput();
        m_mouseDown = new bool[m_maxFingerCount];
        m_mouseDownThisFrame = new bool[m_maxFingerCount];
        m_mouseUpThisFrame = new bool[m_maxFingerCount];

        AdEvents.AdStartedShow += HandleAdStarted;
        AdEvents.AdShown += HandleAdShown;
        AdEvents.AdFailedShow += HandleAdFailed;
        CoreEvents.PopupShown += HandlePopupShown;
        CoreEvents.PopupClosed += HandlePopupClosed;
    }

    public bool GetMouseButtonDown(int fingerIndex) => Query(m_mouseDownThisFrame, fingerIndex);
    public bool GetMouseButton(int fingerIndex) => Query(m_mouseDown, fingerIndex);
    public bool GetMouseButtonUp(int fingerIndex) => Query(m_mouseUpThisFrame, fingerIndex);

    /// <summary>Whether a blocking pop-up is open.</summary>
    public bool ShowingPopUp() => m_showingPopUps.Count > 0;

    protected override void OnUpdate()
    {
        for (int i = 0; i < m_maxFingerCount; i++)
        {
            m_mouseDownThisFrame[i] = Touch.WentDown(i);
            m_mouseDown[i] = Touch.IsHeld(i);
            m_mouseUpThisFrame[i] = Touch.WentUp(i);
        }
    }

    /// <summary>
    /// The held state stays, since the next OnUpdate overwrites it.
    /// </summary>
    protected override void OnEndOfFrame()
    {
        Array.Clear(m_mouseDownThisFrame);
        Array.Clear(m_mouseUpThisFrame);
    }

    protected override void OnDestroy()
    {
        AdEvents.AdStartedShow -= HandleAdStarted;
        AdEvents.AdShown -= HandleAdShown;
        AdEvents.AdFailedShow -= HandleAdFailed;
        CoreEvents.PopupShown -= HandlePopupShown;
        CoreEvents.PopupClosed -= HandlePopupClosed;
    }

    /// <summary>
    /// An index out of range gives false, not an exception: with two fingers allowed, finger 2
    /// fails 2 &lt; 2. Before Initialise the arrays are empty, so the answer is false for any
    /// finger.
    /// </summary>
    private bool Query(bool[] state, int finger) =>
        finger >= 0 && finger < state.Length && state[finger] && !m_interstitialShowing && !ShowingPopUp();

    /// <summary>
    /// With the setting off this changes nothing, and a block already in place stays.
    /// </summary>
    private void HandleAdStarted() => m_interstitialShowing |= m_stopInputDuringAds;

    private void HandleAdShown(string location)
    {
        Touch.Reset();
        m_interstitialShowing = false;
    }

    private void HandleAdFailed() => m_interstitialShowing = false;

    private void HandlePopupShown(PopUpBase popUp)
    {
        // Types must match exactly, so a subclass of a listed pop-up does not block. Contains
        // prevents duplicates: closing removes a single entry, and a leftover would keep input
        // blocked.
        if (m_popUpsToStopInput.Exists(template => template.ComponentType == popUp.GetType()) && !m_showingPopUps.Contains(popUp))
            m_showingPopUps.Add(popUp);
    }

    private void HandlePopupClosed(PopUpBase popUp)
    {
        m_showingPopUps.Remove(popUp);
        m_interstitialShowing = false;
    }
}
