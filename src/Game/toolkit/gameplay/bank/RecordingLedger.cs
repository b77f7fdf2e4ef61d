namespace ZvGameplay;

/// <summary>A ledger in memory that keeps every change it is given, for a bank that has no store behind it.</summary>
public sealed class RecordingLedger : IBankLedger
{
    public event Action? BalancesChanged;

    public List<Mutation> Mutations { get; } = [];

    public int GetBalanceForCurrency(string currencyCode)
    {
        long sum = 0;
        foreach (var mutation in Mutations)
            if (mutation.CurrencyCode == currencyCode)
                sum += mutation.Amount;
        return (int)Math.Clamp(sum, 0, int.MaxValue);
    }

    public void DoCurrencyTransaction(string currencyCode, int amount, string description)
    {
        if (amount == 0)
            return;
        Mutations.Add(new Mutation(currencyCode, amount, description));
        BalancesChanged?.Invoke();
    }

    /// <summary>As the store announces a purchase or new products.</summary>
    public void AnnounceStoreChange() => BalancesChanged?.Invoke();

    public readonly record struct Mutation(string CurrencyCode, int Amount, string Description);
}
