using ZvCore.Utils;
using Cremolo.Platform.Physics;
using ZvGameplay;

/// <summary>
/// The player's character in the cafe shop: the on-screen joystick steers its body's velocity on the physics step,
/// it faces where it goes, and it carries a stack of money that shows whether the bank has any. After a purchase a
/// station may walk it to a point, joystick control suspended until it arrives.
/// </summary>
/// <remarks>
/// It lives in the main scene, hidden outside the shop, and every visit starts from the pose it was created in.
/// </remarks>
public class MetaShopCharacterController : Component, IJoyControllable
{
    public const string ANIM_WALK = "Walk";
    public const string ANIM_IDLE = "Idle";
    public const string ANIM_UPGRADE = "Upgrade";
    public const string ANIM_BANK_BASE = "Base";
    public const string ANIM_BANK_SPENDING = "Spending";
    public const string ANIM_BANK_NO_MONEY = "NoMoney";

    /// <summary>World units per second of the walk to a point.</summary>
    public const float PUSHING_SPEED = 40;

    /// <summary>World units from the point at which that walk has arrived.</summary>
    public const float PUSHING_DEADZONE = 0.1f;

    public const float DEFAULT_DPI = 217;
    public const float MAX_LINEAR_MOVEMENT = 1.0f;

    public AnimatorHelper? m_animator;

    /// <summary>The money stack it carries.</summary>
    public AnimatorHelper? m_bankAnimator;

    public RigidBody? m_rb;
    public VirtualJoystick? m_joystick;

    /// <summary>World units per second below which it does not turn.</summary>
    public float m_rotationDeadzone = 0.01f;

    /// <summary>Seconds of the cross-fades into standing and into walking.</summary>
    public float m_endCrossFadeTime = 0.1f;
    public float m_startCrossFadeTime = 0.05f;

    /// <summary>The length of a step's input from which it counts as a full push.</summary>
    public float m_maxMovement = 0.1f;

    /// <summary>Where the money it pays out is thrown from, less the stream's rise; its own position when none is set.</summary>
    public Transform? m_moneyPoint;

    public bool m_isInShop;
    public Vector3 m_offset;
    public bool m_canMove = true;
    public bool m_isMoving;
    public Vector3 m_startPos;
    public Quaternion m_startRot = Quaternion.Identity;
    public bool m_mouseDown;
    public Vector2 m_initalMousePosition;
    public Vector3 m_moveToPoint;
    public bool m_isMovingToPoint;
    public Action? m_moveToPointCallback;

    /// <summary>The velocity set on the last physics step.</summary>
    public Vector3 m_lastMovement;

    /// <summary>The local tuning, read once: it does not change while the game runs.</summary>
    private ConfigParams.MetaShopParams m_tuning = new();

    /// <inheritdoc cref="m_moneyPoint"/>
    public Transform MoneyPoint => m_moneyPoint.OrNull() ?? Transform;

    public bool IsMoving => m_isMoving;

    protected override void OnCreate()
    {
        m_startPos = Transform.Position;
        m_startRot = Transform.Rotation;
        m_rb ??= GetComponent<RigidBody>();
        if (ConfigParams.Instance?.metaShop is { } tuning)
            m_tuning = tuning;
        MetaShopEvents.InShop += MetaShopEvents_InShop;
        MetaShopEvents.ItemPurchased += MetaShopEvents_ItemPurchased;
        TouchArea.Input += TouchArea_Input;
        GameplayEvents.UpdateJoystickFollowDistance += GameplayEvents_UpdateJoystickFollowDistance;
        if (CameraManager.Exist && CameraManager.Instance.GetCamera(CameraManager.CameraType.META_SHOP) is { } shopCamera)
            shopCamera.Follow = Transform;
        m_joystick.OrNull()?.RegisterControllable(this, useFixedUpdate: false);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        MetaShopEvents.InShop -= MetaShopEvents_InShop;
        MetaShopEvents.ItemPurchased -= MetaShopEvents_ItemPurchased;
        TouchArea.Input -= TouchArea_Input;
        GameplayEvents.UpdateJoystickFollowDistance -= GameplayEvents_UpdateJoystickFollowDistance;
    }

    /// <summary>Control is taken away, and the character stops where it is.</summary>
    public void StopMovement()
    {
        m_canMove = false;
        Halt();
    }

    public void AllowMovement() => m_canMove = true;

    /// <summary>Walks straight to the point, the joystick ignored, and calls back on arrival.</summary>
    public void MoveToPoint(Vector3 target, Action? callback)
    {
        (m_moveToPoint, m_moveToPointCallback, m_isMovingToPoint, m_canMove) = (target, callback, true, false);
        Halt();
        if (m_rb.IsAlive())
            (m_rb.IsKinematic, m_rb.UseGravity) = (true, false);
    }

    public void StartDepositingMoney() => m_bankAnimator.OrNull()?.Play(ANIM_BANK_SPENDING);

    public void StopDepositingMoney() => ShowBank();

