using Cremolo.Platform.UI;
using FluidSim2DProject;
using ZvCore;
using ZvCore.Utils;
using ZvGameplay;
using ZvUserInterface;

/// <summary>
/// The game at the level of one customer: the first screen, the start of a level, the creation tabs in their fixed
/// order, each ingredient's minigame, the interstitials at the named points of the road, the level's end, and after
/// the payout the reset of the drink and the next customer. It owns the current tab and the undo of a tab. It has no
/// per-frame work: everything runs in callbacks of screens, minigames, routines and the ad service.
/// </summary>
/// <remarks>
/// The road of a level:
/// <list type="number">
/// <item>start screen (or a VIP customer's offer): a tap calls <see cref="StartGame"/>, or takes the player into the
/// cafe shop while a visit is due (<see cref="ShopVisitDue"/>), after which the customer's screen comes again;</item>
/// <item>the glass tab (the glass minigame, or a fixed glass), then liquids, then foam art where the level has it and
/// the player may play it, then toppings once they are unlocked; "after_glass", "after_liquids", "after_foam_art" and
/// "after_toppings" are asked for at the tab changes and "after_done" after a minigame, none at tab changes while a
/// VIP customer is served;</item>
/// <item>the level's end: <c>LevelComplete</c>, the progress advances, the level-complete screen pays out;</item>
/// <item>between customers (<see cref="ResetGame"/>): the minigame-unlock screen, a fade, "level_end", the drink's
/// reset, the next customer and the start screen or a VIP offer.</item>
/// </list>
/// </remarks>
public class GameManager : MonoSingleton<GameManager>
{
    /// <summary>World units the glass slides along x during an undo.</summary>
    public const float UNDO_MOVEMENT_AMOUNT = 5.0f;

    /// <summary>Seconds of each of the two undo slides.</summary>
    public const float UNDO_TIME = 0.5f;

    /// <summary>Seconds after a level starts before the customer and the cafe geometry are hidden.</summary>
    public const float DISABLE_OFF_CAMERA_GEOMETRY_DELAY = 1.0f;

    /// <summary>Earning modifiers below these make the customer angry, then merely okay.</summary>
    public const float ANGRY_CUSTOMER = 0.5f, OKAY_CUSTOMER = 0.75f;

    /// <summary>Samples of the anti-aliasing outside the cafe shop; inside it is off.</summary>
    public const int ANTI_ALIASING_OUTSIDE_SHOP = 2;

    /// <summary>The root canvas of the game's screens, set in the scene.</summary>
    public Canvas? m_canvas;

    /// <summary>The cafe geometry that shows only between drinks, set in the scene.</summary>
    public SceneObject? m_offCameraGeometry;

    public Minigame? m_currentMinigame;
    public CreationCategory? m_currentCreationCategory;
    public IngredientData? m_chosenIngredient;
    public TipJar? m_tipJar;
    public bool m_hasShownOrder;
    public bool m_isDoingUndo;
    public int m_undosPerLevel;

    /// <summary>The level's end has run; until the next level starts, a tab's end is a repeat and is ignored.</summary>
    private bool m_levelEnded;

    public TipJar? TipJar => m_tipJar.OrNull();
    public bool hasShownOrder => m_hasShownOrder;
    public CreationCategory? currentCreationCategory => m_currentCreationCategory;
    public bool isDoingUndo => m_isDoingUndo;
    public int undosPerLevel => m_undosPerLevel;

    private static bool VipAccepted => VipManager.Instance.vipAccepted;

    /// <summary>
    /// Whether this customer's start screen takes the player into the cafe shop. It is decided once, as the customer
    /// is brought in, and holds until the player has gone in: the customer, the start screen, its shop button and the
    /// tip jar all read it here, so that none of them sees the bank or the settings change under the others.
    /// </summary>
    public static bool ShopVisitDue => Exist && Instance.m_shopVisitDue;

