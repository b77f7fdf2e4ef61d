namespace Cremolo.Platform.Web;

public enum WebViewTransitionEdge { NONE, TOP, LEFT, BOTTOM, RIGHT }

/// <summary>A message that a page sends to the game as an address: scheme://path?key=value&amp;...</summary>
public sealed record WebViewMessage(string RawMessage, string Scheme, string Path, IReadOnlyDictionary<string, string> Args)
{
    /// <returns>Null for text that is no such address.</returns>
    public static WebViewMessage? Parse(string? raw)
    {
        int colon = raw?.IndexOf("://", StringComparison.Ordinal) ?? -1;
        if (raw == null || colon <= 0)
            return null;
        string rest = raw[(colon + 3)..];
        int query = rest.IndexOf('?');
        string path = query < 0 ? rest : rest[..query];
        var args = new Dictionary<string, string>();
        if (query >= 0)
        {
            foreach (string pair in rest[(query + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = pair.Split('=', 2);
                args[Uri.UnescapeDataString(parts[0])] = parts.Length > 1 ? Uri.UnescapeDataString(parts[1]) : "";
            }
        }
        return new WebViewMessage(raw, raw[..colon], path.TrimEnd('/'), args);
    }
}

/// <summary>
/// The in-app web view. No browser engine runs on this machine, and a page from the network must never run as the
/// game's code, so this one only keeps what it is told: the addresses it is asked to load, the scripts it is asked to
/// run (none runs), its frame and its switches. Every page is reported as failed to load on the next frame, so what
/// waits for a page moves on. A page's messages reach the game only through <see cref="DeliverMessage"/>.
/// </summary>
public sealed class WebView : Component
{
    /// <summary>The code of <see cref="PageErrorReceived"/> for a page that no web view could show.</summary>
    public const int ERROR_NO_WEB_VIEW = -1;

    public const string NO_WEB_VIEW_MESSAGE = "No web view runs on this machine.";

    private static readonly string[] s_pageSchemes = ["file", "http", "https"];

    private readonly List<string> m_loadedUrls = [];
    private readonly List<string> m_scripts = [];
    private readonly List<string> m_schemes = ["uniwebview"];
    private string? m_pendingFailure;

    static WebView() => StaticState.OnReset(() => (AllowsAutoPlay, AllowsInlinePlay) = (false, false));

    /// <summary>Media may start without a tap, in every web view made from now on.</summary>
    public static bool AllowsAutoPlay { get; private set; }

    /// <summary>Videos play inside the page rather than full screen, in every web view made from now on.</summary>
    public static bool AllowsInlinePlay { get; private set; }

    /// <summary>The page asked for last.</summary>
    public string? Url => m_loadedUrls.Count > 0 ? m_loadedUrls[^1] : null;

    public IReadOnlyList<string> LoadedUrls => m_loadedUrls;

    /// <summary>Every script it was asked to add or run, in order; none was run.</summary>
    public IReadOnlyList<string> Scripts => m_scripts;

    /// <summary>In pixels from the top left of the screen.</summary>
    public Rect Frame { get; set; }

    public bool IsShowing { get; private set; }

    /// <summary>The page is paused: its timers and media stand still.</summary>
    public bool IsPagePaused { get; private set; }

    public bool ShowsToolbar { get; private set; }
    public bool ShowsSpinnerWhileLoading { get; set; }
    public string? SpinnerText { get; set; }
    public bool BackButtonEnabled { get; set; } = true;
    public bool AllowsBackForwardNavigationGestures { get; set; } = true;

    /// <summary>With the status code and the address. Never raised here, where no page loads.</summary>
    public event Action<WebView, int, string>? PageFinished
    {
        add { }
        remove { }
    }

    /// <summary>With an error code and a message.</summary>
    public event Action<WebView, int, string>? PageErrorReceived;

    public event Action<WebView, WebViewMessage>? MessageReceived;

    /// <summary>The page or the player asks to close the web view; an answer of false keeps it.</summary>
    public event Func<WebView, bool>? ShouldClose;

    public static void SetAllowAutoPlay(bool allow) => AllowsAutoPlay = allow;
    public static void SetAllowInlinePlay(bool allow) => AllowsInlinePlay = allow;

    /// <summary>Messages of this scheme reach <see cref="MessageReceived"/> too; "uniwebview" always does.</summary>
    public void AddUrlScheme(string scheme)
    {
        if (!m_schemes.Contains(scheme))
            m_schemes.Add(scheme);
    }

    /// <summary>Only file, http and https pages are taken; anything else fails at once.</summary>
    public void Load(string url)
    {
        m_loadedUrls.Add(url);
        bool allowed = Uri.TryCreate(url, UriKind.Absolute, out var address) && s_pageSchemes.Contains(address.Scheme);
        m_pendingFailure = allowed ? NO_WEB_VIEW_MESSAGE : $"Only {string.Join(", ", s_pageSchemes)} pages are loaded.";
    }

    /// <summary>Kept, not run; <paramref name="completion"/> hears that it was not.</summary>
    public void AddJavaScript(string script, Action<bool>? completion = null) => Keep(script, completion);

    /// <inheritdoc cref="AddJavaScript"/>
    public void EvaluateJavaScript(string script, Action<bool>? completion = null) => Keep(script, completion);

    public void Show(bool fade = false, WebViewTransitionEdge edge = WebViewTransitionEdge.NONE, float duration = 0.4f,
        Action? completion = null)
    {
        IsShowing = true;
        completion?.Invoke();
    }

    public void Hide(bool fade = false, WebViewTransitionEdge edge = WebViewTransitionEdge.NONE, float duration = 0.4f,
        Action? completion = null)
    {
        IsShowing = false;
        completion?.Invoke();
    }

    public void SetShowToolbar(bool show) => ShowsToolbar = show;

    /// <summary>Fits the frame to the screen's present size; the frame is kept as it is here.</summary>
    public void UpdateFrame() { }

    /// <summary>Stops loading.</summary>
    public void Stop() => m_pendingFailure = null;

    public void PausePage() => IsPagePaused = true;
    public void ResumePage() => IsPagePaused = false;

    /// <summary>Asks the listeners, then destroys the web view's object unless one said no.</summary>
    public bool Close()
    {
        bool close = ShouldClose?.Invoke(this) ?? true;
        if (close)
            SceneObject.Destroy();
        return close;
    }

    /// <summary>Hands the game a message as the page would send it; for tools and tests, since no page runs here.</summary>
    public void DeliverMessage(string raw)
    {
        if (WebViewMessage.Parse(raw) is { } message && m_schemes.Contains(message.Scheme))
            MessageReceived?.Invoke(this, message);
    }

    protected internal override void OnUpdate()
    {
        if (m_pendingFailure is not { } failure)
            return;
        m_pendingFailure = null;
        PageErrorReceived?.Invoke(this, ERROR_NO_WEB_VIEW, failure);
    }

    private void Keep(string script, Action<bool>? completion)
    {
        m_scripts.Add(script);
        completion?.Invoke(false);
    }
}
