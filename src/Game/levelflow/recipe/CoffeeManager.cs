using FluidSim2DProject;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;

/// <summary>
/// What the game knows of the drink being made: the creation tabs with their ingredients in the remote settings'
/// order and prices, the glass, the ingredient whose minigame runs, and every ingredient used, from which it tells
/// whether an ingredient is one the customer asked for, whether another use is allowed, and how well the drink
/// matches the order. Ingredients are told apart by reference; the order is matched by client id.
/// </summary>
public class CoffeeManager : MonoSingleton<CoffeeManager>
{
    /// <summary>The creation tabs, one of each type.</summary>
    public CreationCategory[] m_categories = [];

    /// <summary>The glass of a level whose glass tab is not played.</summary>
    public GlassData? m_defaultGlassData;

    /// <summary>Any of them in the drink skips the foam-art tab.</summary>
    public IngredientData[] m_ingredientsToSkipFoamArt = [];

    private readonly List<IngredientData> m_allIngredients = [];
    private readonly HashSet<IngredientData> m_correctIngredientsUsed = [];
    private readonly List<IngredientData> m_allUsedIngredients = [];
    private readonly HashSet<IngredientData> m_shownIngredients = [];
    private HashSet<IngredientData> m_ingredientsUsedThisStage = [];
    private readonly HashSet<IngredientData> m_selectedIngredients = [];
    private IngredientData? m_currentIngredientData;
    private Glass? m_currentGlass;
    private GlassData? m_currentGlassData;
    private int m_amountOfTimesFloatsHaveBeenUsed;

    /// <summary>Every tab's ingredients in tab order, as the settings ordered them when the manager started.</summary>
    public IReadOnlyList<IngredientData> allIngredients => m_allIngredients;
    public IReadOnlyCollection<IngredientData> correctIngredientsUsed => m_correctIngredientsUsed;

    /// <summary>Every use in order, repeats included.</summary>
    public IReadOnlyList<IngredientData> allUsedIngredients => m_allUsedIngredients;

    public IngredientData? currentIngredientData => m_currentIngredientData;
    public Glass? currentGlass => m_currentGlass.OrNull();
    public GlassData? currentGlassData => m_currentGlassData;

    private static IReadOnlyList<IngredientData> RequiredIngredients =>
        LevelManager.Exist && LevelManager.Instance.currentLevel is { } level ? level.requiredIngredients : [];

    private static bool VipAccepted => VipManager.Exist && VipManager.Instance.vipAccepted;

