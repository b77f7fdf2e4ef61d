using Cremolo.Platform.UI;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>
/// A drink test with the data files' liquids and ingredients, the pouring minigame's scene and a screen under it,
/// opened through the game manager as the level road opens it, and a finger that drags in inches.
/// </summary>
public abstract class PouringTest : DrinkTest
{
    /// <summary>Where the finger goes down, in pixels from the bottom left.</summary>
    protected static readonly Vector2 FINGER = new(270, 700);

    protected PouringTest()
    {
        PouringScene.Register();
        var blank = GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.CREATION_SCREEN);
        Resources.Register(blank, new Template(() => RectTransform.Create("Creation").Stretch().SceneObject.AddComponent<Screen>().SceneObject));
        ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
        Start([.. DataAssets.All<LiquidTypeData>()]);
        GameplayEvents.MinigameComplete += CompletedTypes.Add;
    }

    /// <summary>The minigames the game manager was told had completed, in order.</summary>
    protected List<MinigameType> CompletedTypes { get; } = [];

    protected static GameManager Game => GameManager.Instance;

    protected int Completions => CompletedTypes.Count;

    protected static LiquidIngredientData Ingredient(string name) => DataAssets.Get<LiquidIngredientData>(name)!;

    protected static LiquidTypeData LiquidType(string name) => DataAssets.Get<LiquidTypeData>(name)!;

    /// <summary>Loads the ingredient's minigame and lets its vessel move in.</summary>
    protected PouringMinigame Open(string ingredient, int frames = 40)
    {
        Game.StartIngredient(Ingredient(ingredient), skipMinigame: false);
        Host.Step(frames);
        return (PouringMinigame)Game.m_currentMinigame!;
    }

    /// <summary>Puts the finger down, then drags it down by <paramref name="inches"/> and holds it there.</summary>
    protected void Drag(float inches, int frames)
    {
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.Step();
        Host.Pointer.Move(FINGER.X, FINGER.Y - inches * Display.Dpi);
        Host.Step(frames);
    }

    protected void Release(int frames = 1)
    {
        Host.Pointer.Up();
        Host.Step(frames);
    }
}
