using System.Globalization;
using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>
/// A clock on screen that counts up or down and fires timed actions: each action fires once, when the whole seconds
/// first come to its time or below, which suits a count-down.
/// </summary>
public class TimerWidget : Component
{
    public enum Format { MINUTES_SECONDS, SECONDS, SECONDS_PLUS_1 }

    public Label? m_display;
    public Format m_displayFormat;
    public List<TimeAction> m_timeActions = [];

    /// <summary>Seconds.</summary>
    public float m_timer;

    public bool m_running;
    public bool m_countDown;

    /// <summary>Seconds: the length of the last count-down.</summary>
    public float m_time;

    public int m_lastSecond = -1;
    public Action? m_countDownFinishedCallback;

    /// <summary>The whole second of the last action fired, by any timer.</summary>
    public static int s_actionTime;

    private int m_shownSecond = int.MinValue;

    static TimerWidget() => StaticState.OnReset(() => s_actionTime = 0);

    public static int ActionTime => s_actionTime;

    public void StartTimer() => (m_timer, m_running, m_countDown) = (0, true, false);

    public void StartCountDown(float seconds, Action? finished)
    {
        (m_time, m_timer, m_running, m_countDown) = (seconds, seconds, true, true);
        m_countDownFinishedCallback = finished;
    }

    public void PauseTimer() => m_running = false;
    public void ResumeTimer() => m_running = true;

    /// <summary>A count-down goes to 0; a timer that counts up goes to the length of the last count-down.</summary>
    public void Reset() => m_timer = m_countDown ? 0 : m_time;

    /// <summary>Negative takes time off.</summary>
    public void AddTime(float seconds) => m_timer += seconds;

    public float GetTime() => m_timer;
    public bool IsRunning() => m_running;

    public void SetDisplay(Label? display)
    {
        m_display = display;
        m_shownSecond = int.MinValue;
    }

    protected override void OnCreate() => m_timeActions.Sort(static (a, b) => b.time.CompareTo(a.time));

    protected override void OnUpdate()
    {
        if (!m_running)
            return;
        if (!m_countDown)
            m_timer += Time.Delta;
        else if ((m_timer -= Time.Delta) <= 0)
        {
            (m_timer, m_running) = (0, false);
            m_countDownFinishedCallback?.Invoke();
        }

        int whole = (int)MathF.Floor(m_timer);
        Show(whole);
        if (m_timeActions.Count == 0 || whole == m_lastSecond)
            return;
        var next = m_timeActions[0];
        if (next.time >= whole)
        {
            s_actionTime = whole;
            m_timeActions.RemoveAt(0);
            next.action.Invoke();
        }
        m_lastSecond = whole;
    }

    /// <summary>The text changes once a second, so it is only made then.</summary>
    private void Show(int whole)
    {
        if (!m_display.IsAlive() || whole == m_shownSecond)
            return;
        m_shownSecond = whole;
        m_display.Text = m_displayFormat switch
        {
            Format.MINUTES_SECONDS => string.Create(CultureInfo.InvariantCulture,
                $"{(int)MathF.Floor(m_timer / 60):00}:{(whole % 60 + 60) % 60:00}"),
            Format.SECONDS => whole.ToString(CultureInfo.InvariantCulture),
            _ => (whole + 1).ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>An action at a whole second.</summary>
    public sealed class TimeAction
    {
        public int time;
        public SceneEvent action = new();
    }
}