    public override void Init()
    {
        UpdateGameSettingsData();
        foreach (var category in m_categories)
            m_allIngredients.AddRange(category.orderedIngredients);
        GameSettingsEvents.GameSettingsUpdated += UpdateGameSettingsData;
    }

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= UpdateGameSettingsData;
        base.OnDestroy();
    }

    /// <summary>
    /// Each tab that the remote settings name offers the ingredients they name, in their order, with their prices and
    /// flags; a tab they do not name keeps its authored order. Ids without an asset are passed over.
    /// </summary>
    public void UpdateGameSettingsData()
    {
        if (Zorvane.GetGameSettings()?.cremoloSettings?.ingredientSettings?.categories is not { } remoteCategories)
            return;
        foreach (var remote in remoteCategories)
        {
            if (remote == null || GetCategoryOfClientID(remote.clientID) is not { } category)
                continue;
            var ordered = new List<IngredientData>();
            foreach (var entry in remote.ingredients ?? [])
            {
                if (entry == null || GetIngredientDataOfClientID(entry.clientID, category) is not { } ingredient)
                    continue;
                // The glass tab takes no payment and plays no ad for a glass; a price or an ad there would count it
                // as for sale (the buy-this hint, the strip's order) while the tap gives it away.
                if (ingredient is GlassData && (entry.moneyRequiredForUnlock > 0 || entry.isRV))
                    Log.Error($"The settings give the glass \"{entry.clientID}\" a price or an ad; a glass is never bought, so it stays free.");
                else
                    (ingredient.moneyRequiredForUnlock, ingredient.isRV) = (entry.moneyRequiredForUnlock, entry.isRV);
                ingredient.isVip = entry.isVIP;
                ordered.Add(ingredient);
            }
            category.orderedIngredients = ordered;
        }
    }

    public CreationCategory? GetCategoryOfType(CreationCategory.CategoryType type) =>
        Array.Find(m_categories, category => category.categoryType == type);

    public CreationCategory? GetCategoryOfClientID(string? clientID) =>
        Array.Find(m_categories, category => category.clientID == clientID);

    public IngredientData? GetIngredientDataOfClientID(string? clientID, CreationCategory category) =>
        category.ingredients.Find(ingredient => ingredient.clientID == clientID);

    /// <summary>
    /// The tab's ingredients in order: only the VIP ones while a VIP customer is served, and only the others otherwise.
    /// </summary>
    public List<IngredientData>? GetIngredientsForCategory(CreationCategory.CategoryType type)
    {
        if (GetCategoryOfType(type) is not { } category)
            return null;
        bool vip = VipAccepted;
        return category.orderedIngredients.FindAll(ingredient => ingredient.isVip == vip);
    }

    /// <summary>The glass becomes the drink's, then the glass, the liquid and the simulation are set up for it.</summary>
    public void ConfigCoffee(GlassData glassData, Glass glass)
    {
        (m_currentGlass, m_currentGlassData) = (glass, glassData);
        glass.Transform.SetParent(Transform, keepWorldPose: true);
        GlassManager.Instance?.SetGlass();
        LiquidManager.Instance?.Config(glassData);
        FluidSim.Instance?.Config();
    }

    public void SetDefaultGlass() => SetGlass(m_defaultGlassData, "default");

    /// <summary>The glass of the VIP customer who has been accepted.</summary>
    public void SetVipGlass() => SetGlass(VipManager.Exist ? VipManager.Instance.vipData?.vipGlass : null, "VIP");

    /// <summary>
    /// Records one use. An ingredient that stands for another counts as that one for the order, the limits and the
    /// floats; the event names the one chosen.
    /// </summary>
    public void UsedIngredient(IngredientData ingredient)
    {
        var used = ingredient.ingredientToReplaceWith ?? ingredient;
        if (IsFloat(used))
            m_amountOfTimesFloatsHaveBeenUsed++;
        foreach (var required in RequiredIngredients)
        {
            if (required != null && required.clientID == used.clientID)
                m_correctIngredientsUsed.Add(used);
        }
        m_allUsedIngredients.Add(used);
        m_ingredientsUsedThisStage.Add(used);
        m_selectedIngredients.Add(used);
        GameplayEvents.SendIngredientUsed(ingredient);
    }

    /// <summary>An ingredient item was chosen; kept across undo until the level completes.</summary>
    public void SelectedIngredient(IngredientData ingredient) => m_selectedIngredients.Add(ingredient);

    public bool HasSelectedIngredient(IngredientData ingredient) => m_selectedIngredients.Contains(ingredient);

    public void SetCurrentIngredient(IngredientData? ingredient) => m_currentIngredientData = ingredient;

    /// <summary>At every tab change and after an undo.</summary>
    public void ResetIngredientsUsedThisStage() => m_ingredientsUsedThisStage = [];

    /// <summary>Whether the order asks for it; any ingredient is right when the order asks for none.</summary>
    public bool IsCorrectIngredient(IngredientData? ingredient)
    {
        var required = RequiredIngredients;
        return required.Count == 0 || (ingredient != null && required.Contains(ingredient));
    }

    public bool HasUsedIngredient(IngredientData ingredient) => m_correctIngredientsUsed.Contains(ingredient);

    /// <summary>False the first time it is asked about an ingredient, true after.</summary>
    public bool HasShownIngredient(IngredientData ingredient) => !m_shownIngredients.Add(ingredient);

    /// <summary>Uses of liquids that fill the glass, repeats counted.</summary>
    public int FluidIngredientsUsed()
    {
        int count = 0;
        foreach (var used in m_allUsedIngredients)
        {
            if (used is LiquidIngredientData { liquidData: not null })
                count++;
        }
        return count;
    }

    public int IngredientsUsedThisStage() => m_ingredientsUsedThisStage.Count;

    public int IngredientUsages(IngredientData ingredient)
    {
        int count = 0;
        foreach (var used in m_allUsedIngredients)
        {
            if (used == ingredient)
                count++;
        }
        return count;
    }

    /// <summary>
    /// Whether the player may add it now: on the first level only what the order asks for; never beyond its limit;
    /// a liquid while the glass has room; a float while the drink's floats last.
    /// </summary>
    public bool CanUseIngredient(IngredientData ingredient)
    {
        if (LevelProgress.CurrentLevel == 0 && !RequiredIngredients.Contains(ingredient))
            return false;
        if (ingredient.maxAmountOfItems > 0 && IngredientUsages(ingredient) >= ingredient.maxAmountOfItems)
            return false;
        if (ingredient is not LiquidIngredientData liquid)
            return true;
        if (liquid.liquidData != null)
            return LiquidManager.Instance is not { } liquids || liquids.PercentageTotalLiquidLevel() < 1;
        return m_amountOfTimesFloatsHaveBeenUsed < (ConfigParams.Instance?.floats.amountOfTimesFloatsCanBeUsed ?? 3);
    }

    /// <summary>Liquids of the order that fill the glass and are not in it yet.</summary>
    public int RequiredLiquidIngredientsLeft()
    {
        int count = 0;
        foreach (var required in RequiredIngredients)
        {
            if (required is LiquidIngredientData { liquidData: not null } && !m_allUsedIngredients.Contains(required))
                count++;
        }
        return count;
    }

    public bool ShouldSkipFoamArt() => Array.Exists(m_ingredientsToSkipFoamArt, m_allUsedIngredients.Contains);

    /// <summary>The first ingredient of the order that the player still has to buy, or none.</summary>
    public IngredientData? GetIngredientDataForRequiredUnlock()
    {
        foreach (var required in RequiredIngredients)
        {
            if (required != null && UnlockManager.Instance.GetIngredientState(required) == UnlockManager.IngredientState.NEEDS_PURCHASE)
                return required;
        }
        return null;
    }

    /// <summary>
    /// The share of the order met, less for everything else put in: right ingredients over wrong uses plus the
    /// order's length. Callers ask only when the order is not empty.
    /// </summary>
    public float GetEarningModifier()
    {
        int wrong = 0;
        foreach (var used in m_allUsedIngredients)
        {
            if (!m_correctIngredientsUsed.Contains(used))
                wrong++;
        }
        return (float)m_correctIngredientsUsed.Count / (wrong + RequiredIngredients.Count);
    }

    /// <summary>The liquid tab's undo: the glass goes, and with it every use of the tab.</summary>
    public void Undo()
    {
        m_currentGlass.OrNull()?.SceneObject.Destroy();
        foreach (var ingredient in m_ingredientsUsedThisStage)
        {
            m_correctIngredientsUsed.Remove(ingredient);
            m_shownIngredients.Remove(ingredient);
            m_allUsedIngredients.RemoveAll(used => used == ingredient);
        }
        m_amountOfTimesFloatsHaveBeenUsed = 0;
    }

    /// <summary>The toppings tab's undo: every topping, poured, placed or piped, comes off.</summary>
    public void RemoveToppings()
    {
        for (int i = m_allUsedIngredients.Count - 1; i >= 0; i--)
        {
            var used = m_allUsedIngredients[i];
            if (used.minigame?.minigameType is not (MinigameType.PLACING_TOPPINGS or MinigameType.POURING_TOPPINGS or MinigameType.WHIPPED_CREAM))
                continue;
            m_allUsedIngredients.RemoveAt(i);
            m_correctIngredientsUsed.Remove(used);
            m_shownIngredients.Remove(used);
        }
    }

    /// <summary>At the end of a level; the tab's and the level's choices stay until the level completes.</summary>
    public void Clean()
    {
        m_currentGlass.OrNull()?.SceneObject.Destroy();
        m_correctIngredientsUsed.Clear();
        m_allUsedIngredients.Clear();
        m_shownIngredients.Clear();
        m_amountOfTimesFloatsHaveBeenUsed = 0;
    }

    public void LevelComplete() => m_selectedIngredients.Clear();

    /// <summary>Ice, boba and ice cream: poured from a jug, but they add objects instead of liquid.</summary>
    private static bool IsFloat(IngredientData ingredient) => ingredient is LiquidIngredientData { liquidData: null };

    private void SetGlass(GlassData? glassData, string which)
    {
        if (glassData?.glassPrefab is not { } prefab)
        {
            Log.Error($"The {which} glass has no glass to make.");
            return;
        }
        var glass = prefab.Instantiate(Transform);
        ConfigCoffee(glassData, glass);
        glass.m_glassData = glassData;
    }
}
