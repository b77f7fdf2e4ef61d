using System.Collections;
using ZvCore.Events;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// The real game on its second level (or the one <see cref="LEVEL_VARIABLE"/> names) with every minigame open, brought by <see cref="RoadDirector"/> to the
/// ingredients named by <see cref="MinigameScene.INGREDIENT_VARIABLE"/> (a list parted by commas; milk when unset) in
/// the glass named by <see cref="GLASS_VARIABLE"/>: each ingredient but the last is played by a finger, and the last
/// one's minigame waits with its first-time hint showing, the order card, the comment feed and the banner where the
/// level road puts them.
/// </summary>
public class RoadMinigameScene : IWindowScene
{
    /// <summary>What a scene of its own plays, in place of the environment's: the ingredients, the glass and the comments.</summary>
    protected virtual (string[] Ingredients, string Glass, bool Comments)? Fixed => null;

    /// <summary>Names the glass chosen on the glass tab (the medium one when unset).</summary>
    public const string GLASS_VARIABLE = "CREMOLO_GLASS";

    /// <summary>The level played, from 0 (the second when unset).</summary>
    public const string LEVEL_VARIABLE = "CREMOLO_LEVEL";

    /// <summary>Set, the viewers post a comment a second once the last minigame is up.</summary>
    public const string COMMENTS_VARIABLE = "CREMOLO_COMMENTS";

    public void Install()
    {
        CremoloGame.Install();
        if (Fixed is var (ingredients, chosen, comments))
        {
            CoreEvents.OnSplashScreenCompleted += _ => RoadDirector.Begin(ingredients, chosen).m_comments = comments;
            return;
        }
        CoreEvents.OnSplashScreenCompleted += _ => RoadDirector.Begin(
            (Environment.GetEnvironmentVariable(MinigameScene.INGREDIENT_VARIABLE) is { Length: > 0 } chosen ? chosen : "Milk").Split(','),
            Environment.GetEnvironmentVariable(GLASS_VARIABLE) is { Length: > 0 } glass ? glass : MinigameStage.GLASS,
            int.TryParse(Environment.GetEnvironmentVariable(LEVEL_VARIABLE), out int level) ? level : 1)
            .m_comments = Environment.GetEnvironmentVariable(COMMENTS_VARIABLE) is { Length: > 0 };
    }
}

/// <summary>The pouring minigame over the large glass, with its first-time hint and the viewers commenting.</summary>
public sealed class RoadPouringScene : RoadMinigameScene
{
    public const int FRAMES = 900;

    protected override (string[], string, bool)? Fixed => (["Milk"], "GlassLarge", true);
}

/// <summary>Ice poured into the medium glass, coffee over it, sprinkles shaken on (a cherry is to come).</summary>
public sealed class RoadIcedToppingsScene : RoadMinigameScene
{
    /// <summary>While the sprinkles are shaken on.</summary>
    public const int FRAMES = 1800;

    protected override (string[], string, bool)? Fixed => (["IceCubes", "Coffee", "Sprinkles", "Cherry"], "GlassMedium", false);
}

/// <summary>The heating minigame with its first-time hint, the viewers commenting and the banner along the bottom.</summary>
public sealed class RoadHeatingScene : RoadMinigameScene
{
    public const int FRAMES = 900;

    protected override (string[], string, bool)? Fixed => (["Chocolate"], "GlassMedium", true);
}

/// <summary>The glass tab with the large glass on show.</summary>
public sealed class RoadLargeGlassScene : RoadMinigameScene
{
    public const int FRAMES = 900;

    protected override (string[], string, bool)? Fixed => ([RoadDirector.GLASS_TAB], "GlassLarge", false);
}

/// <summary>
/// Plays the real game's road on its second level, every minigame open, as a player would: taps the start screen
/// once the customer has ordered, chooses the glass on the glass tab, and goes on to the liquid tab. Then each
/// ingredient named but the last is chosen and played by a finger (a pour drags down and holds, a topping is shaken
/// round the glass; each then pressed done), and the last is chosen and left waiting. With only one ingredient named
/// the glass first gets a latte, as the liquid tab would leave it. In place of an ingredient, <see cref="GLASS_TAB"/>
/// stays on the glass tab with the glass shown, <see cref="LIQUID_TAB"/> on the liquid tab, <see cref="CREATION"/> on the
/// creation screen the played ingredients lead back to, <see cref="TOPPINGS_TAB"/> goes on from there to the toppings
/// tab, and <see cref="FOAM_ART"/> opens the foam-art tab.
/// </summary>
public sealed class RoadDirector : Component
{
    public const string GLASS_TAB = "GlassTab", LIQUID_TAB = "LiquidTab", FOAM_ART = "FoamArt", CREATION = "Creation", TOPPINGS_TAB = "ToppingsTab";

    public string[] m_ingredients = ["Milk"];
    public string m_glass = MinigameStage.GLASS;

    /// <summary>Once it has arrived, the viewers post a comment a second, as they do while the player acts.</summary>
    public bool m_comments;

    /// <summary>The last ingredient's minigame (or tab) is up.</summary>
    public bool Arrived { get; private set; }

    private bool m_completed;

