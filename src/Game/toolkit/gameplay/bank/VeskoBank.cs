namespace ZvGameplay;

/// <summary>
/// The bank that keeps its balances in the store's economy ledger, which the back-end keeps in step. The ledger counts
/// in 32 bits: larger amounts are clamped to that range, with a message, rather than wrapped.
/// </summary>
public sealed class VeskoBank : BaseBank
{
    public const string OVERRIDE_MONEY_DESCRIPTION = "OverrideMoney";

    /// <summary>The currency code used when a caller gives none.</summary>
    public string m_defaultCurrency = "";

    /// <summary>Given before the bank starts; without one it keeps an in-memory <see cref="RecordingLedger"/>.</summary>
    public IBankLedger? m_ledger;

    private IBankLedger Ledger => m_ledger ??= new RecordingLedger();

    public override void Init()
    {
        Ledger.BalancesChanged += HandleMarketChanged;
        base.Init();
    }

    public override long Money(string? currencyID = null) => Ledger.GetBalanceForCurrency(Currency(currencyID));

    /// <summary>A negative amount spends, down to nothing.</summary>
    public override void AddMoney(long amount, string? context = "none", string? rewardType = "collect",
        string? currencyID = null)
    {
        string currency = Currency(currencyID);
        long before = Ledger.GetBalanceForCurrency(currency);
        int change = Narrow(Math.Max(amount, -before), currency);
        Ledger.DoCurrencyTransaction(currency, change, context ?? "");
        long total = before + change;
        if (amount > 0 && context != null)
            SendBankAnalyticsEvent(EARNED_EVENT, change, AnalyticsAmount(total), context, rewardType);
        SendMoneyValueChanged(total, currency, change);
    }

    public override bool Purchase(long cost, string? description = null, string? currencyID = null)
    {
        string currency = Currency(currencyID);
        long balance = Money(currency);
        if (balance < cost)
            return false;
        long total = balance - cost;
        SendBankAnalyticsEvent(PURCHASE_EVENT, AnalyticsAmount(-cost), AnalyticsAmount(total), "", "");
        Ledger.DoCurrencyTransaction(currency, Narrow(-cost, currency), description ?? "");
        SendMoneyValueChanged(total, currency, -cost);
        return true;
    }

    /// <summary>Empties the balance and pays in the new one; the ledger's own notice tells the listeners.</summary>
    public override void OverrideMoney(long value, string? currencyID = null)
    {
        string currency = Currency(currencyID);
        int target = Narrow(Math.Max(0, value), currency);
        Ledger.DoCurrencyTransaction(currency, -Ledger.GetBalanceForCurrency(currency), OVERRIDE_MONEY_DESCRIPTION);
        Ledger.DoCurrencyTransaction(currency, target, OVERRIDE_MONEY_DESCRIPTION);
        SendBankAnalyticsEvent(OVERRIDE_EVENT, target, target, "", "");
    }

    protected override void OnDestroy()
    {
        m_ledger?.BalancesChanged -= HandleMarketChanged;
        base.OnDestroy();
    }

    private string Currency(string? currencyID) => string.IsNullOrEmpty(currencyID) ? m_defaultCurrency : currencyID;

    private static int Narrow(long amount, string currency)
    {
        if (amount is >= int.MinValue and <= int.MaxValue)
            return (int)amount;
        Log.Error($"The ledger counts in 32 bits; a change of {amount} to \"{currency}\" is clamped.");
        return amount < 0 ? int.MinValue : int.MaxValue;
    }

    private void HandleMarketChanged() => SendMoneyValueChanged(Money(), "", 0);
}
