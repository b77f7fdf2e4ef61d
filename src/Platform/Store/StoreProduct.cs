namespace Cremolo.Platform.Store;

public enum StoreProductType { CONSUMABLE, NON_CONSUMABLE, SUBSCRIPTION }

/// <summary>Why the store could not start; its name is the text the game reports.</summary>
public enum StoreInitialisationFailure { PURCHASING_UNAVAILABLE, NO_PRODUCTS_AVAILABLE }

/// <summary>Why a purchase did not go through; its name is the text the game reports.</summary>
public enum StorePurchaseFailure
{
    PURCHASING_UNAVAILABLE,
    EXISTING_PURCHASE_PENDING,
    PRODUCT_UNAVAILABLE,
    ALREADY_OWNED,
    USER_CANCELLED,
    PAYMENT_DECLINED,
    UNKNOWN,
}

/// <summary>What the game answers to a purchase handed over to it.</summary>
public enum PurchaseProcessing
{
    /// <summary>The goods are granted: the store closes the transaction.</summary>
    COMPLETE,

    /// <summary>The goods are not granted yet: the store keeps the transaction and hands it over again at its next start.</summary>
    PENDING,
}

public readonly record struct StoreProductDefinition(string Id, StoreProductType Type);

/// <summary>How the store presents a product to the player, in the player's currency.</summary>
public sealed record StoreProductMetadata(string LocalizedPriceString, string IsoCurrencyCode, decimal LocalizedPrice,
    string LocalizedTitle)
{
    /// <summary>The price written as a shop writes it: "$1.99", "€0.99", or the code before it, "CHF 2.00".</summary>
    public static StoreProductMetadata OfPrice(string title, decimal price, string isoCurrencyCode)
    {
        string amount = price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        string text = isoCurrencyCode switch
        {
            "USD" => "$" + amount,
            "EUR" => "€" + amount,
            "GBP" => "£" + amount,
            _ => isoCurrencyCode + " " + amount,
        };
        return new StoreProductMetadata(text, isoCurrencyCode, price, title);
    }
}

/// <summary>One of the game's products as the store knows it.</summary>
public sealed class StoreProduct
{
    internal StoreProduct(StoreProductDefinition definition, StoreProductMetadata metadata, bool availableToPurchase) =>
        (Definition, Metadata, AvailableToPurchase) = (definition, metadata, availableToPurchase);

    public StoreProductDefinition Definition { get; }
    public string Id => Definition.Id;
    public StoreProductType Type => Definition.Type;
    public StoreProductMetadata Metadata { get; }
    public bool AvailableToPurchase { get; }

    /// <summary>The receipt of the transaction being handed over, <see cref="StoreReceipt"/>'s JSON; null otherwise.</summary>
    public string? Receipt { get; internal set; }

    public string? TransactionId { get; internal set; }

    public bool HasReceipt => Receipt != null;

    public override string ToString() => $"{Id} ({Type}, {Metadata.LocalizedPriceString})";
}

/// <summary>The products to register with the store, each under its id and type.</summary>
public sealed class StoreConfiguration
{
    private readonly List<StoreProductDefinition> m_products = [];

    public IReadOnlyList<StoreProductDefinition> Products => m_products;

    /// <summary>An id given twice keeps its first type.</summary>
    public StoreConfiguration AddProduct(string id, StoreProductType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!m_products.Exists(product => product.Id == id))
            m_products.Add(new StoreProductDefinition(id, type));
        return this;
    }
}

/// <summary>The started store's products, in the order they were registered.</summary>
public sealed class StoreController
{
    private readonly StoreService m_service;
    private readonly StoreProduct[] m_products;

    internal StoreController(StoreService service, StoreProduct[] products) => (m_service, m_products) = (service, products);

    public IReadOnlyList<StoreProduct> All => m_products;

    public StoreProduct? WithId(string? id) => Array.Find(m_products, product => product.Id == id);

    /// <summary>The answer comes through the listener: a purchase to process, or a failure.</summary>
    public void InitiatePurchase(StoreProduct product) => m_service.InitiatePurchase(product);
}

/// <summary>What the store offers beyond selling.</summary>
public sealed class StoreExtensions
{
    private readonly StoreService m_service;

    internal StoreExtensions(StoreService service) => m_service = service;

    /// <summary>Whether this store gives back what the player owns on request; a store that restores by itself does not.</summary>
    public bool CanRestoreTransactions => m_service.CanRestore;

    /// <summary>
    /// Hands every owned non-consumable and subscription over again as a restored purchase, then tells whether the
    /// restore went through.
    /// </summary>
    public void RestoreTransactions(Action<bool> finished) => m_service.RestoreTransactions(finished);
}

/// <summary>Hears the store. Every call comes on the main thread.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(StoreInitialisationFailure reason);

    /// <summary>A paid or restored purchase, with its receipt on the product. Answering pending keeps it for later.</summary>
    PurchaseProcessing ProcessPurchase(StoreProduct purchased);

    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason);

    void OnInitialized(StoreController controller, StoreExtensions extensions);
}
