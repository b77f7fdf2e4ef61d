using Cremolo.Platform.Physics;
using ZvAudio;
using ZvHaptics.Haptics;

/// <summary>
/// A topping placed by hand: it hangs above the drink until the player drags it over the glass and lets go, then drops
/// and sticks where it lands on the liquid, on cream or on ice cream. It can be dragged once.
/// </summary>
public sealed class PlacingIngredient : Component, ICollisionListener
{
    public const float FTUE_DELAY = 5;

    /// <summary>Shared with the shaker of poured toppings.</summary>
    public const string POURING_TOPPINGS_FTUE = PouringToppingsBottle.POURING_TOPPINGS_FTUE;

    /// <summary>Seconds that a dropped topping which found nowhere to stick lasts.</summary>
    public const float LOOSE_LIFETIME = 3;

    public float m_movementSpeed = 30;

    /// <summary>How far it may be dragged from <see cref="m_startingPosition"/>, in the glass's space.</summary>
    public float m_leftClamp = 1, m_rightClamp = 1, m_zClamp = 1;
    public bool m_disableColliderInIceCream;

    /// <summary>The middle of the drag range, in the glass's space.</summary>
    public Vector3 m_startingPosition;

    public Vector3 m_lastMousePos;
    public bool m_isDragging;
    public bool m_isDropped;
    public bool m_isStuck;
    public RigidBody? m_rigidbody;
    public bool m_doHaptics;
    public float m_looseTimer;

    private Routine? m_ftueRoutine;

    protected override void OnCreate()
    {
        m_rigidbody = GetComponent<RigidBody>();
        GameplayEvents.UndoPressed += GameplayEvents_UndoPressed;
        GameplayEvents.DoneButtonPressed += GameplayEvents_DoneButtonPressed;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.UndoPressed -= GameplayEvents_UndoPressed;
        GameplayEvents.DoneButtonPressed -= GameplayEvents_DoneButtonPressed;
    }

    protected override void OnStart()
    {
        if (m_rigidbody != null)
            m_rigidbody.IsKinematic = true;
        if (!Zorvane.GetBool(POURING_TOPPINGS_FTUE, false))
        {
            GameplayEvents.SendShowFTUE();
            Zorvane.SetBool(POURING_TOPPINGS_FTUE, true);
        }
        else
        {
            StartFtueDelay();
        }
    }

    public void ShowFTUE() => GameplayEvents.SendShowFTUE();

    /// <summary>The pointer with all three components divided by the screen's width in pixels.</summary>
    public Vector3 GetScaledMousePos() => MinigameFeedback.ScaledPointer();

    protected override void OnUpdate()
    {
        if (m_isDropped)
        {
            // A topping dropped beside the drink would otherwise lie about, or fall, for as long as the drink lasts.
            if (!m_isStuck && (m_looseTimer += Time.Delta) >= LOOSE_LIFETIME)
                SceneObject.Destroy();
            return;
        }
        if (MinigameInput.Held())
        {
            if (m_isDragging)
                OnUpdateDrag();
            else
                OnStartDrag();
        }
        else if (m_isDragging)
        {
            OnEndDrag();
        }
    }

    public void OnCollisionEnter(in Collision collision)
    {
        if (!m_isDropped || m_isStuck)
            return;
        if (collision.Layer is not (Layers.TOP_OF_LIQUID_INDEX or Layers.CREAM_TO_SPRINKLE_COLLIDER_INDEX or Layers.ICE_CREAM_INDEX))
            return;
        m_isStuck = true;
        SceneObject.Layer = Layers.SETTLED_TOPPING_INDEX;
        if (m_rigidbody != null)
            m_rigidbody.IsKinematic = true;
        MinigameFeedback.Pulse(HapticsManager.HapticType.MEDIUM);
        StopFtueDelay();
        if (m_disableColliderInIceCream && GetComponent<Collider>() is { } collider)
            collider.Enabled = false;
    }

    private void OnStartDrag()
    {
        m_isDragging = true;
        m_lastMousePos = GetScaledMousePos();
        m_doHaptics = true;
        FlavourTextManager.Instance.StartFlavourCoroutine(MinigameFeedback.CurrentIngredientIsCorrect());
        GameplayEvents.SendHideFTUE();
        StopFtueDelay();
    }

    private void OnUpdateDrag()
    {
        var pointer = GetScaledMousePos();
        // The physics step's length, though this runs every frame: the drag's feel is tuned to it.
        var d = (pointer - m_lastMousePos) * m_movementSpeed * Time.FixedDelta;
        Transform.Position += new Vector3(d.X, 0, d.Y);
        var local = Transform.LocalPosition;
        local.X = Math.Clamp(local.X, m_startingPosition.X - m_leftClamp, m_startingPosition.X + m_rightClamp);
        local.Z = Math.Clamp(local.Z, m_startingPosition.Z - m_zClamp, m_startingPosition.Z + m_zClamp);
        Transform.LocalPosition = local;
        m_lastMousePos = pointer;
    }

    private void OnEndDrag()
    {
        m_isDropped = true;
        m_isDragging = false;
        if (m_rigidbody != null)
            m_rigidbody.IsKinematic = false;
        m_doHaptics = false;
        GameplayEvents.SendToppingPlaced();
        FlavourTextManager.Instance.StopFlavourCoroutine();
        MinigameFeedback.Play(static sounds => sounds.gameplayPlacingToppings, AudioManager.CHANNEL_ACTION);
        if (m_ftueRoutine == null)
            StartFtueDelay();
    }

    private void StartFtueDelay() => m_ftueRoutine = StartRoutine(ZvGameplay.CoroutineUtils.Delay(FTUE_DELAY, ShowFTUE));

    private void StopFtueDelay()
    {
        StopRoutine(m_ftueRoutine);
        m_ftueRoutine = null;
    }

    private void GameplayEvents_UndoPressed() => SceneObject.Destroy();

    private void GameplayEvents_DoneButtonPressed()
    {
        if (!m_isDropped)
            SceneObject.Destroy();
    }
}
