using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

public class MoreMoneyTests : ShopTest
{
    private static MoreMoneySettings Money => Zorvane.GetGameSettings()!.cremoloSettings!.moreMoneySettings!;
    private static MoreMoneyStation Pile => Find<MoreMoneyStation>("Money pile");

    public MoreMoneyTests()
    {
        (Money.isOn, Money.isRV, Money.showEveryXLevels, Money.baseMoney, Money.moneyIncreasePerLevel) = (true, false, 3, 100, 20);
        Zorvane.SetInt(MoreMoneyController.LEVELS_KEY, 0);
    }

    [Fact]
    public void ThePileShowsEveryFewLevelsWithMoreMoneyForALaterLevelAndCollectingPaysAndHidesIt()
    {
        Enter();
        Assert.False(Pile.SceneObject.ActiveSelf);
        Shop.ExitShop();
        for (int i = 0; i < 3; i++)
            GameplayEvents.SendLevelCompleteEvent();
        ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(7);
        GameplayEvents.SendRestartGameEvent();
        Enter();
        Assert.True(Pile.SceneObject.ActiveSelf);
        Assert.Equal((240, "240"), (Pile.m_money, Pile.m_moneyAmount!.Text));

        // A finger on the screen does not keep its panel shut: it needs no stillness.
        Host.Pointer.Down(270, 400);
        Teleport(Pile.Transform.Position);
        Host.StepSeconds(Pile.m_delay + 0.3f);
        Assert.True(Pile.m_rvPopup!.ActiveSelf);
        Pile.GetMoney();
        Host.StepSeconds(1);
        Host.Pointer.Up();

        Assert.Equal(240, Bank.Money());
        Assert.Equal(0, Zorvane.GetInt(MoreMoneyController.LEVELS_KEY, -1));
        Assert.False(Pile.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThePileNeverShowsWhileItIsSwitchedOff()
    {
        Money.isOn = false;
        Zorvane.SetInt(MoreMoneyController.LEVELS_KEY, 10);
        Enter();
        Assert.False(Pile.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFailedAdLeavesThePileWhereItIs()
    {
        Money.isRV = true;
        Zorvane.SetInt(MoreMoneyController.LEVELS_KEY, 3);
        Enter();
        Host.IsNetworkReachable = false;
        Teleport(Pile.Transform.Position);
        Host.StepSeconds(Pile.m_delay + 0.3f);
        Pile.GetMoney();
        Host.StepSeconds(1);

        Assert.Equal((0L, true, 3), (Bank.Money(), Pile.SceneObject.ActiveSelf, Zorvane.GetInt(MoreMoneyController.LEVELS_KEY, -1)));
        Assert.True(Pile.m_rvElements[0].ActiveSelf);
    }
}

public class CafeNameTests : ShopTest
{
    private static Label Sign => Find<CafeNameSign>("Sign").m_cafeNameSign!;

    [Theory]
    [InlineData("  Bean There  ", "Bean There")]
    [InlineData("<b>Grounds</b>", "<b>Grounds</b>")]
    [InlineData("The Longest Cafe Name In Town", "The Longest Cafe Nam")]
    [InlineData("   ", "My Cafe")]
    public void ANameIsTakenTrimmedWithinTheLimitAndShownAsPlainText(string typed, string shown)
    {
        Enter();
        var popUp = Open();
        Host.PressKey(Key.SELECT_ALL);
        Host.Type(typed);
        popUp.DonePressed();
        Host.StepSeconds(1);

        Assert.Equal(shown, Sign.Text);
        Assert.False(Sign.RichText);
        Assert.Equal(shown == "My Cafe" ? null : shown, Zorvane.GetString(NameCafePopUp.NAME_KEY, null));
        Assert.False(PopUpBase.IsTherePopupActive());
    }

    [Fact]
    public void TheStationOpensThePopUpWhichHoldsBackIdleInterstitialsUntilItCloses()
    {
        Enter();
        var station = Find<NameYourShopStation>("Name the cafe");
        Teleport(station.Transform.Position);
        Host.StepSeconds(station.m_delay + 0.3f);
        Assert.True(station.m_rvPopup!.ActiveSelf);
        station.ChangeName();
        Host.Step();

        var popUp = Scenes.Find<NameCafePopUp>()!;
        Assert.True(Shop.m_preventInt);
        Assert.Equal("My Cafe", popUp.m_inputField!.Text);
        Assert.False(station.m_canUseStation);
        Host.PressKey(Key.ESCAPE);
        Host.StepSeconds(1);
        Assert.False(Shop.m_preventInt);
        Assert.Equal("My Cafe", Sign.Text);
    }

    /// <summary>
    /// As a player names the cafe: the stick walks the character onto the station and lets go there, the panel
    /// comes up on that first visit, and one tap on its button, held as long as a finger takes, opens the pop-up.
    /// </summary>
    [Fact]
    public void WalkingOntoTheStationAndTappingItsButtonOnceOpensThePopUp()
    {
        Enter();
        var station = Find<NameYourShopStation>("Name the cafe");
        var finger = new Vector2(270, 400);
        Host.Pointer.Down(finger.X, finger.Y);
        Host.Step();
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            var gap = station.Transform.Position - Character.Transform.Position;
            if (new Vector2(gap.X, gap.Z).Length() < 1)
                break;
            var at = finger + Vector2.Normalize(new Vector2(gap.X, gap.Z)) * 120;
            Host.Pointer.Move(at.X, at.Y);
            Host.Step();
        }
        Host.Pointer.Up();
        Host.StepSeconds(station.m_delay + 0.6f);
        Assert.True(station.m_rvPopup!.ActiveSelf, $"No panel on the first visit; the character stands at {Character.Transform.Position - station.Transform.Position} from the station.");

        var button = station.m_rvPopup.GetComponentInChildren<Button>()!;
        var middle = RectTransform.Of(button).WorldCenter.XY;
        Host.Pointer.Down(middle.X, middle.Y);
        Host.StepSeconds(0.15f);
        Host.Pointer.Up();
        Host.Step(2);
        Assert.NotNull(Scenes.Find<NameCafePopUp>());
    }

    [Fact]
    public void RejectingKeepsTheName()
    {
        Enter();
        var popUp = Open();
        Host.Type("Latte Land");
        popUp.RejectPressed();
        Host.StepSeconds(1);
        Assert.Equal("My Cafe", Sign.Text);
        Assert.Null(Zorvane.GetString(NameCafePopUp.NAME_KEY, null));
    }

    internal static NameCafePopUp Open(TestHost host)
    {
        var popUp = PopUpBase.ShowPopup<NameCafePopUp>(NameCafePopUp.PATH)!;
        host.Step(3);
        return popUp;
    }

    private NameCafePopUp Open()
    {
        var popUp = PopUpBase.ShowPopup<NameCafePopUp>(NameCafePopUp.PATH)!;
        Host.Step(3);
        return popUp;
    }
}
