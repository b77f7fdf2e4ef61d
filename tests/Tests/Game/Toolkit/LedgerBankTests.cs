using Cremolo.Platform.UI;
using ZvCore.Utils;
using ZvGameplay;
using ZvMarket.Events;

namespace Cremolo.Tests;

/// <summary>The bank over the market's economy ledger, with a server that never answers.</summary>
public sealed class LedgerBankTests : IDisposable
{
    private readonly MarketGame m_game;
    private readonly List<string> m_changes = [];
    private readonly VeskoBank m_bank;

    public LedgerBankTests()
    {
        BaseBank.MoneyValueChanged += (total, currency, diff) => m_changes.Add($"{total} {currency} {diff}");
        m_game = new MarketGame(veskoBankCurrency: "coins");
        m_bank = (VeskoBank)MonoSingleton<BaseBank>.Instance;
    }

    private TestHost Host => m_game.Host;

    /// <summary>The ledger's records: currency, amount and description.</summary>
    private List<(string?, long, string?)> Mutations =>
        [.. m_game.Ledger.Unacknowledged().Select(mutation => (mutation.objectKey, mutation.amount, mutation.description))];

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void TheBankTakesItsPlaceAndAnnouncesItsBalance()
    {
        Assert.Same(m_bank, MonoSingleton<BaseBank>.Instance);
        Assert.Equal(["0  0"], m_changes);
    }

    [Fact]
    public void ChangesArePostedForTheDefaultCurrencyAndTheLedgerSpeaksFirst()
    {
        m_bank.AddMoney(40, "tips");
        m_bank.AddMoney(5, "gift", currencyID: "gems");
        Assert.True(m_bank.Purchase(15, "cup"));
        Assert.False(m_bank.Purchase(26));

        Assert.Equal([("coins", 40, "tips"), ("gems", 5, "gift"), ("coins", -15, "cup")], Mutations);
        Assert.Equal(["0  0", "40  0", "40 coins 40", "40  0", "5 gems 5", "25  0", "25 coins -15"], m_changes);
        Assert.Equal(25, m_bank.Money());
    }

    [Fact]
    public void AnOverrideEmptiesAndRefillsAndLetsTheLedgerTell()
    {
        m_bank.AddMoney(40);
        m_changes.Clear();
        m_bank.OverrideMoney(7);

        Assert.Equal([("coins", -40, VeskoBank.OVERRIDE_MONEY_DESCRIPTION), ("coins", 7, VeskoBank.OVERRIDE_MONEY_DESCRIPTION)],
            Mutations[1..]);
        Assert.Equal(["0  0", "7  0"], m_changes);
    }

    [Fact]
    public void AnAmountBeyondThirtyTwoBitsIsKeptWholeAndSpendingStopsAtNothing()
    {
        m_bank.AddMoney(int.MaxValue + 10L);
        Assert.Equal(int.MaxValue + 10L, m_bank.Money());
        m_bank.AddMoney(-(int.MaxValue + 10L) * 2);

        Assert.Equal([int.MaxValue + 10L, -(int.MaxValue + 10L)], Mutations.Select(mutation => mutation.Item2));
        Assert.Equal(0, m_bank.Money());
    }

    [Fact]
    public void StoreNewsIsPassedOnAndEndsWithTheBank()
    {
        MarketEvents.SendProductPurchasedEvent();
        MarketEvents.SendProductsFetchedEvent();
        m_bank.SceneObject.DestroyImmediate();
        MarketEvents.SendProductPurchasedEvent();
        MarketEvents.SendEventCurrencyUpdate();

        Assert.Equal(["0  0", "0  0", "0  0"], m_changes);
    }

    [Fact]
    public void TheBalanceIncludesWhatTheServerHasAcknowledged()
    {
        m_bank.AddMoney(30);
        m_game.Acknowledge(m_game.Batches[^1], 1, bank: "{'coins':130}");
        m_bank.AddMoney(5);

        Assert.Equal(135, m_bank.Money());
        Assert.Equal(["130  0", "135  0", "135 coins 5"], m_changes[^3..]);
    }

    [Fact]
    public void StageEarningsOfTheDefaultCurrency()
    {
        m_bank.SetStageStartingMoney();
        Assert.Equal(0, m_bank.GetMoneyEarned(""));
        m_bank.AddMoney(50);
        Assert.Equal(50, m_bank.GetMoneyEarned(""));
    }

    [Fact]
    public void ACoinWidgetCountsToANewBalanceInShrinkingSteps()
    {
        Host.FrameDelta = 0.05f;
        m_bank.AddMoney(100, currencyID: "gems");
        var label = RectTransform.Create("Coins").SceneObject.AddComponent<Label>();
        var widget = label.SceneObject.AddComponent<CoinWidget>(coins =>
            (coins.m_currencyID, coins.m_currencyPrefix, coins.m_currencySuffix) = ("gems", "$", "!"));
        Host.Step();
        Assert.Equal("$100!", label.Text);

        m_bank.AddMoney(10, currencyID: "gems");
        var shown = new List<long> { widget.DisplayedValue };
        for (int i = 0; i < 10; i++)
        {
            Host.Step();
            shown.Add(widget.DisplayedValue);
        }

        Assert.Equal([100, 102, 104, 105, 106, 107, 108, 109, 110, 110, 110], shown);
        Assert.Equal("$110!", label.Text);
        widget.SetValue(5, animate: false);
        Assert.Equal("$5!", label.Text);
    }

    [Fact]
    public void ACoinWidgetHearsAChangeMadeBeforeItsFirstFrame()
    {
        var widget = RectTransform.Create("Coins").SceneObject.AddComponent<CoinWidget>();
        m_bank.AddMoney(3);
        Host.Step(10);

        Assert.Equal(3, widget.DisplayedValue);
    }
}
