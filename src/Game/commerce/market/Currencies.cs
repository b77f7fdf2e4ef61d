namespace ZvMarket.Market;

public static class Currencies
{
    /// <summary>The code of the game's coins.</summary>
    public const string CURRENCY_COINS = "coin";
}
