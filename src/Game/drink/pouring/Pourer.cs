using System.Collections;
using ZvAudio;
using ZvCore;
using ZvHaptics.Haptics;

/// <summary>
/// A vessel that the player tilts over the glass in the pouring minigame: a jug of milk, a jar of ice, a scoop of ice
/// cream. The minigame creates it from the ingredient's template, configures it, moves it in, and then drives it every
/// frame with the tilt that the player's drag makes (see <see cref="UpdatePourer"/>).
/// </summary>
public class Pourer : Component
{
    /// <summary>Seconds between the pulses of the haptic routine.</summary>
    public const float TRIGGER_DELAY = 0.25f;
    public const string ANIM_STARTPOURING = "StartPouring";
    public const string ANIM_STOPPOURING = "StopPouring";
    public const string ANIM_MOVEIN = "MoveIn";
    public const string ANIM_MILKJUG_POUR = "MilkJug-Pour";

    /// <summary>The vessel's animator; its tilt is the state "StartPouring" played at a normalised time.</summary>
    public AnimatorHelper? m_animator;

    /// <summary>On jugs that hold ice cubes or other floating pieces.</summary>
    public IceCubeSpawner? m_iceCubeSpawner;

    /// <summary>Scales the player's drag before it becomes a tilt.</summary>
    public float m_speedMultiplier = 1;

    public AnimatorHelper? m_animatorHelper;
    public LiquidTypeData? m_liquidType;
    public bool m_isFloat;
    public bool m_correctIngredient;
    public PouringMinigame? m_minigame;
    public TopOfLiquid? m_topOfLiquid;
    public float m_animationTime;
    public float m_percentage;
    public bool m_doHaptics;
    public Routine? m_hapticsRoutine;

    /// <summary>The sound of a pour, into an empty glass or into liquid.</summary>
    public enum PouringAudio
    {
        LIQUID = 0,
        ICE_CUBES_EMPTY = 1,
        ICE_CUBES_LIQUID = 2,
        BOBA_EMPTY = 3,
        BOBA_LIQUID = 4,
        ICE_CREAM_EMPTY = 5,
        ICE_CREAM_LIQUID = 6,
    }

    public LiquidTypeData? LiquidType => m_liquidType;

    /// <summary>True for what floats in the drink instead of forming a layer: ice, boba, ice cream.</summary>
    public bool IsFloat => m_isFloat;

    public float SpeedMultiplier => m_speedMultiplier;

    protected override void OnCreate() => m_animatorHelper = GetComponent<AnimatorHelper>();

    protected override void OnStart() =>
        m_topOfLiquid = (CoffeeManager.Exist ? CoffeeManager.Instance.currentGlass : null).OrNull()?.LiquidTop;

    /// <summary>Takes the ingredient; a jug with pieces starts filling with the current glass's count.</summary>
    public virtual void Config(LiquidIngredientData ingredient, bool correctIngredient, PouringMinigame minigame)
    {
        m_liquidType = ingredient.liquidData;
        m_isFloat = m_liquidType == null;
        (m_correctIngredient, m_minigame) = (correctIngredient, minigame);
        if (m_iceCubeSpawner != null)
            m_iceCubeSpawner.Init(CoffeeManager.Exist ? CoffeeManager.Instance.currentGlassData?.numberOfIceCubes ?? 0 : 0);
    }

    public virtual void MoveIn() => m_animatorHelper?.Play(ANIM_MOVEIN, FinishedMovingIn);

    public virtual void FinishedMovingIn() { }

    /// <summary>
    /// One frame of the tilt: while the player drags, every frame with <paramref name="forward"/> true, the tilt
    /// <paramref name="animationTime"/> (0 upright, 1 fully tilted) and the pour fraction
    /// <paramref name="percentage"/>; once with <paramref name="forward"/> false when the player lets go, after which
    /// the vessel swings back by itself. True while liquid flows this frame.
    /// </summary>
    public virtual bool UpdatePourer(float percentage, float animationTime, bool forward)
    {
        (m_percentage, m_animationTime) = (percentage, animationTime);
        return false;
    }

