/// <summary>
/// The game's event hub: the drink, the level flow, the customers, the cafe shop and the analytics objects tell each
/// other what happened without knowing who listens. A listener subscribes when it is created and unsubscribes when it
/// is destroyed; a send with no listener does nothing. A listener that subscribes or unsubscribes during a send
/// changes only later sends, because a send reads its event's listener list once.
/// </summary>
public static class GameplayEvents
{
    /// <summary>
    /// A static constructor runs before the first use of an event or a send, so the reset is
    /// registered before any listener can be in a list. The lists are static and outlive the
    /// objects in them; without this, a listener left from before the reset would still be called
    /// after it. An event added to this class needs its own line in here.
    /// </summary>
    static GameplayEvents() => StaticState.OnReset(() =>
    {
        // Assigning null drops the event's whole listener list in one step, which the language
        // allows only inside the declaring class. Listeners are not told, and one that
        // unsubscribes later finds nothing to remove and gets no error. No listener runs during
        // these assignments, so their order makes no difference.
        MinigameLose = null;
        MinigameComplete = null;
        GlassButtonPressed = null;
        GlassSelected = null;
        TransitionComplete = null;
        Blending = null;
        PouringToppingDoneButtonPressed = null;
        PouringDoneButtonPressed = null;
        CreationCategoryChanged = null;
        ToppingButtonPressed = null;
        AddIngredientEvent = null;
        WhippedCreamFinished = null;
        AutoCompletePouring = null;
        GlassTransitioning = null;
        HeatingIntroComplete = null;
        FillShotGlass = null;
        ShowHeatingFTUE = null;
        DoneButtonPressed = null;
        ToppingPlaced = null;
        StartStirring = null;
        StirringComplete = null;
        ConfigurePhotoPositions = null;
        PauseIceCubes = null;
        HideIceCubes = null;
        ShowFTUE = null;
        HideFTUE = null;
        LevelStarted = null;
        IngredientPurchased = null;
        IngredientUsed = null;
        WhippedCreamPoured = null;
        GlassChosenCorrectly = null;
        ShowDoneButton = null;
        IceCubeInGlass = null;
        UndoPressed = null;
        HideUI = null;
        ShowUI = null;
        IceCubesLeftJug = null;
        VipReachedEndPoint = null;
        ShowSpeechBubble = null;
        UndoPressedAnalytics = null;
        TipJarButtonPressed = null;
        CustomerLeftTip = null;
        CategoryFinished = null;
        ToppingOnGlass = null;
        ShowDoneFTUE = null;
        ShowCustomerOrder = null;
        LevelCompleteFlowStarted = null;
        OnStartScreen = null;
        CafeNameChanged = null;
        DoingAreaTransition = null;
        ShowHeatingFlavourText = null;
        UpdateJoystickFollowDistance = null;
        WalkOutComplete = null;
        FoamIngredientSelected = null;
        FoamUndoPressed = null;
        ShowFoamArtFTUE = null;
        ChangeFoamArtFTUEState = null;
        ToggleShowPourer = null;
        ShowMetaShopStationFTUE = null;
        LevelComplete = null;
        StageComplete = null;
        GameOver = null;
        RestartedGame = null;
        GameStarted = null;
        LevelGeneratedEvent = null;
    });

    /// <summary>
    /// For events that carry nothing: a listener reads what it needs at the moment of the call, as
    /// TopOfLiquid.PlaySplashVFX asks the liquid whether there is anything to splash in.
    /// </summary>
    public delegate void BasicDelegate();
    /// <summary>
    /// What true means is up to each event: a move begins for GlassTransitioning, the cubes vanish
    /// for HideIceCubes, the order appears for ShowCustomerOrder. The signatures are the same, so
    /// the compiler cannot catch a handler hooked to the wrong one.
    /// </summary>
    public delegate void BoolDelegate(bool value);
    public delegate void IntDelegate(int value);
    public delegate void LongDelegate(long value);
    public delegate void FloatDelegate(float value);
    public delegate void StringDelegate(string value);
    public delegate void MinigameTypeDelegate(MinigameType minigame);
    public delegate void GlassDelegate(GlassData glassData);
    public delegate void CategoryDelegate(CreationCategory category);
    public delegate void ToppingIngredientDataDelegate(ToppingIngredientData ingredientData);
    public delegate void LiquidTypeDelegate(LiquidTypeData liquidType);
    public delegate void IngredientDelegate(IngredientData ingredient);
    /// <summary>
    /// The flag comes in the same call as the ingredient, so a listener needs neither a second
    /// event nor a remembered choice to pair the two.
    /// </summary>
    public delegate void FoamIngredientDelegate(FoamArtIngredientData foamIngredient, bool watchedRV);
    public delegate void ShotTopDelegate(Color liquidColour, float duration);
    public delegate void FoamFTUEStateDelegate(FoamArtFTUECollider.FTUEState ftueState);
    /// <summary>
    /// The station is passed whether show is true or false, so a listener can tell whose hint is
    /// meant both when it appears and when it goes.
    /// </summary>
    public delegate void MetaShopStationFTUEDelegate(bool show, MetaShopPurchaseableStation station);

