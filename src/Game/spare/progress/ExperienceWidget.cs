using System.Collections;
using System.Globalization;
using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>Shows the player's level and animates a bar to the progress that <see cref="ExperienceManager"/> announces.</summary>
public class ExperienceWidget : Component
{
    public Label? m_levelText;
    public Label? m_nextLevelText;

    /// <summary>Its fill amount shows the progress.</summary>
    public Image? m_progressImage;

    public string m_suffix = "";
    public string m_prefix = "";

    /// <summary>Each step covers this fraction of what is left to go.</summary>
    public int m_valueInterpSpeed = 4;

    /// <summary>Seconds between two steps of the bar.</summary>
    public float m_valueDelay = 0.03f;

    /// <summary>The smallest step of the bar; a smaller distance is jumped.</summary>
    public float m_stepValue = 0.02f;

    /// <summary>After a level-up has been shown, the texts and the bar start again at the new level.</summary>
    public bool m_resetOnLevelUp = true;

    public bool m_leveledUp;

    /// <summary>The progress to show.</summary>
    public float m_value;

    /// <summary>The progress shown.</summary>
    public float m_followValue;

    public Action? ProgressAnimationEnded;

    public void Init()
    {
        var manager = ExperienceManager.Instance;
        int level = manager.Level;
        m_levelText?.Text = LevelText(level + 1);
        m_nextLevelText?.Text = LevelText(level + 2);
        m_value = manager.CurrentXPNormalized;
        SetValue(m_value, animate: false);
    }

    /// <param name="animate">Moves the bar from where it stands; otherwise it jumps.</param>
    public void SetValue(float newValue, bool animate)
    {
        if (!animate)
            m_followValue = newValue;
        else if (!Mathf.Approximately(newValue, m_value))
            m_followValue = m_value;
        m_value = newValue;
        m_progressImage?.FillAmount = m_followValue;
        StopAllRoutines();
        if (IsActiveAndEnabled)
            StartRoutine(Transition());
    }

    protected override void OnCreate()
    {
        ExperienceManager.XPChanged += OnXPChanged;
        ExperienceManager.LevelUp += OnLevelUp;
        Init();
    }

    protected override void OnDestroy()
    {
        ExperienceManager.XPChanged -= OnXPChanged;
        ExperienceManager.LevelUp -= OnLevelUp;
    }

    private void OnXPChanged(float progress) => SetValue(progress, animate: true);

    private void OnLevelUp(int level) => m_leveledUp = true;

    private string LevelText(int shownLevel) =>
        m_prefix + " " + shownLevel.ToString(CultureInfo.InvariantCulture) + " " + m_suffix;

    private IEnumerator Transition()
    {
        var pause = Wait.Seconds(m_valueDelay);
        while (true)
        {
            if (Mathf.Approximately(m_value, m_followValue))
            {
                m_followValue = m_value;
                m_progressImage?.FillAmount = m_followValue;
                if (m_leveledUp)
                {
                    m_leveledUp = false;
                    // The new level's bar jumps: the transition that this starts ends at its first step, and it is
                    // that one which tells of the end.
                    if (m_resetOnLevelUp)
                    {
                        Init();
                        yield break;
                    }
                }
                ProgressAnimationEnded?.Invoke();
                yield break;
            }

            float left = m_value - m_followValue;
            m_followValue = left < m_stepValue ? m_value : m_followValue + MathF.Max(left / m_valueInterpSpeed, m_stepValue);
            m_progressImage?.FillAmount = m_followValue;
            yield return pause;
        }
    }
}
