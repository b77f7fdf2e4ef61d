using ZvCore.Utils;
using ZvGameplay;
using ZvGameSettings.GameSettings;
using ZvHaptics.Haptics;

/// <summary>
/// What the player may use. Minigames open by level, as the remote settings say, and stay open. Ingredients are
/// bought with bank money or unlocked by a rewarded ad for good, or for one customer when their order needs one the
/// player cannot afford. From both lists and the drink it gives every ingredient button its state.
/// </summary>
public class UnlockManager : MonoSingleton<UnlockManager>
{
    public const string UNLOCKS_KEY = "unlocks";
    public const string MINIGAME_SUB_KEY = "minigames";
    public const string INGREDIENT_SUB_KEY = "ingredients";
    public const string PREVIOUS_UNLOCK_PROGRESS_KEY = "previous_unlock_progress";
    public const string HAS_SEEN_MINIGAME_UNLOCK_KEY = "has_seen_minigame_unlock";
    public const int HAPTICS_BURST_AMOUNT = 4;

    private List<string> m_unlockedMinigames = [];
    private List<string> m_unlockedIngredients = [];
    private readonly List<string> m_tempUnlocks = [];
    private readonly HashSet<MinigameData> m_minigameDatas = [];
    private IngredientSettings? m_ingredientSettings;

    /// <summary>The state of an ingredient's button.</summary>
    public enum IngredientState
    {
        /// <summary>Usable.</summary>
        UNLOCKED = 0,

        /// <summary>To be bought with bank money.</summary>
        NEEDS_PURCHASE = 1,

        /// <summary>Its minigame is not open yet.</summary>
        LOCKED = 2,

        /// <summary>Shown, but not usable now.</summary>
        DISABLED = 3,

        /// <summary>Unlocked by watching a rewarded ad.</summary>
        LOCKED_RV = 4,

        /// <summary>Unlocked for this customer by a rewarded ad.</summary>
        TEMP_RV = 5,
    }

    public IReadOnlyList<string> UnlockedMinigames => m_unlockedMinigames;
    public IReadOnlyList<string> UnlockedIngredients => m_unlockedIngredients;

    private static CoffeeManager Coffee => CoffeeManager.Instance;
    private static bool VipAccepted => VipManager.Exist && VipManager.Instance.vipAccepted;

