using System.Collections;
using Cremolo.Platform.Particles;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvGameplay;
using ZvHaptics.Haptics;

/// <summary>
/// Heating an ingredient in the coffee machine before it is poured. The ingredient pours into the machine, then a
/// gauge comes up: holding a finger down shakes the machine and swings the needle up, letting go lets it fall. Letting
/// go with the needle inside the good zone lets off steam, fills the shot glass and, three seconds later, completes
/// the minigame. A release anywhere else is no failure: the needle falls back and the player tries again.
/// </summary>
public sealed class HeatingMinigame : Minigame
{
    /// <summary>Degrees of the needle (local z) at gauge positions 0 and 1.</summary>
    public const float MIN_ROTATION = -129, MAX_ROTATION = 129;

    /// <summary>Degrees of the good-zone image (local z) at gauge positions 0 and 1.</summary>
    public const float MIN_UI_ROT = 40, MAX_UI_ROT = -220;

    public const float FTUE_DELAY = 3;
    public const float FINISH_DELAY = 3;
    public const float HAPTICS_MIN_DELAY = 0.1f, HAPTICS_MAX_DELAY = 0.3f;
    public const string ANIM_COFFEE_MACHINE_SHAKE = "CoffeeMachine-Shake";
    public const string ANIM_COFFEE_MACHINE_BASE = "Base";

    /// <summary>The needle travels 258° over the gauge, while the zone image spans 260° per gauge unit.</summary>
    public const float NEEDLE_TRAVEL = 258;
    public const float ZONE_FILL_PER_UNIT = 260f / 360f;

    /// <summary>Seconds between the intro's light pulses.</summary>
    public const float INTRO_HAPTICS_GAP = 0.25f;

    /// <summary>The good zone's bounds when the local tuning gives none that fit on the gauge.</summary>
    public static readonly Vector2 FALLBACK_POSITION_RANGE = new(0.45f, 0.95f), FALLBACK_SIZE_RANGE = new(0.16f, 0.24f);

    public Transform? m_needle;
    public AnimatorHelper? m_ingredientsAnimatorHelper;
    public Image? m_gaugeBackground;
    public Glass? m_shotGlass;
    public Ingredient[] m_ingredients = [];
    public SceneObject? m_steam;
    public AnimatorHelper? m_coffeeMachineAnimator;
    public ParticleEmitter[] m_pourVFX = [];

    public float m_minGoodPoint = 0.6f, m_maxGoodPoint = 0.8f;
    public float m_currentNeedlePos;
    public Vector3 m_needleRot;
    public bool m_minigameStarted;
    public bool m_lastInput;
    public bool m_reachedGoodZone;
    public HapticsManager.HapticType m_hapticType = HapticsManager.HapticType.LIGHT;
    public bool m_doHaptics;
    public float m_intTimer;

    /// <summary>The local tuning, read once when the gauge is set up.</summary>
    private ConfigParams.HeatingParams? m_heating;
    private Routine? m_introHaptics;
    private Routine? m_holdHaptics;
    private Routine? m_ftueRoutine;

    /// <summary>Whether the hint is still to be timed since the last hold: it is shown once a release, and stays.</summary>
    private bool m_ftueDue = true;
    private Action? m_showFtue;

    /// <summary>An ingredient the machine knows, with the animation that pours it in.</summary>
    public sealed class Ingredient
    {
        public IngredientData? ingredient;
        public string pourAnim = "";
    }

    private static LiquidIngredientData? CurrentIngredient => CoffeeManager.Instance.currentIngredientData as LiquidIngredientData;

    private static Color LiquidColour => CurrentIngredient?.liquidData?.color ?? Color.White;

    protected override void OnCreate()
    {
        TransitionManager.Instance.HandleCameraTransition(CameraManager.CameraType.HEATING_INTRO, null, TransitionComplete);
        FlavourTextManager.Instance.ShowFlavourWidget(true);
    }

    protected override void OnStart()
    {
        base.OnStart();
        GameplayEvents.SendShowCustomerOrder(false);
        if (m_needle != null)
            m_needleRot = m_needle.LocalEulerAngles;
        UpdateGaugeBackground();
        if (m_shotGlass != null)
            m_shotGlass.SetMaterialColour(LiquidColour);
        UpdateNeedleRotation();
        foreach (var stream in m_pourVFX)
        {
            if (stream.GetComponent<ParticleRenderer>() is { } renderer && CurrentIngredient?.streamMat is { } material)
                renderer.SharedMaterial = material;
            stream.SceneObject.SetActive(false);
        }
    }

