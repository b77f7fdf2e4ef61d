using ZvGameplay;
using ZvHaptics.Haptics;

/// <summary>
/// Throws money props along an arc from start points to an end point, as a steady stream while a station drains the
/// bank or as a burst when a pile is collected. The props come from a fixed pool made up front, so a stream makes no
/// garbage; when every prop is in flight, further throws are skipped.
/// </summary>
public class MetaShopMoneyController : Component
{
    public const int POOL_SIZE = 80;

    /// <summary>Seconds between props of a station's stream.</summary>
    public const float DELAY_BETWEEN_MONEY = 0.02f;

    /// <summary>Seconds of one prop's flight.</summary>
    public const float DROP_MONEY_ANIMATION_LENGTH = 0.15f;

    /// <summary>The most props one frame may catch up on after a long frame.</summary>
    public const int SAFE_BREAK_AMOUNT = 100;

    /// <summary>World units above the character's money point that a station's stream starts from.</summary>
    public const float START_Y_ADJUSTMENT = 14;

    /// <summary>Seconds between the light pulses of a stream.</summary>
    public const float HAPTICS_DELAY = 0.2f;

    /// <summary>One prop; set in the scene.</summary>
    public Template<MetaShopMoney>? m_moneyPrefab;

    public bool m_isDroppingMoney;
    public float m_moneyTimer;
    public float m_hapticsTimer;
    public Transform[] m_starts = [];
    public Transform? m_end;
    public float m_startYAdjustment;
    public float m_endYAdjustment;

    /// <summary>Seconds between props.</summary>
    public float m_dropSpeed = DELAY_BETWEEN_MONEY;

    private Pool<MetaShopMoney>? m_moneyPool;

    /// <summary>Seconds until the stream stops by itself; 0 or less for a stream that runs until stopped.</summary>
    private float m_stopTimer;

    /// <summary>Props waiting in the pool.</summary>
    public int IdleProps => m_moneyPool?.IdleCount ?? 0;

    protected override void OnCreate()
    {
        if (m_moneyPrefab == null)
            throw new InvalidOperationException($"{this} has no money prop to throw.");
        m_moneyPool = new Pool<MetaShopMoney>(false, m_moneyPrefab, POOL_SIZE, Transform);
    }

    /// <summary>
    /// Throws one prop at once and then one every <paramref name="dropSpeed"/> seconds, each from a random start to
    /// the end, raised by the two adjustments.
    /// </summary>
    /// <param name="stopDelay">Seconds after which the stream stops by itself; 0 for none.</param>
    public void StartDroppingMoney(Transform[] starts, Transform end, float stopDelay, float startYAdjustment,
        float endYAdjustment, float dropSpeed)
    {
        ArgumentNullException.ThrowIfNull(starts);
        ArgumentNullException.ThrowIfNull(end);
        if (starts.Length == 0)
            throw new ArgumentException("A stream needs at least one start point.", nameof(starts));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(dropSpeed);
        (m_starts, m_end, m_startYAdjustment, m_endYAdjustment, m_dropSpeed) = (starts, end, startYAdjustment, endYAdjustment, dropSpeed);
        m_moneyTimer = 0;
        m_isDroppingMoney = true;
        DropMoney(0);
        m_stopTimer = stopDelay;
    }

    public void StopDroppingMoney()
    {
        m_isDroppingMoney = false;
        m_stopTimer = 0;
    }

    public void ReturnElement(MetaShopMoney money) => m_moneyPool?.ReturnElement(money);

    protected override void OnUpdate()
    {
        if (!m_isDroppingMoney)
            return;
        float delta = Time.Delta;
        if (m_stopTimer > 0 && (m_stopTimer -= delta) <= 0)
        {
            StopDroppingMoney();
            return;
        }

        m_moneyTimer += delta;
        // The remainder is each prop's head start, so that props keep an even spacing across uneven frames.
        for (int rounds = 0; m_moneyTimer >= m_dropSpeed && rounds < SAFE_BREAK_AMOUNT; rounds++)
        {
            m_moneyTimer -= m_dropSpeed;
            if (m_moneyTimer < DROP_MONEY_ANIMATION_LENGTH)
                DropMoney(m_moneyTimer);
        }

        m_hapticsTimer += delta;
        if (m_hapticsTimer >= HAPTICS_DELAY)
        {
            m_hapticsTimer = 0;
            Zorvane.TriggerHaptics(HapticsManager.HapticType.LIGHT);
        }
    }

    private void DropMoney(float startTime)
    {
        if (m_moneyPool?.GetElement() is not { } money || m_end.OrNull() is not { } end)
            return;
        var from = m_starts[Rng.Range(0, m_starts.Length)];
        var start = (from.IsAlive() ? from.Position : end.Position) + new Vector3(0, m_startYAdjustment, 0);
        money.Show(this, start, end.Position + new Vector3(0, m_endYAdjustment, 0), startTime, DROP_MONEY_ANIMATION_LENGTH);
    }
}
