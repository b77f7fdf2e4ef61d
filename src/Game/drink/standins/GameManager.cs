using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// Stands in for the level road's game manager until it is built, with just the minigame protocol: it loads the
/// chosen ingredient's minigame scene, makes the minigame that registers the current one and configures it, starts
/// it when the load completes and takes its completion, which it announces and records.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    /// <summary>Earning modifiers below which the customer is angry, and below which only okay.</summary>
    public const float ANGRY_CUSTOMER = 0.5f;
    public const float OKAY_CUSTOMER = 0.75f;

    public Minigame? m_currentMinigame;
    public Minigame? m_previousMinigame;
    public IngredientData? m_chosenIngredient;

    /// <summary>The minigame that heating and blending go on to, and that an ingredient chosen again goes straight to.</summary>
    public MinigameData? m_pouringMinigame;

    /// <summary>Each completion taken, with whether it let an interstitial show.</summary>
    public readonly List<(MinigameType Type, bool ShowInt)> m_completions = [];

    /// <summary>True while an undo slides the glass away and back.</summary>
    public bool m_isDoingUndo;

    public bool isDoingUndo => m_isDoingUndo;

    /// <summary>The creation tab being played.</summary>
    public CreationCategory? m_currentCreationCategory;

    public CreationCategory? currentCreationCategory => m_currentCreationCategory;

    public void StartIngredient(IngredientData ingredient, bool skipMinigame)
    {
        m_chosenIngredient = ingredient;
        CoffeeManager.Instance.SetCurrentIngredient(ingredient);
        var minigame = skipMinigame ? m_pouringMinigame : ingredient.minigame;
        if (minigame?.minigameScene.Exists() != true)
        {
            Log.Error($"The ingredient \"{ingredient.name}\" has no minigame scene to load.");
            return;
        }
        string scene = minigame.minigameScene.GetName();
        SceneHandler.Instance.LoadScenario(scene, [scene], MinigameLoaded);
    }

    public void RegisterMinigame(Minigame minigame)
    {
        (m_previousMinigame, m_currentMinigame) = (m_currentMinigame, minigame);
        minigame.Config(m_chosenIngredient);
    }

    public void MinigameLoaded() => m_currentMinigame.OrNull()?.StartMinigame();

    /// <summary>The undos of the level so far.</summary>
    public int m_undoCount;

    /// <summary>The creation tabs finished, with whether each let an interstitial show.</summary>
    public readonly List<bool> m_tabsFinished = [];

    public void IncreaseUndoCount() => m_undoCount++;

    /// <summary>Loads the foam-art minigame, which starts once it has loaded.</summary>
    public void StartFoamArt() => LevelManager.Instance.LoadFoamArtMinigame(MinigameLoaded);

    public void CreationTabFinished(bool showInt) => m_tabsFinished.Add(showInt);

    public void CompleteMinigame(bool showInt)
    {
        if (m_currentMinigame.OrNull()?.data is not { } data)
            return;
        m_completions.Add((data.minigameType, showInt));
        GameplayEvents.SendMinigameComplete(data.minigameType);
        if (data.minigameType is MinigameType.HEATING or MinigameType.BLENDING && m_chosenIngredient is { } ingredient)
            PourNext(data, ingredient);
    }

    /// <summary>A heated or blended ingredient is poured next: its scene goes, the camera turns to the glass, the pouring comes.</summary>
    private void PourNext(MinigameData finished, IngredientData ingredient)
    {
        m_pouringMinigame ??= (LevelManager.Exist ? LevelManager.Instance.pouringMinigame : null)
            ?? DataAssets.Find<MinigameData>(PouringScene.MINIGAME);
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.POURING);
        SceneHandler.Instance.UnloadScenario(finished.minigameScene.GetName(), () => StartIngredient(ingredient, skipMinigame: true));
    }

    /// <summary>How the customer takes the finished drink: happy whatever it is when they let the player choose.</summary>
    public Character.CharacterReaction GetCharacterReaction()
    {
        if (!LevelManager.Exist || LevelManager.Instance.currentLevel is not { requiredIngredients.Length: > 0 })
            return Character.CharacterReaction.HAPPY;
        float modifier = CoffeeManager.Instance.GetEarningModifier();
        return modifier < ANGRY_CUSTOMER ? Character.CharacterReaction.ANGRY
            : modifier < OKAY_CUSTOMER ? Character.CharacterReaction.OKAY
            : Character.CharacterReaction.HAPPY;
    }
}
