using Cremolo.Platform.Particles;
using Cremolo.Platform.Rendering;
using ZvAudio;
using ZvCore;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// The pourer of a liquid, or of floating pieces that come in a jar (ice cubes, boba). The tilt lifts the jug's own
/// liquid surface; while it is above the pour point liquid flows, with a stream, bubbles and a splash in the glass,
/// sound and haptics, and the surface sinks, so that an emptying jug has to be tilted further. It ends the pour when
/// the glass is full and, on the first level, after half a glass, and hints at the done button.
/// </summary>
public class LiquidPourer : Pourer
{
    /// <summary>Per second, in the surface's own units, while it is above the spout.</summary>
    public const float LIQUID_LOWERING_RATE = 0.3f;
    public const float MIN_ANIMATION_PLAYED = 0.23f;
    public const float TIME_TO_PLAY_AUDIO = 0.175f;
    public const float FILLING_MINIMUM = 0.02f;
    public const float REVERSE_SPEED = 2.0f;
    public const float AUTO_COMPLETE_PERCENTAGE = 0.5f;
    public const float FLOAT_AUDIO_DELAY = 0.75f;

    public const string ANIM_LIQUID_POUR = "Liquid-Pour";
    public const string ANIM_LIQUID_POUR_LOOP = "Liquid-Pour-Loop";
    public const string ANIM_LIQUID_STOP_POUR = "Liquid-StopPour";
    public const string DIRECTION = "Direction";
    public const string DONE_BUTTON_FTUE = "done_button_ftue";

    /// <summary>The lowest the jug's surface sinks to.</summary>
    public Transform? m_spoutPosition;

    /// <summary>Liquid flows while the jug's surface is above this point.</summary>
    public Transform? m_liquidPourPosition;
    public Transform? m_liquidSurfacePosition;
    public SceneObject? m_stream;

    /// <summary>None on a jar of pieces, which then shows no liquid.</summary>
    public MeshRenderer? m_liquidMeshRenderer;

    /// <summary>Its morph target 0 is the thin stream of a gentle pour.</summary>
    public MeshRenderer? m_streamMeshRenderer;
    public AnimatorHelper? m_streamAnimator;
    public ParticleEmitter? m_drippingVFX;
    public Material? m_drippingVFXMaterialPrototype;

    public Material? m_liquidMaterial;
    public Material? m_drippingVFXMaterial;
    public Vector3 m_streamRot;
    public float m_startLiquidFill;
    public int m_amountOfRequiredIngredientsLeft;
    public bool m_isPouring;
    public bool m_playedFloatAudio;
    public Routine? m_floatDelay;

    /// <summary>This pourer's liquid is flowing into the glass, and has not been stopped since.</summary>
    private bool m_addingLiquid;

    private static LiquidManager? Liquid => LiquidManager.Instance;

