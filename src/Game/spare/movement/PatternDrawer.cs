/*
 * At start, reads the ends of the position movements beside it once and gives each its own line
 * under this transform, so later changes to a movement leave its line as it was.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;

namespace ZvGameplay;

/// <summary>Draws each position movement of its object as a line from its start to its end.</summary>
public class PatternDrawer : Component
{
    public Template? m_lineRenderPrefab;
    public Material? m_lineMat;
    public AnimationCurve m_lineCurve = AnimationCurve.Constant(0.1f);

    protected override void OnStart()
    {
        foreach (var movement in SceneObject.GetComponents<PatternMovement>())
        {
            if (movement.PatternType != PatternMovement.TYPE.POSITION)
                continue;
            // A template brings its own look: m_lineMat and m_lineCurve apply only to lines built
            // below.
            if (m_lineRenderPrefab != null)
            {
                // A template without a LineRenderer still leaves its instance in the scene, with
                // no positions set.
                m_lineRenderPrefab.Instantiate(Transform).GetComponent<LineRenderer>()?.SetPositions(movement.Initial, movement.End);
                continue;
            }
            var line = new SceneObject(SplineDrawer.LINE_NAME, Transform).AddComponent<LineRenderer>();
            line.SetPositions(movement.Initial, movement.End);
            if (m_lineMat != null)
                line.SharedMaterial = m_lineMat;
            line.WidthCurve = m_lineCurve;
        }
    }
}
