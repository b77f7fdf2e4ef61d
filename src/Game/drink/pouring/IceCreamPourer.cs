using Cremolo.Platform.Physics;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// A scoop that drops one ball of ice cream into the glass once it is tipped past nine tenths. The ball is held still
/// in the scoop until then; once dropped it belongs to the glass and stays with the drink.
/// </summary>
public class IceCreamPourer : Pourer
{
    public const string ANIM_START_POURING = "StartPouring";
    public const string DIRECTION = "Direction";
    public const float REVERSE_SPEED = 2.0f;
    public const float DROP_ICE_CREAM_AT = 0.9f;
    public const float AUDIO_DELAY = 0.3f;

    /// <summary>The ball: an object with a rigid body, kinematic until it is dropped.</summary>
    public Template? m_iceCreamBall;
    public Transform? m_iceCreamSpawner;
    public RigidBody? m_iceCreamRigidbody;
    public bool m_iceCreamDropped;

    protected override void OnStart()
    {
        base.OnStart();
        if (m_iceCreamBall == null || m_iceCreamSpawner == null)
            return;
        var ball = m_iceCreamBall.Instantiate(m_iceCreamSpawner);
        m_iceCreamRigidbody = ball.GetComponent<RigidBody>();
    }

    public override bool UpdatePourer(float percentage, float animationTime, bool forward)
    {
        (m_percentage, m_animationTime) = (percentage, animationTime);
        if (!forward)
        {
            Tilt(animationTime, -1, REVERSE_SPEED);
            return false;
        }

        // The direction stays as the last release left it.
        if (m_animatorHelper?.GetAnimator() is { } animator)
            animator.Play(ANIM_START_POURING, 0, animationTime);
        if (animationTime > DROP_ICE_CREAM_AT && !m_iceCreamDropped)
            Drop();
        return false;
    }

    private void Drop()
    {
        m_iceCreamDropped = true;
        if (m_iceCreamRigidbody.IsAlive())
        {
            m_iceCreamRigidbody.IsKinematic = false;
            var glass = (CoffeeManager.Exist ? CoffeeManager.Instance.currentGlass : null).OrNull();
            m_iceCreamRigidbody.Transform.SetParent(glass?.Transform, keepWorldPose: true);
        }
        Pulse();
        if (CoffeeManager.Exist && CoffeeManager.Instance.currentIngredientData is { } ingredient)
            CoffeeManager.Instance.UsedIngredient(ingredient);
        // On the persistent host, so that the sound comes even if the scoop's scene is gone by then.
        CoroutineHelper.Instance.Run(CoroutineUtils.Delay(AUDIO_DELAY, PlayPouringSound));
    }
}
