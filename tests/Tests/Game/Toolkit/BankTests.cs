using System.Collections;
using System.Globalization;
using ZvCore;
using ZvCore.Utils;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>The game's bank, as the running game has it.</summary>
public class BankTests : GameTest
{
    private readonly List<(long Total, string Currency, long Diff)> m_changes = [];

    public BankTests() => BaseBank.MoneyValueChanged += (total, currency, diff) => m_changes.Add((total, currency, diff));

    private static BaseBank Bank => MonoSingleton<BaseBank>.Instance;

    [Fact]
    public void TheFirstSceneHoldsALocalBank() => Assert.IsType<LocalBank>(Bank);

    [Fact]
    public void BalancesAreKeptPerCurrencyAndEveryChangeIsAnnounced()
    {
        Bank.AddMoney(120);
        Bank.AddMoney(7, currencyID: "gems");
        Assert.True(Bank.Purchase(20, "cup"));
        Assert.True(Bank.CanAfford(100));
        Assert.False(Bank.CanAfford(101));
        Bank.OverrideMoney(3, "gems");

        Assert.Equal((100L, 3L), (Bank.Money(), Bank.Money("gems")));
        Assert.Equal([(120, "", 120), (7, "gems", 7), (100, "", -20), (3, "gems", -4)], m_changes);
    }

    [Fact]
    public void APurchaseTheBankCannotAffordChangesNothing()
    {
        Bank.AddMoney(10, context: null);
        m_changes.Clear();

        Assert.False(Bank.Purchase(11));
        Assert.True(Bank.Purchase(0));
        Assert.Equal(10, Bank.Money());
        Assert.Equal([(10, "", 0)], m_changes);
    }

    [Fact]
    public void NoBalanceGoesBelowZero()
    {
        Host.ThrowLoggedExceptions = false;
        Bank.AddMoney(20);
        Bank.AddMoney(-50);
        Assert.Equal(0, Bank.Money());
        Bank.OverrideMoney(-5, "gems");
        Assert.Equal(0, Bank.Money("gems"));
        Assert.Equal([(20, "", 20), (0, "", -20), (0, "gems", 0)], m_changes);
        Assert.Equal(2, Host.LogEntries.Count(entry => entry.Level == LogLevel.WARNING && entry.Message.Contains("bank")));
    }

    [Fact]
    public void StageEarningsCountFromTheStartOfTheGame()
    {
        Bank.AddMoney(30);
        GameplayEvents.SendGameStartedEvent();
        Assert.Equal(0, Bank.GetMoneyEarned(""));
        Bank.AddMoney(50);
        Assert.Equal(50, Bank.GetMoneyEarned(""));
        Assert.Equal(0, Bank.GetMoneyEarned("gems"));
    }

    // Tokens: "+10a" earns 10 in the context a with the reward type "collect", "+10a/ad" with the type "ad", "+10"
    // without a context; "-5" buys for 5; "=9" overrides; "stage" and "level" move the progress on. Each event reads
    // "name summed-amount balance".
    [Theory]
    [InlineData("+10a +5a", "currency_earned 15 15")]
    [InlineData("+10a -5 +5a", "currency_earned 10 10, purchase -5 5, currency_earned 5 10")]
    [InlineData("+10a +5b", "currency_earned 10 10, currency_earned 5 15")]
    [InlineData("+10a +5a/ad", "currency_earned 10 10, currency_earned 5 15")]
    [InlineData("+10a stage +5a", "currency_earned 10 10, currency_earned 5 15")]
    [InlineData("+10a level +5a +1a", "currency_earned 10 10, currency_earned 6 16")]
    [InlineData("+0a +10 -20", "")]
    [InlineData("=100 =50 -0", "override 150 50, purchase 0 50")]
    public void AnalyticsEventsMergeWhileKindContextRewardLevelAndStageStay(string script, string expected)
    {
        var progress = Umbrella.GameCore!.ProgressManager;
        foreach (string token in script.Split(' '))
        {
            if (token == "stage")
                progress.OverrideStage(progress.GetCurrentStage() + 1);
            else if (token == "level")
                progress.OverrideLevel(progress.GetCurrentLevel() + 1);
            else if (token[0] == '=')
                Bank.OverrideMoney(long.Parse(token[1..], CultureInfo.InvariantCulture));
            else if (token[0] == '-')
                Bank.Purchase(long.Parse(token[1..], CultureInfo.InvariantCulture));
            else
            {
                string[] parts = token[1..].Split('/');
                string amount = new([.. parts[0].TakeWhile(char.IsDigit)]);
                string? context = parts[0].Length > amount.Length ? parts[0][amount.Length..] : null;
                Bank.AddMoney(long.Parse(amount, CultureInfo.InvariantCulture), context, parts.ElementAtOrDefault(1) ?? "collect");
            }
        }
        Host.Engine.SetFocus(false);

        var events = Game.Events(BaseBank.EARNED_EVENT, BaseBank.PURCHASE_EVENT, BaseBank.OVERRIDE_EVENT);
        Assert.Equal(expected, string.Join(", ", events.Select(Describe)));
    }

    [Fact]
    public void AnEventCarriesItsLevelStageContextAndRewardType()
    {
        Umbrella.GameCore!.ProgressManager.OverrideLevel(4);
        Bank.AddMoney(8, "tips", "ad");
        Bank.Purchase(3);
        Host.Engine.SetFocus(false);

        var earned = Assert.Single(Game.Events(BaseBank.EARNED_EVENT));
        Assert.Equal((4, 0, "tips", "ad"), (earned["generic_int_0"], earned["generic_int_1"], earned["generic_string_0"],
            earned["generic_string_1"]));
        var purchase = Assert.Single(Game.Events(BaseBank.PURCHASE_EVENT));
        Assert.False(purchase.ContainsKey("generic_string_0"));
    }

    private static string Describe(Hashtable parameters) =>
        $"{parameters["event_info_type"]} {parameters["generic_int_2"]} {parameters["generic_int_3"]}";
}
