using System.Collections;
using Cremolo.Platform.UI;
using ZvGameplay;
using ZvUserInterface;

/// <summary>
/// The screen on which the drink is built tab by tab: the strip of the current tab's ingredients, the done, stir and
/// undo buttons and a few first-time hints. It asks for an interstitial when the player idles, and runs the undo
/// (free, after an interstitial, or after a rewarded ad). The game manager decides which tab comes next.
/// </summary>
/// <remarks>
/// A tab is shown in this order: its camera, its ingredients, the order card, the panel for its size, the strip, the
/// buy-this hint, the buttons, the hints, and how the next undo is paid for.
/// </remarks>
public class CreationScreen : Screen
{
    public const int MAX_ITEMS_FOR_SMALL_SELECTION = 3;
    public const int REQUIRED_INGREDIENTS_FOR_STIRRER = 2;

    public const string NEED_PURCHASE_FTUE_KEY = "need_purchase_ftue";
    public const string TOPPINGS_FTUE_KEY = "toppings_ftue";
    public const string SURPRISE_ME_FTUE_KEY = "surprise_me_ftue";
    public const string SHOW_STIR_FTUE_KEY = "show_stir_ftue";

    /// <summary>Set on the template.</summary>
    public Button? m_doneButton;
    public CreationPanel? m_smallSelection;
    public CreationPanel? m_largeSelection;
    public Button? m_stirButton;
    public Button? m_undoButton;
    public SceneObject? m_undoRVIcon;
    public SceneObject? m_stirFTUE;
    public SceneObject? m_toppingsFTUE;
    public SceneObject? m_surpriseMeFTUE;
    public SceneObject? m_nextFTUE;
    public SceneObject? m_scrollFTUE;

    /// <summary>Over all the screen's controls: they take no presses while a finished tab waits for the road.</summary>
    public CanvasGroup? m_controls;

    public CreationCategory? m_currentCategory;
    public bool m_showingStirButton;
    public bool m_isRVUndo;
    public bool m_isIntUndo;
    public bool m_showNeedsPurchaseFTUE;
    public CreationIngredientBase? m_needsPurchaseFTUEItem;
    public float m_intTimer;

    /// <summary>
    /// Done or undo was pressed and the road has not yet answered with the next tab or the undone drink; it may be
    /// waiting for an ad.
    /// </summary>
    public bool m_waitingForRoad;

    private CreationPanel? m_listenedPanel;

    /// <summary>The strip that makes items ahead for the tab after this one, a step a frame.</summary>
    private CreationPanel? m_preparing;

    /// <summary>A glass chosen on the glass tab is on its way to the showcase, and the one shown before on its way out.</summary>
    private bool m_glassMoving;

    public CreationPanel? CurrentPanel { get; private set; }

    protected override void OnCreate()
    {
        GameplayEvents.CreationCategoryChanged += GameplayEvents_CreationCategoryChanged;
        GameplayEvents.ShowDoneButton += GameplayEvents_ShowDoneButton;
        GameplayEvents.UndoPressed += GameplayEvents_UndoPressed;
        GameplayEvents.StirringComplete += GameplayEvents_StirringComplete;
        GameplayEvents.IngredientPurchased += GameplayEvents_IngredientPurchased;
        GameplayEvents.GlassTransitioning += GameplayEvents_GlassTransitioning;
        FlavourTextManager.Instance.ShowFlavourWidget(false);
    }

    protected override void OnStart()
    {
        m_currentCategory = GameManager.Instance.currentCreationCategory;
        if (m_currentCategory != null)
            Config(m_currentCategory);
    }