    private static float Fill => Liquid?.PercentageTotalLiquidLevel() ?? 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameplayEvents.IceCubeInGlass += GameplayEvents_IceCubeInGlass;
    }

    protected override void OnDestroy() => GameplayEvents.IceCubeInGlass -= GameplayEvents_IceCubeInGlass;

    protected override void OnStart()
    {
        base.OnStart();
        if (m_stream != null)
            m_streamRot = m_stream.Transform.EulerAngles;
        m_startLiquidFill = Fill;
        m_amountOfRequiredIngredientsLeft = CoffeeManager.Exist ? CoffeeManager.Instance.RequiredLiquidIngredientsLeft() : 0;
    }

    public override void Config(LiquidIngredientData ingredient, bool correctIngredient, PouringMinigame minigame)
    {
        base.Config(ingredient, correctIngredient, minigame);
        if (m_liquidMeshRenderer != null)
        {
            m_liquidMaterial = ingredient.liquidMat;
            m_liquidMeshRenderer.SharedMaterial = m_liquidMaterial;
            if (m_streamMeshRenderer != null)
            {
                m_streamMeshRenderer.SharedMaterial = ingredient.streamMat;
                if (m_streamMeshRenderer.Transform.ChildCount > 0
                    && m_streamMeshRenderer.Transform.GetChild(0).SceneObject.GetComponent<Renderer>() is { } tip)
                    tip.SharedMaterial = m_streamMeshRenderer.SharedMaterial;
            }
            m_stream?.SetActive(false);
        }
        if (!IsFloat && m_drippingVFXMaterialPrototype != null
            && (CoffeeManager.Exist ? CoffeeManager.Instance.currentIngredientData : null) is LiquidIngredientData { liquidMat: { } liquid })
        {
            m_drippingVFXMaterial = new Material(m_drippingVFXMaterialPrototype);
            m_drippingVFXMaterial.SetColor("_BaseColor", liquid.GetColor("LiquidColor"));
            m_drippingVFXMaterial.SetColor("_EmissionColor", liquid.GetColor("_Emission"));
            if (m_drippingVFX?.GetComponent<ParticleRenderer>() is { } renderer)
                renderer.SharedMaterial = m_drippingVFXMaterial;
        }
    }

    /// <summary>The jug's surface sinks while it is above the spout; the stream is cut at the glass's base.</summary>
    protected override void OnUpdate()
    {
        if (m_liquidMeshRenderer == null || m_liquidSurfacePosition == null)
            return;
        if (m_spoutPosition != null && m_liquidSurfacePosition.Position.Y > m_spoutPosition.Position.Y)
            m_liquidSurfacePosition.LocalPosition -= new Vector3(0, LIQUID_LOWERING_RATE * Time.Delta, 0);
        m_liquidMaterial?.SetVector("SpoutPos", new Vector4(m_liquidSurfacePosition.Position, 0));
        m_streamMeshRenderer?.Material.SetFloat("ClipPosition", GlassManager.Instance?.BaseOfGlass().Y ?? 0);
    }

    /// <summary>However the jug tilts, the stream hangs straight down.</summary>
    protected override void OnLateUpdate()
    {
        if (m_stream != null)
            m_stream.Transform.EulerAngles = m_streamRot;
    }

    public override bool UpdatePourer(float percentage, float animationTime, bool forward)
    {
        m_animationTime = animationTime;
        m_percentage = percentage;
        if (!forward)
        {
            m_playedFloatAudio = false;
            StopHaptics();
            Tilt(animationTime, -1, REVERSE_SPEED);
            StopAddingLiquid();
            if (m_isPouring)
            {
                StopStream();
                Drip();
                m_topOfLiquid?.PlayBubblesVFX(false);
                StopHaptics();
            }
            m_isPouring = false;
            return false;
        }

        m_streamMeshRenderer?.SetMorphWeight(0, Mathf.Clamp01(1 - percentage) * MeshRenderer.FULL_WEIGHT);
        if (Fill > m_startLiquidFill + FILLING_MINIMUM)
            FlavourTextManager.Instance.StartFlavourCoroutine(m_correctIngredient);
        Tilt(animationTime, 1);

        if (IsFloat)
        {
            // The pieces leave the jar by themselves as it tilts; the pourer only adds the feedback.
            if (animationTime < TIME_TO_PLAY_AUDIO && m_floatDelay == null)
                m_floatDelay = StartRoutine(CoroutineUtils.Delay(FLOAT_AUDIO_DELAY, () => m_playedFloatAudio = false));
            if (animationTime >= MIN_ANIMATION_PLAYED)
            {
                FlavourTextManager.Instance.StartFlavourCoroutine(m_correctIngredient);
                StartHaptics();
            }
            else if (m_hapticsRoutine != null)
            {
                StopHaptics();
                m_hapticsRoutine = null;
            }
            return false;
        }

        if (SurfaceIsAbove(m_liquidPourPosition))
        {
            CheckDoneButtonHint();
            if (!m_isPouring)
            {
                StartStream();
                m_topOfLiquid?.PlayBubblesVFX(true);
                m_topOfLiquid?.PlaySplashVFX();
                m_isPouring = true;
                StartHaptics();
            }
            if (Liquid?.TopLayerIsFroth() == true)
                m_topOfLiquid?.PlayBubblesVFX(false);
            return true;
        }

        if (m_isPouring)
        {
            m_isPouring = false;
            StopStream();
            Drip();
            StopAddingLiquid();
            m_topOfLiquid?.PlayBubblesVFX(false);
            StopHaptics();
        }
        return false;
    }

    /// <summary>
    /// Floating pieces count as poured from a tilt of 0.23; liquid once the glass holds 0.02 more than at the start.
    /// A full glass, or on the first level half a glass more, ends the pour.
    /// </summary>
    public override bool HasUsedIngredient()
    {
        if (IsFloat)
            return m_animationTime >= MIN_ANIMATION_PLAYED;
        float fill = Fill;
        if (CurrentLevel() == 0 && fill >= m_startLiquidFill + AUTO_COMPLETE_PERCENTAGE)
            m_minigame?.CompleteMinigame();
        if (fill >= 1)
            m_minigame?.CompleteMinigame();
        return fill > m_startLiquidFill + FILLING_MINIMUM;
    }

    public override void FinishedMinigame()
    {
        base.FinishedMinigame();
        m_topOfLiquid?.PlayBubblesVFX(false);
        StopAddingLiquid();
    }

    /// <summary>Shows the stream; liquid starts once it has reached down, and then it keeps running.</summary>
    public void StartStream()
    {
        if (m_stream == null)
            return;
        m_stream.SetActive(true);
        m_streamAnimator?.Play(ANIM_LIQUID_POUR, () =>
        {
            StartAddingLiquid();
            m_streamAnimator.Play(ANIM_LIQUID_POUR_LOOP);
        });
    }

    public void StopStream() => m_streamAnimator?.Play(ANIM_LIQUID_STOP_POUR);

    public void Drip()
    {
        m_drippingVFX?.Play();
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.gameplayLiquidDrips, 0, true, false, null, AudioManager.CHANNEL_INTERFACE, 1);
    }

    public void StartAddingLiquid()
    {
        if (m_liquidType != null && Liquid is { } liquid)
        {
            liquid.StartAddingToLayer(m_liquidType);
            m_addingLiquid = true;
        }
        PlayPouringSound();
    }

    /// <summary>
    /// The pour ramps down from here. Once only: the release stops it, and done pressed after the release stops it
    /// again; a second stop would start the ramp down over, and liquid the player no longer pours would keep coming.
    /// </summary>
    public void StopAddingLiquid()
    {
        if (m_addingLiquid)
            Liquid?.StopAddingToLayer();
        m_addingLiquid = false;
        if (Umbrella.Audio != null)
            Zorvane.StopSFX(AudioManager.CHANNEL_ACTION);
    }

    /// <summary>The ice's or the pearls' sound, once until the next release or the re-arming delay.</summary>
    public void PlayFloatAudio()
    {
        PlayPouringSound();
        m_playedFloatAudio = true;
        StopRoutine(m_floatDelay);
        m_floatDelay = null;
    }

    private bool SurfaceIsAbove(Transform? point) =>
        m_liquidSurfacePosition != null && point != null && m_liquidSurfacePosition.Position.Y > point.Position.Y;

    /// <summary>
    /// From the second level on, until the player has once been shown it: the hint once this correct ingredient has
    /// filled its even share of the room that was left when the pour began.
    /// </summary>
    private void CheckDoneButtonHint()
    {
        if (Zorvane.GetBool(DONE_BUTTON_FTUE, false) || CurrentLevel() < 1 || !m_correctIngredient)
            return;
        if (PouringMinigame.RequiredIngredients().Count == 0)
            return;
        float share = (1 - m_startLiquidFill) / m_amountOfRequiredIngredientsLeft;
        if (Fill >= m_startLiquidFill + share)
            GameplayEvents.SendShowDoneFTUE();
    }

    private static int CurrentLevel() => Umbrella.GameCore?.ProgressManager.GetCurrentLevel() ?? 0;

    private void GameplayEvents_IceCubeInGlass()
    {
        if (!m_playedFloatAudio)
            PlayFloatAudio();
    }
}
