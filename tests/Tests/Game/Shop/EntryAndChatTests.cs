using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>The shop's button on the start screen, and the customers who fill the shop and chat.</summary>
public class EntryAndChatTests : ShopTest
{
    private static EnterMetaShopPanel Panel => Scenes.Find<StartScreen>()!.GetComponentsInChildren<EnterMetaShopPanel>(includeInactive: true)[0];

    /// <summary>
    /// A start screen made afresh for a customer brought in at this level, who was given the settings, the level and
    /// the bank as they are now.
    /// </summary>
    private void StartScreenAt(int level)
    {
        ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
        GameManager.Instance.DecideShopVisit();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        Host.Step(2);
    }

    [Theory]
    [InlineData(true, 2, 0, false, false)]
    [InlineData(true, 3, 0, true, false)]
    [InlineData(true, 3, 200, true, true)]
    [InlineData(false, 9, 200, false, false)]
    public void TheButtonShowsFromItsLevelWithADotWhenSomethingIsAffordable(bool isOn, int level, long money, bool shown, bool dot)
    {
        (Settings.isOn, Settings.showShopButtonFromLevelX) = (isOn, 3);
        SetBank(money);
        StartScreenAt(level);

        Assert.Equal(shown, Panel.SceneObject.ActiveInHierarchy);
        if (shown)
            Assert.Equal(dot, Panel.m_canAffordIndicator!.ActiveSelf);
    }

    [Fact]
    public void AForcedVisitHidesTheOrderAndCallsThePlayerInAndThePressEmptiesTheCounterAndWalksIn()
    {
        (Settings.showShopButtonFromLevelX, Settings.forceIntoShopSettings) =
            (3, new ForceIntoShopSettings { forceIntoShop = true, forceIntoShopFromLevelX = 3, forceIntoShopEveryXLevels = 2 });
        Zorvane.SetInt(MetaShopManager.FORCE_COUNTER_KEY, 2);
        SetBank(Item("window_table").price);
        var shops = new List<(bool In, bool Forced)>();
        MetaShopEvents.InShop += (inShop, forced) => shops.Add((inShop, forced));
        StartScreenAt(3);

        var start = Scenes.Find<StartScreen>()!;
        Assert.True(Panel.m_isForced);
        Assert.True(start.m_isForcingShop);
        Assert.All(Panel.m_showWhenForcing, shown => Assert.True(shown.ActiveSelf));

        Panel.EnterShop();
        Assert.Equal(0, Zorvane.GetInt(MetaShopManager.FORCE_COUNTER_KEY, -1));
        Assert.True(start.m_blockingInput);
        Host.StepUntil(() => shops.Count > 0);
        Assert.Equal([(true, true)], shops);
        Host.Step(2);
        Assert.IsType<MetaShopScreen>(ZvUserInterface.ScreenManager.Instance.GetCurrentScreen());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void TheShopFillsWithMoreCustomersTheMoreIsUnlockedThreeOfThemWithSomethingToSay(int bought)
    {
        foreach (var item in Shop.m_validItems.Take(bought))
            Zorvane.SetBool(MetaShopManager.UNLOCKED_KEY, true, item.clientID);
        Enter();
        var chat = CustomerChatManager.Instance;
        int places = (int)MathF.Ceiling(CustomerChatManager.UPGRADE_PERCENTAGE_SPAWN * Shop.GetPercentageOfUnlocks())
            + CustomerChatManager.AMOUNT_OF_CHARACTERS_TO_SPAWN;

        // Each place holds one customer, or a group of one to two.
        Assert.InRange(chat.m_spawnedCharacters.Count, places, places * 2);
        var customer = CharacterManager.Instance.CurrentCharacter!;
        Assert.Equal(CustomerChatManager.SPEAKING_CHARACTERS, chat.m_spawnedCharacters.Append(customer).Count(character => character.m_canShowText));
        Assert.Equal(ShopScene.CustomerPoint, customer.Transform.Position);

        Shop.ExitShop();
        Host.Step();
        Assert.Empty(chat.m_spawnedCharacters);
        Assert.Empty(chat.GetComponentsInChildren<Character>(includeInactive: true));
        Assert.False(customer.m_canShowText);
    }

    [Fact]
    public void ACustomerWithSomethingToSaySaysItWhenThePlayerComesCloseAndKeepsItForTheVisit()
    {
        Enter();
        var speaker = CustomerChatManager.Instance.m_spawnedCharacters.Append(CharacterManager.Instance.CurrentCharacter!)
            .First(character => character.m_canShowText);
        Teleport(speaker.Transform.Position + new Vector3(0, 0, -2));
        Host.Step(2);

        Assert.NotEmpty(speaker.m_speechText);
        Assert.Equal(speaker.m_speechText, speaker.m_speechBubbleText!.Text);
        string said = speaker.m_speechText;
        Teleport(speaker.Transform.Position + new Vector3(0, 0, -20));
        Teleport(speaker.Transform.Position + new Vector3(0, 0, -2));
        Assert.Equal(said, speaker.m_speechText);
    }
}
