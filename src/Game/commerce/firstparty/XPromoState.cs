using Cremolo.Platform.Web;
using ZvCore.Events;
using ZvXPromo.Events;

namespace ZvXPromo.UI;

/// <summary>
/// One stage of one of our own ads on screen: it builds its own UI over the game, counts where the player touches,
/// and tells the state machine when it was skipped, closed or clicked, or that it could not be shown at all.
/// </summary>
public abstract class XPromoState
{
    protected readonly bool m_hasCTA;

    /// <summary>Whole seconds, rounded up from the stage's milliseconds; 0 means the stage has no such timer.</summary>
    protected readonly int m_closeButtonTimer, m_skipButtonTimer, m_duration;

    /// <summary>Empty when the entry's click address is the stage's own file.</summary>
    protected readonly string m_click_url;

    /// <summary>The stage's file address: the key of its cached copy.</summary>
    protected readonly string m_url;

    /// <summary>The touch heat map sent with the stage's analytics; empty at the start and once the stage has ended.</summary>
    protected string m_appAdData = "";

    protected DurationTimer? m_durationTimer;
    protected SceneObject? m_durationCounter;
    protected bool m_onURLOpened;
    protected WebView? m_webView;
    protected IDelegate? m_delegate;

    protected XPromoState(string url, int closeSeconds, int skipSeconds, int durationSeconds, string? clickUrl, bool hasCTA)
    {
        (m_url, m_closeButtonTimer, m_skipButtonTimer, m_duration, m_hasCTA) =
            (url, closeSeconds, skipSeconds, durationSeconds, hasCTA);
        m_click_url = clickUrl == url ? "" : clickUrl ?? "";
    }

    public interface IDelegate
    {
        void OnStageSkipped(string appData);
        void OnStageExit(string appData);
        void OnUrlOpened(string appData);

        /// <summary>The stage could not be shown: its file is gone, unreadable, or its page did not load.</summary>
        void OnStageFailed();
    }

    public int CloseSeconds => m_closeButtonTimer;
    public int SkipSeconds => m_skipButtonTimer;
    public int DurationSeconds => m_duration;
    public string Url => m_url;
    public string ClickUrl => m_click_url;

    /// <summary>The click-through web view, while one is open.</summary>
    public WebView? ClickThroughWebView => m_webView.OrNull();

    public void Initialise(IDelegate del)
    {
        m_delegate = del;
        OnStart();
    }

    public virtual void OnStart()
    {
        m_appAdData = "";
        CoreEvents.highPriorityOnApplicationPause += OnBasePause;
    }

    public virtual void OnPlay() { }

    /// <summary>The stage is closed: the whole ad ends.</summary>
    public virtual void OnExit()
    {
        if (TakeDown())
            End(static (del, data) => del.OnStageExit(data));
    }

    /// <summary>The stage is skipped: the next stage comes, or the ad ends after the last.</summary>
    public virtual void OnSkipped()
    {
        if (TakeDown())
            End(static (del, data) => del.OnStageSkipped(data));
    }

    /// <summary>
    /// A click-through opens in the web view, the privacy link in the player's browser. Only web addresses are opened:
    /// they come from the server.
    /// </summary>
    public virtual void OnUrlOpened(string url, bool isInfo)
    {
        if (string.IsNullOrEmpty(url))
            return;
        if (!IsWebAddress(url))
        {
            Log.Warning($"An ad's link was refused: only http and https addresses are opened, not \"{url}\".");
            return;
        }
        if (isInfo)
        {
            if (string.IsNullOrWhiteSpace(url))
                return;
            m_onURLOpened = true;
            AppRuntime.OpenWebPage(url);
            return;
        }
        m_delegate?.OnUrlOpened(m_appAdData);
        CreateWebView();
        m_webView!.Load(url);
        m_onURLOpened = true;
    }

    public void GoToPrivateURL()
    {
        if (Zorvane.GetGameSettings()?.xPromoSettings?.privacyURL is { Length: > 0 } privacy)
            OnUrlOpened(privacy, isInfo: true);
    }

    /// <summary>Forgets the click-through and tells the stage that it is back.</summary>
    public void DestroyWebView()
    {
        if (m_webView.IsAlive())
            m_webView.SceneObject.Destroy();
        m_webView = null;
        m_onURLOpened = false;
        XPromoDisplayDriverEvents.SendOnClosedWebViewURLEvent();
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https";

    /// <summary>The stage's own part of its end, before the common one; false when the stage had ended already.</summary>
    protected virtual bool TakeDown() => true;

    /// <summary>The stage cannot show: it ends without a report of touches, and the state machine moves on.</summary>
    protected void OnFailed()
    {
        Log.Warning($"A stage of one of our ads could not be shown: {m_url}");
        End(static (del, _) => del.OnStageFailed());
    }

    protected void CreateDurationCounter()
    {
        m_durationCounter = new SceneObject("DurationCounter");
        m_durationCounter.KeepAcrossScenes();
        m_durationTimer = m_durationCounter.AddComponent<DurationTimer>();
        XPromoDisplayDriverEvents.OnDurationTimerEndedEvent += OnSkipped;
        (m_durationTimer.m_fullTime, m_durationTimer.m_timeRemaining, m_durationTimer.m_startTime) = (m_duration, m_duration, true);
    }

    /// <summary>A small in-app web view for the store page, over the ad.</summary>
    protected void CreateWebView()
    {
        var owner = new SceneObject("ClickThroughWebView");
        owner.KeepAcrossScenes();
        m_webView = owner.AddComponent<WebView>();
        (m_webView.ShowsSpinnerWhileLoading, m_webView.SpinnerText) = (true, "Loading Store");
        m_webView.Frame = new Rect(100, 100, Display.Width / 4, Display.Height / 4);
        m_webView.PageFinished += (view, _, _) => view.SetShowToolbar(true);
        m_webView.ShouldClose += _ =>
        {
            DestroyWebView();
            return true;
        };
        // No page shows on this machine: the store page goes to the player's browser instead, and the stage is back.
        m_webView.PageErrorReceived += (view, _, _) =>
        {
            if (view != m_webView.OrNull())
                return;
            AppRuntime.OpenWebPage(view.Url);
            DestroyWebView();
        };
        m_webView.Show();
    }

    private void End(Action<IDelegate, string> report)
    {
        CoreEvents.highPriorityOnApplicationPause -= OnBasePause;
        var del = m_delegate;
        string data = m_appAdData;
        // Cleared before the report, so that a second press, or a stage that the report starts, cannot end this one again.
        m_delegate = null;
        m_appAdData = "";
        if (m_durationCounter != null)
        {
            XPromoDisplayDriverEvents.OnDurationTimerEndedEvent -= OnSkipped;
            m_durationCounter.OrNull()?.Destroy();
            (m_durationCounter, m_durationTimer) = (null, null);
        }
        if (m_webView.IsAlive())
            m_webView.SceneObject.Destroy();
        m_webView = null;
        if (del != null)
            report(del, data);
    }

    private void OnBasePause(bool paused)
    {
        if (!paused && m_onURLOpened)
            DestroyWebView();
    }
}
