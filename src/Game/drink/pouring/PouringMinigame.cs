using ZvCore.Utils;
using ZvGameplay;
using ZvGameSettings.GameSettings;

/// <summary>
/// Adds one liquid, or one floating ingredient (ice, boba, ice cream), to the glass. The player drags a finger down
/// anywhere: the further down in inches, the further the vessel tilts, smoothed over time; letting go swings it back.
/// It ends by the done button, a full glass, the ice leaving its jug, or on the first level half a glass.
/// </summary>
/// <remarks>
/// A drag frame, in order: the distance dragged becomes a tilt target (boosted for small drags of a liquid), the tilt
/// eases towards it, the tilt sets how much the liquid pours per frame and the pour fraction, the pourer is tilted,
/// and it is asked whether the ingredient now counts as used.
/// </remarks>
public class PouringMinigame : Minigame
{
    public const float POURING_LERP_SPEED = 4.0f;
    public const float START_POURING_TIME = 0.4f;
    public const float MULTIPLIER_THRESHOLD = 0.2f;
    public const float MULTIPLIER = 2.0f;
    public const float SHOW_FTUE_WAIT = 5.0f;
    public const float DEFAULT_DPI = 217.0f;
    public const string POURING_FTUE = "pouring_ftue";

    /// <summary>The most of the screen's height that a full tilt's drag takes where the screen's density is unknown.</summary>
    public const float FULL_TILT_SHARE_OF_SCREEN = 0.8f;

    /// <summary>
    /// The full-tilt drags, in inches, that the remote settings may ask for: below a tenth of an inch a twitch of the
    /// finger tips the vessel right over, and no screen holds a drag of more than a foot.
    /// </summary>
    public const float MIN_POURING_INCHES = 0.1f, MAX_POURING_INCHES = 12f;

    /// <summary>Holds the vessel of a heated ingredient.</summary>
    public Transform? m_flipCoffeeTransform;

    /// <summary>The pourer is created under it.</summary>
    public Transform? m_dispensersSpawner;

    public bool m_isPlayingMinigame;
    public float m_initialMousePosition;
    public float m_animationTime;
    public float m_lastAnimationTime;
    public bool m_isTouching;
    public Pourer? m_pouringJug;
    public Pourer? m_jugInUse;
    public Routine? m_ftueWait;
    public bool m_ingredientAdded;
    public float m_maxPouringInches = PouringSettings.DEFAULT_VALUE;

    /// <summary>The out-of-range distance last reported, so that a setting sent again is not reported again.</summary>
    private float? m_reportedPouringInches;

