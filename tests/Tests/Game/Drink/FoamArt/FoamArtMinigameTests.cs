using Cremolo.Platform.Physics;
using ZvGameplay;
using FluidSim2DProject;
using static FoamArtFTUECollider;

namespace Cremolo.Tests;

public sealed class FoamArtMinigameTests : FoamArtTest
{
    private readonly List<FTUEState> m_tutorial = [];

    public FoamArtMinigameTests() => GameplayEvents.ChangeFoamArtFTUEState += m_tutorial.Add;

    [Fact]
    public void StartingPutsTheLatteArtOnTheDrinkAndPausesTheGlassSimulationOfADrinkWithNeitherIceNorFroth()
    {
        var minigame = Open();

        var surface = Glasses.topOfLiquid!.m_topOfLiquidMaterial!;
        Assert.Same(Art.LatteArtTexture, surface.GetTexture("LatteArtTexture"));
        Assert.Same(Art.LatteArtTexture, surface.GetTexture("FluidSimTexture"));
        Assert.Equal(1, surface.GetFloat("LatteArtFader"));
        Assert.Equal(Color.White, surface.GetColor("LattePouringColor"));
        Assert.True(FluidSim.Instance!.m_paused);
        Assert.False(minigame.m_isClearing);
        Assert.Equal(CameraManager.CameraType.FOAM_ART, CameraManager.Instance.ActiveCameraType);
    }

    [Fact]
    public void FrothIsClearedAwayAndComesBackAsMilkBeforeTheGlassHoldsStillAndTheArtShowsAgain()
    {
        Fill("MilkFroth", 0.97f);
        Assert.True(Manager.TopLayerIsFroth());
        Open();
        Assert.False(FluidSim.Instance!.m_paused);

        Host.StepSeconds(1.6f);
        Assert.False(Manager.TopLayerIsFroth());
        Assert.Equal("Milk", Manager.m_layers[^1].m_liquidType.name);
        Host.StepSeconds(0.9f);
        Assert.False(FluidSim.Instance.m_paused);
        Host.StepSeconds(0.2f);
        Assert.True(FluidSim.Instance.m_paused);
        // The milk that replaced the froth switched the art off; it is back for the drawing.
        Assert.Equal(1, Glasses.topOfLiquid!.m_topOfLiquidMaterial!.GetFloat("LatteArtFader"));
    }

    [Theory]
    [InlineData(0.2f)] // the froth still shrinking
    [InlineData(1.2f)] // the froth gone, not yet back as milk
    public void DoneBeforeTheClearingEndsStillBringsTheFrothBackAsMilkAndLeavesTheGlassRunning(float after)
    {
        Fill("MilkFroth", 0.97f);
        // The pour runs down before the tab ends.
        Host.StepSeconds(1);
        int layers = Manager.m_layers.Count;
        float froth = Manager.m_layers[^1].m_layerDepth;
        Open();
        Host.StepSeconds(after);

        GameplayEvents.SendDoneButtonPressed();
        Host.StepSeconds(3);

        Assert.Equal(layers, Manager.m_layers.Count);
        Assert.Equal("Milk", Manager.m_layers[^1].m_liquidType.name);
        Assert.Equal(0.8f * froth, Manager.m_layers[^1].m_layerDepth, 1e-4f);
        Assert.False(FluidSim.Instance!.m_paused);
    }

    [Fact]
    public void IceShrinksAwayAndTheGlassHoldsStillASecondAndAHalfLater()
    {
        for (int i = 0; i < 3; i++)
        {
            var cube = new SceneObject("Ice");
            cube.Transform.Position = Glasses.GlassOrigin + new Vector3(0.1f * i - 0.1f, 0.3f, 0);
            cube.Transform.LocalScale = new Vector3(0.15f);
            cube.AddComponent<BoxCollider>();
            cube.AddComponent<IceCube>();
        }
        Host.Step(2);
        Assert.True(Glasses.IceCubeManager!.NumIceCubesInGlass() > 0);
        bool? hidden = null;
        GameplayEvents.HideIceCubes += hide => hidden = hide;

        Open();
        Assert.True(hidden);
        Host.StepSeconds(1.4f);
        Assert.False(FluidSim.Instance!.m_paused);
        Host.StepSeconds(0.15f);
        Assert.True(FluidSim.Instance.m_paused);
    }