    /// <summary>Places the good zone at random within the tuning's bounds, and its image on the gauge.</summary>
    public void UpdateGaugeBackground()
    {
        m_heating ??= ConfigParams.Instance?.heating;
        var (position, size) = ZoneRanges(m_heating);
        float width = Rng.Range(size.X, size.Y);
        float half = width / 2;
        float centre = Rng.Range(position.X + half, position.Y - half);
        (m_minGoodPoint, m_maxGoodPoint) = (centre - half, centre + half);
        if (m_gaugeBackground == null)
            return;
        m_gaugeBackground.FillAmount = (m_maxGoodPoint - m_minGoodPoint) * ZONE_FILL_PER_UNIT;
        m_gaugeBackground.Transform.LocalEulerAngles = m_gaugeBackground.Transform.LocalEulerAngles with
        {
            Z = MIN_UI_ROT - (MIN_UI_ROT - MAX_UI_ROT) * m_minGoodPoint,
        };
    }

    /// <summary>
    /// The tuning's ranges, or the fallback where they leave no zone that fits on the gauge: a zone of no width could
    /// never be hit, and the player would be stuck at the machine.
    /// </summary>
    public static (Vector2 Position, Vector2 Size) ZoneRanges(ConfigParams.HeatingParams? heating)
    {
        var (position, size) = heating != null ? (heating.positionRange, heating.sizeRange) : (FALLBACK_POSITION_RANGE, FALLBACK_SIZE_RANGE);
        bool fits = size.X > 0 && size.X <= size.Y && position.X >= 0 && position.Y <= 1 && position.Y - position.X >= size.Y - 1e-4f;
        if (fits)
            return (position, size);
        Log.Error($"The heating gauge's zone ranges (position {position}, size {size}) leave no zone to hit; the defaults stand.");
        return (FALLBACK_POSITION_RANGE, FALLBACK_SIZE_RANGE);
    }

    public void UpdateNeedleRotation()
    {
        if (m_needle != null)
            m_needle.LocalEulerAngles = m_needleRot with { Z = m_currentNeedlePos * NEEDLE_TRAVEL + MIN_ROTATION };
    }

    /// <summary>The camera has reached the machine: the ingredient pours in.</summary>
    public void TransitionComplete()
    {
        var current = CoffeeManager.Instance.currentIngredientData;
        foreach (var entry in m_ingredients)
        {
            if (entry.ingredient != null && entry.ingredient == current)
                m_ingredientsAnimatorHelper?.Play(entry.pourAnim, PourComplete);
        }
        m_doHaptics = true;
        m_introHaptics = StartRoutine(MinigameFeedback.Pulses(HapticsFlag, HapticsManager.HapticType.LIGHT, INTRO_HAPTICS_GAP));
        MinigameFeedback.Play(static sounds => sounds.heatingPourIntoMachine, AudioManager.CHANNEL_SFX, delay: 4);
    }

    public void PourComplete()
    {
        TransitionManager.Instance.HandleCameraTransition(CameraManager.CameraType.HEATING, null, FinishedIntroToGameplayTransition);
        StopRoutine(m_introHaptics);
        m_introHaptics = null;
        m_doHaptics = false;
    }

    public void FinishedIntroToGameplayTransition()
    {
        m_minigameStarted = true;
        GameplayEvents.SendHeatingIntroComplete();
    }

    public void FinishMinigame() => WinActions(false);

    protected override void OnUpdate()
    {
        if (!m_minigameStarted)
            return;
        bool held = MinigameInput.Held();
        if (held != m_lastInput)
        {
            m_coffeeMachineAnimator?.Play(held ? ANIM_COFFEE_MACHINE_SHAKE : ANIM_COFFEE_MACHINE_BASE);
            if (held)
                MinigameFeedback.Play(static sounds => sounds.heatingMachineShaking, AudioManager.CHANNEL_ACTION);
            else
                MinigameFeedback.Stop(AudioManager.CHANNEL_ACTION);
        }
        m_currentNeedlePos = Mathf.Clamp01(m_currentNeedlePos + (held ? 1 : -1) * Time.Delta * GaugeSpeed);
        m_lastInput = held;
        UpdateNeedleRotation();

        if (held)
            Hold();
        else
            Released();
    }

