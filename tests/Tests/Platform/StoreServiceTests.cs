/*
 * Runs the desktop store inside a test host whose data lies in a temporary folder, so the account
 * outlives a restart within one test. Start builds the host and fetches its store, Initialise
 * begins the store's start and steps time past the delay, and Buy takes a purchase through
 * confirmation and payment. The store calls back into Listener, which writes what it is told as
 * short texts that the tests compare in order.
 */
using Cremolo.Platform.Store;

namespace Cremolo.Tests;

/// <summary>The desktop's store: starting, paying, keeping open what was not granted, restoring, and its account file.</summary>
public sealed class StoreServiceTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private TestHost m_host;
    private InteractiveStoreService m_store;
    private readonly Listener m_listener = new();

    public StoreServiceTests() => (m_host, m_store) = Start();

    private string AccountFile => m_folder.File(InteractiveStoreService.ACCOUNT_FILE);

    /// <summary>
    /// The host goes first, since it works on the folder that is deleted after it.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        m_folder.Dispose();
    }

    private (TestHost, InteractiveStoreService) Start()
    {
        var host = new TestHost(m_folder, clock: null, options => options with { CreateStoreService = InteractiveStoreService.InDataFolder });
        // The host has to exist before this line: its options name the factory for the current
        // store, which also makes the cast valid.
        var store = (InteractiveStoreService)StoreService.Current;
        // Only the coins get a price and title of their own. The cup is left without, and so sells
        // at $0.99 under its id.
        store.Prices["coins_small"] = new InteractiveStoreService.TestProduct(1.99m, "A bag of coins");
        return (host, store);
    }

    private void Restart()
    {
        // The old host is closed before a new one opens on the same folder, so the two do not
        // share the account file.
        m_host.Dispose();
        (m_host, m_store) = Start();
        // The listener itself is kept: Answer, Throws and LastReceipt carry over the restart, and
        // a test that needs another answer has to set it.
        m_listener.Heard.Clear();
    }

    private void Initialise()
    {
        m_store.Initialise(m_listener, new StoreConfiguration()
            .AddProduct("cup_gold", StoreProductType.NON_CONSUMABLE)
            .AddProduct("coins_small", StoreProductType.CONSUMABLE));
        // Initialise only begins the start; the listener hears the outcome once the delay has
        // passed, and the extra tenth of a second steps clear of it.
        m_host.StepSeconds(m_store.InitialisationDelay + 0.1f);
    }

    /// <summary>
    /// Needs a store that has started and an id it knows, as both are taken as non-null. The single
    /// step lets the confirmation appear before it is answered; a purchase turned down earlier may
    /// leave none, hence the null checks. The last steps outlast the payment delay, so the result
    /// has been reported on return.
    /// </summary>
    private void Buy(string id, bool confirm = true)
    {
        m_store.Controller!.InitiatePurchase(m_store.Controller.WithId(id)!);
        m_host.Step();
        if (confirm)
            m_store.Confirmation?.Buy();
        else
            m_store.Confirmation?.Cancel();
        m_host.StepSeconds(m_store.PaymentDelay + 0.1f);
    }

    [Fact]
    public void TheStoreStartsAfterAMomentAndSellsEveryProductAtItsTestPrice()
    {
        Initialise();

        Assert.Equal(["initialised"], m_listener.Heard);
        Assert.Equal(["cup_gold $0.99 A:cup_gold", "coins_small $1.99 A:A bag of coins"], m_store.Controller!.All.Select(product =>
            $"{product.Id} {product.Metadata.LocalizedPriceString} {(product.AvailableToPurchase ? "A" : "-")}:{product.Metadata.LocalizedTitle}"));
    }

    [Fact]
    public void AConfirmedPurchaseIsPaidAndHandedOverWithATestReceipt()
    {
        Initialise();
        Buy("coins_small");

        Assert.Equal(["initialised", "purchase coins_small"], m_listener.Heard);
        var receipt = StoreReceipt.Parse(m_listener.LastReceipt)!;
        Assert.Equal((StoreReceipt.DESKTOP_STORE, "coins_small", false, true), (receipt.Store, receipt.ProductId, receipt.Restored, receipt.Test));
        // The listener answered COMPLETE, which closes the transaction; PENDING would leave it
        // listed here.
        Assert.Empty(m_store.Account.Unfinished);
        Assert.Null(m_store.PurchaseInProgress);
    }

    [Theory]
    [InlineData("cancelled", "failed coins_small USER_CANCELLED")]
    [InlineData("offline", "failed coins_small PURCHASING_UNAVAILABLE")]
    [InlineData("a second purchase", "failed coins_small EXISTING_PURCHASE_PENDING")]
    [InlineData("owned already", "failed cup_gold ALREADY_OWNED")]
    public void APurchaseThatDoesNotGoThroughIsReportedAndCostsNothing(string why, string heard)
    {
        Initialise();
        var coins = m_store.Controller!.WithId("coins_small")!;
        switch (why)
        {
            case "cancelled":
                Buy("coins_small", confirm: false);
                break;
            case "offline":
                // Cut only after the store has started, because a start without the network fails.
                m_host.IsNetworkReachable = false;
                Buy("coins_small");
                break;
            case "a second purchase":
                m_store.Controller.InitiatePurchase(coins);
                // The first purchase is still waiting for its confirmation, so the second is
                // turned down at once and nothing has been paid.
                m_store.Controller.InitiatePurchase(coins);
                m_host.Step();
                break;
            case "owned already":
                Buy("cup_gold");
                // The first purchase succeeds and makes the cup owned; as a non-consumable it
                // cannot be bought twice, so the second one fails.
                Buy("cup_gold");
                break;
        }

        // Only the last entry counts: the start is heard before it, and in the owned case the
        // first purchase too.
        Assert.Equal(heard, m_listener.Heard[^1]);
        Assert.Empty(m_store.Account.Unfinished);
    }

    [Fact]
    public void APurchaseNotGrantedIsHandedOverAgainAtTheNextStartUntilItIs()
    {
        Initialise();
        // PENDING says that the game has not granted the goods, so the paid transaction stays in
        // the account and is written to its file.
        m_listener.Answer = PurchaseProcessing.PENDING;
        Buy("coins_small");
        string transaction = m_store.Account.Unfinished.Single().Id;

        Restart();
        m_listener.Answer = PurchaseProcessing.COMPLETE;
        Initialise();
        Assert.Equal(["initialised", "purchase coins_small"], m_listener.Heard);
        // The same transaction id shows that the open purchase was handed over again rather than a
        // new one made.
        Assert.Equal(transaction, StoreReceipt.Parse(m_listener.LastReceipt)!.TransactionId);

        // A further start hears no purchase, so the COMPLETE given above was saved as well.
        Restart();
        Initialise();
        Assert.Equal(["initialised"], m_listener.Heard);
    }

    [Fact]
    public void AListenerThatFailsLeavesThePurchaseOpen()
    {
        Initialise();
        // Lets the host collect the listener's exception in Errors instead of failing the test
        // with it.
        m_host.ThrowLoggedExceptions = false;
        m_listener.Throws = true;
        Buy("coins_small");

        Assert.Single(m_store.Account.Unfinished);
        Assert.Single(m_host.Errors);
    }

    [Fact]
    public void ARestoreHandsOverWhatIsOwnedMarkedAsRestored()
    {
        Initialise();
        Buy("cup_gold");
        Buy("coins_small");
        Restart();
        Initialise();
        // Starts as null, so that a callback that is not called fails the check below just as a
        // refusal would.
        bool? restored = null;
        m_store.Extensions.RestoreTransactions(ok => restored = ok);
        m_host.Step();

        Assert.True(restored);
        // The coins are consumable and already granted, so there is nothing of them to restore;
        // only the cup comes back.
        Assert.Equal(["initialised", "purchase cup_gold"], m_listener.Heard);
        Assert.True(StoreReceipt.Parse(m_listener.LastReceipt)!.Restored);

        m_host.IsNetworkReachable = false;
        m_store.Extensions.RestoreTransactions(ok => restored = ok);
        m_host.Step();
        Assert.False(restored);
    }

    [Fact]
    public void OfflineTheStoreDoesNotStartAndMayBeStartedAgain()
    {
        m_host.IsNetworkReachable = false;
        Initialise();
        Assert.Equal(["initialise failed PURCHASING_UNAVAILABLE"], m_listener.Heard);

        m_host.IsNetworkReachable = true;
        Initialise();
        Assert.True(m_store.IsInitialised);
        // A failed start may be repeated, but a store that has started refuses another one.
        Assert.Throws<InvalidOperationException>(() => m_store.Initialise(m_listener, new StoreConfiguration()));
    }

    [Fact]
    public void ProductsGivenWhileTheStoreStartsJoinTheStart()
    {
        m_store.Initialise(m_listener, new StoreConfiguration().AddProduct("coins_small", StoreProductType.CONSUMABLE));
        // No time passes between the two calls, so this one meets a start under way. The coins
        // keep the type they were first given, CONSUMABLE, and the listener hears a single start.
        m_store.Initialise(m_listener, new StoreConfiguration().AddProduct("cup_gold", StoreProductType.NON_CONSUMABLE)
            .AddProduct("coins_small", StoreProductType.NON_CONSUMABLE));
        m_host.StepSeconds(1);

        Assert.Equal(["coins_small CONSUMABLE", "cup_gold NON_CONSUMABLE"], m_store.Controller!.All.Select(product => $"{product.Id} {product.Type}"));
        Assert.Equal(["initialised"], m_listener.Heard);
    }

    [Fact]
    public void AnAccountFileThatCannotBeReadIsKeptAsideAndTheStoreStartsEmpty()
    {
        Initialise();
        Buy("cup_gold");
        // Closed before the file is overwritten, so that the broken text is what the next host
        // finds.
        m_host.Dispose();
        File.WriteAllText(AccountFile, "{\"owned\": [1, 2");

        // Built here rather than by Start, which reads StoreService.Current before logged
        // exceptions could be switched off; reading the damaged account logs one.
        m_host = new TestHost(m_folder, clock: null, options => options with { CreateStoreService = InteractiveStoreService.InDataFolder });
        m_host.ThrowLoggedExceptions = false;
        m_store = (InteractiveStoreService)StoreService.Current;

        Assert.Empty(m_store.Account.Owned);
        Assert.Equal("{\"owned\": [1, 2", File.ReadAllText(AccountFile + ".damaged"));
        Assert.Single(m_host.Errors);
    }

    /// <summary>
    /// The first row is complete. The others break one thing at a time: an empty transaction id, a
    /// time given as text, a missing restored flag, an array instead of an object, and text that is
    /// no JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"store":"desktop_test","transaction_id":"t","product_id":"p","purchase_time":5,"restored":false,"test":true}""", true)]
    [InlineData("""{"store":"desktop_test","transaction_id":"","product_id":"p","purchase_time":5,"restored":false,"test":true}""", false)]
    [InlineData("""{"store":"desktop_test","transaction_id":"t","product_id":"p","purchase_time":"5","restored":false,"test":true}""", false)]
    [InlineData("""{"store":"desktop_test","transaction_id":"t","product_id":"p","purchase_time":5,"test":true}""", false)]
    [InlineData("""["desktop_test"]""", false)]
    [InlineData("not json", false)]
    [InlineData("", false)]
    public void OnlyAWholeReceiptIsRead(string json, bool read)
    {
        var receipt = StoreReceipt.Parse(json);
        Assert.Equal(read, receipt != null);
        // A receipt that was read must be written back character for character, including the
        // order of its fields.
        if (receipt != null)
            Assert.Equal(json, receipt.ToJson());
    }

    private sealed class Listener : IStoreListener
    {
        public List<string> Heard { get; } = [];
        public string? LastReceipt { get; private set; }
        public PurchaseProcessing Answer { get; set; } = PurchaseProcessing.COMPLETE;
        public bool Throws { get; set; }

        public void OnInitializeFailed(StoreInitialisationFailure reason) => Heard.Add($"initialise failed {reason}");

        public PurchaseProcessing ProcessPurchase(StoreProduct purchased)
        {
            // Throws before anything is noted, so a purchase that fails here leaves no trace in
            // Heard or LastReceipt.
            if (Throws)
                throw new InvalidOperationException("The game failed while granting.");
            Heard.Add($"purchase {purchased.Id}");
            LastReceipt = purchased.Receipt;
            return Answer;
        }

        public void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason) => Heard.Add($"failed {product.Id} {reason}");

        public void OnInitialized(StoreController controller, StoreExtensions extensions) => Heard.Add("initialised");
    }
}
