using ZvXPromo.XPromoAds;
using static ZvServer.Requests.XPromoCreativeExtensions;

namespace ZvXPromo.UI;

/// <summary>
/// Turns the stages of one of our own ads into display states once its files are cached, and starts the state
/// machine that plays them when the ad is shown. It serves one display.
/// </summary>
public sealed class DisplayDriverManager
{
    private const int MILLISECONDS = 1000;

    private XPromoStateMachineManager? m_stateMachine;
    private List<XPromoState> m_stateList = [];
    private XPromoAd? m_serverOvbject;
    private Action<XPromoAd>? m_XPromofailed;
    private Action? m_failed, m_skipped, m_finished, m_clicked;

    /// <summary>The ad it prepares and shows.</summary>
    public XPromoAd? Ad => m_serverOvbject;

    /// <summary>The states still to come; the state machine takes them as it plays.</summary>
    public IReadOnlyList<XPromoState> States => m_stateList;

    public XPromoStateMachineManager? StateMachine => m_stateMachine;

    /// <summary>One state per stage it can show; a stage of another kind (a GIF) is reported through <paramref name="xPromoFailed"/>.</summary>
    public void InitializeCrossPromo(XPromoAd ad, Action<XPromoAd> xPromoFailed)
    {
        (m_serverOvbject, m_XPromofailed) = (ad, xPromoFailed);
        m_stateList = [];
        string? clickUrl = ad.Campaign?.clickUrl;
        foreach (var stage in ad.Creative.stages ?? [])
        {
            if (stage == null)
                continue;
            string url = stage.url ?? "";
            int close = WholeSeconds(stage.GetTimerValue(TimerType.CLOSE));
            int skip = WholeSeconds(stage.GetTimerValue(TimerType.SKIP));
            int duration = WholeSeconds(stage.GetTimerValue(TimerType.DURATION));
            XPromoState? state = stage.GetAssetType() switch
            {
                AssetType.JPG or AssetType.PNG => new XPromoImageState(url, close, skip, duration, clickUrl),
                AssetType.MP4 => new XPromoVideoState(url, close, skip, duration, clickUrl),
                AssetType.HTML5 => new XPromoHTMLState(url, close, skip, duration, clickUrl),
                _ => null,
            };
            if (state == null)
                m_XPromofailed(ad);
            else
                m_stateList.Add(state);
        }
    }

    public void DisplayCrossPromo(string adUniqueId, Action? failed, Action? skipped, Action? finished, Action? clicked)
    {
        (m_failed, m_skipped, m_finished, m_clicked) = (failed, skipped, finished, clicked);
        m_stateMachine = new XPromoStateMachineManager(m_serverOvbject?.Creative.objectID, adUniqueId, m_stateList, m_failed,
            m_skipped, m_finished, m_clicked);
    }

    public bool IsReady() => true;

    /// <summary>
    /// Rounded up: a timer of 800 ms is one of a second, not none, since a stage whose only close control had
    /// rounded away could not be left. Absent (-1) stays 0.
    /// </summary>
    public static int WholeSeconds(int milliseconds) =>
        milliseconds <= 0 ? 0 : milliseconds / MILLISECONDS + (milliseconds % MILLISECONDS > 0 ? 1 : 0);
}
