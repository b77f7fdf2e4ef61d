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
    /// The heating and blending screens carry no button of their own, so a button of the interface's own canvas stands
    /// over them, as a banner's does.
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
        var seen = Open(minigame);
        var control = minigame is "heating" or "blending" ? ButtonOver() : Done();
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

        // Down and to the side: pouring tilts the jug as the finger goes down; the others follow it anywhere.
        Drag(t => Middle + new Vector2(80 * t, -160 * t), 1.2f, release: false);
        Assert.NotEqual(before, seen());
    }

    /// <summary>
    /// A pop-up that can come up over a minigame holds the finger back from it, on its dimmed backdrop too, where no
    /// control takes the press: the forced update, which may come with any answer of the game server, and the wait
    /// for a rewarded ad that a minigame's screen asked for. Once it is gone, the same drag plays.
    /// </summary>
    [Theory]
    [InlineData("heating", "update")]
    [InlineData("pouring", "update")]
    [InlineData("pouring toppings", "update")]
    [InlineData("pouring", "wait for a rewarded ad")]
    public void ADragOnThePopUpsBackdropLeavesTheMinigameAsItWas(string minigame, string popUpKind)
    {
        var seen = Open(minigame);
        var before = seen();
        Widgets.CreateCanvas("Pop-ups").AddSafeArea(takesOverPopUps: true);
        Host.Step();
        PopUpBase popUp = (popUpKind == "update"
            ? PopUpBase.ShowPopup<PopupForceUpgrade>(PopupForceUpgrade.Template) as PopUpBase
            : PopUpBase.ShowPopup<ZvAds.UI.RewardAdBlocker>(ZvAds.UI.RewardAdBlocker.Template))
            ?? throw new InvalidOperationException("No pop-up opened.");
        Host.Step();
        // Down the side of the screen, beside the pop-up's card.
        var path = (float t) => new Vector2(16 + 16 * t, Middle.Y + 100 - 260 * t);
        foreach (float t in (float[])[0, 0.5f, 1])
            Assert.Null(OpenControls.TargetAt(path(t)));

        Drag(path, 1.2f);
        Host.StepSeconds(0.5f);
        Assert.Equal(before, seen());

        popUp.Close();
        Host.StepUntil(() => !popUp.IsAlive(), 120);
        Drag(path, 1.2f, release: false);
        Assert.NotEqual(before, seen());
    }

    /// <summary>Starts the minigame until it takes the finger, and says what the player sees of it.</summary>
    private Func<string> Open(string minigame)
    {
        switch (minigame)
        {
            case "heating":
                var heating = Start<HeatingMinigame>(SampleIngredients.Espresso());
                Host.StepUntil(() => heating.m_minigameStarted, 240);
                return () => $"needle at {heating.m_needle!.LocalEulerAngles.Z:0.00}°";
            case "blending":
                Start<BlendingMinigame>(SampleIngredients.StrawberrySmoothie());
                Host.StepSeconds(2.2f);
                var bar = ((BlendingGameScreen)ScreenShown).m_progressBar!;
                return () => $"bar at {bar.FillAmount:0.000}";
            case "pouring":
                var pouring = Start<PouringMinigame>(DataAssets.Get<LiquidIngredientData>("Coffee")!);
                Host.StepSeconds(1);
                var liquid = LiquidManager.Instance!;
                return () => $"jug tilted {pouring.m_animationTime:0.000}, glass {liquid.PercentageTotalLiquidLevel():0.000} full";
            case "whipped cream":
                var nozzle = Start<WhippedCreamMinigame>(SampleIngredients.WhippedCream()).m_creamNozzleController!;
                return () => $"{nozzle.m_creamStrands.Count} strands, nozzle at {nozzle.m_moveNode!.Position}";
            case "placing toppings":
                Start<PlacingToppingsMinigame>(SampleIngredients.Cherry());
                Host.StepSeconds(PlacingToppingsMinigame.SCALE_DURATION + 0.05f);
                var cherry = Scenes.Find<PlacingIngredient>()!;
                return () => $"cherry at {cherry.Transform.Position}, dropped {cherry.m_isDropped}";
            case "pouring toppings":
                var bottle = Start<PouringToppingsMinigame>(SampleIngredients.Sprinkles()).m_pourer!;
                Host.StepSeconds(PouringToppingsMinigame.MOVE_TIME + 0.05f);
                return () => Shaker(bottle);
            default:
                var chooser = Start<ToppingsMinigame>(new IngredientData
                {
                    name = "Toppings",
                    minigame = MinigameScenes.Data(MinigameType.POURING_TOPPINGS, GameScreenManager.ScreenID.CREATION_SCREEN, MinigameScenes.TOPPINGS),
                });
                GameplayEvents.SendToppingButtonPressed(SampleIngredients.Sprinkles());
                Host.StepSeconds(ToppingsMinigame.MOVE_TIME + 0.05f);
                return () => Shaker(chooser.m_pourer!);
        }
    }

    private static string Shaker(PouringToppingsBottle bottle) =>
        $"shaker at {bottle.Transform.Position}, {Scenes.FindAll<PouringTopping>().Count} pieces";

    /// <summary>A button low on a canvas of its own, over the minigame and clear of the drink.</summary>
    private Button ButtonOver()
    {
        var canvas = Widgets.CreateCanvas("Over the minigame", sortingOrder: 10);
        var button = canvas.Transform.AddButton("Banner", Theme.Caramel)
            .Place(Anchor.Bottom, new Vector2(0, 120), Widgets.ButtonSize);
        Host.Step();
        return button;
    }

    private static Button Done() =>
        ScreenShown.GetComponentsInChildren<Button>().Find(button => button.Name == "Done")
        ?? throw new InvalidOperationException($"{ScreenShown.Name} has no done button.");
}
