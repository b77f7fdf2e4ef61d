using Cremolo.GameServer;
using ZvCore;
using ZvMarket.Market;

namespace Cremolo.Tests;

/// <summary>The economy ledger against the loopback server: acknowledgements, a server that fails half way, restarts.</summary>
public sealed class LedgerOnServerTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>
{
    private const string COIN = Currencies.CURRENCY_COINS;

    private readonly LoopbackGameServer m_gameServer = fixture.Fresh();

    private static Umbrella.MarketAccess Market => Umbrella.Market!;

    private static int Acknowledged => Prefs.GetInt(MutationHistoryManager.LAST_MUTATION_INDEX);

    private long ServerCoins(ClientOnLoopback client) => m_gameServer.EconomyOf(client.Server.AuthDetails.authPlayerId).Balance(COIN);

    [Fact]
    public void TheServersGiftAndEveryAcknowledgedChangeStayInTheBalance()
    {
        using var client = new ClientOnLoopback(m_gameServer);
        client.Host.StepUntilAnswered(() => Market.GetBalanceForCurrency(COIN) == 100, "the gift of the registration");

        Market.DoCurrencyTransaction(COIN, -30, "cup");
        client.Host.StepUntilAnswered(() => Acknowledged == 1, "the acknowledgement");

        Assert.Equal((70L, 70L), (ServerCoins(client), Market.GetBalanceForCurrency(COIN)));
        Assert.False(Prefs.HasKey("transhist_transaction_1"));
    }

    [Fact]
    public void ABatchWhoseAnswerIsLostGoesAgainAndTheServerCountsItOnce()
    {
        using var client = new ClientOnLoopback(m_gameServer);
        m_gameServer.Fail(new FaultPlan(Fault.CUT_ANSWER, Endpoint: MarketGame.PARTIAL_ONLINE_DATA), times: 4);
        Market.DoCurrencyTransaction(COIN, -30, "cup");
        Market.DoCurrencyTransaction(COIN, 12, "tips");

        client.Host.StepUntilAnswered(() => Acknowledged == 2, "the acknowledgement after the failures");
        Assert.Equal((82L, 82L), (ServerCoins(client), Market.GetBalanceForCurrency(COIN)));
        Assert.True(m_gameServer.CountOf("POST", MarketGame.PARTIAL_ONLINE_DATA) > 4);
    }

    [Fact]
    public void TheBalanceSurvivesARestartWithTheServerDownAndReachesTheServerLater()
    {
        using var folder = new TempFolder();
        string player;
        using (var client = new ClientOnLoopback(m_gameServer, folder))
        {
            player = client.Server.AuthDetails.authPlayerId;
            Market.DoCurrencyTransaction(COIN, -30, "cup");
            client.Host.StepUntilAnswered(() => Acknowledged == 1, "the acknowledgement");
            client.Host.IsNetworkReachable = false;
            Market.DoCurrencyTransaction(COIN, -5, "straw");
            client.Host.Engine.Close();
        }

        using (var offline = new TestGame(new TestHost(folder)))
        {
            offline.Host.Step(60);
            Assert.Equal(65, Market.GetBalanceForCurrency(COIN));
            offline.Host.Engine.Close();
        }

        using var online = new ClientOnLoopback(m_gameServer, folder);
        Assert.Equal(player, online.Server.AuthDetails.authPlayerId);
        online.Host.StepUntilAnswered(() => Acknowledged == 2, "the change made offline");
        Assert.Equal((65L, 65L), (ServerCoins(online), Market.GetBalanceForCurrency(COIN)));
    }

    [Theory]
    [InlineData("the answer is cut after the server applied the change")]
    [InlineData("the connection drops before the server sees the change")]
    [InlineData("the acknowledgement has been taken")]
    public void AKillBetweenAChangeAndItsAcknowledgementLeavesClientAndServerAgreeing(string moment)
    {
        using var folder = new TempFolder();
        using (var client = new ClientOnLoopback(m_gameServer, folder))
        {
            client.Host.StepUntilAnswered(() => Market.GetBalanceForCurrency(COIN) == 100, "the gift of the registration");
            if (moment.StartsWith("the answer", StringComparison.Ordinal))
                m_gameServer.Fail(new FaultPlan(Fault.CUT_ANSWER, Endpoint: MarketGame.PARTIAL_ONLINE_DATA));
            else if (moment.StartsWith("the connection", StringComparison.Ordinal))
                m_gameServer.Fail(new FaultPlan(Fault.DROP_CONNECTION, Endpoint: MarketGame.PARTIAL_ONLINE_DATA));
            Market.DoCurrencyTransaction(COIN, -30, "cup");
            if (moment.StartsWith("the acknowledgement", StringComparison.Ordinal))
                client.Host.StepUntilAnswered(() => Acknowledged == 1, "the acknowledgement");
            else
                client.Host.StepUntilAnswered(() => m_gameServer.Received.Any(request => request.Fault != null), "the fault");
            // Disposed without closing: the process is killed here.
        }

        using var restarted = new ClientOnLoopback(m_gameServer, folder);
        Market.DoCurrencyTransaction(COIN, -5, "straw");
        restarted.Host.StepUntilAnswered(() => Acknowledged == Prefs.GetInt(MutationHistoryManager.MUTATION_INDEX) - 1,
            "the acknowledgement of every record");
        Assert.Equal((65L, 65L), (ServerCoins(restarted), Market.GetBalanceForCurrency(COIN)));
    }
}
