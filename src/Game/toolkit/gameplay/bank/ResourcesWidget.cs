/*
 * Keeps a label in step with one named counter through two numbers: the latest value and the one
 * on display. Creation copies the counter's stored value into both, and later change events move
 * only the target, or first snap the display to the old target. A routine restarted on each
 * enabling then closes the gap. The event subscription lasts from creation to destruction, so
 * values that arrive while the widget is hidden still count.
 */
using System.Collections;
using System.Globalization;
using Cremolo.Platform.UI;
using ZvCore;
using ZvHaptics.Haptics;

namespace ZvGameplay;

/// <summary>Shows a counter of <see cref="ResourcesManager"/> and counts to each new value in shrinking steps.</summary>
public sealed class ResourcesWidget : Component
{
    public Label? m_currentValue;
    public string m_resource = "";
    public string m_resourceSuffix = "";
    public string m_resourcePrefix = "";

    /// <summary>Each step covers this share of what is left; 0 counts one at a time.</summary>
    public int m_valueInterpSpeed = 4;

    /// <summary>Seconds of game time between steps.</summary>
    public float m_valueDelay = 0.03f;

    public bool m_hapticsEnabled;
    public float m_timeBetweenHaptics = 0.2f;
    public HapticsManager.HapticType m_hapticType = HapticsManager.HapticType.LIGHT;

    private float m_hapticTimer;
    private long m_value;
    private long m_followValue;

    public long DisplayedValue => m_followValue;

    /// <summary>
    /// A new target ends a count in progress at its old target: showing 40 on the way to 100, a
    /// change to 150 jumps to 100 and counts on from there. Repeating the current target leaves the
    /// count undisturbed.
    /// </summary>
    public void SetValue(long newValue, bool animate = true)
    {
        if (!animate)
            m_followValue = newValue;
        else if (newValue != m_value)
            m_followValue = m_value;
        m_value = newValue;
        Display();
    }

    protected override void OnCreate()
    {
        ResourcesManager.ResourceValueChanged += HandleResourceValueChanged;
        // Throws unless the counter was registered or overridden before this widget is created.
        SetValue(ResourcesManager.Instance.GetResource(m_resource), animate: false);
    }

    // Each time it is shown, as hiding it stops the count.
    protected override void OnEnable() => StartRoutine(Count());

    /// <summary>
    /// The event is static and would otherwise keep calling the destroyed widget.
    /// </summary>
    protected override void OnDestroy() => ResourcesManager.ResourceValueChanged -= HandleResourceValueChanged;

    private void HandleResourceValueChanged(string name, long value)
    {
        if (name == m_resource)
            SetValue(value);
    }

    private IEnumerator Count()
    {
        // Built once per run, so a changed delay takes effect only at the next enabling.
        var pause = Wait.Seconds(m_valueDelay);
        while (true)
        {
            yield return pause;
            if (m_value == m_followValue)
                continue;
            m_followValue += CoinWidget.Step(m_value, m_followValue, m_valueInterpSpeed);
            if (m_hapticsEnabled && (m_hapticTimer += Time.Delta) >= m_timeBetweenHaptics)
            {
                Umbrella.Haptics?.Trigger(m_hapticType);
                m_hapticTimer -= m_timeBetweenHaptics;
            }
            Display();
        }
    }

    private void Display()
    {
        // Groups digits the same way in every locale: 1234567 shows as 1,234,567 between prefix
        // and suffix.
        if (m_currentValue.OrNull() is { } text)
            text.Text = m_resourcePrefix + m_followValue.ToString("n0", CultureInfo.InvariantCulture) + m_resourceSuffix;
    }
}