    protected override void OnDestroy()
    {
        m_smallSelection.OrNull()?.CleanItems();
        m_largeSelection.OrNull()?.CleanItems();
        StopListening();
        GameplayEvents.CreationCategoryChanged -= GameplayEvents_CreationCategoryChanged;
        GameplayEvents.ShowDoneButton -= GameplayEvents_ShowDoneButton;
        GameplayEvents.UndoPressed -= GameplayEvents_UndoPressed;
        GameplayEvents.StirringComplete -= GameplayEvents_StirringComplete;
        GameplayEvents.IngredientPurchased -= GameplayEvents_IngredientPurchased;
        GameplayEvents.GlassTransitioning -= GameplayEvents_GlassTransitioning;
    }

    /// <summary>Shows a tab.</summary>
    public void Config(CreationCategory category)
    {
        CameraManager.Instance.EnableCamera(category.categoryCamera);
        var ingredients = CoffeeManager.Instance.GetIngredientsForCategory(category.categoryType) ?? [];
        GameplayEvents.SendShowCustomerOrder(true);

        // A tab shown before the work ahead is done makes what it still needs itself.
        m_preparing = null;
        bool large = IsLarge(category, ingredients);
        var panel = large ? m_largeSelection.OrNull() : m_smallSelection.OrNull();
        m_smallSelection.OrNull()?.SceneObject.SetActive(!large);
        m_largeSelection.OrNull()?.SceneObject.SetActive(large);
        CurrentPanel = panel;
        panel?.Config(category, ingredients);
        if (category.categoryType == CreationCategory.CategoryType.SELECT_GLASS)
            PrepareLiquids();

        m_showNeedsPurchaseFTUE = false;
        StopListening();
        if (!Zorvane.GetBool(NEED_PURCHASE_FTUE_KEY, false) && panel?.GetIngredientItemThatRequiresUnlock() is { } item)
        {
            (m_needsPurchaseFTUEItem, m_showNeedsPurchaseFTUE) = (item, true);
            if (panel.ScrollRect is { } scroll)
            {
                scroll.Scrolled += UpdateNeedsPurchaseFTUE;
                m_listenedPanel = panel;
            }
        }

        UpdateButtons(category);
        CheckFTUE(category);
        m_currentCategory = category;

        var undo = Zorvane.GetGameSettings()?.cremoloSettings?.undoSettings;
        m_isRVUndo = undo?.rvUndoOn == true && (undo.firstUndoFree != true || GameManager.Instance.undosPerLevel > 0);
        m_isIntUndo = InterstitialLocations.CanShow(AdLocations.Ints.UNDO_INT);
        m_undoRVIcon.OrNull()?.SetActive(m_isRVUndo);
        TakePresses(true);
    }

    private static bool IsLarge(CreationCategory category, List<IngredientData> ingredients) =>
        category.categoryType != CreationCategory.CategoryType.SELECT_GLASS && ingredients.Count > MAX_ITEMS_FOR_SMALL_SELECTION;

    /// <summary>
    /// The liquids follow the glass on this same screen, when the glass is confirmed: their strip's items are made, and
    /// their letters painted, while the glass tab shows, a step a frame, so that neither the screen's first frame nor
    /// the change of tab does that work.
    /// </summary>
    private void PrepareLiquids()
    {
        var coffee = CoffeeManager.Instance;
        if (coffee.GetCategoryOfType(CreationCategory.CategoryType.LIQUID) is not { } liquids
            || coffee.GetIngredientsForCategory(liquids.categoryType) is not { } ingredients)
            return;
        var panel = IsLarge(liquids, ingredients) ? m_largeSelection.OrNull() : m_smallSelection.OrNull();
        panel?.Prepare(liquids, ingredients);
        m_preparing = panel;
    }

