using ZvCore;
using ZvMarket.Events;

namespace ZvGameplay;

/// <summary>
/// The bank that keeps its balances in the market's economy ledger, which the game server keeps in step: a balance is
/// the server's plus the changes it has not acknowledged yet. Each change is a ledger record.
/// </summary>
public sealed class VeskoBank : BaseBank
{
    public const string OVERRIDE_MONEY_DESCRIPTION = "OverrideMoney";

    /// <summary>The currency code used when a caller gives none.</summary>
    public string m_defaultCurrency = "";

    /// <summary>Without a market every balance is 0 and a change is a fault of the scene.</summary>
    private static Umbrella.MarketAccess Market => Umbrella.Market
        ?? throw new InvalidOperationException("The bank over the market needs the market; it has not been started.");

    public override void Init()
    {
        MarketEvents.CurrencyUpdated += HandleMarketChanged;
        MarketEvents.ProductPurchased += HandleMarketChanged;
        MarketEvents.ProductsFetched += HandleMarketChanged;
        base.Init();
    }

    public override long Money(string? currencyID = null) => Umbrella.Market?.GetBalanceForCurrency(Currency(currencyID)) ?? 0;

    /// <summary>A negative amount spends, down to nothing.</summary>
    public override void AddMoney(long amount, string? context = "none", string? rewardType = "collect",
        string? currencyID = null)
    {
        string currency = Currency(currencyID);
        long before = Money(currency);
        long change = Math.Max(amount, -before);
        Market.DoCurrencyTransaction(currency, change, context ?? "");
        long total = SaturatingAdd(before, change);
        if (amount > 0 && context != null)
            SendBankAnalyticsEvent(EARNED_EVENT, AnalyticsAmount(change), AnalyticsAmount(total), context, rewardType);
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
        Market.DoCurrencyTransaction(currency, -cost, description ?? "");
        SendMoneyValueChanged(total, currency, -cost);
        return true;
    }

    /// <summary>Empties the balance and pays in the new one; the ledger's own notice tells the listeners.</summary>
    public override void OverrideMoney(long value, string? currencyID = null)
    {
        string currency = Currency(currencyID);
        long target = Math.Max(0, value);
        Market.DoCurrencyTransaction(currency, -Money(currency), OVERRIDE_MONEY_DESCRIPTION);
        Market.DoCurrencyTransaction(currency, target, OVERRIDE_MONEY_DESCRIPTION);
        SendBankAnalyticsEvent(OVERRIDE_EVENT, AnalyticsAmount(target), AnalyticsAmount(target), "", "");
    }

    protected override void OnDestroy()
    {
        MarketEvents.CurrencyUpdated -= HandleMarketChanged;
        MarketEvents.ProductPurchased -= HandleMarketChanged;
        MarketEvents.ProductsFetched -= HandleMarketChanged;
        base.OnDestroy();
    }

    private string Currency(string? currencyID) => string.IsNullOrEmpty(currencyID) ? m_defaultCurrency : currencyID;

    private static long SaturatingAdd(long a, long b)
    {
        long sum = unchecked(a + b);
        return ((a ^ sum) & (b ^ sum)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : sum;
    }

    private void HandleMarketChanged() => SendMoneyValueChanged(Money(), "", 0);
}
