using System.Collections;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>A button on the start screen kept over the tip jar, which takes the tap on the jar.</summary>
public class TipJarOverlay : Component
{
    public TipJar? m_jar;
    public Canvas? m_canvas;

    protected override void OnCreate()
    {
        var holder = GetComponentInParent<Canvas>(includeInactive: true);
        m_canvas = holder?.Transform.Parent?.GetComponentInParent<Canvas>(includeInactive: true) ?? holder;
    }

    protected override void OnStart() => StartRoutine(Place());

    /// <summary>Bound to the overlay's button.</summary>
    public void OnJarPressed() => m_jar.OrNull()?.ReclaimMoney();

    private IEnumerator Place()
    {
        m_jar = GameManager.Exist ? GameManager.Instance.TipJar : null;
        yield return Wait.Seconds(0.25f);
        PlaceOverJar();
        yield return Wait.Seconds(0.7f);
        PlaceOverJar();
    }

    private void PlaceOverJar()
    {
        if (m_jar.OrNull() is not { } jar || m_canvas.OrNull() is not { } canvas || Camera.Main is not { } camera)
            return;
        Transform.LocalPosition = canvas.WorldToCanvasPosition(jar.Transform.Position, camera);
    }
}
