using Cremolo.Platform.Physics;
using ZvGameplay;

/// <summary>
/// A piece of fruit in the blender: it scales in where it was dropped, settles, and while the blender runs it whirls
/// about the jar's axis and shrinks away as the blending passes a fifth of the way.
/// </summary>
public sealed class BlendingIngredient : Component
{
    public const float SCALE_UP_TIME = 1;
    public const float STOP_MOVEMENT_DELAY = 1;
    public const float START_SCALING_AT_X_PERCENT = 0.2f;

    /// <summary>The share of its size that a piece has shrunk by when it vanishes.</summary>
    public const float START_SCALE = 0.3f;

    public BlendingMinigame? m_minigame;
    public Vector3 m_startScale = Vector3.One;
    public Vector3 m_centrePoint;
    public RigidBody? m_rb;

    public void Config(BlendingMinigame minigame, Vector3 centrePoint)
    {
        m_minigame = minigame;
        m_startScale = Transform.LocalScale;
        m_centrePoint = centrePoint;
        m_rb = GetComponent<RigidBody>();
        // On the fruit itself, so that the scale-in ends with the fruit when the blender's scene goes.
        StartRoutine(CoroutineUtils.ScaleTo(Transform, Vector3.Zero, m_startScale, SCALE_UP_TIME, ZvEase.Type.LINEAR, null, ScaleUpComplete));
    }

    public void ScaleUpComplete()
    {
        if (this.IsAlive() && SceneObject.ActiveInHierarchy)
            StartRoutine(CoroutineUtils.Delay(STOP_MOVEMENT_DELAY, StopMovement));
    }

    /// <summary>The piece rests where it fell.</summary>
    public void StopMovement()
    {
        if (m_rb == null)
            return;
        m_rb.IsKinematic = true;
        m_rb.UseGravity = false;
    }

    public void UpdateBlending(float percent)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (m_rb != null)
            (m_rb.IsKinematic, m_rb.UseGravity) = (false, true);
        float a = percent >= START_SCALING_AT_X_PERCENT ? (percent - START_SCALING_AT_X_PERCENT) / (1 - START_SCALING_AT_X_PERCENT) : 0;
        Transform.LocalScale = m_startScale * (1 - (1 - START_SCALE) * Mathf.Clamp01(a));
        if (a >= 1)
            Kill();
    }

    /// <summary>Whirls the piece about the jar's axis at <paramref name="speed"/> degrees a second.</summary>
    public void UpdateRotation(float speed)
    {
        if (Mathf.Approximately(speed, 0) || !SceneObject.ActiveInHierarchy)
            return;
        var before = Transform.Position;
        Transform.RotateAround(new Vector3(m_centrePoint.X, before.Y, m_centrePoint.Z), Vector3.Up, speed * Time.Delta);
        m_rb?.AddForce(Transform.Position - before, ForceMode.VELOCITY_CHANGE);
    }

    public void Kill() => SceneObject.SetActive(false);
}