    /// <summary>Never sent.</summary>
    public static event BasicDelegate? MinigameLose;
    public static void SendMinigameLoseEvent() => MinigameLose?.Invoke();

    /// <summary>The game manager has taken a minigame's completion, before any interstitial.</summary>
    public static event MinigameTypeDelegate? MinigameComplete;
    /// <summary>
    /// Listeners run one after another in the order they subscribed, on the caller's stack, and the
    /// send returns when the last has finished. An exception from one comes out of the send, and
    /// the listeners after it are not called.
    /// </summary>
    public static void SendMinigameComplete(MinigameType minigame) => MinigameComplete?.Invoke(minigame);

    /// <summary>A glass was tapped on the glass screen.</summary>
    public static event GlassDelegate? GlassButtonPressed;
    public static void SendGlassButtonPressedEvent(GlassData glassData) => GlassButtonPressed?.Invoke(glassData);

    /// <summary>The chosen glass was confirmed.</summary>
    public static event BasicDelegate? GlassSelected;
    /// <summary>
    /// Carries no glass: a listener must have kept the one from GlassButtonPressed or look up the
    /// current glass itself.
    /// </summary>
    public static void SendGlassSelectedEvent() => GlassSelected?.Invoke();

    /// <summary>A camera transition ended.</summary>
    public static event BasicDelegate? TransitionComplete;
    /// <summary>
    /// Says that a transition ended but not which, so a listener waiting for a particular one has
    /// to keep its own flag.
    /// </summary>
    public static void SendTransitionComplete() => TransitionComplete?.Invoke();

    /// <summary>Each frame of blending, with its progress.</summary>
    public static event FloatDelegate? Blending;
    /// <summary>
    /// Handlers run at frame rate, so they should stay cheap: a two-second blend at 60 frames a
    /// second makes about 120 calls to each listener.
    /// </summary>
    public static void SendBlendingEvent(float value) => Blending?.Invoke(value);

    /// <summary>
    /// Has its own list, apart from those of PouringDoneButtonPressed and DoneButtonPressed. A send
    /// of one reaches no listener of the others, so code that must react to all three subscribes to
    /// each.
    /// </summary>
    public static event BasicDelegate? PouringToppingDoneButtonPressed;
    public static void SendPouringToppingDoneButtonPressedEvent() => PouringToppingDoneButtonPressed?.Invoke();

    public static event BasicDelegate? PouringDoneButtonPressed;
    public static void SendPouringDoneButtonPressed() => PouringDoneButtonPressed?.Invoke();

    /// <summary>The creation tab changed, with the new one.</summary>
    public static event CategoryDelegate? CreationCategoryChanged;
    /// <summary>
    /// The new category is not compared with the last one: sending the same category twice calls
    /// the listeners twice.
    /// </summary>
    public static void SendCreationCategoryChanged(CreationCategory newCategory) => CreationCategoryChanged?.Invoke(newCategory);

    public static event ToppingIngredientDataDelegate? ToppingButtonPressed;
    public static void SendToppingButtonPressed(ToppingIngredientData ingredientData) => ToppingButtonPressed?.Invoke(ingredientData);

    /// <summary>A liquid ingredient was chosen; nobody listens.</summary>
    public static event LiquidTypeDelegate? AddIngredientEvent;
    public static void SendAddIngredientEvent(LiquidTypeData liquidType) => AddIngredientEvent?.Invoke(liquidType);