    private float GaugeSpeed => m_heating?.gaugeRotationSpeed ?? 0.3f;

    private void Hold()
    {
        m_intTimer = 0;
        GameplayEvents.SendShowHeatingFTUE(false);
        StopFtueDelay();
        m_ftueDue = true;
        if (m_holdHaptics is not { IsRunning: true })
        {
            m_doHaptics = true;
            m_holdHaptics = StartRoutine(HoldHaptics());
        }
        m_doHaptics = true;
        FlavourTextManager.Instance.StartFlavourCoroutine(m_correctIngredient);
        (m_reachedGoodZone, m_hapticType) = Judge(m_currentNeedlePos, m_minGoodPoint, m_maxGoodPoint);
    }

    /// <summary>
    /// Whether a needle there is in the good zone, whose ends do not count, and the pulse it gives: light below the
    /// zone, heavy above it, medium in it and on its ends.
    /// </summary>
    public static (bool InZone, HapticsManager.HapticType Haptic) Judge(float needle, float min, float max) =>
        (min < needle && needle < max, needle < min ? HapticsManager.HapticType.LIGHT
            : needle > max ? HapticsManager.HapticType.HEAVY
            : HapticsManager.HapticType.MEDIUM);

    private void Released()
    {
        StopRoutine(m_holdHaptics);
        m_holdHaptics = null;
        m_doHaptics = false;
        if (m_ftueDue)
        {
            m_ftueDue = false;
            m_showFtue ??= static () => GameplayEvents.SendShowHeatingFTUE(true);
            m_ftueRoutine = StartRoutine(CoroutineUtils.Delay(FTUE_DELAY, m_showFtue));
        }
        FlavourTextManager.Instance.StopFlavourCoroutine();

        if (!m_reachedGoodZone)
        {
            IdleTowardsInterstitial();
            return;
        }

        m_intTimer = 0;
        MinigameFeedback.Stop(AudioManager.CHANNEL_ACTION);
        MinigameFeedback.Play(static sounds => sounds.heatingReleasingSteam, AudioManager.CHANNEL_INTERFACE);
        m_minigameStarted = false;
        FlavourTextManager.Instance.AddNewFlavourText(m_correctIngredient);
        m_steam?.SetActive(true);
        GameplayEvents.SendShowHeatingFlavourText();
        StartRoutine(CoroutineUtils.Delay(FINISH_DELAY, FinishMinigame));
        StartRoutine(FillShotGlass());
        foreach (var stream in m_pourVFX)
            stream.SceneObject.SetActive(true);
        StopFtueDelay();
        GameplayEvents.SendFillShotGlass(LiquidColour, FINISH_DELAY);
    }

    private void IdleTowardsInterstitial()
    {
        if (Zorvane.GetGameSettings()?.gameplaySettings?.additionalInterstitialSettings is not { } settings)
            return;
        m_intTimer += Time.Delta;
        // Whole seconds: the cooldown's milliseconds are divided as integers.
        if (m_intTimer < settings.gameplayScreenIntCooldown / 1000)
            return;
        Zorvane.ShowInterstitialAd(AdLocations.Ints.GAMEPLAY_IDLE, () => m_intTimer = 0);
        m_intTimer = 0;
    }

    private IEnumerator FillShotGlass()
    {
        float t = 0;
        while (true)
        {
            t += Time.Delta;
            m_shotGlass?.SetFillAmount(ZvEase.EaseOutSine(Mathf.Clamp01(t / FINISH_DELAY)));
            if (t >= FINISH_DELAY)
                yield break;
            yield return null;
        }
    }

    private IEnumerator HoldHaptics()
    {
        while (m_doHaptics)
        {
            MinigameFeedback.Pulse(m_hapticType);
            yield return Wait.Seconds(Rng.Range(HAPTICS_MIN_DELAY, HAPTICS_MAX_DELAY));
        }
    }

    private bool HapticsFlag() => m_doHaptics;

    private void StopFtueDelay()
    {
        StopRoutine(m_ftueRoutine);
        m_ftueRoutine = null;
    }
}
