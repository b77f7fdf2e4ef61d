using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using ZvAudio;
using ZvCore;
using ZvGameplay;
using static FoamArtFTUECollider;

/// <summary>
/// The small milk jug of the foam art. A finger dragged anywhere steers it over the glass; held over the glass for a
/// moment (or brought into it while held) it tips, and while its milk reaches the spout a stream falls on the drink,
/// where the latte art paints with it. It works out where the stream lands, in the latte art's texture coordinates,
/// shows the spot with a reticle that narrows while the jug is held over the glass, and runs the tutorial: a line up,
/// then a line down, told apart by two zones on the surface.
/// </summary>
/// <remarks>
/// A frame, in order: the milk inside sinks while it is above the spout, the jug steers (when it may move), the pour
/// starts or stops with the milk at the pour point; after every component's frame the stream hangs straight again and
/// the reticle goes under the stream.
/// </remarks>
public class LattePourer : Pourer
{
    /// <summary>Units a second, in the milk surface's own space.</summary>
    public const float LIQUID_LOWERING_RATE = 0.3f;
    public const float DISTANCE_THAT_STREAM_EXTENDS_BELOW_SURFACE_OF_LIQUID = 0.05f;
    public const float MAX_SCALE = 0.6f;
    public const float MIN_SCALE = 0.1f;
    public const string ANIM_INTRO = "FoamArtPourerIntro";
    public const string ANIM_OUTRO = "FoamArtPourerOutro";
    public const string ANIM_START_POURING = "StartPouring";
    public const string ANIM_STOP_POURING = "StopPouring";
    public const string ANIM_LIQUID_POUR_START = "Liquid-Pour";
    public const string ANIM_LIQUID_POUR_LOOP = "Liquid-Pour-Loop";
    public const string ANIM_LIQUID_POUR_STOP = "Liquid-StopPour";
    public const string DONE_BUTTON_FTUE = "done_button_ftue";

    /// <summary>The height above the surface, in world units, over which the stream's landing curve runs from 0 to 1.</summary>
    private const float STREAM_CURVE_HEIGHT = 1.5f;

    /// <summary>A velocity this short counts as none.</summary>
    private const float STILL = 1e-5f;

    public Transform? m_spoutPosition;
    public Transform? m_liquidPourPosition;

    /// <summary>The milk surface inside the jug; the jug lowers it as the milk runs out.</summary>
    public Transform? m_liquidSurfacePosition;
    public SceneObject? m_stream;
    public MeshRenderer? m_liquidMeshRenderer;

    /// <summary>The stream, whose one morph target pulls it back up to the spout.</summary>
    public MeshRenderer? m_streamMeshRenderer;
    public AnimatorHelper? m_streamAnimator;
    public AnimatorHelper? m_jugAnimatorHelper;
    public Transform? m_horizontalMovementNode;
    public Transform? m_verticalMovementNode;
    public Transform? m_reticle;
    public Transform? m_streamIntersectionPoint;

    /// <summary>From the spout's height over the surface (a share of 1.5 units) to how far out the stream lands.</summary>
    public AnimationCurve m_streamIntersectionCurve = AnimationCurve.Linear((0, 0), (1, 1));

    /// <summary>Seconds held over the glass for the reticle to narrow fully.</summary>
    public float m_reticleTimer = 2;
    public float m_delayBeforePouring = 0.75f;
    public float m_streamIntersectionMaxOffset = 0.25f;

    /// <summary>World units a frame.</summary>
    public float m_maxSpeed = 1;

    /// <summary>Where the stream meets the surface, from the horizontal node, in world units.</summary>
    public Vector3 m_streamPosMovement;

    /// <summary>Lower and upper offsets from the start along world x, and along world z.</summary>
    public Vector2 m_horizontalClamp = new(-1, 1);
    public Vector2 m_verticalClamp = new(-1, 1);

    public Vector3 m_streamRot;
    public float m_startLiquidFill;
    public int m_amountOfRequiredIngredientsLeft;
    public Vector3 m_startPos;

    public FoamArtMinigame? m_latteMinigame;
    public Color m_liquidColour = Color.White;
    public Material? m_liquidMaterial;