    /// <summary>
    /// No finger is on the shop's floor and the character is free to move. The floor is the touch surface that the
    /// joystick reads: a finger on a button is the button's, so that pressing a station's own button does not count
    /// as walking on and close the station under it.
    /// </summary>
    public bool CanDepositMoney() => !TouchArea.IsInputDown && m_canMove;

    public void ControlStart()
    {
        m_mouseDown = true;
        m_initalMousePosition = Touch.Position;
    }

    public void ControlStop()
    {
        m_mouseDown = false;
        m_offset = Vector3.Zero;
    }

    public void ControlChanged(Vector2 offset) => m_offset = new Vector3(offset.X, offset.Y, 0);

    protected override void OnPhysicsStep()
    {
        if (!m_canMove)
        {
            if (m_isMovingToPoint)
                StepTowardsPoint();
            return;
        }
        if (!m_isInShop || !m_rb.IsAlive())
            return;

        var tuning = m_tuning;
        var push = new Vector2(m_offset.X, m_offset.Y) * Time.Delta;
        float amount = push.Length();
        Vector3 target;
        if (amount <= tuning.characterMovementDeadzone)
        {
            target = Vector3.Zero;
            if (m_isMoving)
                m_animator.OrNull()?.Play(ANIM_IDLE, crossFade: m_endCrossFadeTime);
            m_isMoving = false;
        }
        else
        {
            if (amount >= m_maxMovement)
                push /= amount;
            // Up on the stick is away from the camera, along the world's z.
            target = new Vector3(push.X, 0, push.Y) * tuning.characterMovementSpeed;
            if (!m_isMoving)
                m_animator.OrNull()?.Play(ANIM_WALK, crossFade: m_startCrossFadeTime);
            m_isMoving = true;
        }

        var velocity = Slerp(m_lastMovement, target, tuning.characterMovementLerp);
        m_rb.Velocity = velocity;
        if (velocity.Length() > m_rotationDeadzone)
            Transform.Rotation = Quaternion.LookRotation(velocity);
        m_lastMovement = velocity;
    }

    private void StepTowardsPoint()
    {
        if (Vector3.Distance(Transform.Position, m_moveToPoint) <= PUSHING_DEADZONE)
        {
            var callback = m_moveToPointCallback;
            (m_isMovingToPoint, m_moveToPointCallback) = (false, null);
            callback?.Invoke();
            m_canMove = true;
            if (m_rb.IsAlive())
                (m_rb.IsKinematic, m_rb.UseGravity) = (false, true);
            return;
        }
        Transform.Position = Vector3.MoveTowards(Transform.Position, m_moveToPoint, PUSHING_SPEED * Time.Delta);
    }

    private void Halt()
    {
        if (m_rb.IsAlive() && !m_rb.IsKinematic)
            m_rb.Velocity = Vector3.Zero;
        m_lastMovement = Vector3.Zero;
        if (m_isMoving)
            m_animator.OrNull()?.Play(ANIM_IDLE, crossFade: m_endCrossFadeTime);
        m_isMoving = false;
    }

    private void ShowBank() =>
        m_bankAnimator.OrNull()?.Play(MonoSingleton<BaseBank>.Instance.Money() > 0 ? ANIM_BANK_BASE : ANIM_BANK_NO_MONEY);

    private void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        if (!inShop && m_isMovingToPoint)
        {
            // A walk cut short by leaving still finishes its purchase.
            m_moveToPoint = Transform.Position;
            StepTowardsPoint();
        }
        m_isInShop = inShop;
        SceneObject.SetActive(inShop);
        ShowBank();
        Transform.SetPositionAndRotation(m_startPos, m_startRot);
        m_offset = Vector3.Zero;
        Halt();
        if (inShop)
            m_animator.OrNull()?.Play(ANIM_IDLE);
    }

    /// <summary>Out of the shop the character is hidden, and its body has nothing to show.</summary>
    private void MetaShopEvents_ItemPurchased(MetaShopItemData item, bool wasRV)
    {
        if (m_isInShop)
            m_animator.OrNull()?.Play(ANIM_UPGRADE, () => m_animator.OrNull()?.Play(ANIM_IDLE));
    }

    private static void TouchArea_Input(TouchArea.PressType pressType) { }

    private void GameplayEvents_UpdateJoystickFollowDistance(float followDistance) =>
        m_joystick.OrNull()?.UpdateFollowDistance(followDistance);

    /// <summary>Turns the direction and eases the length, as a spherical interpolation of vectors does.</summary>
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float fromLength = from.Length(), toLength = to.Length();
        if (fromLength < 1e-5f || toLength < 1e-5f)
            return Vector3.Lerp(from, to, t);
        var (a, b) = (from / fromLength, to / toLength);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1, 1));
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f)
            axis = MathF.Abs(a.Y) < 0.99f ? Vector3.Cross(a, Vector3.UnitY) : Vector3.UnitX;
        var direction = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        return direction * Mathf.Lerp(fromLength, toLength, t);
    }
}
