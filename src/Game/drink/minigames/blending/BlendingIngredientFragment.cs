using Cremolo.Platform.Physics;

/// <summary>
/// A chunk that a fruit can let go of: once released it tumbles freely and shrinks, down to a tenth of its size, over
/// the rest of the blending, and is gone when the blending is.
/// </summary>
public sealed class BlendingIngredientFragment : Component
{
    public const float MIN_SCALE = 0.1f;

    public RigidBody? m_rigidbody;
    public Collider? m_collider;
    public BlendingMinigame? m_blendingMinigame;
    public BlendingIngredient? m_blendingIngredient;
    public bool m_release;
    public float m_releasedBlendAmount;
    public Vector3 m_startScale = Vector3.One;

    public void Config(BlendingMinigame minigame, BlendingIngredient ingredient)
    {
        m_rigidbody = GetComponent<RigidBody>();
        m_collider = GetComponent<Collider>();
        (m_blendingMinigame, m_blendingIngredient) = (minigame, ingredient);
        if (m_collider != null)
            m_collider.Enabled = false;
    }

    public void Release(Transform newParent)
    {
        m_release = true;
        m_releasedBlendAmount = m_blendingMinigame?.completionPercent ?? 0;
        if (m_rigidbody != null)
            m_rigidbody.IsKinematic = false;
        if (m_collider != null)
            (m_collider.IsTrigger, m_collider.Enabled) = (false, true);
        Transform.SetParent(newParent);
        m_startScale = Transform.LocalScale;
    }

    public void Kill() => SceneObject.Destroy();

    protected override void OnUpdate()
    {
        if (!m_release || m_blendingMinigame == null)
            return;
        float completion = m_blendingMinigame.completionPercent;
        if (completion >= 1)
        {
            Kill();
            return;
        }
        float p = Mathf.Clamp01((completion - m_releasedBlendAmount) / Math.Max(1e-6f, 1 - m_releasedBlendAmount));
        Transform.LocalScale = m_startScale * (1 - (1 - MIN_SCALE) * p);
    }
}