    public static event BasicDelegate? WhippedCreamFinished;
    public static void SendWhippedCreamFinished() => WhippedCreamFinished?.Invoke();

    /// <summary>Never sent.</summary>
    public static event BasicDelegate? AutoCompletePouring;
    public static void SendAutoCompletePouring() => AutoCompletePouring?.Invoke();

    /// <summary>True when a glass starts moving into place, false when it is there.</summary>
    public static event BoolDelegate? GlassTransitioning;
    /// <summary>
    /// Nothing is remembered between sends. A listener that subscribes after the true gets only the
    /// false, so it must cope with the end of a move whose start it did not see.
    /// </summary>
    public static void SendGlassTransitioningEvent(bool transition) => GlassTransitioning?.Invoke(transition);

    public static event BasicDelegate? HeatingIntroComplete;
    public static void SendHeatingIntroComplete() => HeatingIntroComplete?.Invoke();

    /// <summary>The heated shot glass fills, in this colour, over this many seconds.</summary>
    public static event ShotTopDelegate? FillShotGlass;
    /// <summary>
    /// Sent with the whole duration, not with progress as Blending is, so the listener has to run
    /// the fill over time itself.
    /// </summary>
    public static void SendFillShotGlass(Color liquidColour, float duration) => FillShotGlass?.Invoke(liquidColour, duration);

    public static event BoolDelegate? ShowHeatingFTUE;
    public static void SendShowHeatingFTUE(bool show) => ShowHeatingFTUE?.Invoke(show);

    public static event BasicDelegate? DoneButtonPressed;
    public static void SendDoneButtonPressed() => DoneButtonPressed?.Invoke();

    public static event BasicDelegate? ToppingPlaced;
    public static void SendToppingPlaced() => ToppingPlaced?.Invoke();

    /// <summary>The player asked for the drink to be stirred.</summary>
    public static event BasicDelegate? StartStirring;
    public static void SendStartStirring() => StartStirring?.Invoke();

    /// <summary>
    /// TopOfLiquid takes neither this nor StartStirring: it reads the fluid simulation's stirring
    /// speed each frame, so the froth follows that speed and not these two events.
    /// </summary>
    public static event BasicDelegate? StirringComplete;
    public static void SendStirringComplete() => StirringComplete?.Invoke();

    public static event BasicDelegate? ConfigurePhotoPositions;
    public static void SendConfigurePhotoPositions() => ConfigurePhotoPositions?.Invoke();

    public static event BoolDelegate? PauseIceCubes;
    public static void SendPauseIceCubes(bool paused) => PauseIceCubes?.Invoke(paused);

    /// <summary>True hides the cubes.</summary>
    public static event BoolDelegate? HideIceCubes;
    /// <summary>
    /// The argument says whether the cubes are hidden, whatever its name suggests. Pausing has its
    /// own event, PauseIceCubes, and neither send changes the other's state.
    /// </summary>
    public static void SendHideIceCubes(bool paused) => HideIceCubes?.Invoke(paused);

    /// <summary>A minigame's hint is due.</summary>
    public static event BasicDelegate? ShowFTUE;
    /// <summary>
    /// Does not say which minigame is meant, so each subscribed listener hears it and has to know
    /// whether the hint is its own.
    /// </summary>
    public static void SendShowFTUE() => ShowFTUE?.Invoke();

    /// <summary>The player started to interact.</summary>
    public static event BasicDelegate? HideFTUE;
    /// <summary>
    /// Nothing here checks that a hint was shown first, so a handler should do no harm when there
    /// is none to hide.
    /// </summary>
    public static void SendHideFTUE() => HideFTUE?.Invoke();

    /// <summary>
    /// The event holds a strong reference to its listeners: an object that does not unsubscribe
    /// stays in memory and is called at each send until the reset.
    /// </summary>
    public static event BasicDelegate? LevelStarted;
    public static void SendLevelStarted() => LevelStarted?.Invoke();

    /// <summary>
    /// Shares its delegate type with IngredientUsed, so one method can be subscribed to both, but
    /// its argument will not tell it which was sent.
    /// </summary>
    public static event IngredientDelegate? IngredientPurchased;
    public static void SendIngredientPurchased(IngredientData ingredient) => IngredientPurchased?.Invoke(ingredient);