    protected override void OnCreate()
    {
        GameplayEvents.PouringDoneButtonPressed += CompleteMinigame;
        GameplayEvents.IceCubesLeftJug += CompleteMinigame;
        GameSettingsEvents.GameSettingsUpdated += UpdatePouringInches;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.PouringDoneButtonPressed -= CompleteMinigame;
        GameplayEvents.IceCubesLeftJug -= CompleteMinigame;
        GameSettingsEvents.GameSettingsUpdated -= UpdatePouringInches;
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_isPlayingMinigame = true;
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.POURING);
        AddIngredient(CoffeeManager.Instance.currentIngredientData);
        UpdatePouringInches();
    }

    /// <summary>Creates the ingredient's pourer beside the glass, configures it and moves it in.</summary>
    public void AddIngredient(IngredientData? ingredient)
    {
        if (ingredient is not LiquidIngredientData liquid || liquid.jug == null)
        {
            Log.Error($"The pouring minigame has no vessel for \"{ingredient?.name}\": only a liquid ingredient with a jug can be poured.");
            return;
        }
        var order = RequiredIngredients();
        bool correct = order.Count == 0 || order.Contains(liquid);
        var pourer = liquid.jug.Instantiate(m_dispensersSpawner);
        pourer.Config(liquid, correct, this);
        SetJug(pourer);
        pourer.MoveIn();
    }

    /// <summary>A heated ingredient comes in the machine's own vessel, which is held at its own point.</summary>
    public void SetJug(Pourer pouringJug)
    {
        m_pouringJug = m_jugInUse = pouringJug;
        if (CoffeeManager.Instance.currentIngredientData?.minigame?.minigameType == MinigameType.HEATING && m_flipCoffeeTransform != null)
        {
            pouringJug.Transform.SetParent(m_flipCoffeeTransform, keepWorldPose: false);
            (pouringJug.Transform.LocalPosition, pouringJug.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        }
    }

    public override void StartMinigame()
    {
        base.StartMinigame();
        GameplayEvents.SendShowCustomerOrder(true);
        if (!Zorvane.GetBool(POURING_FTUE, false))
        {
            GameplayEvents.SendShowFTUE();
            Zorvane.SetBool(POURING_FTUE, true);
        }
        else
        {
            RestartHintDelay();
        }
    }

    /// <summary>
    /// The full-tilt distance of the remote settings; one out of range (none, or a negative one, would tip the vessel
    /// over at a touch or never) gives way to the default, with one error.
    /// </summary>
    public void UpdatePouringInches()
    {
        float inches = Zorvane.GetGameSettings()?.cremoloSettings?.pouringSettings?.maxPouringInches ?? PouringSettings.DEFAULT_VALUE;
        if (inches is >= MIN_POURING_INCHES and <= MAX_POURING_INCHES)
        {
            m_maxPouringInches = inches;
            return;
        }
        m_maxPouringInches = PouringSettings.DEFAULT_VALUE;
        if (m_reportedPouringInches is { } reported && reported.Equals(inches))
            return;
        m_reportedPouringInches = inches;
        Log.Error(FormattableString.Invariant(
            $"The settings' full-tilt pour (maxPouringInches {inches}) is outside {MIN_POURING_INCHES} to {MAX_POURING_INCHES} inches; the default of {PouringSettings.DEFAULT_VALUE} stands."));
    }

    /// <summary>Ends the pour; the minigame reports its completion once, however often this is called.</summary>
    public void CompleteMinigame()
    {
        m_isPlayingMinigame = false;
        m_jugInUse?.FinishedMinigame();
        FlavourTextManager.Instance.ShowFlavourWidget(false);
        WinActions(true);
    }

    /// <summary>For an animation event or a control.</summary>
    public void TriggerFTUEComplete() => CompleteMinigame();

    /// <summary>For an animation event or a control.</summary>
    public void TriggerGlassFilledComplete() => CompleteMinigame();

    public void ShowFTUE() => GameplayEvents.SendShowFTUE();

    /// <summary>The current level's order; empty lets the player pour anything.</summary>
    public static IReadOnlyList<IngredientData> RequiredIngredients() =>
        LevelManager.Exist && LevelManager.Instance.currentLevel is { } level ? level.requiredIngredients : [];

    /// <summary>Pointer height in inches, from the bottom of the screen.</summary>
    public float PointerInches(float pixels) => pixels / ScreenDpi(m_maxPouringInches);

    /// <summary>
    /// The screen's dots per inch; where it gives none, a phone's, but no more than lets a full tilt's drag fit into
    /// four fifths of the screen's height, as a desktop window may be smaller than a phone.
    /// </summary>
    public static float ScreenDpi(float maxPouringInches)
    {
        float dpi = Display.Dpi;
        if (!Mathf.Approximately(dpi, 0))
            return dpi;
        float fitting = FULL_TILT_SHARE_OF_SCREEN * Display.Height / MathF.Max(maxPouringInches, 0.01f);
        return MathF.Min(DEFAULT_DPI, fitting);
    }

    /// <summary>
    /// The tilt target of a drag of <paramref name="inches"/> (positive downwards): 0 to 1 over the full-tilt
    /// distance, and for a liquid, small drags boosted so that a little movement already pours.
    /// </summary>
    public static float TiltTarget(float inches, float maxInches, bool isFloat)
    {
        float a = Mathf.Clamp01(MathF.Min(inches, maxInches) / maxInches);
        if (!isFloat && a < MULTIPLIER_THRESHOLD)
            a = MathF.Min(a * MULTIPLIER, MULTIPLIER_THRESHOLD);
        return a;
    }

    /// <summary>0 up to a tilt of 0.4, then growing to 1 at full tilt.</summary>
    public static float PourFraction(float tilt) => Mathf.Clamp01((tilt - START_POURING_TIME) / (1 - START_POURING_TIME));

    protected override void OnUpdate()
    {
        if (!m_isPlayingMinigame)
            return;
        if (MinigameInput.Held())
        {
            if (!m_isTouching)
            {
                TouchStart();
                m_isTouching = true;
            }
            else
            {
                Drag();
            }
        }
        if (MinigameInput.WentUp())
        {
            m_isTouching = false;
            Release();
            FlavourTextManager.Instance.StopFlavourCoroutine();
            RestartHintDelay();
        }
    }

    private void TouchStart()
    {
        m_initialMousePosition = PointerInches(Touch.Position.Y);
        GameplayEvents.SendHideFTUE();
        StopRoutine(m_ftueWait);
        m_ftueWait = null;
    }

    private void Drag()
    {
        if (m_jugInUse is not { } pourer || !pourer.IsAlive())
            return;
        float dragged = (m_initialMousePosition - PointerInches(Touch.Position.Y)) * pourer.SpeedMultiplier;
        float target = TiltTarget(dragged, m_maxPouringInches, pourer.IsFloat);
        float t = m_lastAnimationTime + (target - m_lastAnimationTime) * Mathf.Clamp01(POURING_LERP_SPEED * Time.Delta);
        m_animationTime = m_lastAnimationTime = t;
        LiquidManager.Instance?.SetUserInputSpeed(t);

        pourer.UpdatePourer(PourFraction(t), t, true);
        // Opened without a game manager, the minigame pours the recipe's current ingredient.
        if (pourer.HasUsedIngredient() && !m_ingredientAdded && (m_ingredientData ?? CoffeeManager.Instance.currentIngredientData) is { } used)
        {
            CoffeeManager.Instance.UsedIngredient(used);
            m_ingredientAdded = true;
        }
    }

    private void Release()
    {
        if (m_jugInUse.IsAlive())
            m_jugInUse.UpdatePourer(0, m_animationTime, false);
        m_animationTime = m_lastAnimationTime = 0;
    }

    private void RestartHintDelay()
    {
        StopRoutine(m_ftueWait);
        m_ftueWait = StartRoutine(CoroutineUtils.Delay(SHOW_FTUE_WAIT, ShowFTUE));
    }
}