    /// <summary>Stir from two liquid uses on, done from one, undo once something is in this tab after the first level.</summary>
    public void UpdateButtons(CreationCategory category)
    {
        var coffee = CoffeeManager.Instance;
        int fluid = coffee.FluidIngredientsUsed();
        int stage = coffee.IngredientsUsedThisStage();
        m_showingStirButton = fluid >= REQUIRED_INGREDIENTS_FOR_STIRRER
            && GameManager.Instance.currentCreationCategory?.categoryType == CreationCategory.CategoryType.LIQUID;
        m_stirButton.OrNull()?.SceneObject.SetActive(m_showingStirButton);
        m_doneButton.OrNull()?.SceneObject.SetActive(category.categoryType == CreationCategory.CategoryType.LIQUID && fluid >= 1);
        m_undoButton.OrNull()?.SceneObject.SetActive(stage >= 1 && category.categoryType != CreationCategory.CategoryType.SELECT_GLASS
            && LevelProgress.CurrentLevel >= 1);
    }

    public void CheckFTUE(CreationCategory category)
    {
        bool toppings = category.categoryType == CreationCategory.CategoryType.TOPPINGS && !Zorvane.GetBool(TOPPINGS_FTUE_KEY, false);
        m_toppingsFTUE.OrNull()?.SetActive(toppings);
        if (toppings)
            Zorvane.SetBool(TOPPINGS_FTUE_KEY, true);

        var required = LevelManager.Instance.currentLevel?.requiredIngredients ?? [];
        bool surprise = !Zorvane.GetBool(SURPRISE_ME_FTUE_KEY, false) && required.Length == 0;
        m_surpriseMeFTUE.OrNull()?.SetActive(surprise);
        if (surprise)
            Zorvane.SetBool(SURPRISE_ME_FTUE_KEY, true);

        int level = LevelProgress.CurrentLevel;
        if (Zorvane.GetBool(SHOW_STIR_FTUE_KEY, true) && level == 0 && m_showingStirButton)
        {
            m_stirFTUE.OrNull()?.SetActive(true);
            Zorvane.SetBool(SHOW_STIR_FTUE_KEY, false);
            m_nextFTUE.OrNull()?.SetActive(false);
        }
        else if (level != 0)
            m_nextFTUE.OrNull()?.SetActive(false);
        else
            m_nextFTUE.OrNull()?.SetActive(Array.TrueForAll(required, CoffeeManager.Instance.allUsedIngredients.Contains));
    }

    /// <summary>Points at the item to buy, or at the strip's scroll while that item is off to the right.</summary>
    public void UpdateNeedsPurchaseFTUE(Vector2 scrollPosition)
    {
        if (!m_showNeedsPurchaseFTUE || m_needsPurchaseFTUEItem.OrNull() is not { } item)
            return;
        var camera = CameraManager.Instance.UICamera;
        float x = camera.IsAlive()
            ? camera.WorldToViewportPoint(item.Transform.Position).X
            : item.Transform.Position.X / Math.Max(1, Display.Width);
        bool offRight = x > 1;
        m_scrollFTUE.OrNull()?.SetActive(offRight);
        item.TogglePointFTUE(!offRight);
    }

    /// <summary>Finishes the tab once: until the road shows the next tab, the screen takes no further presses.</summary>
    public void DoneButtonPressed()
    {
        if (m_waitingForRoad)
            return;
        GameSound.Button();
        if (m_currentCategory?.categoryType == CreationCategory.CategoryType.SELECT_GLASS && m_glassMoving)
        {
            // The confirmation unloads the glass minigame, and with it the glass on its way out, whose slide would run
            // on: it is held until the chosen glass has arrived.
            TakePresses(false);
            StartRoutine(FinishTabWhenTheGlassArrives());
            return;
        }
        FinishTab();
    }

    private IEnumerator FinishTabWhenTheGlassArrives()
    {
        while (m_glassMoving)
            yield return null;
        FinishTab();
    }

    private void FinishTab()
    {
        if (m_currentCategory?.categoryType == CreationCategory.CategoryType.SELECT_GLASS)
        {
            GameplayEvents.SendGlassSelectedEvent();
            // The glass minigame refuses a confirmation with no glass on show; the tab is then not finished.
            if (CoffeeManager.Instance.currentGlass == null)
            {
                TakePresses(true);
                return;
            }
        }
        GameplayEvents.SendCategoryFinished();
        m_intTimer = 0;
        // Before the road is told: an interstitial that answers at once brings the next tab inside the call.
        TakePresses(false);
        GameManager.Instance.CreationTabFinished(true);
    }

