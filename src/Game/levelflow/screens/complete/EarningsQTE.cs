using ZvGameplay;
using System.Globalization;
using Cremolo.Platform.UI;
using ZvGameSettings.GameSettings;

/// <summary>
/// A needle that swings over a row of multipliers. The rewarded-ad button always shows what the multiplier under the
/// needle would pay; pressing it stops the needle, and a watched ad pays that multiplier. A collect button for the
/// plain amount shows after a delay. It only reports; the owner pays.
/// </summary>
public class EarningsQTE : Component
{
    public const float PING_PONG_MAX = 1.0f;
    public const float MIN_ANGLE = -70, MAX_ANGLE = 70;

    /// <summary>Set on the template.</summary>
    public Label[] m_multiTexts = [];
    public Label? m_RVButtonText;
    public Label? m_collectButtonText;
    public Transform? m_needle;
    public Transform? m_needleTip;
    public Button? m_rvButton;
    public Button? m_collectButton;
    public string m_rvButtonFormat = "";
    public string m_multTextFormat = "";

    public long m_earnings;
    public bool m_moveNeedle = true;
    public Action<long, int>? m_finishedCallBack;
    public float m_needleSpeed;
    public int[] m_mults = [];
    public string? m_adLocation;
    public int m_selectedMult = -1;
    public GameSettings.EarningsQTESettings? m_settings;

    private long m_shownAmount = -1;

    public void Config(long earnings, GameSettings.EarningsQTESettings? settings, Action<long, int>? finished)
    {
        (m_settings, m_finishedCallBack) = (settings, finished);
        (m_needleSpeed, m_mults, m_adLocation) = (settings?.needleSpeed ?? 0, settings?.mults ?? [], settings?.adLocation);
        Start(earnings, (settings?.collectButtonDelay ?? 0) / 1000);
    }

    /// <param name="collectDelayMs">Milliseconds, used as a fraction of seconds.</param>
    public void Config(long earnings, float needleSpeed, int[] mults, float collectDelayMs, Action<long, int>? finished)
    {
        (m_needleSpeed, m_mults, m_finishedCallBack) = (needleSpeed, mults, finished);
        Start(earnings, collectDelayMs / 1000f);
    }

    public void OnRVPressed()
    {
        SetInteractable(false);
        m_moveNeedle = false;
        RoadAds.Rewarded(m_adLocation ?? "", () =>
        {
            int mult = m_mults.Length == 0 ? 1 : m_mults[ClosestLabel()];
            m_selectedMult = mult;
            m_finishedCallBack?.Invoke(mult * m_earnings, mult);
        }, () =>
        {
            if (!this.IsAlive())
                return;
            m_moveNeedle = true;
            SetInteractable(true);
        });
    }

    public void OnCollectPressed()
    {
        SetInteractable(false);
        m_selectedMult = 0;
        m_finishedCallBack?.Invoke(m_earnings, 0);
    }

    public void HandleFinished(long earnings, int multApplied)
    {
        m_selectedMult = multApplied;
        m_finishedCallBack?.Invoke(earnings, multApplied);
    }

    public int GetSelectedMult() => m_selectedMult;

    /// <summary>The label nearest the needle's tip; the first wins a tie.</summary>
    public int ClosestLabel()
    {
        if (m_needleTip.OrNull() is not { } tip)
            return 0;
        int best = 0;
        float bestDistance = float.MaxValue;
        int count = Math.Min(m_multiTexts.Length, m_mults.Length);
        for (int i = 0; i < count; i++)
        {
            if (!m_multiTexts[i].IsAlive())
                continue;
            float distance = Vector3.Distance(m_multiTexts[i].Transform.Position, tip.Position);
            if (distance < bestDistance)
                (best, bestDistance) = (i, distance);
        }
        return best;
    }

    /// <summary>The needle's swing, 0 at one end and 1 at the other, for a time and a speed.</summary>
    public static float PingPong(float seconds, float speed)
    {
        float r = seconds * speed % (2 * PING_PONG_MAX);
        if (r < 0)
            r += 2 * PING_PONG_MAX;
        return PING_PONG_MAX - MathF.Abs(r - PING_PONG_MAX);
    }

    protected override void OnUpdate()
    {
        if (!m_moveNeedle || m_needle.OrNull() is not { } needle)
            return;
        float v = PingPong(Time.Elapsed, m_needleSpeed);
        var angles = needle.LocalEulerAngles;
        needle.LocalEulerAngles = angles with { Z = MIN_ANGLE + (MAX_ANGLE - MIN_ANGLE) * v };
        if (m_mults.Length > 0 && m_RVButtonText.IsAlive())
        {
            long amount = m_mults[ClosestLabel()] * m_earnings;
            // The text is made again only when the amount under the needle changes.
            if (amount != m_shownAmount)
            {
                m_shownAmount = amount;
                m_RVButtonText.Text = Format(m_rvButtonFormat, amount);
            }
        }
    }

    private void Start(long earnings, float collectDelaySeconds)
    {
        m_collectButton.OrNull()?.SceneObject.SetActive(false);
        m_earnings = earnings;
        if (m_collectButtonText.IsAlive())
            m_collectButtonText.Text = Format(m_rvButtonFormat, earnings);
        StartRoutine(CoroutineUtils.Delay(collectDelaySeconds, () => m_collectButton.OrNull()?.SceneObject.SetActive(true)));
        int labels = Math.Min(m_mults.Length, m_multiTexts.Length);
        for (int i = 0; i < labels; i++)
        {
            if (m_multiTexts[i].IsAlive())
                m_multiTexts[i].Text = Format(m_multTextFormat, m_mults[i]);
        }
        m_moveNeedle = true;
        m_shownAmount = -1;
    }

    private void SetInteractable(bool interactable)
    {
        if (m_rvButton.IsAlive())
            m_rvButton.Interactable = interactable;
        if (m_collectButton.IsAlive())
            m_collectButton.Interactable = interactable;
    }

    private static string Format(string key, long value)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(key) ? digits : Zorvane.GetLocalisedText(key, digits);
    }
}