    public static event IngredientDelegate? IngredientUsed;
    public static void SendIngredientUsed(IngredientData ingredient) => IngredientUsed?.Invoke(ingredient);

    public static event BasicDelegate? WhippedCreamPoured;
    public static void SendWhippedCreamPoured() => WhippedCreamPoured?.Invoke();

    /// <summary>Nobody listens.</summary>
    public static event BasicDelegate? GlassChosenCorrectly;
    public static void SendGlassChosenCorrectly() => GlassChosenCorrectly?.Invoke();

    /// <summary>Never sent.</summary>
    public static event BasicDelegate? ShowDoneButton;
    public static void SendShowDoneButton() => ShowDoneButton?.Invoke();

    /// <summary>An ice cube came into the glass (once per cube).</summary>
    public static event BasicDelegate? IceCubeInGlass;
    /// <summary>
    /// TopOfLiquid answers with its splash. Three cubes make three calls to PlaySplashVFX, which
    /// plays nothing while froth is on top or the liquid level is 0.
    /// </summary>
    public static void SendIceCubeInGlass() => IceCubeInGlass?.Invoke();

    /// <summary>The drink was rolled back for an undo.</summary>
    public static event BasicDelegate? UndoPressed;
    public static void SendUndoPressed() => UndoPressed?.Invoke();

    /// <summary>
    /// Hides are not counted: after two HideUI sends and one ShowUI, a listener that simply
    /// switches off and on ends up shown.
    /// </summary>
    public static event BasicDelegate? HideUI;
    public static void SendHideUI() => HideUI?.Invoke();

    public static event BasicDelegate? ShowUI;
    public static void SendShowUI() => ShowUI?.Invoke();

    /// <summary>The last ice cube has left the jug.</summary>
    public static event BasicDelegate? IceCubesLeftJug;
    public static void SendIceCubesLeftJug() => IceCubesLeftJug?.Invoke();

    public static event BasicDelegate? VipReachedEndPoint;
    public static void SendVipReachedEndPointEvent() => VipReachedEndPoint?.Invoke();

    public static event BasicDelegate? ShowSpeechBubble;
    public static void SendShowSpeechBubble() => ShowSpeechBubble?.Invoke();

    /// <summary>With whether a rewarded ad paid for the undo.</summary>
    public static event BoolDelegate? UndoPressedAnalytics;
    /// <summary>
    /// Separate from UndoPressed: neither send triggers the other, so an undo that should reach
    /// both kinds of listener needs both calls.
    /// </summary>
    public static void SendUndoPressedAnalytics(bool wasRV) => UndoPressedAnalytics?.Invoke(wasRV);

    public static event BasicDelegate? TipJarButtonPressed;
    public static void SendTipJarButtonPressed() => TipJarButtonPressed?.Invoke();

    /// <summary>
    /// A method subscribed twice runs twice for each send, which would count one tip double, and
    /// one unsubscribe removes just one of the two entries.
    /// </summary>
    public static event BasicDelegate? CustomerLeftTip;
    public static void SendCustomerLeftTip() => CustomerLeftTip?.Invoke();

    public static event BasicDelegate? CategoryFinished;
    public static void SendCategoryFinished() => CategoryFinished?.Invoke();

    public static event BasicDelegate? ToppingOnGlass;
    public static void SendToppingOnGlass() => ToppingOnGlass?.Invoke();

    public static event BasicDelegate? ShowDoneFTUE;
    public static void SendShowDoneFTUE() => ShowDoneFTUE?.Invoke();

    public static event BoolDelegate? ShowCustomerOrder;
    public static void SendShowCustomerOrder(bool show) => ShowCustomerOrder?.Invoke(show);

    /// <summary>
    /// Not linked to LevelComplete: the hub enforces no order between the two and does not turn one
    /// into the other.
    /// </summary>
    public static event BasicDelegate? LevelCompleteFlowStarted;
    public static void SendLevelCompleteFlowStarted() => LevelCompleteFlowStarted?.Invoke();

    public static event BoolDelegate? OnStartScreen;
    public static void SendOnStartScreen(bool on) => OnStartScreen?.Invoke(on);

