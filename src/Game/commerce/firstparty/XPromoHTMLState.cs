/*
 * Runs one stage of an ad as a cached web page. OnStart has PreloadHTML build a black stage and a
 * web view and load the file; once the page has loaded, OnPageLoaded adds the scripts, starts the
 * page's timers and begins to listen to its messages, which OnMessage turns into exit, skip, info
 * or click. A click-through pauses page and timers through StopWebView, and the event of its
 * closing resumes them through StartWebView. TakeDown removes everything and works once per shown
 * stage.
 */
using System.Globalization;
using Cremolo.Platform.UI;
using Cremolo.Platform.Web;
using ZvAds.Ads;
using ZvCore;
using ZvXPromo.Events;

namespace ZvXPromo.UI;

/// <summary>
/// A web page of our own ads, from the cache, in a full-screen web view with a script bridge: the page brings its own
/// controls and call to action, and tells the stage through messages. The game's time runs on behind it. A page that
/// does not load ends the stage as failed, so the ad moves on.
/// </summary>
public sealed class XPromoHTMLState(string url, int closeSeconds, int skipSeconds, int durationSeconds, string? clickUrl)
    : XPromoState(url, closeSeconds, skipSeconds, durationSeconds, clickUrl, hasCTA: true)
{
    /// <summary>The page's control script and the MRAID bridge, among the data files.</summary>
    public const string CONTROL_SCRIPT = "XPromo/ZorvaneHTMLInject.js", MRAID_SCRIPT = "XPromo/mraid.js";

    /// <summary>Messages of the bridge's own scheme.</summary>
    public const string MRAID_SCHEME = "mraid";

    private WebView? m_pageWebView;
    private TouchCounterRecorder? m_touchCounter;
    /// <summary>
    /// The stage's root and not the black image itself: PreloadHTML stores the image's parent, so
    /// destroying this removes both.
    /// </summary>
    private SceneObject? m_background;
    private string m_controlScript = "", m_mraidScript = "";
    /// <summary>
    /// True from the end of PreloadHTML until TakeDown; it keeps a stage from being taken down, or
    /// reported as failed by OnPageFailed, twice.
    /// </summary>
    private bool m_isShown;

    /// <summary>The page's web view while the stage is up.</summary>
    public WebView? Page => m_pageWebView.OrNull();

    public override void OnStart()
    {
        base.OnStart();
        if (!PreloadHTML())
        {
            OnFailed();
            return;
        }
        // Subscribed only after the page's view is up. After a failed preload TakeDown returns
        // early and would not remove the handler from the static event.
        XPromoDisplayDriverEvents.OnClosedWebViewURLEvent += StartWebView;
    }

    public override void OnUrlOpened(string url, bool isInfo)
    {
        base.OnUrlOpened(url, isInfo);
        // Without an address the page is left running.
        if (!string.IsNullOrEmpty(url))
            StopWebView();
    }

    private bool PreloadHTML()
    {
        var canvas = Umbrella.Core?.GetCanvas().OrNull();
        string? path = Umbrella.Core?.GetCachedResource(m_url);
        // Checked before anything is built, so a false result leaves nothing to clean up.
        if (canvas == null || path == null)
            return false;

        // No time-scale pause here: a page keeps its own time.
        m_background = XPromoArt.AddBlackBackground(XPromoArt.BuildStageRoot(canvas.Transform, nameof(XPromoHTMLState)))
            .Transform.Parent!.SceneObject;
        // A missing script becomes empty text, and the page is loaded all the same.
        m_controlScript = Resources.LoadText(CONTROL_SCRIPT) ?? "";
        m_mraidScript = Resources.LoadText(MRAID_SCRIPT) ?? "";
        // These apply to the class and not to one view, so they are set before the view is made.
        WebView.SetAllowAutoPlay(true);
        WebView.SetAllowInlinePlay(true);

        // The web view lives on its own object outside the stage, which is why TakeDown destroys
        // the two separately.
        var owner = new SceneObject("AdWebView");
        owner.KeepAcrossScenes();
        m_pageWebView = owner.AddComponent<WebView>();
        (m_pageWebView.ShowsSpinnerWhileLoading, m_pageWebView.AllowsBackForwardNavigationGestures, m_pageWebView.BackButtonEnabled) =
            (true, false, false);
        m_pageWebView.Frame = new Rect(0, 0, Display.Width, Display.Height);
        m_pageWebView.AddUrlScheme(MRAID_SCHEME);
        m_touchCounter = owner.AddComponent<TouchCounterRecorder>();
        // Both handlers are attached before Load, so that neither outcome can be missed.
        m_pageWebView.PageFinished += OnPageLoaded;
        m_pageWebView.PageErrorReceived += OnPageFailed;
        m_pageWebView.Load("file://" + path);
        m_pageWebView.Show(fade: true, WebViewTransitionEdge.BOTTOM, duration: 0.1f);
        m_isShown = true;
        return true;
    }

    private void OnPageLoaded(WebView view, int statusCode, string url)
    {
        // The calls wait in the callback because they use objects that this script brings. State,
        // placement and visibility are set first and the change events sent after, so that the
        // page's listeners read the new values.
        view.AddJavaScript(m_mraidScript, added =>
        {
            if (!added)
                return;
            view.EvaluateJavaScript("window.app.type = \"desktop\";");
            view.EvaluateJavaScript("window.mraidbridge.setState(mraid.STATES.DEFAULT);");
            view.EvaluateJavaScript("window.mraidbridge.setPlacementType(mraid.INTERSTITIAL);");
            view.EvaluateJavaScript("window.mraidbridge.setIsViewable(true);");
            view.EvaluateJavaScript("window.mraidbridge.notifyStateChangeEvent();");
            view.EvaluateJavaScript("window.mraidbridge.notifyViewableChangeEvent();");
        });
        view.AddJavaScript(m_controlScript, added =>
        {
            if (!added)
                return;
            view.EvaluateJavaScript(SetSize());
            // Tells the page that the bridge can be used, after it has been given its size.
            view.EvaluateJavaScript("window.mraidbridge.fireReadyEvent();");
        });
        view.UpdateFrame();
        InitHtmlUI(view);
        view.Frame = new Rect(0, 0, Display.Width, Display.Height);
        view.EvaluateJavaScript(SetSize());
        view.MessageReceived += OnMessage;
        view.ResumePage();
    }

    /// <summary>
    /// Hands the stage's times to the page's own controls. A time of 0 or less sends nothing for
    /// that control; a close time of 5 sends setTimeInitial(5) and setCloseTimeRemaining(5) before
    /// the timer starts.
    /// </summary>
    private void InitHtmlUI(WebView view)
    {
        if (m_closeButtonTimer > 0)
        {
            string n = Seconds(m_closeButtonTimer);
            view.EvaluateJavaScript("setTimeInitial(" + n + ");");
            view.EvaluateJavaScript("setCloseTimeRemaining(" + n + ");");
            view.EvaluateJavaScript("startCloseTimer();");
            view.EvaluateJavaScript("initCloseTimer();");
        }
        if (m_skipButtonTimer > 0)
        {
            string n = Seconds(m_skipButtonTimer);
            view.EvaluateJavaScript("setSkipTimeInitial(" + n + ");");
            view.EvaluateJavaScript("setSkipTimeRemaining(" + n + ");");
            view.EvaluateJavaScript("startSkipTimer();");
            view.EvaluateJavaScript("initSkipTimer();");
        }
        if (!m_hasCTA)
            view.EvaluateJavaScript("initCTAButton();");
        view.EvaluateJavaScript("initInfoButton();");
        // This timer runs in the game and not in the page, so StopWebView and StartWebView have to
        // switch it as well.
        if (m_duration > 0)
            CreateDurationCounter();
    }

    /// <summary>The page's messages by their path; the bridge's "open" is a click-through whatever address it names.</summary>
    private void OnMessage(WebView view, WebViewMessage message)
    {
        if (message.Scheme == MRAID_SCHEME)
        {
            if (message.Path == "open")
                OnUrlOpened(m_click_url, isInfo: false);
            // Other messages of the bridge are dropped here and never compared with the page's own
            // paths below.
            return;
        }
        switch (message.Path)
        {
            case "close_ad":
                OnExit();
                break;
            case "skip_ad":
                OnSkipped();
                break;
            case "open_info":
                GoToPrivateURL();
                break;
            case "cta_clicked":
                OnUrlOpened(m_click_url, isInfo: false);
                break;
        }
    }

    private void OnPageFailed(WebView view, int code, string message)
    {
        // Ignores a late error from a view that this stage no longer holds.
        if (view != m_pageWebView.OrNull())
            return;
        Log.Warning($"The page of one of our ads did not load: {message}");
        // OnFailed follows only if this call did the taking down, so a stage that has already
        // ended is not reported again.
        if (TakeDown())
            OnFailed();
    }

    private void StopWebView()
    {
        if (m_pageWebView.OrNull() is not { } view)
            return;
        // The scripts are sent before the page is paused, and the game's own timer stops too, so
        // time spent in the click-through does not count.
        view.EvaluateJavaScript("stopTimer();");
        view.EvaluateJavaScript("stopSkipTimer();");
        m_durationTimer.OrNull()?.EnableTimer(false);
        view.PausePage();
    }

    /// <summary>Back from a click-through: the page shows again and its timers go on.</summary>
    private void StartWebView()
    {
        if (m_pageWebView.OrNull() is not { } view)
            return;
        view.Show();
        // Only the start calls are sent, without new times, unlike in InitHtmlUI.
        view.EvaluateJavaScript("startSkipTimer();");
        view.EvaluateJavaScript("startCloseTimer();");
        m_touchCounter.OrNull()?.ResetHeatMap();
        // Goes on with the time left: stopped with 4 of 10 seconds to go, it runs 4 more. One that
        // has reached 0 does not end a second time.
        m_durationTimer.OrNull()?.EnableTimer(true);
        view.UpdateFrame();
        // Restarts the element with the id "vid"; on a page without one the ?. makes this do
        // nothing.
        view.AddJavaScript("document.getElementById('vid')?.play();");
        view.ResumePage();
    }

    /// <summary>An HTML stage reports no touches of its own.</summary>
    protected override bool TakeDown()
    {
        if (!m_isShown)
            return false;
        m_isShown = false;
        // The event is static and would otherwise keep this stage alive and call it for later ads.
        XPromoDisplayDriverEvents.OnClosedWebViewURLEvent -= StartWebView;
        // Takes the touch counter along, which sits on the same object.
        m_pageWebView.OrNull()?.SceneObject.Destroy();
        m_background.OrNull()?.Destroy();
        (m_pageWebView, m_background) = (null, null);
        return true;
    }

    /// <summary>
    /// For a display of 1920 by 1080 this gives setSize(1920,1080);. The invariant culture keeps
    /// the numbers in the form JavaScript reads.
    /// </summary>
    private static string SetSize() => string.Create(CultureInfo.InvariantCulture, $"setSize({Display.Width},{Display.Height});");

    private static string Seconds(int seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