    /// <summary>Asked after every drag frame; the first true has the minigame record the ingredient as used.</summary>
    public virtual bool HasUsedIngredient() => false;

    public virtual void FinishedMinigame()
    {
        if (m_hapticsRoutine == null)
            return;
        m_doHaptics = false;
        StopRoutine(m_hapticsRoutine);
    }

    /// <summary>A light pulse at once, then every <see cref="TRIGGER_DELAY"/> while <see cref="m_doHaptics"/> stays set.</summary>
    public IEnumerator DoHaptics()
    {
        Pulse();
        yield return Wait.Seconds(TRIGGER_DELAY);
        while (m_doHaptics)
        {
            Pulse();
            yield return Wait.Seconds(TRIGGER_DELAY);
        }
    }

    /// <summary>A light pulse; none in a scene opened without the game's services.</summary>
    public static void Pulse()
    {
        if (Umbrella.Haptics != null)
            Zorvane.TriggerHaptics(HapticsManager.HapticType.LIGHT);
    }

    /// <summary>
    /// Shows the tilt <paramref name="animationTime"/> of the state "StartPouring", played on, with
    /// <paramref name="direction"/> 1, or back, with -1 and twice the speed. Straight on the animator, without a
    /// finishing callback: a drag does this every frame, and no one waits for the tilt to end.
    /// </summary>
    protected void Tilt(float animationTime, float direction, float? speed = null)
    {
        if (m_animatorHelper?.GetAnimator() is not { } animator)
            return;
        if (speed is { } faster)
            animator.Speed = faster;
        animator.SetFloat(LiquidPourer.DIRECTION, direction);
        animator.Play(ANIM_STARTPOURING, 0, animationTime);
    }

    /// <summary>Starts the haptic routine, unless one runs.</summary>
    protected void StartHaptics()
    {
        if (m_hapticsRoutine is { IsRunning: true })
            return;
        m_doHaptics = true;
        m_hapticsRoutine = StartRoutine(DoHaptics());
    }

    protected void StopHaptics()
    {
        m_doHaptics = false;
        StopRoutine(m_hapticsRoutine);
    }

    /// <summary>The sound of a kind of pour, or none for a value outside the list.</summary>
    public static AudioClipReference? GetAudioForPouring(PouringAudio audioType)
    {
        if (Umbrella.Audio is not { } audio)
            return null;
        var sounds = audio.AudioSoundList;
        return audioType switch
        {
            PouringAudio.LIQUID => sounds.customerPouringLiquid,
            PouringAudio.ICE_CUBES_EMPTY => sounds.gameplayPouringIceCubesEmpty,
            PouringAudio.ICE_CUBES_LIQUID => sounds.gameplayPouringIceCubesLiquid,
            PouringAudio.BOBA_EMPTY => sounds.gameplayPouringBobaEmpty,
            PouringAudio.BOBA_LIQUID => sounds.gameplayPouringBobaLiquid,
            PouringAudio.ICE_CREAM_EMPTY => sounds.gameplayPouringIceCreamEmpty,
            PouringAudio.ICE_CREAM_LIQUID => sounds.gameplayPouringIceCreamLiquid,
            _ => null,
        };
    }

    /// <summary>
    /// The current ingredient's sound into liquid when the glass holds any, else into an empty glass; on the action
    /// channel, which the pour's end stops.
    /// </summary>
    public static void PlayPouringSound()
    {
        if ((CoffeeManager.Exist ? CoffeeManager.Instance.currentIngredientData : null) is not LiquidIngredientData ingredient)
            return;
        bool intoLiquid = LiquidManager.Instance?.PercentageTotalLiquidLevel() > 0;
        var sound = GetAudioForPouring(intoLiquid ? ingredient.pouringIntoLiquidAudio : ingredient.pouringIntoEmptyAudio);
        if (sound != null && Umbrella.Audio != null)
            Zorvane.PlaySFX(sound, 0, true, false, null, AudioManager.CHANNEL_ACTION, 1);
    }
}
