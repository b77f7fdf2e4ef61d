namespace ZvGameplay;

/// <summary>The bank that keeps its balances in the save data on the device.</summary>
public sealed class LocalBank : BaseBank
{
    private const string SAVE_KEY = "simple_bank_money";

    public override long Money(string? currencyID = null) => Zorvane.GetLong(SAVE_KEY, 0, SubKey(currencyID));

    /// <summary>A negative amount spends, down to nothing.</summary>
    public override void AddMoney(long amount, string? context = "none", string? rewardType = "collect",
        string? currencyID = null)
    {
        long before = Money(currencyID);
        long total = NotBelowZero(SaturatingAdd(before, amount), currencyID);
        Store(total, currencyID);
        if (amount > 0 && context != null)
            SendBankAnalyticsEvent(EARNED_EVENT, AnalyticsAmount(amount), AnalyticsAmount(total), context, rewardType);
        SendMoneyValueChanged(total, currencyID, total - before);
    }

    public override bool Purchase(long cost, string? description = null, string? currencyID = null)
    {
        long balance = Money(currencyID);
        if (balance < cost)
            return false;
        long total = balance - cost;
        // Reported before the balance changes, so that a listener to the analytics sees the purchase first.
        SendBankAnalyticsEvent(PURCHASE_EVENT, AnalyticsAmount(-cost), AnalyticsAmount(total), "", "");
        Store(total, currencyID);
        SendMoneyValueChanged(total, currencyID, -cost);
        return true;
    }

    public override void OverrideMoney(long value, string? currencyID = null)
    {
        long before = Money(currencyID);
        value = NotBelowZero(value, currencyID);
        SendBankAnalyticsEvent(OVERRIDE_EVENT, AnalyticsAmount(value), AnalyticsAmount(value), "", "");
        Store(value, currencyID);
        SendMoneyValueChanged(value, currencyID, value - before);
    }

    private static string? SubKey(string? currencyID) => string.IsNullOrEmpty(currencyID) ? null : currencyID;

    private static void Store(long total, string? currencyID) => Zorvane.SetLong(SAVE_KEY, total, SubKey(currencyID));

    private static long SaturatingAdd(long a, long b)
    {
        long sum = unchecked(a + b);
        // Both of one sign and the sum of the other: it wrapped.
        return ((a ^ sum) & (b ^ sum)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : sum;
    }

    private static long NotBelowZero(long total, string? currencyID)
    {
        if (total >= 0)
            return total;
        Log.Warning($"The bank cannot hold {total} of \"{currencyID}\"; the balance stays at 0.");
        return 0;
    }
}
