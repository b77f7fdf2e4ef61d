using ZvAnalytics.Analytics;
using ZvCore;

namespace ZvXPromo.UI;

/// <summary>
/// Plays the stages of one display of our own ads, one after the other. Every skip, close and click-through is
/// recorded as "ad_touches" with the stage's heat map; a click is reported at once, and the end of the whole display
/// once: finished when a stage is closed or the last one skipped or timed out, failed when no stage could be shown.
/// </summary>
public sealed class XPromoStateMachineManager : XPromoState.IDelegate
{
    private readonly List<XPromoState> m_stateList;
    private readonly Action? m_skipped, m_finished, m_failed, m_clicked;
    private readonly string? m_appAdId;
    private readonly string m_adUniqueId;
    private XPromoState? m_currentState;
    private XPromoState? m_nextState;
    private int m_stateIndex;
    private int m_statePreliminaryIndex;
    private int m_stagesShown;
    private bool m_isOver;

    /// <param name="appAdId">The creative's document id.</param>
    /// <param name="adUniqueId">The impression id of the show.</param>
    /// <param name="skipped">Kept, never called: a skipped last stage ends the display as finished.</param>
    public XPromoStateMachineManager(string? appAdId, string adUniqueId, List<XPromoState> listState, Action? failed,
        Action? skipped, Action? finished, Action? clicked)
    {
        (m_appAdId, m_adUniqueId, m_stateList) = (appAdId, adUniqueId, listState);
        (m_failed, m_skipped, m_finished, m_clicked) = (failed, skipped, finished, clicked);
        if (m_stateList.Count > 0)
        {
            GetCurrentState();
            ChangeState(m_currentState);
        }
        else
        {
            End(m_failed);
        }
    }

    /// <summary>The stage on screen; null once the display is over.</summary>
    public XPromoState? CurrentState => m_isOver ? null : m_currentState;

    /// <summary>The number of the stage on screen, counting from 1.</summary>
    public int StateIndex => m_stateIndex;

    public bool IsOver => m_isOver;

    public void OnStageSkipped(string appData)
    {
        if (m_isOver)
            return;
        RecordTouches(appData);
        m_stagesShown++;
        if (m_nextState != null)
        {
            GetCurrentState();
            ChangeState(m_currentState);
        }
        else
        {
            End(m_finished);
        }
    }

    public void OnStageExit(string appData)
    {
        if (m_isOver)
            return;
        RecordTouches(appData);
        m_stagesShown++;
        End(m_finished);
    }

    public void OnUrlOpened(string appData)
    {
        if (m_isOver)
            return;
        RecordTouches(appData);
        m_statePreliminaryIndex++;
        m_clicked?.Invoke();
    }

    /// <summary>
    /// A stage that could not be shown is passed over; after the last, the display has finished if any stage was seen
    /// and failed otherwise.
    /// </summary>
    public void OnStageFailed()
    {
        if (m_isOver)
            return;
        if (m_nextState != null)
        {
            GetCurrentState();
            ChangeState(m_currentState);
        }
        else
        {
            End(m_stagesShown > 0 ? m_finished : m_failed);
        }
    }

    private void GetCurrentState()
    {
        m_currentState = m_stateList.Count > 0 ? m_stateList[0] : null;
        m_nextState = m_stateList.Count > 1 ? m_stateList[1] : null;
        if (m_stateList.Count > 0)
            m_stateList.RemoveAt(0);
        m_stateIndex++;
    }

    private void ChangeState(XPromoState? state)
    {
        m_statePreliminaryIndex = 0;
        if (state == null)
        {
            End(m_failed);
            return;
        }
        m_currentState = state;
        state.Initialise(this);
    }

    private void RecordTouches(string appData) => Umbrella.Analytics?.AddEvent(
        new AdTouchesSchema(m_appAdId, m_adUniqueId, appData, m_stateIndex, m_statePreliminaryIndex));

    private void End(Action? report)
    {
        m_isOver = true;
        report?.Invoke();
    }
}
