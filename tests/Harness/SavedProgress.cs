namespace Cremolo.Harness;

/// <summary>What a player keeps from one run of the game to the next: none of it may be lost past a save.</summary>
/// <param name="CupItems">The cup shop's items owned, by id, in the shop's order; null while the shop's manager is not made.</param>
/// <param name="ShopPaid">Coins paid into the cafe shop's stations, built or not; null while the shop is not made.</param>
public readonly record struct SavedProgress(long Bank, int Level, int Tips, string? CupItems, int? ShopPaid, int? ShopBuilt, string CafeName)
{
    /// <summary>A shop not made yet cannot have changed: what it would say is taken from an earlier reading.</summary>
    public SavedProgress Over(SavedProgress? earlier) => this with
    {
        CupItems = CupItems ?? earlier?.CupItems,
        ShopPaid = ShopPaid ?? earlier?.ShopPaid,
        ShopBuilt = ShopBuilt ?? earlier?.ShopBuilt,
    };

    /// <summary>Equal in every part that both readings know.</summary>
    public bool Matches(SavedProgress other) => (Bank, Level, Tips, CafeName) == (other.Bank, other.Level, other.Tips, other.CafeName)
        && Agree(CupItems, other.CupItems) && Agree(ShopPaid, other.ShopPaid) && Agree(ShopBuilt, other.ShopBuilt);

    public override string ToString() => $"bank {Bank}, level {Level}, tips {Tips}, cup shop [{CupItems ?? "?"}], "
        + $"cafe shop {Known(ShopBuilt)} built ({Known(ShopPaid)} paid), cafe \"{CafeName}\"";

    private static bool Agree<T>(T? a, T? b) => a is null || b is null || EqualityComparer<T>.Default.Equals(a, b);

    private static string Known(int? value) => value?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?";
}
