using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cremolo.Platform.Store;

/// <summary>
/// A store of test purchases for playing on a desktop. It starts after <see cref="InitialisationDelay"/>, selling every
/// registered product at its price in <see cref="Prices"/> (or <see cref="DefaultPrice"/>); without a connection it
/// does not start, and payments fail. Each purchase waits on <see cref="Screen"/> for the player to confirm or
/// cancel; a confirmed one is paid after <see cref="PaymentDelay"/>. No money moves. What the player owns and the
/// transactions not yet closed are kept in a file, <see cref="ACCOUNT_FILE"/> in the data folder, as a store keeps an
/// account. Every notice comes at a later frame, as a real store's would, and all times are real seconds.
/// </summary>
public sealed class InteractiveStoreService : StoreService
{
    public const string ACCOUNT_FILE = "desktop-store.json";

    private readonly string? m_accountPath;
    private float m_initialisationLeft = -1;
    private float m_paymentLeft = -1;

    /// <param name="accountPath">Null keeps the account in memory only.</param>
    public InteractiveStoreService(string? accountPath)
    {
        m_accountPath = accountPath;
        LoadAccount();
    }

    /// <summary>The account in the engine's data folder.</summary>
    public static InteractiveStoreService InDataFolder() =>
        new(Path.Combine(Engine.Current.Options.DataFolder, ACCOUNT_FILE));

    public float InitialisationDelay { get; set => field = MathF.Max(0, value); } = 0.5f;

    /// <summary>Seconds from the player's confirmation to the payment.</summary>
    public float PaymentDelay { get; set => field = MathF.Max(0, value); } = 0.6f;

    /// <summary>Test prices and titles by product id, in <see cref="CurrencyCode"/>.</summary>
    public Dictionary<string, TestProduct> Prices { get; } = [];

    public decimal DefaultPrice { get; set; } = 0.99m;

    public string CurrencyCode { get; set; } = "USD";

    /// <summary>Without one, a script answers through <see cref="Confirmation"/>.</summary>
    public IStoreScreen? Screen { get; set; }

    /// <summary>The purchase waiting for the player's answer.</summary>
    public StoreConfirmation? Confirmation { get; private set; }

    /// <summary>The product that has been confirmed and is being paid for.</summary>
    public bool IsPaying => m_paymentLeft >= 0;

    internal void Answer(StoreConfirmation confirmation, bool buy)
    {
        if (Confirmation != confirmation)
            return;
        Confirmation = null;
        Screen?.HideConfirmation(confirmation);
        if (!buy)
            Post(() => Decline(StorePurchaseFailure.USER_CANCELLED));
        else if (!AppRuntime.IsNetworkReachable)
            Post(() => Decline(StorePurchaseFailure.PURCHASING_UNAVAILABLE));
        else
            m_paymentLeft = PaymentDelay;
    }

    protected override void OnInitialise(StoreConfiguration configuration) => m_initialisationLeft = InitialisationDelay;

    protected override void OnPurchaseRequested(StoreProduct product)
    {
        Confirmation = new StoreConfirmation(this, product);
        Screen?.ShowConfirmation(Confirmation);
    }

    protected override void OnRestoreRequested(Action<bool> finished) =>
        Post(() => Restore(finished, AppRuntime.IsNetworkReachable));

    protected override void Tick(float seconds)
    {
        if (m_initialisationLeft >= 0 && (m_initialisationLeft -= seconds) < 0)
        {
            if (AppRuntime.IsNetworkReachable)
                CompleteInitialisation(Describe);
            else
                FailInitialisation(StoreInitialisationFailure.PURCHASING_UNAVAILABLE);
        }
        if (m_paymentLeft >= 0 && (m_paymentLeft -= seconds) < 0)
            Charge();
    }

    protected override string NewTransactionId() => "desktop-" + Guid.NewGuid().ToString("N");

    protected override void SaveAccount()
    {
        if (m_accountPath == null)
            return;
        var unfinished = new JsonArray();
        foreach (var transaction in Account.Unfinished)
        {
            unfinished.Add(new JsonObject
            {
                ["id"] = transaction.Id,
                ["product_id"] = transaction.ProductId,
                ["time"] = transaction.Time,
                ["restored"] = transaction.Restored,
            });
        }
        var account = new JsonObject
        {
            ["owned"] = new JsonArray([.. Account.Owned.Select(id => JsonValue.Create(id))]),
            ["unfinished"] = unfinished,
        };
        try
        {
            AtomicFile.Write(m_accountPath, System.Text.Encoding.UTF8.GetBytes(account.ToJsonString()));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The desktop store could not write its account to {m_accountPath}: {exception.Message}");
        }
    }

    private StoreProductMetadata Describe(StoreProductDefinition definition)
    {
        var product = Prices.GetValueOrDefault(definition.Id);
        return StoreProductMetadata.OfPrice(product?.Title ?? definition.Id, product?.Price ?? DefaultPrice, CurrencyCode);
    }

    private void LoadAccount()
    {
        if (m_accountPath == null || !File.Exists(m_accountPath))
            return;
        try
        {
            var account = JsonNode.Parse(File.ReadAllText(m_accountPath))!.AsObject();
            var owned = account["owned"]?.AsArray().Select(id => (string)id!) ?? [];
            var unfinished = account["unfinished"]?.AsArray().Select(node => new StoreTransaction((string)node!["id"]!,
                (string)node["product_id"]!, (long)node["time"]!, (bool)node["restored"]!)) ?? [];
            Account.Load([.. owned], [.. unfinished]);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException
                                              or InvalidOperationException or FormatException or NullReferenceException)
        {
            // Kept aside rather than overwritten: it may hold purchases that were paid for.
            string aside = m_accountPath + ".damaged";
            Log.Error($"The desktop store's account {m_accountPath} cannot be read ({exception.Message}); it is moved to {aside}.");
            try
            {
                File.Move(m_accountPath, aside, overwrite: true);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                Log.Error($"It could not be moved: {moveFailure.Message}");
            }
        }
    }

    public sealed record TestProduct(decimal Price, string? Title = null);
}

/// <summary>A purchase that waits for the player to buy or cancel. Only the first answer counts.</summary>
public sealed class StoreConfirmation
{
    private readonly InteractiveStoreService m_store;

    internal StoreConfirmation(InteractiveStoreService store, StoreProduct product) => (m_store, Product) = (store, product);

    public StoreProduct Product { get; }

    public void Buy() => m_store.Answer(this, buy: true);

    public void Cancel() => m_store.Answer(this, buy: false);
}

/// <summary>Draws the confirmation of <see cref="InteractiveStoreService"/> in the game's own look.</summary>
public interface IStoreScreen
{
    /// <summary>Until <see cref="HideConfirmation"/>; the player's answer goes to the confirmation.</summary>
    void ShowConfirmation(StoreConfirmation confirmation);

    void HideConfirmation(StoreConfirmation confirmation);
}
