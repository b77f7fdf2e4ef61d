using Cremolo.Platform.UI;
using LatteArtFluidSim2DProject;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>
/// A drink test with the data files' liquids and foam colours, a glass nine tenths full of milk, a main camera over
/// it as the foam-art camera looks, the foam-art scene and its screens, opened as the level road opens it, and a
/// finger that drags by screen inches.
/// </summary>
public abstract class FoamArtTest : DrinkTest
{
    /// <summary>Where the finger goes down, in pixels from the bottom left: over the 3D view, clear of the controls.</summary>
    protected static readonly Vector2 FINGER = new(270, 420);

    protected FoamArtTest(float fill = 0.9f)
    {
        FoamArtScene.Register();
        var blank = GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.CREATION_SCREEN);
        Resources.Register(blank, new Template(() => RectTransform.Create("Creation").Stretch().SceneObject.AddComponent<Screen>().SceneObject));
        ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
        var camera = new SceneObject("Camera").AddComponent<Cremolo.Platform.Rendering.Camera>();
        camera.SceneObject.Tag = Cremolo.Platform.Rendering.Camera.MAIN_TAG;
        camera.Transform.Position = new Vector3(0, 4, -1.5f);
        camera.Transform.LookAt(Vector3.Up);
        Start([.. DataAssets.All<LiquidTypeData>()]);
        if (fill > 0)
            Fill("Milk", fill);
    }

    protected static GameManager Game => GameManager.Instance;

    protected FoamArtMinigame Minigame => (FoamArtMinigame)Game.m_currentMinigame!;

    protected LattePourer Jug => Minigame.m_lattePourer!;

    protected LatteArtFluidSim Art => Minigame.m_fluidSim!;

    protected static FoamArtIngredientData Colour(string name = "FoamWhite") => DataAssets.Get<FoamArtIngredientData>(name)!;

    /// <summary>Pours the liquid at full speed until the glass is that full.</summary>
    protected void Fill(string liquid, float share)
    {
        Manager.SetUserInputSpeed(1);
        Manager.StartAddingToLayer(DataAssets.Get<LiquidTypeData>(liquid)!);
        while (Manager.PercentageTotalLiquidLevel() < share)
            Host.Step();
        Manager.StopAddingToLayer();
        Host.Step();
    }

    /// <summary>Loads the foam-art minigame, which starts a frame later.</summary>
    protected FoamArtMinigame Open()
    {
        LevelManager.Instance.LoadMinigame(DataAssets.Get<MinigameData>(FoamArtScene.MINIGAME), Game.MinigameLoaded);
        Host.Step(2);
        return Minigame;
    }

    /// <summary>Picks a colour as the screen's strip does, and lets the jug come in.</summary>
    protected void Pick(string colour = "FoamWhite")
    {
        GameplayEvents.SendFoamIngredientSelected(Colour(colour), false);
        Host.StepSeconds(LattePourerArt.INTRO_SECONDS + 0.1f);
    }

    /// <summary>The horizontal distance from the landing point to the middle of the drink's surface.</summary>
    protected float FromMiddle()
    {
        var offset = Jug.m_reticle!.Position - Glasses.topOfLiquid!.Transform.Position;
        return new Vector2(offset.X, offset.Z).Length();
    }

    /// <summary>Drags the held finger a little at a time until the landing point's z has passed <paramref name="z"/>.</summary>
    protected void DragUntil(float z, int maxFrames = 600)
    {
        var finger = Touch.Position;
        if (MathF.Abs(z - Jug.m_reticle!.Position.Z) < 0.01f)
            return;
        float direction = MathF.Sign(z - Jug.m_reticle.Position.Z);
        for (int frame = 0; frame < maxFrames && MathF.Sign(z - Jug.m_reticle.Position.Z) == direction; frame++)
        {
            finger += new Vector2(0, direction * 4);
            Host.Pointer.Move(finger.X, finger.Y);
            Host.Step();
        }
        Assert.NotEqual(direction, MathF.Sign(z - Jug.m_reticle.Position.Z));
    }
}
