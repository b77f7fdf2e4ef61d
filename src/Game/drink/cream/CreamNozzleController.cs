using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using ZvAudio;
using ZvGameplay;
using ZvHaptics.Haptics;

/// <summary>
/// The whipped-cream nozzle. Dragging moves it over the glass; shortly after the finger goes down it starts a cream
/// strand, pipes for as long as the finger stays down, and starts the next strand one frame after a strand has stopped
/// by itself (grown too long, or met a jump in the height it lands on). A reticle shows where the cream will land.
/// The strands a drink's cream takes are made ready as the minigame's scene loads, so that piping makes none.
/// </summary>
public sealed class CreamNozzleController : Component
{
    public const float DURATION_OF_BREAK_BETWEEN_STRANDS = 0.001f;
    public const float DELAY_BEFORE_SQUIRTING = 0.75f;
    public const float TRIGGER_DELAY = 0.25f;
    public const float FTUE_WAIT = 5.0f;
    public const float RAY_START_HEIGHT = 10.0f;
    public const float RAY_DIST = 15.0f;
    public const float Z_FIGHTING_FIX = 0.001f;
    public const string WHIPPED_CREAM_FTUE = "whipped_cream_ftue";

    public float m_controlsSensitivity = 1;
    public float m_maxSpeed = 1;
    public float m_moveSmoothing = 0.02f;
    public Transform? m_moveNode;
    public Template<CreamExtrusion>? m_creamExtrusionPrefab;
    public Transform? m_emissionPoint;
    public Reticle? m_reticle;

    /// <summary>The move node's allowed local x (first) and local z (second).</summary>
    public Vector2 m_minPosition = new(-1, -1), m_maxPosition = new(1, 1);
    public Vector3 m_lastTouchPos;
    public Vector3 m_targetVelocity;
    public Vector3 m_smoothedVelocity;
    public Vector3 m_smoothAcceleration;
    public bool m_pressing;
    public readonly List<CreamExtrusion> m_creamStrands = [];
    public CreamExtrusion? m_currentCreamExtrusion;
    public float m_breakTimer;
    public bool m_ingredientAdded;
    public bool m_canMove;
    public bool m_doHaptics;

    /// <summary>
    /// Strands made ready as the minigame starts: more than a drink's cream takes, a ring or two of long strands or a
    /// heap of short ones that stopped where the cream below them rose. Only past them is a strand made in play.
    /// </summary>
    public int m_strandsMadeReady = 12;

    private readonly Queue<CreamExtrusion> m_readyStrands = new();
    private Action? m_extrusionStopped;

    private Routine? m_ftueRoutine;
    private Routine? m_hapticsRoutine;
    private Func<bool>? m_hapticsFlag;

    /// <summary>The controls come alive, with the first-time hint.</summary>
    public void StartMovement()
    {
        m_canMove = true;
        if (!Zorvane.GetBool(WHIPPED_CREAM_FTUE, false))
        {
            ShowFTUE();
            Zorvane.SetBool(WHIPPED_CREAM_FTUE, true);
        }
        else
        {
            RestartFtueTimer();
        }
    }

    /// <summary>The current strand stopped by itself: the next one starts at the next frame if the finger is still down.</summary>
    public void ExtrusionStopped()
    {
        // A strand that stops by itself is done as surely as one the finger let go of, and belongs to the drink.
        if (m_currentCreamExtrusion.IsAlive())
            m_currentCreamExtrusion.AnimEventStopPiping();
        m_breakTimer = DURATION_OF_BREAK_BETWEEN_STRANDS;
    }

    public void ShowFTUE() => GameplayEvents.SendShowFTUE();

    protected override void OnStart()
    {
        if (m_creamExtrusionPrefab == null)
            return;
        m_creamStrands.Capacity = Math.Max(m_creamStrands.Capacity, m_strandsMadeReady);
        while (m_readyStrands.Count < m_strandsMadeReady)
        {
            var strand = NewStrand(m_creamExtrusionPrefab);
            strand.MakeReady();
            strand.SceneObject.SetActive(false);
            m_readyStrands.Enqueue(strand);
        }
    }

    protected override void OnUpdate()
    {
        if (m_canMove)
            RunControls();
        PlaceReticle();
    }

    protected override void OnDisable()
    {
        m_doHaptics = false;
        if (m_currentCreamExtrusion.IsAlive())
            m_currentCreamExtrusion.AnimEventStopPiping();
    }

    private void RunControls()
    {
        float delta = Time.Delta;
        var pointer = new Vector3(Touch.Position, 0);
        if (MinigameInput.Held())
        {
            if (!m_pressing)
                Press(pointer);
            else if (m_breakTimer > 0 && (m_breakTimer -= delta) <= 0)
                StartStrand();
            var moved = (pointer - m_lastTouchPos) / Math.Max(1, Display.Width);
            m_targetVelocity = delta > 0 ? moved * m_controlsSensitivity / delta : Vector3.Zero;
            m_lastTouchPos = pointer;
            m_pressing = true;
        }
        else
        {
            if (m_pressing)
                Release();
            m_targetVelocity = Vector3.Zero;
            m_pressing = false;
        }

        if (m_targetVelocity.Length() > m_maxSpeed)
            m_targetVelocity = Vector3.Normalize(m_targetVelocity) * m_maxSpeed;
        m_smoothedVelocity = Mathf.SmoothDamp(m_smoothedVelocity, m_targetVelocity, ref m_smoothAcceleration, m_moveSmoothing, delta);
        Move();
    }

