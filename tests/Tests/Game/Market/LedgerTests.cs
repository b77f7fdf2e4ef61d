using ZvCore;
using ZvGameSettings.GameSettings;
using ZvMarket.Events;
using ZvMarket.Market;

namespace Cremolo.Tests;

/// <summary>The economy change ledger: its records, how they merge and go out in batches, and what an acknowledgement clears.</summary>
public sealed class LedgerTests : IDisposable
{
    private const string COIN = Currencies.CURRENCY_COINS;

    private readonly TempFolder m_folder = new();
    private MarketGame m_game;

    public LedgerTests() => m_game = new MarketGame(new TestHost(m_folder));

    private MutationHistoryManager Ledger => m_game.Ledger;

    public void Dispose()
    {
        m_game.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void EveryChangeIsANumberedRecordInThePreferencesAtOnce()
    {
        Assert.True(Ledger.DoBankTransaction(COIN, -50, null));
        Assert.True(Ledger.DoInventoryTransaction("cup_blue", 2));
        Assert.False(Ledger.DoBankTransaction(COIN, 0, "nothing"));
        Assert.False(Ledger.DoInventoryTransaction("cup_blue", 0));

        Assert.Equal("""{"mutationIndex":1,"amount":-50,"type":"transaction","description":"none","objectType":0,"objectKey":"coin"}""",
            Prefs.GetString("transhist_transaction_1"));
        Assert.Equal("""{"mutationIndex":2,"amount":2,"type":"transaction","description":null,"objectType":1,"objectKey":"cup_blue"}""",
            Prefs.GetString("transhist_transaction_2"));
        Assert.Equal(3, Prefs.GetInt(MutationHistoryManager.MUTATION_INDEX));
        Assert.Equal((-50L, 2L), (Ledger.GetBankMutation(COIN), Ledger.GetInventoryMutation("cup_blue")));
    }

    [Fact]
    public void GainsWithinTheTimeOutOfTheLastSendMergeIntoOneRecord()
    {
        // Registering sent a batch, just now.
        int batches = m_game.Batches.Count;
        for (int i = 0; i < 10; i++)
            Ledger.DoBankTransaction(COIN, 5, "tip" + i);

        var record = Assert.Single(Ledger.Unacknowledged());
        Assert.Equal((50L, "tip0;tip1;tip2;tip3;tip4;tip5;tip6;tip7;tip8;tip9"), (record.amount, record.description));
        Assert.Contains("\"amount\":50,", Prefs.GetString("transhist_transaction_1"));
        Assert.Equal(batches, m_game.Batches.Count);
    }

    [Theory]
    [InlineData("a spending change", new[] { 5L, -30L }, 2)]
    [InlineData("ten new records", new[] { 1L, 1L, 1L, 1L, 1L, 1L, 1L, 1L, 1L, 1L }, 10)]
    public void ABatchGoesOutAtOnceWhenItIsDue(string why, long[] amounts, int records)
    {
        int batches = m_game.Batches.Count;
        // Alternate currencies, so that gains make records of their own.
        for (int i = 0; i < amounts.Length; i++)
        {
            Assert.Equal(batches, m_game.Batches.Count);
            Ledger.DoBankTransaction(i % 2 == 0 ? COIN : "gem", amounts[i], why);
        }

        var batch = m_game.Batches[^1];
        Assert.Equal(batches + 1, m_game.Batches.Count);
        Assert.Equal(Enumerable.Range(1, records), MarketGame.IndicesOf(batch));
    }

    [Fact]
    public void TheFirstChangeOfARunAndAChangeAfterTheTimeOutSendAtOnce()
    {
        m_game.Dispose();
        m_game = new MarketGame(new TestHost(m_folder), registered: false);
        Ledger.DoBankTransaction(COIN, 5, "tip");
        Assert.Equal([1], MarketGame.IndicesOf(Assert.Single(m_game.Batches)));

        Ledger.DoBankTransaction(COIN, 5, "tip");
        m_game.Host.Clock.Advance(10.001);
        Ledger.DoBankTransaction(COIN, 5, "tip");
        Assert.Equal([1, 2], MarketGame.IndicesOf(m_game.Batches[^1]));
        // Record 2 went out and may not grow; the next gain starts record 3.
        Ledger.DoBankTransaction(COIN, 5, "tip");
        Assert.Equal([5L, 10L, 5L], Ledger.Unacknowledged().Select(mutation => mutation.amount));
    }

    [Fact]
    public void InventoryChangesNeverMerge()
    {
        Ledger.DoInventoryTransaction("cup_blue", 1);
        Ledger.DoInventoryTransaction("cup_blue", 1);
        Assert.Equal(2, Ledger.Unacknowledged().Count);
        Assert.Equal(2, Ledger.GetInventoryItemBalance("cup_blue"));
    }

    [Theory]
    [InlineData(5000, 3, 10000, 10)]
    [InlineData(25000, 40, 25000, 40)]
    public void TheSettingsCannotGoBelowTheLedgersMinima(int timeOut, int count, int usedTimeOut, int usedCount)
    {
        Zorvane.GetGameSettings()!.mutationHistorySettings =
            new MutationHistorySettings { defaultTimeOut = timeOut, defaultPositiveMutationsCount = count };
        var ledger = new MutationHistoryManager();
        ledger.Initialise();
        ledger.Shutdown();

        Assert.Equal((usedTimeOut, usedCount), (ledger.TimeOutMax, ledger.MutationCountMax));
    }

    [Fact]
    public void AnAcknowledgementClearsWhatTheServerAppliedAndAStartReloadsTheRest()
    {
        for (int i = 0; i < 8; i++)
            Ledger.DoBankTransaction(COIN, -1, "cup " + i);
        m_game.Acknowledge(m_game.Batches[^1], 7, bank: "{'coin':93}");

        Assert.Equal([8], Ledger.Unacknowledged().Select(mutation => mutation.mutationIndex));
        Assert.False(Prefs.HasKey("transhist_transaction_7"));
        Assert.Equal(7, Prefs.GetInt(MutationHistoryManager.LAST_MUTATION_INDEX));
        Assert.Equal(92, m_game.Market.GetBalanceForCurrency(COIN));

        Restart();
        Assert.Equal([8], Ledger.Unacknowledged().Select(mutation => mutation.mutationIndex));
        Assert.Equal(92, m_game.Market.GetBalanceForCurrency(COIN));
        // What was left goes again at the start.
        Assert.Equal([8], MarketGame.IndicesOf(m_game.Batches[0]));
    }

    [Fact]
    public void AStartSkipsRecordsThatAreMissingOrUnreadableAndNeverReusesTheirIndices()
    {
        for (int i = 0; i < 3; i++)
            Ledger.DoBankTransaction(COIN, -1, "cup");
        Prefs.DeleteKey("transhist_transaction_1");
        Prefs.SetString("transhist_transaction_2", """{"mutationIndex":"two","amount":-1}""");

        Restart();
        Assert.Equal([3], Ledger.Unacknowledged().Select(mutation => mutation.mutationIndex));
        Assert.Single(m_game.Host.Errors);
        Assert.True(Prefs.HasKey("transhist_transaction_2"));
        Ledger.DoBankTransaction(COIN, -1, "cup");
        Assert.Equal([3, 4], Ledger.Unacknowledged().Select(mutation => mutation.mutationIndex));
    }

    [Fact]
    public void AChangeThatCannotBeSavedGoesToTheServerOnlyWithTheNextSave()
    {
        string store = m_folder.File(PreferenceStore.FILE_NAME);
        File.Delete(store);
        var obstacle = Directory.CreateDirectory(store);
        int batches = m_game.Batches.Count;
        Ledger.DoBankTransaction(COIN, -30, "cup");
        Assert.Equal(batches, m_game.Batches.Count);
        Assert.NotEmpty(m_game.Host.Errors);

        obstacle.Delete();
        Ledger.DoBankTransaction(COIN, -5, "straw");
        Assert.Equal([1, 2], MarketGame.IndicesOf(m_game.Batches[^1]));
        var saved = new PreferenceStore(store);
        Assert.Equal((3, true), (saved.GetInt(MutationHistoryManager.MUTATION_INDEX), saved.HasKey("transhist_transaction_1")));
    }

    [Fact]
    public void AnAnswerThatComesAfterALaterOneChangesNothing()
    {
        Ledger.DoBankTransaction(COIN, -1, "a");
        var first = m_game.Batches[^1];
        Ledger.DoBankTransaction(COIN, -1, "b");
        var second = m_game.Batches[^1];
        m_game.Acknowledge(second, 2, bank: "{'coin':8}");
        m_game.Acknowledge(first, 1, bank: "{'coin':9}");

        Assert.Empty(Ledger.Unacknowledged());
        Assert.Equal(2, Ledger.LastAcknowledgedIndex);
        Assert.Equal(8, m_game.Market.GetBalanceForCurrency(COIN));
    }

    [Fact]
    public void AFailedBatchGoesAgainAfterTheTimeOutWithWhatCameMeanwhile()
    {
        Ledger.DoBankTransaction(COIN, -5, "cup");
        MarketGame.Fail(m_game.Batches[^1]);
        int batches = m_game.Batches.Count;
        Ledger.DoBankTransaction(COIN, 3, "tip");
        m_game.Host.StepSeconds(9.9f);
        Assert.Equal(batches, m_game.Batches.Count);

        m_game.Host.StepSeconds(0.2f);
        Assert.Equal([1, 2], MarketGame.IndicesOf(m_game.Batches[^1]));
        m_game.Acknowledge(m_game.Batches[^1], 2, bank: "{'coin':98}");
        m_game.Host.StepSeconds(12);
        Assert.Equal(batches + 1, m_game.Batches.Count);
    }

    [Fact]
    public void OfflineChangesAreCountedAndGoWithTheFirstSendOnline()
    {
        m_game.Acknowledge(m_game.Batches[^1], 0, bank: "{'coin':100}");
        int batches = m_game.Batches.Count;
        m_game.Host.IsNetworkReachable = false;
        Ledger.DoBankTransaction(COIN, -30, "cup");
        Ledger.DoBankTransaction(COIN, 4, "tip");
        Assert.Equal(batches, m_game.Batches.Count);
        Assert.Equal(74, m_game.Market.GetBalanceForCurrency(COIN));

        m_game.Host.IsNetworkReachable = true;
        Ledger.DoBankTransaction(COIN, -1, "cup");
        Assert.Equal([1, 2, 3], MarketGame.IndicesOf(m_game.Batches[^1]));
    }

    [Fact]
    public void TotalsSurviveARestartWithTheServerDown()
    {
        m_game.Acknowledge(m_game.Batches[^1], 0, bank: "{'coin':100}", inventory: "{'cup_blue':1}");
        Ledger.DoBankTransaction(COIN, -30, "cup");
        Ledger.DoInventoryTransaction("cup_gold", 1);
        MarketGame.Fail(m_game.Batches[^1]);

        Restart();
        foreach (var batch in m_game.Batches)
            MarketGame.Fail(batch);
        Assert.Equal(70, m_game.Market.GetBalanceForCurrency(COIN));
        Assert.Equal((1L, 1L), (Ledger.GetServerInventoryBalance("cup_blue"), Ledger.GetInventoryMutation("cup_gold")));
    }

    [Fact]
    public void BankChangesAndAcknowledgementsThatMoveTheBalanceAreAnnounced()
    {
        int announced = 0;
        MarketEvents.CurrencyUpdated += () => announced++;
        Ledger.DoBankTransaction(COIN, -2, "cup");
        Ledger.DoInventoryTransaction("cup_blue", 1);
        Assert.Equal(1, announced);

        m_game.Acknowledge(m_game.Batches[^1], 1, bank: "{'coin':98}");
        m_game.Acknowledge(m_game.Batches[^1], 2, bank: "{'coin':98}");
        Assert.Equal(2, announced);
    }

    [Fact]
    public void ANewPlayerDoesNotInheritTheServerBalancesOfTheOldOne()
    {
        m_game.Acknowledge(m_game.Batches[^1], 0, bank: "{'coin':500}");
        Assert.Equal(500, m_game.Market.GetBalanceForCurrency(COIN));

        m_game.Register("player-2");
        Assert.Equal(0, m_game.Market.GetBalanceForCurrency(COIN));
        m_game.Acknowledge(m_game.Batches[^1], 0, bank: "{'coin':100}");
        Assert.Equal(100, m_game.Market.GetBalanceForCurrency(COIN));
    }

    [Fact]
    public void AmountsKeepSixtyFourBits()
    {
        const long BIG = 3_000_000_000_000;
        m_game.Acknowledge(m_game.Batches[^1], 0, bank: $"{{'coin':{BIG}}}");
        Ledger.DoBankTransaction(COIN, BIG, "jackpot");
        Ledger.DoBankTransaction(COIN, long.MaxValue, "more than the ledger can sum");

        Assert.Equal(BIG, Ledger.GetServerBankBalance(COIN));
        Assert.Equal(long.MaxValue, m_game.Market.GetBalanceForCurrency(COIN));
        Assert.Equal([BIG, long.MaxValue], Ledger.Unacknowledged().Select(mutation => mutation.amount));
        Assert.Contains($"\"amount\":{BIG},", Prefs.GetString("transhist_transaction_1"));
    }

    private void Restart()
    {
        m_game.Host.Engine.Close();
        m_game.Dispose();
        m_game = new MarketGame(new TestHost(m_folder), registered: false);
        m_game.Server.m_authDetails.authPlayerId = MarketGame.PLAYER;
    }
}
