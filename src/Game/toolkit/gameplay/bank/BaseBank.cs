using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;

namespace ZvGameplay;

/// <summary>
/// The player's soft-currency balances, one per currency id; no id, or "", means the default currency. Exactly one
/// kind of bank stands in a scene and every caller reaches it as <c>MonoSingleton&lt;BaseBank&gt;.Instance</c>. Every
/// change is announced on <see cref="MoneyValueChanged"/>, and earnings, purchases and overrides are reported as
/// analytics events that merge while their kind, context, reward type, level and stage stay the same.
/// </summary>
/// <remarks>No balance goes below zero through the bank: a purchase it cannot afford changes nothing.</remarks>
public abstract class BaseBank : MonoSingleton<BaseBank>
{
    public const string EARNED_EVENT = "currency_earned";
    public const string PURCHASE_EVENT = "purchase";
    public const string OVERRIDE_EVENT = "override";

    protected readonly Dictionary<string, long> m_moneyAtStartOfStage = [];
    protected readonly Dictionary<string, long> m_newBankValue = [];
    /// <summary>What the open event is of: its kind, context, reward type, level and stage; no kind before the first.</summary>
    private (string? Type, string? Context, string? RewardType, int Level, int Stage) m_lastBankEvent;
    private int m_bankEventKey;
    private int m_totalBankEventMoney;

    static BaseBank() => StaticState.OnReset(() => MoneyValueChanged = null);

    /// <param name="totalAmount">The new balance.</param>
    /// <param name="currencyID">"" for the default currency.</param>
    /// <param name="diffAmount">The change; 0 when the sender does not know it.</param>
    public delegate void BankTransactionDelegate(long totalAmount, string currencyID, long diffAmount);

    public static event BankTransactionDelegate? MoneyValueChanged;

    public abstract long Money(string? currencyID = null);

    public virtual bool CanAfford(long cost, string? currencyID = null) => Money(currencyID) >= cost;

    /// <param name="context">Where the money came from; with null no analytics event is sent.</param>
    public abstract void AddMoney(long amount, string? context = "none", string? rewardType = "collect",
        string? currencyID = null);

    /// <returns>False, changing nothing, when the balance is smaller than the cost.</returns>
    public abstract bool Purchase(long cost, string? description = null, string? currencyID = null);

    public abstract void OverrideMoney(long value, string? currencyID = null);

    /// <summary>What the currency's balance has grown by since the stage started; 0 when either end is unknown.</summary>
    public long GetMoneyEarned(string currencyID) =>
        m_newBankValue.TryGetValue(currencyID, out long now) && m_moneyAtStartOfStage.TryGetValue(currencyID, out long then)
            ? now - then
            : 0;

    /// <summary>Records the default currency's balance as the start of the stage.</summary>
    public void SetStageStartingMoney() => RecordStageStart("", Money());

    public void SetStageStartingMoney(string currencyID) => RecordStageStart(currencyID, Money(currencyID));

    public static void SendMoneyValueChanged(long totalAmount, string? currencyID, long diffAmount) =>
        MoneyValueChanged?.Invoke(totalAmount, currencyID ?? "", diffAmount);

    /// <summary>
    /// Adds to the open event when the kind, context, reward type, level and stage are those of the last one; otherwise
    /// closes it, which logs it, and opens a new one.
    /// </summary>
    public void SendBankAnalyticsEvent(string eventType, int money, int total, string? context, string? rewardType)
    {
        if (Umbrella.Analytics is not { } analytics)
            return;
        var progress = Umbrella.GameCore?.ProgressManager;
        int level = progress?.GetCurrentLevel() ?? 0;
        int stage = progress?.GetCurrentStage() ?? 0;
        // Compared part by part, not as one text: a shop station pays in every frame, into the one open event.
        var id = (eventType, context ?? "", rewardType ?? "", level, stage);

        GenericEvent bankEvent;
        if (id != m_lastBankEvent)
        {
            bankEvent = new GenericEvent();
            bankEvent.SetEventName(eventType);
            if (m_lastBankEvent.Type != null)
                analytics.CloseEventWithKey<GenericEvent>(m_bankEventKey);
            m_bankEventKey = analytics.AddEventWithKey(bankEvent);
            m_totalBankEventMoney = 0;
        }
        else
        {
            bankEvent = analytics.GetOrJoinEventWithKey<GenericEvent>(m_bankEventKey);
            bankEvent.SetEventName(eventType);
        }

        m_lastBankEvent = id;
        m_totalBankEventMoney = AnalyticsAmount((long)m_totalBankEventMoney + money);
        bankEvent.SetIntParam(0, level);
        bankEvent.SetIntParam(1, stage);
        bankEvent.SetIntParam(2, m_totalBankEventMoney);
        bankEvent.SetIntParam(3, total);
        if (!string.IsNullOrEmpty(context))
            bankEvent.SetStringParam(0, context);
        if (!string.IsNullOrEmpty(rewardType))
            bankEvent.SetStringParam(1, rewardType);
    }

    /// <summary>The kinds' start: tell listeners the balance, then follow the stage and every change.</summary>
    public override void Init()
    {
        SendMoneyValueChanged(Money(), "", 0);
        GameplayEvents.GameStarted += SetStageStartingMoney;
        MoneyValueChanged += HandleBankValueChanged;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.GameStarted -= SetStageStartingMoney;
        MoneyValueChanged -= HandleBankValueChanged;
        base.OnDestroy();
    }

    /// <summary>Saturates, for the 32-bit analytics slots.</summary>
    protected static int AnalyticsAmount(long amount) => (int)Math.Clamp(amount, int.MinValue, int.MaxValue);

    private void RecordStageStart(string currencyID, long balance)
    {
        m_moneyAtStartOfStage[currencyID] = balance;
        m_newBankValue.Clear();
        foreach (var (id, value) in m_moneyAtStartOfStage)
            m_newBankValue[id] = value;
    }

    private void HandleBankValueChanged(long totalAmount, string currencyID, long diffAmount) =>
        m_newBankValue[currencyID] = Money(currencyID);
}
