using System.Globalization;
using Cremolo.Platform.UI;

namespace ZvXPromo.UI;

/// <summary>
/// A button of our own ads that appears when its countdown has run out: until then a ring empties and the seconds
/// left count down. Real time, so the count goes on while the game stands still behind the ad.
/// </summary>
public abstract class BaseTimerCount : Component
{
    /// <summary>Carries the image whose fill shows the part of the countdown left.</summary>
    public SceneObject? m_timerSprite;

    /// <summary>Carries the seconds left, on it or under it; hidden when the countdown has run out.</summary>
    public SceneObject? m_timerText;

    /// <summary>Shown when the countdown has run out.</summary>
    public SceneObject? m_button;

    public bool m_startTime;

    /// <summary>Seconds.</summary>
    public float m_fullTime = 10;

    /// <summary>Seconds.</summary>
    public float m_timeRemaining;

    protected Label? m_textComponent;
    protected Image? m_imageComponent;
    protected Button? m_buttonComponent;

    private int m_shownSeconds = int.MinValue;

    /// <summary>The countdown has run out and the button can be pressed.</summary>
    public bool IsButtonShown => m_button.IsAlive() && m_button.ActiveInHierarchy;

    public void StartTimer()
    {
        m_startTime = true;
        m_timeRemaining = m_fullTime;
    }

    public void SetTotalTime(int seconds) => m_fullTime = seconds;

    public void EnableTimer(bool running) => m_startTime = running;

    /// <summary>The whole seconds left plus one, below 60 (4.3 s left shows 5), and the ring's fill.</summary>
    public void DisplayTime(float timeToDisplay)
    {
        int seconds = (int)MathF.Floor((timeToDisplay + 1) % 60);
        // A new text only when the number changes: this runs every frame.
        if (seconds != m_shownSeconds || m_textComponent?.Text.Length == 0)
        {
            m_shownSeconds = seconds;
            m_textComponent?.Text = string.Format(CultureInfo.InvariantCulture, "{0:0}", seconds);
        }
        m_imageComponent?.FillAmount = m_fullTime > 0 ? timeToDisplay / m_fullTime : 0;
    }

    protected override void OnStart()
    {
        m_textComponent = m_timerText.OrNull()?.GetComponentInChildren<Label>(includeInactive: true);
        m_imageComponent = m_timerSprite.OrNull()?.GetComponent<Image>();
        m_buttonComponent = m_button.OrNull()?.GetComponent<Button>();
        if (m_startTime)
            DisplayTime(m_timeRemaining);
    }

    protected override void OnUpdate()
    {
        if (!m_startTime)
            return;
        if (m_timeRemaining > 0)
        {
            m_timeRemaining -= Time.UnscaledDelta;
            DisplayTime(m_timeRemaining);
            return;
        }
        m_timeRemaining = 0;
        m_startTime = false;
        if (m_timerText.IsAlive() && m_button.IsAlive())
        {
            m_timerText.SetActive(false);
            m_button.SetActive(true);
        }
    }
}
