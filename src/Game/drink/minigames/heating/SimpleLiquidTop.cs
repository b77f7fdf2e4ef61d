using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using ZvGameplay;

/// <summary>The top of the liquid in the heating minigame's shot glass, which rises and widens as the glass fills.</summary>
/// <remarks>
/// It widens by its scale rather than in its shader, so that its bounds are the disc that is drawn: the screen's
/// layout keeps hints clear of the minigame's objects by their bounds, and a disc of the mesh's full size would claim
/// the whole counter.
/// </remarks>
public sealed class SimpleLiquidTop : Component
{
    /// <summary>Metres; a top narrower than this is not drawn.</summary>
    private const float MIN_RADIUS = 0.001f;

    public float m_startYPos = -0.292f;
    public float m_endYPos = 0.3f;

    /// <summary>The top's radius by how full the glass is.</summary>
    public AnimationCurve m_scaleCurve = AnimationCurve.Linear((0, 0), (1, 1));
    public MeshRenderer? m_meshRenderer;

    protected override void OnCreate()
    {
        m_meshRenderer = GetComponent<MeshRenderer>();
        m_meshRenderer?.Material.SetFloat("_Radius", 1);
        UpdateTop(0);
        GameplayEvents.FillShotGlass += GameplayEvents_FillShotGlass;
    }

    protected override void OnDestroy() => GameplayEvents.FillShotGlass -= GameplayEvents_FillShotGlass;

    public void UpdateTop(float v)
    {
        // A scale of nothing would leave no inverse for the normals; an empty glass shows no top instead.
        float radius = m_scaleCurve.Evaluate(v);
        if (m_meshRenderer != null)
            m_meshRenderer.Enabled = radius > MIN_RADIUS;
        Transform.LocalScale = new Vector3(MathF.Max(radius, MIN_RADIUS), 1, MathF.Max(radius, MIN_RADIUS));
        Transform.LocalPosition = Transform.LocalPosition with { Y = m_startYPos + (m_endYPos - m_startYPos) * v };
    }

    public void UpdateColour(Color colour) => m_meshRenderer?.Material.SetColor("_Color", colour);

    private void GameplayEvents_FillShotGlass(Color liquidColour, float duration)
    {
        UpdateColour(liquidColour);
        StartRoutine(CoroutineUtils.LerpFloat(0, 1, duration, UpdateTop, null, ZvEase.Type.OUT_SINE));
    }
}
