using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvCore;
using ZvCore.Events;
using ZvCore.UI;
using ZvXPromo.Events;

namespace ZvXPromo.UI;

/// <summary>
/// What the image and the video stage share: a stage over everything on the core canvas, black behind the picture,
/// the game's time stopped while it is up, the touch heat map, and the controls of <see cref="XPromoArt"/>. The picture
/// itself is each stage's own.
/// </summary>
/// <remarks>
/// Every stage can be left, since the game stands still behind it: a stage that neither a skip countdown nor a
/// duration ends gets its close button at once when it has no close timer, and the back button (Escape) presses the
/// close or skip button once it shows.
/// </remarks>
public abstract class XPromoScreenState : XPromoState
{
    protected SceneObject? m_zorvaneCanvas;
    protected SceneObject? m_videoStateGB;
    protected TouchCounterRecorder? m_touchCounterRecorder;
    protected CloseCounterController? m_closeCounterController;
    protected SkipCounterController? m_skipCounterController;
    private bool m_isShown;

    protected XPromoScreenState(string url, int closeSeconds, int skipSeconds, int durationSeconds, string? clickUrl)
        : base(url, closeSeconds, skipSeconds, durationSeconds, clickUrl, hasCTA: false)
    {
    }

    /// <summary>The stage's top object while it is up.</summary>
    public SceneObject? Root => m_videoStateGB.OrNull();

    public TouchCounterRecorder? Recorder => m_touchCounterRecorder.OrNull();

    /// <summary>
    /// A stage whose cached file has gone, or cannot be read, is reported failed rather than left as an empty screen
    /// that nothing could close.
    /// </summary>
    public override void OnStart()
    {
        base.OnStart();
        m_zorvaneCanvas = Umbrella.Core?.GetCanvas().OrNull()?.SceneObject;
        string? path = Umbrella.Core?.GetCachedResource(m_url);
        if (m_zorvaneCanvas == null || path == null || !CanShow(path))
        {
            OnFailed();
            return;
        }

        var root = XPromoArt.BuildStageRoot(m_zorvaneCanvas.Transform, GetType().Name);
        m_videoStateGB = root.SceneObject;
        m_touchCounterRecorder = m_videoStateGB.AddComponent<TouchCounterRecorder>();
        m_touchCounterRecorder.StartHeatMap(isHTML: false);
        XPromoArt.AddBlackBackground(root).SceneObject.AddComponent<PauseTimeScale>();
        AddPicture(root, path);
        if (!m_hasCTA && XPromoArt.Add<Button>(root, XPromoArt.CALL_TO_ACTION) is { } callToAction)
            callToAction.Clicked += OpenClickUrl;
        if (m_skipButtonTimer > 0 && XPromoArt.Add<SkipCounterController>(root, XPromoArt.SKIP_BUTTON) is { } skip)
        {
            m_skipCounterController = skip;
            (skip.m_fullTime, skip.m_timeRemaining, skip.m_startTime) = (m_skipButtonTimer, m_skipButtonTimer, true);
            XPromoDisplayDriverEvents.OnSkipButtonPressedEvent += OnSkipped;
        }
        bool endsOtherwise = m_skipButtonTimer > 0 || m_duration > 0;
        if ((m_closeButtonTimer > 0 || !endsOtherwise) && XPromoArt.Add<CloseCounterController>(root, XPromoArt.CLOSE_BUTTON) is { } close)
        {
            m_closeCounterController = close;
            (close.m_fullTime, close.m_timeRemaining, close.m_startTime) = (m_closeButtonTimer, m_closeButtonTimer, true);
            XPromoDisplayDriverEvents.OnExitButtonPressedEvent += OnExit;
        }
        if (m_duration > 0)
            CreateDurationCounter();
        XPromoArt.Add<AdAudioController>(root, XPromoArt.AUDIO_BUTTON);
        if (XPromoArt.Add<InfoButtonController>(root, XPromoArt.INFO_BUTTON)?.GetPolicyClickButton() is { } policy)
            policy.Clicked += GoToPrivateURL;
        CoreEvents.highPriorityOnApplicationPause += OnPause;
        CoreEvents.SystemBackPressed += OnBackPressed;
        m_isShown = true;
    }

    public override void OnUrlOpened(string url, bool isInfo)
    {
        if (m_touchCounterRecorder.IsAlive())
        {
            m_appAdData = m_touchCounterRecorder.GetBase64();
            m_touchCounterRecorder.StopHeatMap();
        }
        base.OnUrlOpened(url, isInfo);
    }

    /// <summary>Whether the file can be shown; false ends the stage as failed before anything is built.</summary>
    protected abstract bool CanShow(string path);

    /// <summary>Puts the picture over the whole stage, under its controls.</summary>
    protected abstract void AddPicture(RectTransform stage, string path);

    /// <summary>Undoes the stage's own subscriptions; false when it had been taken down already.</summary>
    protected override bool TakeDown()
    {
        if (!m_isShown)
            return false;
        m_isShown = false;
        XPromoDisplayDriverEvents.OnSkipButtonPressedEvent -= OnSkipped;
        XPromoDisplayDriverEvents.OnExitButtonPressedEvent -= OnExit;
        CoreEvents.highPriorityOnApplicationPause -= OnPause;
        CoreEvents.SystemBackPressed -= OnBackPressed;
        if (m_touchCounterRecorder.IsAlive())
            m_appAdData = m_touchCounterRecorder.GetBase64();
        // Ends the time-scale pause too.
        m_videoStateGB.OrNull()?.Destroy();
        m_videoStateGB = null;
        return true;
    }

    private void OpenClickUrl() => OnUrlOpened(m_click_url, isInfo: false);

    /// <summary>Only what the player could press on screen: the countdowns still hold the ad.</summary>
    private void OnBackPressed()
    {
        if (m_closeCounterController.OrNull()?.IsButtonShown == true)
            OnExit();
        else if (m_skipCounterController.OrNull()?.IsButtonShown == true)
            OnSkipped();
    }

    private void OnPause(bool paused)
    {
        m_closeCounterController.OrNull()?.EnableTimer(!paused);
        m_skipCounterController.OrNull()?.EnableTimer(!paused);
        m_durationTimer.OrNull()?.EnableTimer(!paused);
        if (!paused)
            m_touchCounterRecorder.OrNull()?.ResetHeatMap();
    }
}
