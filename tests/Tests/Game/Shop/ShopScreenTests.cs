using ZvUserInterface;

namespace Cremolo.Tests;

public class ShopScreenTests : ShopTest
{
    private static MetaShopScreen Screen => (MetaShopScreen)ScreenManager.Instance.GetCurrentScreen()!;

    [Fact]
    public void AStationZoneTakesTheBackButtonAwayBeforeTheStationIsEvenUsed()
    {
        SetBank(5000);
        Enter();
        var shelf = Station("bookshelf");
        shelf.m_delay = 5;
        Assert.True(Screen.m_backButton!.Interactable);
        Assert.False(Screen.m_disabledBackground!.ActiveSelf);

        Teleport(shelf.Transform.Position);
        Host.StepSeconds(1);
        Assert.False(shelf.IsUsingStation);
        Assert.False(Screen.m_backButton.Interactable);
        Assert.True(Screen.m_disabledBackground.ActiveSelf);

        Teleport(shelf.Transform.Position + new Vector3(0, 0, -12));
        Host.Step(2);
        Assert.True(Screen.m_backButton.Interactable);
    }

    [Fact]
    public void TheWayOutIsPointedAtWithAnEmptyBankAndWhenTheLastItemIsBought()
    {
        Enter();
        Host.Step(2);
        Assert.True(Screen.m_arrowAnimator!.SceneObject.ActiveSelf);
        Assert.Equal(MetaShopScreen.ANIM_ARROW_INTRO, Screen.m_arrowAnimator.GetCurrentStateName());
        Shop.ExitShop();

        SetBank(5000);
        Enter();
        Host.Step(2);
        Assert.False(Screen.m_arrowAnimator!.SceneObject.ActiveSelf);
        foreach (var item in Shop.m_validItems)
            Zorvane.SetBool(MetaShopManager.UNLOCKED_KEY, true, item.clientID);
        MetaShopEvents.SendInteractingWithStation(Station("plants"), false);
        Host.Step(2);
        Assert.True(Screen.m_arrowAnimator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstTouchPutsTheWalkingHintAwayForGood()
    {
        Enter();
        Assert.True(Screen.m_infinityFTUE!.ActiveSelf);
        Host.Pointer.Down(270, 500);
        Host.Step();
        Host.Pointer.Up();
        Host.Step();
        Assert.False(Screen.m_infinityFTUE.ActiveSelf);
    }
}