    [Fact]
    public void AFingerHeldOverTheGlassTipsTheJugAfterThreeQuartersOfASecondAndItsMilkDrawsWhereTheStreamLands()
    {
        Open();
        Pick();
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.StepSeconds(0.7f);
        Assert.False(Jug.m_isTippingForward);
        Host.StepSeconds(0.1f);
        Assert.True(Jug.m_isTippingForward);

        Host.StepSeconds(0.8f);
        Assert.True(Jug.IsPouring());
        var uv = Jug.PouringUVForFluidSim();
        Near.Equal(new Vector2(0.5f), uv, 0.03f);
        Assert.True(Art.m_densityTex!.Read.Sample(uv) > 0.9f);
        Assert.NotEmpty(Art.m_strokeManager!.m_touchPosList);

        Host.Pointer.Up();
        Host.Step(2);
        Assert.False(Jug.m_isTippingForward);
        Assert.False(Jug.IsPouring());
        Assert.Empty(Art.m_strokeManager.m_touchPosList);
    }

    [Fact]
    public void AFingerPutDownOutsideTheGlassTipsTheJugOnTheFrameTheJugEntersIt()
    {
        Open();
        Pick();
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.Step();
        // Far to the side within the hold time: out of the glass, where the hold does not count down.
        for (int i = 1; i <= 10; i++)
        {
            Host.Pointer.Move(FINGER.X + 25 * i, FINGER.Y);
            Host.Step();
        }
        Host.StepSeconds(1);
        Assert.False(Jug.m_inGlass);
        Assert.False(Jug.m_isTippingForward);

        var finger = Touch.Position;
        while (!Jug.m_inGlass)
        {
            finger -= new Vector2(3, 0);
            Host.Pointer.Move(finger.X, finger.Y);
            Host.Step();
        }
        Assert.True(Jug.m_isTippingForward);
        Assert.True(Jug.m_breakTimer <= 0);
    }

    [Fact]
    public void TheJugLeavesTheGlassWellBeyondItsRimButComesBackOnlyNearerIt()
    {
        Open();
        Pick();
        var tuning = ConfigParams.Instance!.foamArt;
        float rim = GlassData!.GlassRadius(Manager.PercentageTotalLiquidLevel());
        var node = Jug.m_horizontalMovementNode!;
        var middle = Glasses.topOfLiquid!.Transform.Position;
        bool InGlassAt(float distance)
        {
            node.Position = node.Position with { X = middle.X + distance, Z = middle.Z };
            Host.Step(2);
            return Jug.m_inGlass;
        }

        Assert.True(InGlassAt(rim + tuning.moveOutPadding * 0.9f));
        Assert.False(InGlassAt(rim + tuning.moveOutPadding * 1.1f));
        Assert.False(InGlassAt(rim + (tuning.moveOutPadding + tuning.moveInPadding) / 2));
        Assert.True(InGlassAt(rim + tuning.moveInPadding * 0.9f));
    }

