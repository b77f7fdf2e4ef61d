using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;

namespace ZvGameplay;

/// <summary>Draws a spline as a line through evenly spaced parameters, once or every physics step.</summary>
public class SplineDrawer : Component
{
    public const string LINE_NAME = "LineRender";

    /// <summary>Draws the line again every physics step, for a spline that changes.</summary>
    public bool m_updateInRealtime;

    public Spline? m_spline;

    /// <summary>A template whose line renderer draws the line; without one a plain line is made.</summary>
    public Template? m_lineRenderPrefab;

    public Material? m_lineMat;
    public AnimationCurve m_lineCurve = AnimationCurve.Constant(0.1f);

    /// <summary>Parameter steps of the line: it gets one more point than this.</summary>
    public float m_accuracy = 100;

    public LineRenderer? m_lr;

    private Vector3[] m_samples = [];

    public LineRenderer? LineRender => m_lr;

    protected override void OnStart()
    {
        if (!m_spline.IsAlive())
        {
            Log.Error($"Spline is null ({this})");
            return;
        }
        if (m_lineRenderPrefab != null)
        {
            m_lr = m_lineRenderPrefab.Instantiate(Transform).GetComponent<LineRenderer>();
            Fill();
            return;
        }
        m_lr = new SceneObject(LINE_NAME, Transform).AddComponent<LineRenderer>();
        Fill();
        if (m_lineMat != null)
            m_lr.SharedMaterial = m_lineMat;
        m_lr.WidthCurve = m_lineCurve;
    }

    protected override void OnPhysicsStep()
    {
        if (m_updateInRealtime)
            Fill();
    }

    private void Fill()
    {
        if (!m_lr.IsAlive() || !m_spline.IsAlive())
            return;
        int count = m_accuracy >= 0 ? (int)m_accuracy + 1 : 0;
        if (m_samples.Length != count)
            m_samples = new Vector3[count];
        float step = 1 / m_accuracy, t = 0;
        for (int i = 0; i < count; i++, t += step)
            m_samples[i] = m_spline.GetPoint(t);
        m_lr.SetPositions(m_samples);
    }
}
