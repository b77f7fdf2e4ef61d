namespace ZvGameplay;

/// <summary>
/// The economy ledger that <see cref="VeskoBank"/> keeps its balances in: signed 32-bit changes per currency code, of
/// which it reports the sum, never below 0.
/// </summary>
public interface IBankLedger
{
    int GetBalanceForCurrency(string currencyCode);

    /// <summary>Records a change; one of 0 records nothing. <see cref="BalancesChanged"/> is raised before it returns.</summary>
    void DoCurrencyTransaction(string currencyCode, int amount, string description);

    /// <summary>A change was recorded, a store purchase completed, or the store's products arrived.</summary>
    event Action? BalancesChanged;
}
