using Cremolo.Platform.Physics;

/// <summary>
/// A piece of a poured topping. While it falls it looks straight down for the drink; if the drink was below it at its
/// first contact it sticks where it lands on the liquid, on cream or on ice cream, and the first pieces to land tell
/// the minigame that the topping is on the drink. A piece that finds nowhere to stick is taken away after a while.
/// </summary>
public sealed class PouringTopping : Component, ICollisionListener
{
    public const float DOWN_DIST_RAY = 15;
    public const float ICE_CREAM_RAY_START = 10;
    public const float ICE_CREAM_RAY_DIST = 15;

    /// <summary>Seconds that a piece which has not stuck lasts after its first contact, or at all if it never touches anything.</summary>
    public const float LOOSE_LIFETIME = 3, LONGEST_FALL = 8;

    /// <summary>World units a second beyond which a push off the glass adds no more speed.</summary>
    public const float MAX_NUDGE_SPEED = 1.5f;

    /// <summary>Seconds over which a loose piece shrinks away.</summary>
    public const float SHRINK_TIME = 0.3f;

    public bool m_stickToIceCream;
    public RigidBody? m_rigidbody;
    public int m_colliderMask;
    public bool m_isHittingLiquid;
    public bool m_hasHitSomething;
    public bool m_canSendOnGlassEvent;

    /// <summary>Set once it has stuck; it then stays with the drink.</summary>
    public bool m_isStuck;
    public float m_age;
    public float m_looseTimer;

    /// <summary>Fired when the piece sticks.</summary>
    public Action? HasCollided;

    protected override void OnCreate()
    {
        m_rigidbody = GetComponent<RigidBody>();
        m_colliderMask = Layers.TOP_OF_LIQUID_MASK | Layers.CREAM_TO_SPRINKLE_COLLIDER_MASK | Layers.ICE_CREAM_MASK;
        GameplayEvents.UndoPressed += GameplayEvents_UndoPressed;
    }

    protected override void OnDestroy() => GameplayEvents.UndoPressed -= GameplayEvents_UndoPressed;

    public void Configure(bool canSendOnGlassEvent) => m_canSendOnGlassEvent = canSendOnGlassEvent;

    public void SetHittingLiquid(bool hitting) => m_isHittingLiquid = hitting;

    protected override void OnUpdate()
    {
        if (!m_hasHitSomething)
            m_isHittingLiquid = PhysicsQuery.Raycast(new Ray(Transform.Position, Vector3.Down), out _, DOWN_DIST_RAY, m_colliderMask);
        if (m_isStuck)
            return;

        // Without this a piece that missed the drink would fall, or lie on the counter, for as long as the drink lasts.
        m_age += Time.Delta;
        if (m_hasHitSomething)
            m_looseTimer += Time.Delta;
        float left = MathF.Min(LOOSE_LIFETIME - m_looseTimer, LONGEST_FALL - m_age);
        if (left <= 0)
            SceneObject.Destroy();
        else if (left < SHRINK_TIME)
            Transform.LocalScale *= MathF.Max(0, 1 - Time.Delta / left);
    }

    public void OnCollisionEnter(in Collision collision)
    {
        m_hasHitSomething = true;
        if (!m_isHittingLiquid || m_isStuck)
            return;

        int layer = collision.Layer;
        if (layer == Layers.ICE_CREAM_INDEX && m_stickToIceCream)
        {
            Stick();
            var from = Transform.Position + Vector3.Up * ICE_CREAM_RAY_START;
            if (PhysicsQuery.Raycast(new Ray(from, Vector3.Down), out var hit, ICE_CREAM_RAY_DIST, Layers.ICE_CREAM_MASK))
            {
                Transform.Position = hit.Point;
                Transform.SetParent(collision.Other.Transform);
            }
            if (m_canSendOnGlassEvent)
                GameplayEvents.SendToppingOnGlass();
        }
        else if (layer is Layers.CREAM_TO_SPRINKLE_COLLIDER_INDEX or Layers.TOP_OF_LIQUID_INDEX)
        {
            if (m_canSendOnGlassEvent)
                GameplayEvents.SendToppingOnGlass();
            Stick();
        }
        else
        {
            return;
        }
        HasCollided?.Invoke();
    }

    /// <summary>
    /// Keeps a piece from settling on the rim or the wall: every step there pushes it on by its own speed. The speed
    /// is capped, or a piece wedged against the wall would double it every step and fly off out of the world.
    /// </summary>
    public void OnCollisionStay(in Collision collision)
    {
        if (collision.Layer != Layers.GLASS_INDEX || m_rigidbody is not { IsKinematic: false } body)
            return;
        body.AddForce(body.Velocity, ForceMode.IMPULSE);
        if (body.Velocity.Length() > MAX_NUDGE_SPEED)
            body.Velocity = Vector3.Normalize(body.Velocity) * MAX_NUDGE_SPEED;
    }

    private void Stick()
    {
        m_isStuck = true;
        SceneObject.Layer = Layers.SETTLED_TOPPING_INDEX;
        if (m_rigidbody != null)
            m_rigidbody.IsKinematic = true;
    }

    private void GameplayEvents_UndoPressed() => SceneObject.Destroy();
}