    private bool m_shopVisitDue;
    private bool m_roadStarted;
    private static Umbrella.GameCoreAccess.ProgressManagerAccess? Progress => Umbrella.GameCore?.ProgressManager;

    /// <summary>Anything in the scene may use the manager before its own object wakes; the road waits for that.</summary>
    public override void Init() => MetaShopEvents.InShop += MetaShopEvents_InShop;

    /// <summary>
    /// The manager's object is the last the main scene makes, so when it wakes every other manager exists, the shop's
    /// among them. A manager made on first use, as in a minigame's scene opened alone, has no canvas of the game's
    /// screens and so no customer or first screen: it only runs the minigames.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (this.IsAlive() && Instance == this && m_canvas.IsAlive() && !m_roadStarted)
            StartRoad();
    }

    /// <summary>The first screen.</summary>
    private void StartRoad()
    {
        m_roadStarted = true;
        ScreenManager.Instance.SetRootCanvas(m_canvas!);
        // A development start at a named scene's level (the command line's start scene) moves the progress before
        // the first level is read; its own frame step would come only after the first screen.
        Scenes.Find<LevelStageOverrider>()?.Apply();
        // Before the shop is asked whether the player must go in, which depends on the bank.
        LevelEarnings.PayOwed();
        LevelManager.Instance.ConfigLevel();
        DecideShopVisit();
        CharacterManager.Instance.SpawnCharacter(LevelManager.Instance.currentLevel, Character.CharacterReaction.OKAY);
        if (ShopVisitDue)
            GameScreenManager.PushScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        else
            ShowCustomerScreen(replace: false, waitForWalk: false);
    }

    protected override void OnDestroy()
    {
        MetaShopEvents.InShop -= MetaShopEvents_InShop;
        base.OnDestroy();
    }

    /// <summary>The start of play: banners, the glass tab, this run's counters and the unlocks due.</summary>
    protected override void OnStart()
    {
        if (Umbrella.Ads != null)
            Zorvane.EnableBannerAds(true);
        m_currentCreationCategory = CoffeeManager.Instance.GetCategoryOfType(CreationCategory.CategoryType.SELECT_GLASS);
        UnlockManager.Instance.Config();
        // Both count within one run of the app.
        Zorvane.SetInt(StartScreen.TAP_TO_START_COUNT_KEY, 0);
        Zorvane.SetInt(VipManager.VIP_REJECTED_KEY, 0);
        ApplyAntiAliasing(inShop: false);
    }

    /// <summary>Starts the level: the progress stage, the creation screen and the glass.</summary>
    public void StartGame()
    {
        m_levelEnded = false;
        Progress?.StartStage(-1);
        GameplayEvents.SendLevelStarted();
        StartRoutine(CoroutineUtils.Delay(DISABLE_OFF_CAMERA_GEOMETRY_DELAY, () => EnableOffCameraGeometry(false)));
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);

        var coffee = CoffeeManager.Instance;
        if (VipAccepted)
            coffee.SetVipGlass();
        else if (UnlockManager.Instance.HasUnlockedMinigame(MinigameType.SELECT_GLASS)
            && MinigameAvailability.CanPlay(LevelManager.Instance.selectGlassMinigame))
        {
            // The creation screen opens on the glass tab; its done button confirms the glass and finishes the tab.
            LevelManager.Instance.LoadMinigame(LevelManager.Instance.selectGlassMinigame, null);
            return;
        }
        else
            coffee.SetDefaultGlass();
        CreationTabFinished(false);
    }

    /// <summary>Moves on from the current tab to the next one, or ends the level after the last.</summary>
    /// <param name="donePressed">The player finished the tab; a tab left by the road itself asks for no interstitial.</param>
    public void CreationTabFinished(bool donePressed)
    {
        // A second done while the level's end waits for its interstitial would count the level again.
        if (m_levelEnded)
        {
            Log.Warning("A tab finished after the level's end; the level has been counted already.");
            return;
        }
        var type = m_currentCreationCategory?.categoryType ?? CreationCategory.CategoryType.SELECT_GLASS;
        string location = TabEndLocation(type);
        CoffeeManager.Instance.ResetIngredientsUsedThisStage();

        var next = NextTab(type);
        if (next == null)
        {
            m_levelEnded = true;
            SendLevelComplete();
            if (VipAccepted)
                StartLevelCompleteFlow();
            else
                RoadAds.Interstitial(location, StartLevelCompleteFlow);
            return;
        }

        m_currentCreationCategory = CoffeeManager.Instance.GetCategoryOfType(next.Value);
        if (next == CreationCategory.CategoryType.FOAM_ART)
        {
            if (FoamArtSettings?.foamArtRVOn == true)
            {
                GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.FOAM_ART_RV_SCREEN, false);
                return;
            }
            if (donePressed && !VipAccepted && !InterstitialLocations.CanShow(AdLocations.Ints.AFTER_DONE))
                RoadAds.Interstitial(location, StartFoamArt);
            else
                StartFoamArt();
            return;
        }

        if (!donePressed)
            return;
        var category = m_currentCreationCategory;
        if (VipAccepted)
            SendCategoryChanged(category);
        else
            RoadAds.Interstitial(location, () => SendCategoryChanged(category));
    }

    /// <summary>The ingredient becomes the one whose minigame loads; a repeat of a heated or blended one goes to pouring.</summary>
    public void StartIngredient(IngredientData ingredient, bool skipMinigame)
    {
        CoffeeManager.Instance.SetCurrentIngredient(ingredient);
        m_chosenIngredient = ingredient;
        var minigame = skipMinigame ? LevelManager.Instance.pouringMinigame : ingredient.minigame;
        LevelManager.Instance.LoadMinigame(minigame, MinigameLoaded);
    }

    /// <summary>A minigame's first frame: it becomes the current one and gets the chosen ingredient.</summary>
    public void RegisterMinigame(Minigame minigame)
    {
        m_currentMinigame = minigame;
        minigame.Config(m_chosenIngredient);
    }

    /// <summary>The minigame scene's load completed, a frame after the minigame registered.</summary>
    public void MinigameLoaded() => m_currentMinigame.OrNull()?.StartMinigame();

    /// <summary>
    /// A minigame's one completion. Heating and blending go on to pour what they made; foam art ends its tab; every
    /// other minigame goes back to the creation screen.
    /// </summary>
    public void CompleteMinigame(bool showInt)
    {
        if (m_currentMinigame.OrNull()?.data is not { } data)
        {
            Log.Error("A minigame completed that has no minigame data; the road cannot tell where to go on.");
            return;
        }
        var type = data.minigameType;
        m_lastCompletionShowsInt = showInt;
        GameplayEvents.SendMinigameComplete(type);
        if (showInt)
            RoadAds.Interstitial(AdLocations.Ints.AFTER_DONE, () => ContinueAfterMinigame(type));
        else
            ContinueAfterMinigame(type);
    }

    /// <summary>Whether the minigame that completed last let an interstitial show before the road went on.</summary>
    public bool m_lastCompletionShowsInt;

    /// <summary>Sends the tab and loads the foam-art minigame.</summary>
    public void StartFoamArt()
    {
        if (m_currentCreationCategory != null)
            GameplayEvents.SendCreationCategoryChanged(m_currentCreationCategory);
        LevelManager.Instance.LoadFoamArtMinigame(MinigameLoaded);
    }

    /// <summary>After the last tab: the level-complete screen.</summary>
    public void StartLevelCompleteFlow()
    {
        LevelManager.Instance.UnloadLastMinigame(null);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.LEVEL_COMPLETE, false);
        if (VipAccepted)
            VipManager.Instance.UpdateVipCounter();
        if (LevelProgressNumber() > 0 && LevelManager.Instance.currentLevel?.requiredIngredients.Length > 0)
            Zorvane.SetBool(DONE_BUTTON_FTUE_KEY, true);
        GameplayEvents.SendLevelCompleteFlowStarted();
    }

    /// <summary>After the payout: the unlock screen, a fade, "level_end" and the next customer.</summary>
    public void ResetGame()
    {
        CameraManager.Instance.EnableMainCamera(true);
        EnableOffCameraGeometry(true);
        UnlockManager.Instance.MinigameUnlockFlow(StartResetFade);
    }

    /// <summary>The creation screen's undo: the glass slides away, the tab is taken back, and the glass comes back.</summary>
    public void UndoPressed()
    {
        // The glass of the first undo is still sliding, and may already be destroyed.
        if (m_isDoingUndo)
            return;
        if (CoffeeManager.Instance.currentGlass is not { } glass)
        {
            Log.Error("There is no glass to undo.");
            return;
        }
        m_isDoingUndo = true;
        m_undosPerLevel++;
        GameplayEvents.SendHideUI();
        GlassManager.Instance?.IceCubeManager?.AllowIceCubesToBeMoved();
        GameplayEvents.SendPauseIceCubes(true);
        var position = glass.Transform.Position;
        glass.Transform.AutoMoveTo(position, position - new Vector3(UNDO_MOVEMENT_AMOUNT, 0, 0), UNDO_TIME, ZvEase.Type.IN_SINE,
            finishedCallback: TransitionOffComplete);
    }

    /// <summary>The foam-art screen's own undo counts towards the level's undos.</summary>
    public void IncreaseUndoCount() => m_undosPerLevel++;

    /// <summary>Called by the scene when the customer's order has been shown.</summary>
    public void ShowOrder() => m_hasShownOrder = true;

    public void RegisterTipJar(TipJar jar) => m_tipJar = jar;

    /// <summary>The mood the finished drink leaves the customer in.</summary>
    public Character.CharacterReaction GetCharacterReaction()
    {
        if (LevelManager.Instance.currentLevel is not { requiredIngredients.Length: > 0 })
            return Character.CharacterReaction.HAPPY;
        return ReactionToModifier(CoffeeManager.Instance.GetEarningModifier());
    }

    /// <summary>The mood for an earning modifier: angry below 0.5, okay below 0.75, else happy.</summary>
    public static Character.CharacterReaction ReactionToModifier(float modifier) => modifier switch
    {
        < ANGRY_CUSTOMER => Character.CharacterReaction.ANGRY,
        < OKAY_CUSTOMER => Character.CharacterReaction.OKAY,
        _ => Character.CharacterReaction.HAPPY,
    };

    /// <summary>The interstitial location at the end of a tab of this type.</summary>
    public static string TabEndLocation(CreationCategory.CategoryType type) => type switch
    {
        CreationCategory.CategoryType.SELECT_GLASS => AdLocations.Ints.AFTER_SELECT_GLASSES,
        CreationCategory.CategoryType.LIQUID => AdLocations.Ints.AFTER_LIQUIDS,
        CreationCategory.CategoryType.FOAM_ART => AdLocations.Ints.AFTER_FOAM_ART,
        CreationCategory.CategoryType.TOPPINGS => AdLocations.Ints.AFTER_TOPPINGS,
        _ => "",
    };

    public const string DONE_BUTTON_FTUE_KEY = "done_button_ftue";

    private static ZvGameSettings.GameSettings.FoamArtSettings? FoamArtSettings =>
        Zorvane.GetGameSettings()?.cremoloSettings?.foamArtSettings;

    private static int LevelProgressNumber() => LevelProgress.CurrentLevel;

    /// <summary>
    /// The tab after one of this type; none when the level ends. A tab whose minigame the game cannot load is
    /// passed over as a locked one is.
    /// </summary>
    private static CreationCategory.CategoryType? NextTab(CreationCategory.CategoryType type)
    {
        var unlocks = UnlockManager.Instance;
        var levels = LevelManager.Instance;
        if (type == CreationCategory.CategoryType.SELECT_GLASS)
            return CreationCategory.CategoryType.LIQUID;
        if (type == CreationCategory.CategoryType.LIQUID && FoamArtSettings is { foamArtMinigameOn: true } foamArt
            && (unlocks.HasUnlockedMinigame(MinigameType.FOAM_ART) || foamArt.foamArtRVOn)
            && !CoffeeManager.Instance.ShouldSkipFoamArt() && levels.isFoamArtLevel
            && MinigameAvailability.CanPlay(levels.foamArtMinigame)
            && (!foamArt.foamArtRVOn || MinigameAvailability.HasScreen(GameScreenManager.ScreenID.FOAM_ART_RV_SCREEN)))
            return CreationCategory.CategoryType.FOAM_ART;
        if (type is CreationCategory.CategoryType.LIQUID or CreationCategory.CategoryType.FOAM_ART
            && unlocks.HasUnlockedMinigame(MinigameType.POURING_TOPPINGS) && MinigameAvailability.CanPlayToppings())
            return CreationCategory.CategoryType.TOPPINGS;
        return null;
    }

    private static void SendCategoryChanged(CreationCategory? category)
    {
        if (category != null)
            GameplayEvents.SendCreationCategoryChanged(category);
    }

    /// <summary>The level is over: its event, the play counted, the progress advanced and saved with what the level owes.</summary>
    private static void SendLevelComplete()
    {
        GameplayEvents.SendLevelCompleteEvent();
        Zorvane.RecordNewPlay();
        Progress?.CompleteStage(1, -1, -1);
        LevelEarnings.Owe(LevelCompleteScreen.EarningsOfFinishedLevel());
    }

    private void ContinueAfterMinigame(MinigameType type)
    {
        var levels = LevelManager.Instance;
        switch (type)
        {
            case MinigameType.HEATING or MinigameType.BLENDING:
                TransitionManager.Instance.HandleCameraTransition(CameraManager.CameraType.POURING, null, PrepareForPouring);
                CameraManager.Instance.EnableCamera(CameraManager.CameraType.POURING);
                break;
            case MinigameType.FOAM_ART:
                // The creation screen goes up first, so that an interstitial that answers at once and ends the level
                // cannot have its level-complete screen replaced by it.
                GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
                CreationTabFinished(true);
                // No full collection here, in the middle of the level: compacting the heap took 50 to 70 ms of the
                // creation screen's first frame, and the latte art's working fields, the most of what foam art
                // leaves, are kept for the next run anyway. The collection under the fade at the level's end gives
                // back the rest.
                levels.UnloadLastMinigame(null);
                break;
            case MinigameType.SELECT_GLASS:
                levels.UnloadLastMinigame(null);
                break;
            default:
                levels.UnloadLastMinigame(null);
                GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
                break;
        }
    }

    /// <summary>Heating or blending is over and the camera is at the pouring view: the same ingredient is poured.</summary>
    private void PrepareForPouring() =>
        LevelManager.Instance.UnloadLastMinigame(() => LevelManager.Instance.LoadPouringMinigame(MinigameLoaded));

    private void StartResetFade() =>
        TransitionManager.Instance.StartFadeTransition(CameraManager.CameraType.START_SCREEN, ResetFadeInComplete, null, true);

    private void ResetFadeInComplete() => RoadAds.Interstitial(AdLocations.Ints.AFTER_LEVEL_END, LevelCompleteIntFinished);

    /// <summary>Under the fade: the drink is reset and the next customer comes in.</summary>
    private void LevelCompleteIntFinished()
    {
        var coffee = CoffeeManager.Instance;
        var levels = LevelManager.Instance;
        var vips = VipManager.Instance;
        m_currentCreationCategory = coffee.GetCategoryOfType(CreationCategory.CategoryType.SELECT_GLASS);
        m_hasShownOrder = false;
        m_undosPerLevel = 0;
        var reaction = GetCharacterReaction();
        if (MetaShopManager.Exist)
            MetaShopManager.Instance.IncrementForceIntoShopCounter();
        coffee.Clean();
        coffee.LevelComplete();
        GameplayEvents.SendRestartGameEvent();
        ResetDrink();
        CameraManager.Instance.ShowLevelCompleteCamera(false);
        Zorvane.Save();
        Resources.UnloadUnused();
        if (vips.vipAccepted)
            CharacterManager.Instance.PositionCharacterOnSpawnPoint();
        levels.ConfigLevel();
        UnlockManager.Instance.Config();
        vips.m_vipAccepted = false;
        DecideShopVisit();
        CharacterManager.Instance.SpawnCharacter(levels.currentLevel, reaction);
        if (ShopVisitDue)
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        else
            ShowCustomerScreen(replace: true, waitForWalk: true);
    }

    /// <summary>The VIP's offer on a VIP level whose VIP has not been sent away, else the start screen.</summary>
    private static void ShowCustomerScreen(bool replace, bool waitForWalk)
    {
        var vips = VipManager.Instance;
        vips.SpawnVIP(false);
        // A VIP level whose settings name no VIP the game has is played as an ordinary one.
        var id = vips.HasVipToOffer() ? GameScreenManager.ScreenID.VIP_OFFER_SCREEN : GameScreenManager.ScreenID.START_SCREEN;
        var screen = replace ? GameScreenManager.ReplaceScreen(id, false) : GameScreenManager.PushScreen(id, false);
        (screen as VipOfferScreen)?.Config(waitForWalk);
    }

    private void TransitionOffComplete()
    {
        var coffee = CoffeeManager.Instance;
        switch (m_currentCreationCategory?.categoryType)
        {
            case CreationCategory.CategoryType.TOPPINGS:
                coffee.RemoveToppings();
                break;
            case CreationCategory.CategoryType.LIQUID when coffee.currentGlass is { } old && coffee.currentGlassData is { glassPrefab: { } prefab } data:
                var glass = prefab.Instantiate(coffee.Transform);
                glass.m_glassData = data;
                glass.Transform.SetPositionAndRotation(old.Transform.Position, old.Transform.Rotation);
                coffee.Undo();
                ResetDrink();
                coffee.ConfigCoffee(data, glass);
                break;
        }
        coffee.ResetIngredientsUsedThisStage();
        GameplayEvents.SendUndoPressed();
        if (coffee.currentGlass is not { } current)
        {
            UndoComplete();
            return;
        }
        var position = current.Transform.Position;
        current.Transform.AutoMoveTo(position, position + new Vector3(UNDO_MOVEMENT_AMOUNT, 0, 0), UNDO_TIME, ZvEase.Type.IN_SINE,
            finishedCallback: UndoComplete);
    }

    private void UndoComplete()
    {
        m_isDoingUndo = false;
        GameplayEvents.SendShowUI();
        GameplayEvents.SendPauseIceCubes(false);
    }

    private static void ResetDrink()
    {
        GlassManager.Instance?.Reset();
        LiquidManager.Instance?.Reset();
        FluidSim.Instance?.Reset();
        FluidSim.Instance?.ResetStirrer();
    }

    /// <summary>The customer and the cafe behind the drink, hidden while the drink is made.</summary>
    private void EnableOffCameraGeometry(bool enable)
    {
        CharacterManager.Instance.EnableCharacter(enable);
        if (m_offCameraGeometry.IsAlive())
            m_offCameraGeometry.SetActive(enable);
    }

    /// <summary>The shop's rule, asked once for the customer about to be brought in.</summary>
    public void DecideShopVisit() => m_shopVisitDue = MetaShopManager.Exist && MetaShopManager.Instance.CanForceIntoShop();

    private void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        // The visit has been paid, forced or not.
        if (inShop)
            m_shopVisitDue = false;
        else
            ShowCustomerScreen(replace: true, waitForWalk: false);
        ApplyAntiAliasing(inShop);
    }

    private static void ApplyAntiAliasing(bool inShop) =>
        Cremolo.Platform.Rendering.RenderSettings.Current.AntiAliasing = inShop ? 0 : ANTI_ALIASING_OUTSIDE_SHOP;
}