    [Fact]
    public void TheReticleNarrowsOverTwoSecondsHeldOverTheGlassAndWidensAtOnceOnRelease()
    {
        Open();
        Pick();
        Host.Step();
        Assert.Equal(LattePourer.MAX_SCALE, Jug.m_reticle!.LocalScale.X, 1e-4f);

        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.StepSeconds(1);
        Assert.InRange(Jug.m_reticle.LocalScale.X, 0.3f, 0.4f);
        Host.StepSeconds(1.1f);
        Assert.Equal(LattePourer.MIN_SCALE, Jug.m_reticle.LocalScale.X, 1e-4f);

        Host.Pointer.Up();
        Host.Step();
        Assert.Equal(LattePourer.MAX_SCALE, Jug.m_reticle.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void ADragBeyondTheClampStopsAtItsBoundAndStillMovesAlongTheOtherAxis()
    {
        Open();
        Pick();
        Jug.m_horizontalClamp = new Vector2(-0.1f, 0.1f);
        var start = Jug.m_horizontalMovementNode!.Position;
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.Step();
        for (int i = 1; i <= 30; i++)
        {
            Host.Pointer.Move(FINGER.X + 8 * i, FINGER.Y + 3 * i);
            Host.Step();
        }

        var moved = Jug.m_horizontalMovementNode.Position - start;
        Assert.Equal(0.1f, moved.X, 1e-4f);
        Assert.True(moved.Z > 0.1f, $"The jug moved {moved}.");
    }

    [Theory]
    [InlineData(FTUEState.TOP, FTUEState.BOTTOM, FTUEState.TOP, FTUEState.BOTTOM)]      // a line up
    [InlineData(FTUEState.TOP, FTUEState.TOP, FTUEState.BOTTOM, FTUEState.TOP)]         // a line down is not one
    [InlineData(FTUEState.BOTTOM, FTUEState.TOP, FTUEState.BOTTOM, FTUEState.COMPLETE)] // then a line down
    [InlineData(FTUEState.BOTTOM, FTUEState.BOTTOM, FTUEState.TOP, FTUEState.BOTTOM)]
    [InlineData(FTUEState.COMPLETE, FTUEState.TOP, FTUEState.BOTTOM, FTUEState.COMPLETE)]
    public void EachStopOfThePourJudgesTheTutorialStrokeFromTheZoneItLeftToTheOneItIsIn(
        FTUEState state, FTUEState from, FTUEState to, FTUEState after)
    {
        Open();
        Pick();
        Jug.m_currentFTUEState = state;
        Jug.SetFTUEColliderInside(from);
        Jug.SetFTUEColliderInside(FTUEState.NONE);
        Jug.SetFTUEColliderInside(to);
        m_tutorial.Clear();

        Jug.StartPouring();
        Jug.StopPouring();

        Assert.Equal(after, Jug.m_currentFTUEState);
        Assert.Equal(after == state ? [] : [after], m_tutorial);
    }

    [Fact]
    public void TheTutorialAsksForALineUpThenALineDownDrawnAcrossItsZones()
    {
        Open();
        Pick();
        Assert.Equal([FTUEState.TOP], m_tutorial);
        var zones = Scenes.FindAll<FoamArtFTUECollider>();
        float Z(FTUEState zone) => zones.Find(candidate => candidate.ftueState == zone)!.Transform.Position.Z;

        float middle = Glasses.topOfLiquid!.Transform.Position.Z;

        // Each stroke is started from the middle: a zone that the last stroke ended in counts only when entered again.
        void Stroke(FTUEState from, FTUEState to)
        {
            Host.Pointer.Down(FINGER.X, FINGER.Y);
            Host.Step();
            DragUntil(middle);
            DragUntil(Z(from));
            Host.StepSeconds(0.8f);
            Assert.True(Jug.m_isTippingForward);
            DragUntil(Z(to));
            Host.Step(3);
            Host.Pointer.Up();
            Host.Step();
        }

        Stroke(FTUEState.TOP, FTUEState.BOTTOM);
        Assert.Equal([FTUEState.TOP], m_tutorial);
        Stroke(FTUEState.BOTTOM, FTUEState.TOP);
        Assert.Equal([FTUEState.TOP, FTUEState.BOTTOM], m_tutorial);
        Stroke(FTUEState.TOP, FTUEState.BOTTOM);
        Assert.Equal([FTUEState.TOP, FTUEState.BOTTOM, FTUEState.COMPLETE], m_tutorial);
        Assert.Equal((FTUEState.NONE, FTUEState.NONE), (Jug.m_ftueColliderInside, Jug.m_previousColliderInside));
    }

    [Fact]
    public void UndoTakesTheJugBackClearsTheFoamAndStartsTheTutorialAgainWithTheNextColour()
    {
        Open();
        Pick();
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.StepSeconds(2);
        Host.Pointer.Up();
        Host.Step();
        Assert.True(Art.m_pressureLevel > 0);

        GameplayEvents.SendFoamUndoPressed();
        Assert.False(Jug.m_canMove);
        Assert.Equal(0, Art.m_pressureLevel);
        Assert.True(Art.m_densityTex!.Read.Plane().IndexOfAnyExcept(0f) < 0);
        Assert.Equal([FTUEState.TOP, FTUEState.NONE], m_tutorial);

        Pick("FoamPink");
        Assert.True(Jug.m_canMove);
        Assert.Equal([FTUEState.TOP, FTUEState.NONE, FTUEState.TOP], m_tutorial);
        Assert.Equal(Colour("FoamPink").liquidColour, Glasses.topOfLiquid!.m_topOfLiquidMaterial!.GetColor("LattePouringColor"));
    }

    [Fact]
    public void UndoWhilePouringStopsThePour()
    {
        Open();
        Pick();
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.StepSeconds(1.5f);
        Assert.True(Jug.IsPouring());

        GameplayEvents.SendFoamUndoPressed();
        Host.Step();

        Assert.False(Jug.IsPouring());
        Assert.False(Jug.m_isTippingForward);
    }

    [Fact]
    public void TheDoneButtonCompletesTheMinigameOnceAndGivesTheDrinkBackItsIceAndItsSimulation()
    {
        Open();
        Pick();
        bool? hidden = null;
        GameplayEvents.HideIceCubes += hide => hidden = hide;
        var completed = new List<MinigameType>();
        GameplayEvents.MinigameComplete += completed.Add;

        GameplayEvents.SendDoneButtonPressed();
        GameplayEvents.SendDoneButtonPressed();

        Assert.Equal([MinigameType.FOAM_ART], completed);
        Assert.False(hidden);
        Assert.False(FluidSim.Instance!.m_paused);
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "FoamPink" }, false)]
    [InlineData(new[] { "FoamWhite", "Milk" }, true)]
    public void AColourIsCorrectWhenTheOrderAsksForItOrForNoIngredientAtAll(string[] order, bool correct)
    {
        LevelManager.Instance.UpdateCurrentLevelData(new CustomerData
        {
            requiredIngredients = [.. order.Select(name => (IngredientData?)DataAssets.Find<FoamArtIngredientData>(name)
                ?? DataAssets.Get<LiquidIngredientData>(name)!)],
        });
        Open();
        Pick();
        Assert.Equal(correct, Jug.m_correctIngredient);
    }

    [Fact]
    public void EachRunLeavesItsArtOnTheDrinkAndLetsGoOfTheRunBefore()
    {
        var pictures = new List<WeakReference>();
        for (int run = 0; run < 3; run++)
        {
            Open();
            Pick();
            pictures.Add(new WeakReference(Art.LatteArtTexture));
            GameplayEvents.SendDoneButtonPressed();
            SceneHandler.Instance.UnloadScenario(FoamArtScene.NAME, null);
            Host.Step(3);
            Assert.Null(Scenes.Find<FoamArtMinigame>());
        }

        Collect();
        Assert.Same(pictures[^1].Target, Glasses.topOfLiquid!.m_topOfLiquidMaterial!.GetTexture("LatteArtTexture"));
        Assert.Equal([false, false, true], pictures.Select(picture => picture.IsAlive));
    }

    private static void Collect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
