using System.Collections;
using ZvCore.Events;

namespace Cremolo.Harness;

/// <summary>
/// The real game, which opens a stage for one ingredient minigame once the splash is over and chooses the ingredient
/// as the creation screen would. A played scene then drives the pointer itself, as a player would. The environment
/// variable <see cref="INGREDIENT_VARIABLE"/> names one of the game's own ingredients to play instead of the scene's.
/// </summary>
public abstract class MinigameScene : IWindowScene
{
    public const string INGREDIENT_VARIABLE = "CREMOLO_INGREDIENT";

    protected virtual bool WithGlass => true;

    public void Install()
    {
        CremoloGame.Install();
        string name = GetType().Name;
        Scenes.Register(name, () =>
        {
            MinigameStage.Build(WithGlass);
            new SceneObject("Director").AddComponent<Director>().m_scene = this;
        });
        CoreEvents.OnSplashScreenCompleted += _ => Scenes.Load(name);
    }

    public abstract IngredientData Ingredient();

    /// <summary>Chooses the ingredient as the creation screen would.</summary>
    protected internal virtual void Begin(IngredientData ingredient) => GameManager.Instance.StartIngredient(ingredient, skipMinigame: false);

    /// <summary>What the scripted player does once the minigame has started; nothing, for a player at the window.</summary>
    protected virtual IEnumerator? Play() => null;

    private sealed class Director : Component
    {
        public MinigameScene? m_scene;

        protected override void OnStart() => StartRoutine(Run());

        private IEnumerator Run()
        {
            // The drink is made in the stage's first frame. Every run draws the same zones and fruit.
            yield return null;
            Rng.Seed(17);
            var ingredient = Environment.GetEnvironmentVariable(INGREDIENT_VARIABLE) is { Length: > 0 } name
                ? DataAssets.Get<IngredientData>(name)
                : m_scene!.Ingredient();
            if (ingredient != null)
                m_scene!.Begin(ingredient);
            yield return null;
            yield return null;
            Scenes.Find<ShotFollower>()?.Cut();
            if (m_scene!.Play() is { } play)
            {
                Engine.Current.Input.PointerScripted = true;
                yield return play;
            }
        }
    }
}

/// <summary>A finger in a real window, for the played scenes.</summary>
public static class ScriptedFinger
{
    public static void Move(Vector2 at) => Engine.Current.Input.MovePointer(at);

    public static void Down(Vector2 at)
    {
        Move(at);
        Engine.Current.Input.SetPointerPressed(true);
    }

    public static void Up() => Engine.Current.Input.SetPointerPressed(false);

    /// <summary>Down at the point where the path starts, along it for the seconds, and up.</summary>
    public static IEnumerator Drag(Func<float, Vector2> path, float seconds, bool lift = true)
    {
        Down(path(0));
        for (float t = 0; t < seconds; t += Time.Delta)
        {
            yield return null;
            Move(path(Math.Min(1, t / seconds)));
        }
        if (lift)
            Up();
    }

    public static IEnumerator Tap(Vector2 at)
    {
        Down(at);
        yield return null;
        yield return null;
        Up();
        yield return null;
    }

    /// <summary>The pixel at which the main camera sees a point of the world.</summary>
    public static Vector2 OnScreen(Vector3 world) => Cremolo.Platform.Rendering.Camera.Main!.WorldToScreenPoint(world).XY;

    public static Vector2 Screen(float x, float y) => new(Display.Width * x, Display.Height * y);
}

public class GlassSelectionScene : MinigameScene
{
    protected override bool WithGlass => false;

    public override IngredientData Ingredient() =>
        new() { name = "Glass", minigame = MinigameScenes.Data(MinigameType.SELECT_GLASS, GameScreenManager.ScreenID.SELECT_GLASS_SCREEN, MinigameScenes.SELECT_GLASS) };

    /// <summary>As the level road's first tab: the creation screen opens on the glass tab and the minigame loads beside it.</summary>
    protected internal override void Begin(IngredientData ingredient)
    {
        GameplayEvents.SendCreationCategoryChanged(CoffeeManager.Instance.m_categories[0]);
        LevelManager.Instance.LoadMinigame(ingredient.minigame, null);
    }

    /// <summary>The pixel middle of the glass's card on the creation screen's strip.</summary>
    protected static Vector2 Card(int index)
    {
        var strip = ((CreationScreen)ZvUserInterface.ScreenManager.Instance.GetCurrentScreen()!).CurrentPanel!;
        return Cremolo.Platform.UI.RectTransform.Of(strip.m_spawnedItems[index]).WorldCenter.XY;
    }
}

/// <summary>Shows the medium glass, then the large one, which arrives while the medium one leaves.</summary>
public sealed class GlassSelectionPlayedScene : GlassSelectionScene
{
    public const int FRAMES = 470;