    /// <summary>Call once the splash is over.</summary>
    /// <param name="level">The level played, from 0; its customer gives the order.</param>
    public static RoadDirector Begin(string[] ingredients, string glass, int level = 1)
    {
        var unlocks = Zorvane.GetGameSettings()!.cremoloSettings!.minigameUnlockSettings!;
        unlocks.minigameUnlocks = [.. DataAssets.All<MinigameData>().Select(minigame => new ZvGameSettings.GameSettings.MinigameUnlock
            { clientID = minigame.clientID, unlockOnLevelX = 0 })];
        Zorvane.SetList(UnlockManager.UNLOCKS_KEY, DataAssets.All<MinigameData>().ConvertAll(minigame => minigame.clientID!),
            UnlockManager.MINIGAME_SUB_KEY);
        ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
        UnlockManager.Instance.Config();
        LevelManager.Instance.ConfigLevel();
        CharacterManager.Instance.SpawnCharacter(LevelManager.Instance.currentLevel, Character.CharacterReaction.OKAY);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        return new SceneObject("Director").AddComponent<RoadDirector>(director => (director.m_ingredients, director.m_glass) = (ingredients, glass));
    }

    protected override void OnCreate() => GameplayEvents.MinigameComplete += GameplayEvents_MinigameComplete;

    protected override void OnDestroy() => GameplayEvents.MinigameComplete -= GameplayEvents_MinigameComplete;

    protected override void OnStart() => StartRoutine(Run());

    private void GameplayEvents_MinigameComplete(MinigameType type) => m_completed = true;

    private static Screen? Current => ScreenManager.Instance.GetCurrentScreen();

    private IEnumerator Run()
    {
        while (Current is not StartScreen { m_speechBubbleBackground.SceneObject.ActiveInHierarchy: true })
            yield return null;
        ((StartScreen)Current).StartGame();
        while (Current is not CreationScreen)
            yield return null;
        yield return Frames(30);
        var creation = (CreationScreen)Current;
        creation.CurrentPanel!.m_spawnedItems.Find(item => item.Data?.name == m_glass)!.IngredientSelected();
        yield return Frames(90);
        string last = m_ingredients[^1];
        if (last != GLASS_TAB)
        {
            creation.DoneButtonPressed();
            yield return Frames(60);
        }
        if (last is GLASS_TAB or LIQUID_TAB)
        {
            Arrived = true;
            yield break;
        }
        if (m_ingredients.Length == 1 && last != "Milk")
        {
            foreach (var (liquid, share) in MinigameStage.DRINK)
                LiquidManager.Instance!.AddLiquidType(DataAssets.Get<LiquidTypeData>(liquid)!, share);
        }
        foreach (string played in m_ingredients[..^1])
            yield return Play(Ingredient(played));
        if (last == TOPPINGS_TAB)
        {
            var toppings = CoffeeManager.Instance.GetCategoryOfType(CreationCategory.CategoryType.TOPPINGS);
            GameManager.Instance.m_currentCreationCategory = toppings;
            GameplayEvents.SendCreationCategoryChanged(toppings!);
        }
        if (last is CREATION or TOPPINGS_TAB)
        {
            yield return Frames(60);
            Arrived = true;
            yield break;
        }
        if (last == FOAM_ART)
        {
            GameManager.Instance.m_currentCreationCategory = CoffeeManager.Instance.GetCategoryOfType(CreationCategory.CategoryType.FOAM_ART);
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.FOAM_ART_SCREEN, false);
            GameManager.Instance.StartFoamArt();
            // The white foam is picked from the strip, and the jug comes in with the tutorial's first line.
            yield return Frames(60);
            GameplayEvents.SendFoamIngredientSelected(DataAssets.Get<FoamArtIngredientData>("FoamWhite")!, false);
        }
        else
        {
            GameManager.Instance.StartIngredient(Ingredient(last), skipMinigame: false);
        }
        yield return Frames(60);
        Arrived = true;
        while (m_comments)
        {
            FlavourTextManager.Instance.ShowFlavourWidget(true);
            FlavourTextManager.Instance.AddNewFlavourText(good: true);
            yield return Frames(60);
        }
    }

    private static IngredientData Ingredient(string name) =>
        DataAssets.Get<IngredientData>(name) ?? throw new InvalidOperationException($"No ingredient {name}.");

    private IEnumerator Play(IngredientData ingredient)
    {
        m_completed = false;
        Engine.Current.Input.PointerScripted = true;
        GameManager.Instance.StartIngredient(ingredient, skipMinigame: false);
        yield return Frames(90);
        var start = ScriptedFinger.Screen(0.5f, 0.45f);
        if (ingredient.minigame?.minigameType == MinigameType.POURING)
        {
            float pixels = 3.2f * PouringMinigame.ScreenDpi(ZvGameSettings.GameSettings.PouringSettings.DEFAULT_VALUE);
            for (int attempt = 0; attempt < 3 && !m_completed; attempt++)
            {
                // Down over the first half second, then held.
                yield return ScriptedFinger.Drag(t => start - new Vector2(0, pixels * Mathf.SmoothStep(0, 1, t * 5)), 2.5f);
                yield return Frames(40);
            }
            if (!m_completed)
                GameplayEvents.SendPouringDoneButtonPressed();
        }
        else
        {
            yield return ScriptedFinger.Drag(t => start + 90 * new Vector2(MathF.Cos(t * 3 * MathF.Tau), MathF.Sin(t * 3 * MathF.Tau)), 4);
            yield return Frames(60);
            GameplayEvents.SendPouringToppingDoneButtonPressedEvent();
        }
        while (!m_completed)
            yield return null;
        while (Current is not CreationScreen)
            yield return null;
        yield return Frames(30);
    }

    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
            yield return null;
    }
}
