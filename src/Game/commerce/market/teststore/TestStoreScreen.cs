using Cremolo.Platform.Store;

namespace ZvMarket.UI;

/// <summary>Draws the confirmation of the desktop's test store in the game's look, and gives the store its test prices.</summary>
public sealed class TestStoreScreen : IStoreScreen
{
    public const string PRICES_PATH = "Configs/DesktopStore";

    private TestStoreView? m_view;

    /// <summary>The view, made on first use and kept across scenes.</summary>
    public TestStoreView View => m_view.IsAlive() ? m_view : m_view = TestStoreArt.Build();

    /// <summary>Gives the engine's store this screen and the prices of the game's data, if it is the store of test purchases.</summary>
    public static void Install()
    {
        if (StoreService.Current is not InteractiveStoreService interactive)
            return;
        interactive.Screen = new TestStoreScreen();
        if (Resources.LoadJson<DesktopStorePrices>(PRICES_PATH) is not { } prices)
            return;
        interactive.CurrencyCode = prices.currencyCode ?? interactive.CurrencyCode;
        interactive.DefaultPrice = prices.defaultPrice ?? interactive.DefaultPrice;
        foreach (var (id, product) in prices.products ?? [])
        {
            if (product.price is { } price and >= 0)
                interactive.Prices[id] = new InteractiveStoreService.TestProduct(price, product.title);
        }
    }

    public void ShowConfirmation(StoreConfirmation confirmation) => View.Show(confirmation);

    public void HideConfirmation(StoreConfirmation confirmation) => m_view.OrNull()?.Hide(confirmation);

    /// <summary>The file of test prices: a price, and a title, per product id.</summary>
    public sealed class DesktopStorePrices
    {
        public string? currencyCode;
        public decimal? defaultPrice;
        public Dictionary<string, Entry>? products;

        public sealed class Entry
        {
            public decimal? price;
            public string? title;
        }
    }
}