    protected override IEnumerator Play()
    {
        // The strip slides in first.
        yield return Wait.Seconds(0.8f);
        yield return ScriptedFinger.Tap(Card(1));
        yield return Wait.Seconds(1);
        yield return ScriptedFinger.Tap(Card(2));
    }
}

public class HeatingScene : MinigameScene
{
    public override IngredientData Ingredient() => SampleIngredients.Espresso();
}

/// <summary>Holds the machine until the needle stands in the middle of the good zone, and lets go: steam, and the shot fills.</summary>
public sealed class HeatingPlayedScene : HeatingScene
{
    public const int FRAMES = 520;

    protected override IEnumerator Play()
    {
        var heating = Scenes.Find<HeatingMinigame>()!;
        yield return Wait.Until(() => heating.m_minigameStarted);
        yield return Wait.Seconds(0.5f);
        ScriptedFinger.Down(ScriptedFinger.Screen(0.5f, 0.5f));
        float middle = (heating.m_minGoodPoint + heating.m_maxGoodPoint) / 2;
        yield return Wait.Until(() => heating.m_currentNeedlePos >= middle);
        ScriptedFinger.Up();
        Console.WriteLine($"Let go at frame {Time.FrameCount}");
    }
}

/// <summary>Holds the machine and keeps holding: the needle climbs through the good zone.</summary>
public sealed class HeatingHeldScene : HeatingScene
{
    public const int FRAMES = 520;

    protected override IEnumerator Play()
    {
        var heating = Scenes.Find<HeatingMinigame>()!;
        yield return Wait.Until(() => heating.m_minigameStarted);
        ScriptedFinger.Down(ScriptedFinger.Screen(0.5f, 0.5f));
    }
}

public class BlendingScene : MinigameScene
{
    public override IngredientData Ingredient() => SampleIngredients.StrawberrySmoothie();
}

/// <summary>Lets the fruit settle, then holds the blender down for good; the screenshot comes before it is done.</summary>
public sealed class BlendingPlayedScene : BlendingScene
{
    public const int FRAMES = 400;

    protected override IEnumerator Play()
    {
        yield return Wait.Seconds(2.2f);
        ScriptedFinger.Down(ScriptedFinger.Screen(0.5f, 0.5f));
    }
}

public class PlacingToppingsScene : MinigameScene
{
    public override IngredientData Ingredient() => SampleIngredients.Cherry();
}

/// <summary>Drags the cherry a little to the left and back, and drops it onto the drink.</summary>
public sealed class PlacingToppingsPlayedScene : PlacingToppingsScene
{
    public const int FRAMES = 380;

    protected override IEnumerator Play()
    {
        yield return Wait.Seconds(0.6f);
        var from = ScriptedFinger.Screen(0.5f, 0.5f);
        yield return ScriptedFinger.Drag(t => from + new Vector2(-120 * MathF.Sin(t * MathF.PI), 40 * t), 0.8f);
    }
}

public class PouringToppingsScene : MinigameScene
{
    public override IngredientData Ingredient() => SampleIngredients.Sprinkles();
}

/// <summary>Sprinkles in a slow circle over the drink for three seconds.</summary>
public sealed class PouringToppingsPlayedScene : PouringToppingsScene
{
    public const int FRAMES = 560;

    protected override IEnumerator Play()
    {
        var bottle = Scenes.Find<PouringToppingsBottle>()!;
        yield return Wait.Until(() => bottle.m_canPour);
        var centre = ScriptedFinger.Screen(0.5f, 0.45f);
        yield return ScriptedFinger.Drag(t => centre + 90 * new Vector2(MathF.Cos(t * MathF.Tau), MathF.Sin(t * MathF.Tau)), 3);
    }
}

public class CocoaScene : MinigameScene
{
    public override IngredientData Ingredient() => SampleIngredients.Cocoa();
}

public class WhippedCreamScene : MinigameScene
{
    public override IngredientData Ingredient() => SampleIngredients.WhippedCream();
}

/// <summary>Pipes a ring of cream round the glass and a second, smaller one on top of it.</summary>
public sealed class WhippedCreamPlayedScene : WhippedCreamScene
{
    public const int FRAMES = 720;

    protected override IEnumerator Play()
    {
        var nozzle = Scenes.Find<CreamNozzleController>()!;
        yield return Wait.Until(() => nozzle.m_canMove);
        var centre = ScriptedFinger.Screen(0.5f, 0.5f);
        yield return ScriptedFinger.Drag(t => centre + Vector2.Lerp(new Vector2(150), new Vector2(70), t) *
            new Vector2(MathF.Cos(t * 2 * MathF.Tau), MathF.Sin(t * 2 * MathF.Tau)), 6);
    }
}