    public bool m_canMove;
    public bool m_pressing;
    public float m_breakTimer;
    public bool m_isTippingForward;
    public bool m_isPouring;
    public Vector3 m_lastTouchPos;
    public Vector3 m_dMousePos;
    public Vector3 m_targetVelocity;
    public Vector3 m_smoothedVelocity;
    public Vector3 m_smoothAcceleration;
    public bool m_inGlass = true;
    public bool m_isResisting;
    public float m_currentReticleTimer;
    public bool m_isShowingFTUE;
    public FTUEState m_currentFTUEState;
    public FTUEState m_ftueColliderInside;
    public FTUEState m_previousColliderInside;

    private static TopOfLiquid? Surface => GlassManager.Instance?.topOfLiquid;

    private static ConfigParams.FoamArtParams Tuning => ConfigParams.Instance?.foamArt ?? s_noTuning;

    private static readonly ConfigParams.FoamArtParams s_noTuning = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        m_jugAnimatorHelper ??= m_animatorHelper;
        GameplayEvents.ToggleShowPourer += GameplayEvents_ToggleShowPourer;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.ToggleShowPourer -= GameplayEvents_ToggleShowPourer;
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (m_stream != null)
            m_streamRot = m_stream.Transform.EulerAngles;
        m_startLiquidFill = LiquidManager.Instance?.PercentageTotalLiquidLevel() ?? 0;
        m_amountOfRequiredIngredientsLeft = CoffeeManager.Exist ? CoffeeManager.Instance.RequiredLiquidIngredientsLeft() : 0;
        m_startPos = Transform.Position;
    }

    /// <summary>Takes the foam colour; until foam art has been completed once, the tutorial starts with it.</summary>
    public void Config(FoamArtIngredientData ingredient, bool correctIngredient, FoamArtMinigame minigame)
    {
        (m_correctIngredient, m_latteMinigame, m_liquidColour) = (correctIngredient, minigame, ingredient.liquidColour);
        m_isFloat = m_liquidType == null;
        if (m_liquidMeshRenderer != null)
        {
            m_liquidMaterial = m_liquidMeshRenderer.Material;
            m_liquidMaterial.SetColor("LiquidColor", ingredient.liquidColour);
            // A colour without a stream of its own tints the jug's.
            if (m_streamMeshRenderer != null && ingredient.streamMaterial != null)
                m_streamMeshRenderer.SharedMaterial = ingredient.streamMaterial;
            else
                m_streamMeshRenderer?.Material.SetColor("LiquidColor", ingredient.liquidColour);
            m_stream?.SetActive(false);
        }
        m_isShowingFTUE = !Zorvane.GetBool(FoamArtMinigame.PLAYED_FOAM_ART, false);
        if (m_isShowingFTUE)
        {
            m_currentFTUEState = FTUEState.TOP;
            GameplayEvents.SendChangeFoamArtFTUEState(FTUEState.TOP);
        }
    }

    /// <summary>The jug comes in; it can be steered once it is there.</summary>
    public void StartMovement() => m_jugAnimatorHelper?.Play(ANIM_INTRO, IntroComplete);

    public void IntroComplete() => m_canMove = true;

    /// <summary>The jug goes out again, and the tutorial waits for the next colour.</summary>
    public void UndoPressed()
    {
        m_canMove = false;
        StopPouring();
        m_jugAnimatorHelper?.Play(ANIM_OUTRO);
        if (!m_isShowingFTUE)
            return;
        (m_currentFTUEState, m_ftueColliderInside) = (FTUEState.NONE, FTUEState.NONE);
        GameplayEvents.SendChangeFoamArtFTUEState(FTUEState.NONE);
    }

    public void UpdateMovement()
    {
        if (m_canMove)
            DoControls();
    }

    public bool IsPouring() => m_isPouring;

    public Color LiquidColor() => m_liquidColour;

    public void ShowFTUE() => GameplayEvents.SendShowFTUE();

    public void SetStreamBlendshape(float percentage) =>
        m_streamMeshRenderer?.SetMorphWeight(0, (1 - percentage) * MeshRenderer.FULL_WEIGHT);

    /// <summary>The landing point entered a tutorial zone, or left one for none: the zone it was in becomes the previous one.</summary>
    public void SetFTUEColliderInside(FTUEState state)
    {
        if (m_ftueColliderInside != FTUEState.NONE)
            m_previousColliderInside = m_ftueColliderInside;
        m_ftueColliderInside = state;
    }

    public override bool HasUsedIngredient() => false;

    public override void FinishedMinigame()
    {
        base.FinishedMinigame();
        Surface?.PlayBubblesVFX(false);
    }

    protected override void OnUpdate()
    {
        LowerMilk();
        if (m_canMove)
            DoControls();
        UpdatePourer();
    }

    protected override void OnLateUpdate()
    {
        if (m_stream != null)
            m_stream.Transform.EulerAngles = m_streamRot;
        if (m_reticle != null && m_horizontalMovementNode != null)
        {
            var node = m_horizontalMovementNode.Position;
            m_reticle.Position = new Vector3(node.X + m_streamPosMovement.X, SurfaceY(), node.Z + m_streamPosMovement.Z);
        }
    }

    /// <summary>Where the stream meets the surface, across the surface's width from its middle (u along +z, v along -x).</summary>
    public Vector2 PouringUV()
    {
        var surface = Surface;
        if (m_liquidPourPosition == null || surface == null)
            return new Vector2(0.5f);
        var p = m_liquidPourPosition.Position;
        float y0 = surface.Transform.Position.Y;
        var r = Transform.Right;
        float k = m_streamIntersectionCurve.Evaluate((p.Y - y0) / STREAM_CURVE_HEIGHT) * m_streamIntersectionMaxOffset;
        var meeting = new Vector3(p.X - r.X * k, y0 - r.Y * k, p.Z - r.Z * k);
        if (m_streamIntersectionPoint != null)
            m_streamIntersectionPoint.Position = meeting;
        var centre = surface.Transform.Position;
        float width = surface.Transform.LocalScale.X;
        // A surface that has not grown yet has no width: no place on it can be named.
        if (!(width > 0))
            return new Vector2(float.NaN);
        return new Vector2((meeting.Z - centre.Z) / width + 0.5f, 0.5f - (meeting.X - centre.X) / width);
    }

    /// <summary><see cref="PouringUV"/> in the latte art's coordinates, which span a share of the surface.</summary>
    public Vector2 PouringUVForFluidSim()
    {
        var uv = PouringUV();
        float scale = Surface?.LatteUVScale ?? 1;
        return new Vector2((uv.X - 0.5f) * scale + 0.5f, (uv.Y - 0.5f) * scale + 0.5f);
    }

    /// <summary>Whether milk reaches the surface this frame; starts and stops the stream and the pour's pulses.</summary>
    public bool UpdatePourer()
    {
        if (m_isTippingForward && LiquidIsHigherThanSpout())
        {
            CheckDoneButtonFTUE();
            if (!m_isPouring)
            {
                StartStream();
                m_isPouring = true;
                StartHaptics();
            }
            return true;
        }
        if (m_isTippingForward)
        {
            if (m_isPouring)
            {
                m_isPouring = false;
                StopStream();
                StopHaptics();
            }
            return false;
        }
        StopHaptics();
        if (m_isPouring)
        {
            StopStream();
            Surface?.PlayBubblesVFX(false);
        }
        m_isPouring = false;
        return false;
    }

    private bool LiquidIsHigherThanSpout() =>
        m_liquidSurfacePosition != null && m_liquidPourPosition != null && m_liquidSurfacePosition.Position.Y > m_liquidPourPosition.Position.Y;

    /// <summary>The milk sinks while it is above the spout, and never rises: the jug holds only so much.</summary>
    private void LowerMilk()
    {
        if (m_liquidMaterial == null || m_liquidSurfacePosition == null || m_spoutPosition == null)
            return;
        if (m_liquidSurfacePosition.Position.Y > m_spoutPosition.Position.Y)
            m_liquidSurfacePosition.LocalPosition -= new Vector3(0, LIQUID_LOWERING_RATE * Time.Delta, 0);
        m_liquidMaterial.SetVector("SpoutPos", new Vector4(m_liquidSurfacePosition.Position, 0));
        m_streamMeshRenderer?.Material.SetFloat("ClipPosition", SurfaceY() - DISTANCE_THAT_STREAM_EXTENDS_BELOW_SURFACE_OF_LIQUID);
    }

    /// <summary>The finger's drag steers the jug; holding it over the glass tips it.</summary>
    private void DoControls()
    {
        var tuning = Tuning;
        bool held = MinigameInput.Held();
        if (held)
        {
            var pointer = ControlUtils.GetScaledMousePos();
            if (!m_pressing)
            {
                m_lastTouchPos = pointer;
                m_breakTimer = m_delayBeforePouring;
                StartHaptics();
            }
            else if (m_breakTimer > 0 && m_inGlass)
            {
                m_breakTimer -= Time.Delta;
                if (m_breakTimer <= 0)
                    StartPouring();
            }
            m_dMousePos = pointer - m_lastTouchPos;
            m_targetVelocity = m_dMousePos * tuning.controlsSensitivity * Time.Delta;
            if (m_isResisting)
                m_targetVelocity *= tuning.resistanceSpeedMultiplier;
            m_lastTouchPos = pointer;
            m_pressing = true;
        }
        else
        {
            if (m_pressing)
            {
                m_currentReticleTimer = 0;
                // The stroke is judged before the zones are forgotten.
                StopPouring();
                StopHaptics();
                if (FlavourTextManager.Exist)
                    FlavourTextManager.Instance.StopFlavourCoroutine();
                (m_ftueColliderInside, m_previousColliderInside) = (FTUEState.NONE, FTUEState.NONE);
            }
            m_pressing = false;
            m_targetVelocity = Vector3.Zero;
        }

        float speed = m_targetVelocity.Length();
        if (speed <= STILL)
            m_targetVelocity = Vector3.Zero;
        else if (speed > m_maxSpeed)
            m_targetVelocity *= m_maxSpeed / speed;
        m_smoothedVelocity = Mathf.SmoothDamp(m_smoothedVelocity, m_targetVelocity, ref m_smoothAcceleration, tuning.moveSmoothing, Time.Delta);

        Move();
        UpdateInGlass(held, tuning);
        UpdateReticle(held);
    }

    private void Move()
    {
        if (m_horizontalMovementNode == null)
            return;
        var camera = Camera.Main;
        var forward = camera?.Transform.Forward ?? Vector3.Forward;
        forward.Y = 0;
        forward = forward.Length() > STILL ? Vector3.Normalize(forward) : Vector3.Zero;
        var right = camera?.Transform.Right ?? Vector3.Right;
        var position = m_horizontalMovementNode.Position + forward * m_smoothedVelocity.Y + right * m_smoothedVelocity.X;
        // The lower bound wins when the two cross.
        position.X = MathF.Max(MathF.Min(position.X, m_startPos.X + m_horizontalClamp.Y), m_startPos.X + m_horizontalClamp.X);
        position.Z = MathF.Max(MathF.Min(position.Z, m_startPos.Z + m_verticalClamp.Y), m_startPos.Z + m_verticalClamp.X);
        m_horizontalMovementNode.Position = position;
        if (m_verticalMovementNode != null && LiquidManager.Instance is { } liquid)
            m_verticalMovementNode.Position = m_verticalMovementNode.Position with { Y = liquid.TopOfGlassInWorldSpace() };
    }

    /// <summary>Over the glass within its radius and a margin: wider to leave than to come back, so the edge does not flicker.</summary>
    private void UpdateInGlass(bool held, ConfigParams.FoamArtParams tuning)
    {
        var glass = CoffeeManager.Exist ? CoffeeManager.Instance.currentGlassData : null;
        var surface = Surface;
        if (glass == null || surface == null || m_reticle == null)
            return;
        float radius = glass.GlassRadius(LiquidManager.Instance?.PercentageTotalLiquidLevel() ?? 1);
        float margin = m_inGlass ? tuning.moveOutPadding : tuning.moveInPadding;
        var offset = m_reticle.Position - surface.Transform.Position;
        float distance = new Vector2(offset.X, offset.Z).Length();
        bool wasInGlass = m_inGlass;
        m_inGlass = distance <= radius + margin;
        m_isResisting = distance > (radius + margin) * tuning.resistanceThreshold;
        if (m_inGlass && !wasInGlass && held && !m_isTippingForward)
            StartPouring();
        else if (!m_inGlass && wasInGlass && m_isTippingForward)
            StopPouring();
    }

    private void UpdateReticle(bool held)
    {
        m_currentReticleTimer += held && m_inGlass ? Time.Delta : -Time.Delta;
        m_currentReticleTimer = Math.Clamp(m_currentReticleTimer, 0, m_reticleTimer);
        if (m_reticle != null)
            m_reticle.LocalScale = new Vector3(MAX_SCALE - (MAX_SCALE - MIN_SCALE) * ZvEase.EaseInOutSine(m_currentReticleTimer / m_reticleTimer));
    }

    /// <summary>The jug tips forward and its pour sounds; milk flows once it reaches the spout.</summary>
    public void StartPouring()
    {
        m_breakTimer = 0;
        m_jugAnimatorHelper?.Play(ANIM_START_POURING);
        m_isTippingForward = true;
        StartHaptics();
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.gameplayFoamArt, 0, true, true, null, AudioManager.CHANNEL_ACTION, 1);
    }

    /// <summary>The jug rights itself and the stroke is judged for the tutorial; nothing when it was not tipping.</summary>
    public void StopPouring()
    {
        if (!m_isTippingForward)
            return;
        m_jugAnimatorHelper?.Play(ANIM_STOP_POURING);
        (m_isTippingForward, m_currentReticleTimer) = (false, 0);
        if (Umbrella.Audio != null)
            Zorvane.StopSFX(AudioManager.CHANNEL_ACTION);
        JudgeTutorialStroke();
        StopHaptics();
    }

    /// <summary>A stroke from the lower zone into the upper one, then one from the upper into the lower.</summary>
    private void JudgeTutorialStroke()
    {
        if (!m_isShowingFTUE)
            return;
        var next = m_currentFTUEState switch
        {
            FTUEState.TOP when m_previousColliderInside == FTUEState.BOTTOM && m_ftueColliderInside == FTUEState.TOP => FTUEState.BOTTOM,
            FTUEState.BOTTOM when m_previousColliderInside == FTUEState.TOP && m_ftueColliderInside == FTUEState.BOTTOM => FTUEState.COMPLETE,
            _ => m_currentFTUEState,
        };
        if (next == m_currentFTUEState)
            return;
        m_currentFTUEState = next;
        GameplayEvents.SendChangeFoamArtFTUEState(next);
    }

    /// <summary>
    /// From the second level on, with a colour the order asks for: the done button's hint once the glass is as full as
    /// the order's liquids would make it. The jug adds no liquid, so that holds only for a glass full from the start.
    /// </summary>
    private void CheckDoneButtonFTUE()
    {
        if (Zorvane.GetBool(DONE_BUTTON_FTUE, false) || m_amountOfRequiredIngredientsLeft == 0 || !m_correctIngredient)
            return;
        if ((Umbrella.GameCore?.ProgressManager.GetCurrentLevel() ?? 0) <= 0)
            return;
        if (LevelManager.Exist && LevelManager.Instance.currentLevel is { requiredIngredients.Length: 0 })
            return;
        float fill = LiquidManager.Instance?.PercentageTotalLiquidLevel() ?? 0;
        if (fill >= m_startLiquidFill + (1 - m_startLiquidFill) / m_amountOfRequiredIngredientsLeft)
            GameplayEvents.SendShowDoneFTUE();
    }

    private void StartStream()
    {
        if (m_stream == null)
            return;
        m_stream.SetActive(true);
        m_streamAnimator?.Play(ANIM_LIQUID_POUR_START, () => m_streamAnimator.Play(ANIM_LIQUID_POUR_LOOP));
    }

    private void StopStream() => m_streamAnimator?.Play(ANIM_LIQUID_POUR_STOP);

    private float SurfaceY() => Surface?.Transform.Position.Y ?? 0;

    private void GameplayEvents_ToggleShowPourer(bool show)
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.Enabled = show;
    }
}
