namespace ZvServer.Requests;

/// <summary>The readers of a product that the market uses; a product's price is (<see cref="GetCost"/>, <see cref="GetCostCurrency"/>).</summary>
public static class ProductExtensions
{
    /// <summary>The value of the first cost; -1 when there is none.</summary>
    public static int GetCost(this Product product) => product.costs is [var first, ..] && first != null ? first.value : -1;

    /// <summary>The currency code of the first cost; the empty text when there is none.</summary>
    public static string GetCostCurrency(this Product product) =>
        product.costs is [var first, ..] && first != null ? first.relatedCode ?? "" : "";

    /// <summary>The related code of every side effect, in order, currencies included.</summary>
    public static List<string> GetInventoryItemCodes(this Product product)
    {
        var codes = new List<string>();
        foreach (var effect in product.sideEffects ?? [])
        {
            if (effect?.relatedCode is { } code)
                codes.Add(code);
        }
        return codes;
    }

    /// <summary>The sum of the quantities that the side effects grant of the currency (exact, case-sensitive code).</summary>
    public static int GetCurrencyQuantity(this Product product, string currencyCode)
    {
        int quantity = 0;
        foreach (var effect in product.sideEffects ?? [])
        {
            if (effect != null && effect.relatedCode == currencyCode)
                quantity += effect.quantity;
        }
        return quantity;
    }
}
