using System.Collections;
using System.Globalization;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;
using ZvHaptics.Haptics;

namespace ZvGameplay;

/// <summary>
/// Shows a bank balance and, when it changes, counts up or down to it in shrinking steps with the tally sound, on real
/// time so that it also counts while the game is paused.
/// </summary>
public sealed class CoinWidget : Component
{
    private const string MONEY_FORMAT_KEY = "Generic.MoneyFormat";
    private const string FALLBACK_MONEY_FORMAT = "#,##0";

    /// <summary>The kinds of text it can write to, in the order it looks for them.</summary>
    public static readonly Type[] SUPPORTED_TEXT_COMPONENTS = [typeof(Label), typeof(Label3D)];

    public string m_currencyID = "";

    /// <summary>The object whose text shows the number; its own object when none is set.</summary>
    public SceneObject? m_currentMoney;

    public string m_currencySuffix = "";
    public string m_currencyPrefix = "";

    /// <summary>Each step covers this share of what is left: 4 moves a quarter of the way.</summary>
    public int m_valueInterpSpeed = 4;

    /// <summary>Seconds between steps.</summary>
    public float m_valueDelay = 0.03f;

    public bool m_hapticsEnabled;
    public float m_timeBetweenHaptics = 0.2f;
    public HapticsManager.HapticType m_hapticType = HapticsManager.HapticType.LIGHT;

    /// <summary>Formats the number with the localised pattern of "Generic.MoneyFormat".</summary>
    public bool m_localised;

    private float m_hapticTimer;
    private long m_value;
    private long m_followValue;
    private bool m_audioPlayed;
    private Label? m_text;

    /// <summary>The number it shows now.</summary>
    public long DisplayedValue => m_followValue;

    /// <summary>With <paramref name="animate"/>, it counts to the value from the one it was heading for.</summary>
    public void SetValue(long newValue, bool animate = true)
    {
        if (!animate)
            m_followValue = newValue;
        else if (newValue != m_value)
            m_followValue = m_value;
        m_value = newValue;
        Display();
    }

    /// <summary>One step of the count: a share of what is left, truncated, but always at least one.</summary>
    internal static long Step(long value, long follow, long speed)
    {
        long step = speed == 0 ? 0 : (value - follow) / speed;
        return step != 0 ? step : Math.Sign(value - follow);
    }

    // Listening from creation, not from the first frame: a change between being shown and that frame would be lost.
    protected override void OnCreate()
    {
        BaseBank.MoneyValueChanged += HandleMoneyValueChanged;
        var holder = m_currentMoney.OrNull() ?? SceneObject;
        foreach (var kind in SUPPORTED_TEXT_COMPONENTS)
            foreach (var component in holder.Components)
                if (kind.IsInstanceOfType(component))
                {
                    m_text = (Label)component;
                    return;
                }
    }

    protected override void OnEnable()
    {
        m_value = m_followValue = BaseBank.Exist ? BaseBank.Instance.Money(m_currencyID) : 0;
        Display();
        m_valueInterpSpeed = Math.Max(1, m_valueInterpSpeed);
        StartRoutine(Count());
    }

    protected override void OnDisable()
    {
        if (m_audioPlayed)
            StopTally();
    }

    protected override void OnDestroy() => BaseBank.MoneyValueChanged -= HandleMoneyValueChanged;

    private void HandleMoneyValueChanged(long totalAmount, string currencyID, long diffAmount)
    {
        if (currencyID == m_currencyID)
            SetValue(totalAmount);
    }

    private IEnumerator Count()
    {
        var pause = Wait.RealSeconds(m_valueDelay);
        while (true)
        {
            yield return pause;
            if (m_value != m_followValue)
            {
                if (!m_audioPlayed)
                    StartTally(rising: m_followValue < m_value);
                m_followValue += Step(m_value, m_followValue, m_valueInterpSpeed);
                PaceHaptics();
                Display();
            }
            else if (m_audioPlayed)
                StopTally();
        }
    }

    private void StartTally(bool rising)
    {
        m_audioPlayed = true;
        if (Umbrella.Audio is not { } audio)
            return;
        var sounds = audio.AudioSoundList;
        var clip = rising ? sounds.CoinWidgetTallyUp : sounds.CoinWidgetTallyDown;
        if (clip?.audioClip != null)
            audio.PlaySFX(clip, channel: AudioManager.CHANNEL_SFX);
    }

    private void StopTally()
    {
        m_audioPlayed = false;
        Umbrella.Audio?.Stop(AudioManager.CHANNEL_SFX);
    }

    private void PaceHaptics()
    {
        if (!m_hapticsEnabled)
            return;
        m_hapticTimer += Time.Delta;
        if (m_hapticTimer < m_timeBetweenHaptics)
            return;
        Umbrella.Haptics?.Trigger(m_hapticType);
        m_hapticTimer -= m_timeBetweenHaptics;
    }

    private void Display()
    {
        if (m_text.OrNull() is not { } text)
            return;
        // Written into a buffer on the stack: a count runs every frame, and a string a frame would be garbage.
        Span<char> buffer = stackalloc char[128];
        if (m_localised)
        {
            text.SetText(buffer[..Format(m_followValue, buffer)]);
            return;
        }
        int length = 0;
        if (m_currencyPrefix.TryCopyTo(buffer) && m_followValue.TryFormat(buffer[m_currencyPrefix.Length..], out length, default, CultureInfo.InvariantCulture)
            && m_currencySuffix.TryCopyTo(buffer[(m_currencyPrefix.Length + length)..]))
            text.SetText(buffer[..(m_currencyPrefix.Length + length + m_currencySuffix.Length)]);
        else
            text.Text = m_currencyPrefix + m_followValue.ToString(CultureInfo.InvariantCulture) + m_currencySuffix;
    }

    /// <summary>Writes the number with the localised pattern into <paramref name="into"/>, and returns its length.</summary>
    private static int Format(long value, Span<char> into)
    {
        string pattern = Umbrella.Localisation?.GetLocalisedString(MONEY_FORMAT_KEY) ?? FALLBACK_MONEY_FORMAT;
        try
        {
            if (value.TryFormat(into, out int written, pattern, CultureInfo.InvariantCulture))
                return written;
        }
        catch (FormatException)
        {
        }
        return value.TryFormat(into, out int fallback, FALLBACK_MONEY_FORMAT, CultureInfo.InvariantCulture) ? fallback : 0;
    }
}
