using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using ZvGameplay;

/// <summary>The top of the liquid in the heating minigame's shot glass, which rises and widens as the glass fills.</summary>
public sealed class SimpleLiquidTop : Component
{
    public float m_startYPos = -0.292f;
    public float m_endYPos = 0.3f;

    /// <summary>The top's radius by how full the glass is.</summary>
    public AnimationCurve m_scaleCurve = AnimationCurve.Linear((0, 0), (1, 1));
    public MeshRenderer? m_meshRenderer;

    protected override void OnCreate()
    {
        m_meshRenderer = GetComponent<MeshRenderer>();
        m_meshRenderer?.Material.SetFloat("_Radius", 0);
        GameplayEvents.FillShotGlass += GameplayEvents_FillShotGlass;
    }

    protected override void OnDestroy() => GameplayEvents.FillShotGlass -= GameplayEvents_FillShotGlass;

    public void UpdateTop(float v)
    {
        m_meshRenderer?.Material.SetFloat("_Radius", m_scaleCurve.Evaluate(v));
        Transform.LocalPosition = Transform.LocalPosition with { Y = m_startYPos + (m_endYPos - m_startYPos) * v };
    }

    public void UpdateColour(Color colour) => m_meshRenderer?.Material.SetColor("_Color", colour);

    private void GameplayEvents_FillShotGlass(Color liquidColour, float duration)
    {
        UpdateColour(liquidColour);
        StartRoutine(CoroutineUtils.LerpFloat(0, 1, duration, UpdateTop, null, ZvEase.Type.OUT_SINE));
    }
}