    private void Press(Vector3 pointer)
    {
        m_lastTouchPos = pointer;
        m_breakTimer = DELAY_BEFORE_SQUIRTING;
        StartHaptics();
        GameplayEvents.SendHideFTUE();
        FlavourTextManager.Instance.StartFlavourCoroutine(MinigameFeedback.CurrentIngredientIsCorrect());
        StopFtueTimer();
        m_reticle?.StartAnim();
        MinigameFeedback.Play(static sounds => sounds.gameplayWhippedCream, AudioManager.CHANNEL_ACTION, looping: true);
    }

    private void Release()
    {
        if (m_currentCreamExtrusion.IsAlive())
            m_currentCreamExtrusion.AnimEventStopPiping();
        m_breakTimer = 0;
        m_doHaptics = false;
        RestartFtueTimer();
        m_reticle?.StopAnim();
        FlavourTextManager.Instance.StopFlavourCoroutine();
        MinigameFeedback.Stop(AudioManager.CHANNEL_ACTION);
    }

    /// <summary>Moves the nozzle in the camera's ground plane: the pointer's x to the camera's right, its y away from it.</summary>
    private void Move()
    {
        if (m_moveNode == null)
            return;
        var camera = Camera.Main;
        var forward = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        var right = camera != null ? camera.Transform.Right : Vector3.UnitX;
        var flat = new Vector3(forward.X, 0, forward.Z).Normalized;
        m_moveNode.Position += flat * m_smoothedVelocity.Y + right * m_smoothedVelocity.X;

        var local = m_moveNode.LocalPosition;
        float x = Math.Clamp(local.X, m_minPosition.X, m_maxPosition.X);
        float z = Math.Clamp(local.Z, m_minPosition.Y, m_maxPosition.Y);
        if (x == local.X && z == local.Z)
            return;
        m_moveNode.LocalPosition = new Vector3(x, local.Y, z);
        (m_targetVelocity, m_smoothedVelocity, m_smoothAcceleration) = (Vector3.Zero, Vector3.Zero, Vector3.Zero);
    }

    private void StartStrand()
    {
        if (!m_ingredientAdded)
        {
            m_ingredientAdded = true;
            GameplayEvents.SendWhippedCreamPoured();
        }
        if (m_creamExtrusionPrefab == null)
        {
            Log.Error($"The nozzle on \"{Name}\" has no cream strand to pipe.");
            m_breakTimer = 0;
            return;
        }
        var strand = TakeStrand(m_creamExtrusionPrefab);
        m_creamStrands.Add(strand);
        m_currentCreamExtrusion = strand;
        if (m_emissionPoint != null)
            strand.SetEmissionPoint(m_emissionPoint);
        strand.AnimEventStartPiping(m_extrusionStopped ??= ExtrusionStopped);
        m_breakTimer = 0;
    }

    /// <summary>A strand made ready, if one is left, at the nozzle and active; otherwise a new one.</summary>
    private CreamExtrusion TakeStrand(Template<CreamExtrusion> template)
    {
        while (m_readyStrands.TryDequeue(out var ready))
        {
            if (!ready.IsAlive())
                continue;
            ready.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
            ready.SceneObject.SetActive(true);
            return ready;
        }
        return NewStrand(template);
    }

    private CreamExtrusion NewStrand(Template<CreamExtrusion> template) =>
        template.Instantiate(Transform.Position, Quaternion.Identity, Transform);

    private void PlaceReticle()
    {
        if (m_reticle == null || m_emissionPoint == null)
            return;
        var tip = m_emissionPoint.Position;
        var reticle = m_reticle.Transform;
        float y = reticle.Position.Y;
        if (PhysicsQuery.Raycast(new Ray(tip + Vector3.Up * RAY_START_HEIGHT, Vector3.Down), out var hit, RAY_DIST,
            Layers.TOP_OF_LIQUID_MASK | Layers.FLOOR_MASK))
            y = hit.Point.Y + Z_FIGHTING_FIX;
        reticle.Position = new Vector3(tip.X, y, tip.Z);
    }

    private void StartHaptics()
    {
        m_doHaptics = true;
        if (m_hapticsRoutine is { IsRunning: true })
            return;
        m_hapticsFlag ??= () => m_doHaptics;
        m_hapticsRoutine = StartRoutine(MinigameFeedback.Pulses(m_hapticsFlag, HapticsManager.HapticType.LIGHT, TRIGGER_DELAY));
    }

    private void RestartFtueTimer()
    {
        StopFtueTimer();
        m_ftueRoutine = StartRoutine(CoroutineUtils.Delay(FTUE_WAIT, ShowFTUE));
    }

    private void StopFtueTimer()
    {
        StopRoutine(m_ftueRoutine);
        m_ftueRoutine = null;
    }
}