    public override void Init()
    {
        ReadLists();
        foreach (var ingredient in Coffee.allIngredients)
        {
            if (ingredient.minigame != null)
                m_minigameDatas.Add(ingredient.minigame);
        }
        ReadSettings();
        GameSettingsEvents.GameSettingsUpdated += ReadSettings;
    }

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= ReadSettings;
        base.OnDestroy();
    }

    /// <summary>
    /// For every new customer: this customer's temporary unlocks end, and the minigames due by the current level open.
    /// The lists are saved and written out.
    /// </summary>
    public void Config()
    {
        ReadLists();
        // A purchase may have saved the list while a temporary id was in it.
        foreach (string id in m_tempUnlocks)
            m_unlockedIngredients.Remove(id);
        m_tempUnlocks.Clear();

        int level = LevelProgress.CurrentLevel;
        var settings = MinigameUnlockSettings;
        foreach (var ingredient in Coffee.allIngredients)
        {
            if (ingredient.minigame?.clientID is not { } minigame)
                continue;
            int unlockLevel = GetMinigameUnlockLevel(minigame, settings);
            if (unlockLevel < 0 || unlockLevel > level || m_unlockedMinigames.Contains(minigame))
                continue;
            m_unlockedMinigames.Add(minigame);
            Zorvane.SetFloat(PREVIOUS_UNLOCK_PROGRESS_KEY, 0);
        }

        Zorvane.SetList(UNLOCKS_KEY, m_unlockedIngredients, INGREDIENT_SUB_KEY);
        Zorvane.SetList(UNLOCKS_KEY, m_unlockedMinigames, MINIGAME_SUB_KEY);
        Zorvane.Save();
    }

    /// <summary>The level from which the minigame is open; -1 when the settings do not name it.</summary>
    public int GetMinigameUnlockLevel(string? clientID, MinigameUnlockSettings? settings)
    {
        foreach (var unlock in settings?.minigameUnlocks ?? [])
        {
            if (unlock != null && unlock.clientID == clientID)
                return unlock.unlockOnLevelX;
        }
        return -1;
    }

    /// <summary>Every minigame is open to a VIP customer.</summary>
    public bool HasUnlockedMinigame(MinigameType type) =>
        VipAccepted || (GetClientIdFromType(type) is { } id && m_unlockedMinigames.Contains(id));

    public string? GetClientIdFromType(MinigameType type)
    {
        foreach (var minigame in m_minigameDatas)
        {
            if (minigame.minigameType == type)
                return minigame.clientID;
        }
        return null;
    }

    public MinigameData? GetMinigameDataFromClientID(string clientID)
    {
        foreach (var minigame in m_minigameDatas)
        {
            if (minigame.clientID == clientID)
                return minigame;
        }
        return null;
    }

    /// <summary>The first rule that applies decides; see the list in the body.</summary>
    public IngredientState GetIngredientState(IngredientData ingredient)
    {
        var minigame = ingredient.minigame;
        bool foamArt = minigame?.minigameType == MinigameType.FOAM_ART;
        bool open = (minigame != null && m_unlockedMinigames.Contains(minigame.clientID))
            || (foamArt && FoamArtRVOn);
        bool usable = foamArt || Coffee.CanUseIngredient(ingredient);

        // A VIP customer may use everything that the drink has room for.
        if (VipAccepted)
            return usable ? IngredientState.UNLOCKED : IngredientState.DISABLED;
        // The guided first level offers only what the order asks for, once.
        if (LevelProgress.CurrentLevel == 0 && !foamArt)
        {
            if (!IsRequired(ingredient) || Coffee.allUsedIngredients.Contains(ingredient))
                return IngredientState.DISABLED;
            if (!open)
                return IngredientState.LOCKED;
        }
        else if (!open)
        {
            return IngredientState.LOCKED;
        }
        if (!usable)
            return IngredientState.DISABLED;
        if (m_unlockedIngredients.Contains(ingredient.clientID))
            return IngredientState.UNLOCKED;
        if (ingredient.moneyRequiredForUnlock <= 0)
            return ingredient.isRV ? IngredientState.LOCKED_RV : IngredientState.UNLOCKED;
        if (!CanBeTempUnlocked(ingredient))
            return IngredientState.NEEDS_PURCHASE;
        // The order needs it and the player cannot afford it.
        if (m_ingredientSettings?.requiredIngredientFreeIfCantAfford == true)
            return IngredientState.UNLOCKED;
        return m_ingredientSettings?.requiredIngredientRVIfCantAfford == true ? IngredientState.TEMP_RV : IngredientState.NEEDS_PURCHASE;
    }

    /// <summary>The order asks for it and the bank cannot pay for it.</summary>
    public bool CanBeTempUnlocked(IngredientData ingredient) =>
        IsRequired(ingredient) && Money() < ingredient.moneyRequiredForUnlock;

    /// <summary>
    /// Unlocks the ingredient: for good, paid from the bank unless it is a rewarded one, or for this customer only,
    /// which is never saved.
    /// </summary>
    /// <returns>False, with nothing changed, when the bank cannot pay.</returns>
    public bool UnlockIngredient(IngredientData ingredient, bool isTempUnlock)
    {
        if (!isTempUnlock && !ingredient.isRV
            && !BaseBank.Instance.Purchase(ingredient.moneyRequiredForUnlock, ingredient.clientID))
            return false;

        m_unlockedIngredients.Add(ingredient.clientID);
        Zorvane.TriggerHapticsBurst(HAPTICS_BURST_AMOUNT, 0.1f, HapticsManager.HapticType.LIGHT, useRealTime: false);
        if (isTempUnlock)
            m_tempUnlocks.Add(ingredient.clientID);
        else
        {
            // Temporary unlocks are this customer's alone; the saved list must not keep them.
            Zorvane.SetList(UNLOCKS_KEY, m_unlockedIngredients.FindAll(id => !m_tempUnlocks.Contains(id)), INGREDIENT_SUB_KEY);
            Zorvane.Save();
        }
        GameplayEvents.SendIngredientPurchased(ingredient);
        return true;
    }

    /// <summary>
    /// Between customers: shows how close the next minigame is to opening, and calls back when that screen closes,
    /// or at once when every minigame is open.
    /// </summary>
    public void MinigameUnlockFlow(Action? callback)
    {
        var settings = MinigameUnlockSettings;
        int level = LevelProgress.CurrentLevel, last = -1, next = int.MaxValue;
        MinigameData? nextMinigame = null;
        foreach (var ingredient in Coffee.allIngredients)
        {
            if (ingredient.minigame is not { } minigame)
                continue;
            int unlockLevel = GetMinigameUnlockLevel(minigame.clientID, settings);
            if (unlockLevel < 0)
                continue;
            if (m_unlockedMinigames.Contains(minigame.clientID))
                last = Math.Max(last, unlockLevel);
            else if (unlockLevel < next)
                (next, nextMinigame) = (unlockLevel, minigame);
        }
        if (nextMinigame == null)
        {
            callback?.Invoke();
            return;
        }

        var screen = (MinigameUnlockedScreen)GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.MINIGAME_UNLOCKED_SCREEN, false);
        bool seen = Zorvane.GetBool(HAS_SEEN_MINIGAME_UNLOCK_KEY, false);
        Zorvane.SetBool(HAS_SEEN_MINIGAME_UNLOCK_KEY, true);
        bool isRV = seen || settings?.isFirstRV == true;
        screen.Config(nextMinigame, callback, (float)(level - last) / (next - last), settings, isRV);
    }

    private static MinigameUnlockSettings? MinigameUnlockSettings =>
        Zorvane.GetGameSettings()?.cremoloSettings?.minigameUnlockSettings;

    private static bool FoamArtRVOn => Zorvane.GetGameSettings()?.cremoloSettings?.foamArtSettings?.foamArtRVOn == true;

    private static long Money() => BaseBank.Exist ? BaseBank.Instance.Money(null) : 0;

    private static bool IsRequired(IngredientData ingredient) =>
        LevelManager.Exist && LevelManager.Instance.currentLevel is { } level && Array.IndexOf(level.requiredIngredients, ingredient) >= 0;

    private void ReadLists()
    {
        m_unlockedMinigames = Zorvane.GetList<string>(UNLOCKS_KEY, MINIGAME_SUB_KEY);
        m_unlockedIngredients = Zorvane.GetList<string>(UNLOCKS_KEY, INGREDIENT_SUB_KEY);
    }

    private void ReadSettings() => m_ingredientSettings = Zorvane.GetGameSettings()?.cremoloSettings?.ingredientSettings;
}
