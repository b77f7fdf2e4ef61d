using Cremolo.Harness;
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvServer.UI;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>
/// A finger that went down on a control of the interface is the control's, in every minigame that reads the finger:
/// held there, and then slid off over the drink, it leaves the minigame as it was; the next press on the drink plays.
/// </summary>
public sealed class PressOnAControlTests : MinigameTest
{
    private static Screen ScreenShown => ScreenManager.Instance.GetCurrentScreen()!;

    /// <summary>
    /// The heating and blending screens carry no button of their own, so a pop-up's button stands over them: the one
    /// of the forced update, which may come with any answer of the game server and does not hold the finger back.
    /// </summary>
    [Theory]
    [InlineData("heating")]
    [InlineData("blending")]
    [InlineData("pouring")]
    [InlineData("whipped cream")]
    [InlineData("placing toppings")]
    [InlineData("pouring toppings")]
    [InlineData("toppings chooser")]
    public void AFingerHeldOnAButtonLeavesTheMinigameAsItWasAndAPressOnTheDrinkStillPlays(string minigame)
    {
        var (seen, popUp) = Open(minigame);
        var control = popUp.IsAlive() ? popUp.GetComponentInChildren<Button>()! : Done();
        var before = seen();

        var finger = RectTransform.Of(control).WorldCenter.XY;
        Host.Pointer.Down(finger.X, finger.Y);
        for (int frame = 0; frame < 90; frame++)
        {
            // Within the button, and less than a drag.
            Host.Pointer.Move(finger.X + frame % 4, finger.Y + frame % 4);
            Host.Step();
        }
        Assert.Equal(before, seen());
        // Still the button's press when it slides off, down and aside as a pour would go, and is let go there, which
        // clicks nothing.
        for (int frame = 1; frame <= 30; frame++)
        {
            Host.Pointer.Move(finger.X + 5 * frame, finger.Y * (1 - frame / 30f));
            Host.Step();
        }
        Assert.Equal(before, seen());
        Release();
        Assert.Equal(before, seen());
        Assert.Empty(Taken);

        if (popUp.IsAlive())
        {
            popUp.Close();
            Host.StepUntil(() => !popUp.IsAlive(), 120);
        }
        // Down and to the side: pouring tilts the jug as the finger goes down; the others follow it anywhere.
        Drag(t => Middle + new Vector2(80 * t, -160 * t), 1.2f, release: false);
        Assert.NotEqual(before, seen());
    }

    /// <summary>Starts the minigame until it takes the finger, and says what the player sees of it.</summary>
    private (Func<string> Seen, PopUpBase? PopUp) Open(string minigame)
    {
        switch (minigame)
        {
            case "heating":
                var heating = Start<HeatingMinigame>(SampleIngredients.Espresso());
                Host.StepUntil(() => heating.m_minigameStarted, 240);
                return (() => $"needle at {heating.m_needle!.LocalEulerAngles.Z:0.00}°", UpdatePopUp());
            case "blending":
                Start<BlendingMinigame>(SampleIngredients.StrawberrySmoothie());
                Host.StepSeconds(2.2f);
                var bar = ((BlendingGameScreen)ScreenShown).m_progressBar!;
                return (() => $"bar at {bar.FillAmount:0.000}", UpdatePopUp());
            case "pouring":
                var pouring = Start<PouringMinigame>(DataAssets.Get<LiquidIngredientData>("Coffee")!);
                Host.StepSeconds(1);
                var liquid = LiquidManager.Instance!;
                return (() => $"jug tilted {pouring.m_animationTime:0.000}, glass {liquid.PercentageTotalLiquidLevel():0.000} full", null);
            case "whipped cream":
                var nozzle = Start<WhippedCreamMinigame>(SampleIngredients.WhippedCream()).m_creamNozzleController!;
                return (() => $"{nozzle.m_creamStrands.Count} strands, nozzle at {nozzle.m_moveNode!.Position}", null);
            case "placing toppings":
                Start<PlacingToppingsMinigame>(SampleIngredients.Cherry());
                Host.StepSeconds(PlacingToppingsMinigame.SCALE_DURATION + 0.05f);
                var cherry = Scenes.Find<PlacingIngredient>()!;
                return (() => $"cherry at {cherry.Transform.Position}, dropped {cherry.m_isDropped}", null);
            case "pouring toppings":
                var bottle = Start<PouringToppingsMinigame>(SampleIngredients.Sprinkles()).m_pourer!;
                Host.StepSeconds(PouringToppingsMinigame.MOVE_TIME + 0.05f);
                return (() => Shaker(bottle), null);
            default:
                var chooser = Start<ToppingsMinigame>(new IngredientData
                {
                    name = "Toppings",
                    minigame = MinigameScenes.Data(MinigameType.POURING_TOPPINGS, GameScreenManager.ScreenID.CREATION_SCREEN, MinigameScenes.TOPPINGS),
                });
                GameplayEvents.SendToppingButtonPressed(SampleIngredients.Sprinkles());
                Host.StepSeconds(ToppingsMinigame.MOVE_TIME + 0.05f);
                return (() => Shaker(chooser.m_pourer!), null);
        }
    }

    private static string Shaker(PouringToppingsBottle bottle) =>
        $"shaker at {bottle.Transform.Position}, {Scenes.FindAll<PouringTopping>().Count} pieces";

    /// <summary>On a canvas that takes the pop-ups over, as the main scene's does: the stage has none of its own.</summary>
    private PopupForceUpgrade UpdatePopUp()
    {
        Widgets.CreateCanvas("Pop-ups").AddSafeArea(takesOverPopUps: true);
        Host.Step();
        return PopUpBase.ShowPopup<PopupForceUpgrade>(PopupForceUpgrade.Template) ?? throw new InvalidOperationException("No pop-up opened.");
    }

    private static Button Done() =>
        ScreenShown.GetComponentsInChildren<Button>().Find(button => button.Name == "Done")
        ?? throw new InvalidOperationException($"{ScreenShown.Name} has no done button.");
}
