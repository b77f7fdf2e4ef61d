using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace ZvCore.UI;

/// <summary>Keeps a nested canvas inside the device's safe area, and can make it the canvas that pop-ups open on.</summary>
public class ZorvaneCanvas : Component
{
    public Canvas? m_canvas;
    public Image? m_backgroundImage;
    public Sprite? m_bgSprite;
    public bool m_useTopSafeArea = true;
    public bool m_useBottomSafeArea = true;
    public bool m_overrideCanvas;

    private RectTransform? m_rect;
    private (Rect SafeArea, Vector2 Screen) m_fittedTo;

    protected override void OnStart()
    {
        var canvas = m_canvas ?? GetComponent<Canvas>() ?? throw new InvalidOperationException($"{this} has no canvas.");
        m_rect = canvas.RectTransform;
        if (m_overrideCanvas)
            Umbrella.Required(Umbrella.Core).SetCanvas(canvas);

        if (m_bgSprite != null)
            m_backgroundImage?.Sprite = m_bgSprite;
        else
            m_backgroundImage?.SceneObject.SetActive(false);
        FitSafeArea();
    }

    protected override void OnParentChanged() => FitSafeArea();

    protected override void OnUpdate()
    {
        if (m_fittedTo != (Display.SafeArea, Display.Size))
            FitSafeArea();
    }

    private void FitSafeArea()
    {
        if (m_rect == null)
            return;
        m_fittedTo = (Display.SafeArea, Display.Size);

        float height = m_rect.Stretch().Size.Y;
        float bottomEdge = Display.SafeArea.Y, topEdge = Display.SafeArea.Max.Y;
        // An edge of 0 or NaN is one that the device did not report.
        float bottom = m_useBottomSafeArea && bottomEdge > 0 ? bottomEdge / Display.Height * height : 0;
        float top = m_useTopSafeArea && topEdge > 0 ? height - topEdge / Display.Height * height : 0;
        m_rect.Stretch(new Margins(0, bottom, 0, top));
    }
}