    /// <summary>
    /// The hub keeps no copy of the name, so a label created after the last change has to read it
    /// elsewhere.
    /// </summary>
    public static event StringDelegate? CafeNameChanged;
    public static void SendCafeNameChanged(string cafeName) => CafeNameChanged?.Invoke(cafeName);

    public static event BoolDelegate? DoingAreaTransition;
    public static void SendDoingAreaTransition(bool doingTransition) => DoingAreaTransition?.Invoke(doingTransition);

    public static event BasicDelegate? ShowHeatingFlavourText;
    public static void SendShowHeatingFlavourText() => ShowHeatingFlavourText?.Invoke();

    /// <summary>Never sent.</summary>
    public static event FloatDelegate? UpdateJoystickFollowDistance;
    public static void SendUpdateJoystickFollowDistance(float followDistance) => UpdateJoystickFollowDistance?.Invoke(followDistance);

    /// <summary>The previous customer has walked out.</summary>
    public static event BasicDelegate? WalkOutComplete;
    /// <summary>
    /// A listener that an earlier one removes during this send is still called this once, because
    /// the list in hand does not change. Its handler may therefore run just after its object was
    /// destroyed.
    /// </summary>
    public static void SendWalkOutComplete() => WalkOutComplete?.Invoke();

    public static event FoamIngredientDelegate? FoamIngredientSelected;
    public static void SendFoamIngredientSelected(FoamArtIngredientData foamIngredient, bool watchedRV) => FoamIngredientSelected?.Invoke(foamIngredient, watchedRV);

    /// <summary>
    /// Has its own list apart from UndoPressed, so listeners of the drink's undo do not hear this
    /// one.
    /// </summary>
    public static event BasicDelegate? FoamUndoPressed;
    public static void SendFoamUndoPressed() => FoamUndoPressed?.Invoke();

    /// <summary>Never sent.</summary>
    public static event BoolDelegate? ShowFoamArtFTUE;
    public static void SendShowFoamArtFTUE(bool showFTUE) => ShowFoamArtFTUE?.Invoke(showFTUE);

    /// <summary>
    /// Carries the state to go to, not a step forward, so a listener needs no count of earlier
    /// sends to follow it.
    /// </summary>
    public static event FoamFTUEStateDelegate? ChangeFoamArtFTUEState;
    public static void SendChangeFoamArtFTUEState(FoamArtFTUECollider.FTUEState ftueState) => ChangeFoamArtFTUEState?.Invoke(ftueState);

    /// <summary>Never sent.</summary>
    public static event BoolDelegate? ToggleShowPourer;
    public static void SendToggleShowPourer(bool show) => ToggleShowPourer?.Invoke(show);

    public static event MetaShopStationFTUEDelegate? ShowMetaShopStationFTUE;
    public static void SendShowMetaShopStationFTUE(bool show, MetaShopPurchaseableStation station) => ShowMetaShopStationFTUE?.Invoke(show, station);

    /// <summary>
    /// Sends nest: if the first listener answers with SendHideUI, the HideUI listeners all run
    /// before the second LevelComplete listener does, and that one already sees their effects.
    /// </summary>
    public static event BasicDelegate? LevelComplete;
    public static void SendLevelCompleteEvent() => LevelComplete?.Invoke();

    /// <summary>Never sent.</summary>
    public static event BasicDelegate? StageComplete;
    public static void SendStageCompleteEvent() => StageComplete?.Invoke();

    /// <summary>Never sent.</summary>
    public static event BasicDelegate? GameOver;
    public static void SendGameOverEvent() => GameOver?.Invoke();

    /// <summary>The next customer is being set up.</summary>
    public static event BasicDelegate? RestartedGame;
    /// <summary>
    /// Clears nothing here: subscriptions last from one customer to the next, and only the reset
    /// registered in the static constructor empties the lists.
    /// </summary>
    public static void SendRestartGameEvent() => RestartedGame?.Invoke();

    /// <summary>Never sent.</summary>
    public static event BasicDelegate? GameStarted;
    public static void SendGameStartedEvent() => GameStarted?.Invoke();

    /// <summary>Never sent.</summary>
    public static event BasicDelegate? LevelGeneratedEvent;
    public static void SendLevelGeneratedEvent() => LevelGeneratedEvent?.Invoke();
}