    public void StirButtonPressed()
    {
        if (m_waitingForRoad)
            return;
        GameSound.Button();
        m_stirFTUE.OrNull()?.SetActive(false);
        GameplayEvents.SendStartStirring();
        m_intTimer = 0;
    }

    public void UndoPressed()
    {
        if (m_waitingForRoad || GameManager.Instance.isDoingUndo)
            return;
        GameSound.Button();
        TakePresses(false);
        if (m_isRVUndo)
            RoadAds.Rewarded(AdLocations.Reward.UNDO, UndoRewardComplete, UndoRewardComplete);
        else if (m_isIntUndo)
            RoadAds.Interstitial(AdLocations.Ints.UNDO_INT, UndoRewardComplete);
        else
            UndoRewardComplete();
    }

    public void UndoRewardComplete()
    {
        GameManager.Instance.UndoPressed();
        GameplayEvents.SendUndoPressedAnalytics(m_isRVUndo);
        // An undo that could not start leaves the tab as it was, and usable; one that did rebuilds the tab.
        if (!GameManager.Instance.isDoingUndo && this.IsAlive())
            TakePresses(true);
    }

    protected override void OnUpdate()
    {
        if (m_preparing.IsAlive() && !m_preparing.PrepareStep())
            m_preparing = null;
        m_intTimer += Time.Delta;
        if (Zorvane.GetGameSettings()?.gameplaySettings?.additionalInterstitialSettings is not { } ints)
            return;
        // Whole seconds: the cooldown is divided before it is compared.
        if (m_intTimer >= ints.gameplayScreenIntCooldown / 1000)
        {
            m_intTimer = 0;
            RoadAds.Interstitial(AdLocations.Ints.GAMEPLAY_IDLE, ResetIntTimer);
        }
    }

    private void ResetIntTimer() => m_intTimer = 0;

    /// <summary>The strip, done, stir and undo all answer to the group; taps on them are swallowed while it is off.</summary>
    private void TakePresses(bool takes)
    {
        m_waitingForRoad = !takes;
        if (m_controls.IsAlive())
            m_controls.Interactable = takes;
    }

    private void StopListening()
    {
        if (m_listenedPanel.OrNull()?.ScrollRect is { } scroll)
            scroll.Scrolled -= UpdateNeedsPurchaseFTUE;
        m_listenedPanel = null;
    }

    private void GameplayEvents_CreationCategoryChanged(CreationCategory category)
    {
        m_currentCategory = category;
        Config(category);
        m_intTimer = 0;
    }

    private void GameplayEvents_GlassTransitioning(bool transitioning) => m_glassMoving = transitioning;

    private void GameplayEvents_ShowDoneButton()
    {
        m_doneButton.OrNull()?.SceneObject.SetActive(true);
        m_intTimer = 0;
    }

    private void GameplayEvents_UndoPressed()
    {
        if (m_currentCategory != null)
            Config(m_currentCategory);
        m_intTimer = 0;
    }

    private void GameplayEvents_StirringComplete()
    {
        if (m_currentCategory != null)
            CheckFTUE(m_currentCategory);
        m_intTimer = 0;
    }

    private void GameplayEvents_IngredientPurchased(IngredientData ingredient)
    {
        if (m_showNeedsPurchaseFTUE && m_needsPurchaseFTUEItem.OrNull() is { } item && item.Data == ingredient)
        {
            Zorvane.SetBool(NEED_PURCHASE_FTUE_KEY, true);
            m_showNeedsPurchaseFTUE = false;
            m_scrollFTUE.OrNull()?.SetActive(false);
            item.TogglePointFTUE(false);
        }
        m_intTimer = 0;
    }
}
