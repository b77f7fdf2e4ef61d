using System.Runtime.InteropServices;

namespace Cremolo.Platform.UI;

/// <summary>Each frame, lays out every canvas and turns it into batches for a backend to draw.</summary>
public sealed class CanvasSystem : EngineSystem
{
    private readonly List<Canvas> m_canvases = [];
    private readonly DrawOrder m_order = new();
    private readonly Batcher m_batcher = new();
    private int m_hiddenFrames;
    private int m_sparedFrame = -1;

    public CanvasSystem() => Engine.Current.GetSystem<EventSystem>();

    public static CanvasSystem Current => Engine.Current.GetSystem<CanvasSystem>();

    /// <summary>
    /// The last frame's batches, from the back to the front, those in world space first; none that an overlay over
    /// the whole screen hides.
    /// </summary>
    public ReadOnlySpan<UIBatch> Batches => m_batcher.Batches;

    /// <summary>An opaque overlay covers the whole screen: the cameras' views would not be seen.</summary>
    public bool HidesCameras => m_batcher.HidesCameras;

    /// <summary>Frames that the views are still drawn once an overlay hides them: longer than a fade's opaque middle.</summary>
    public const int DRAWN_WHILE_HIDDEN = 30;

    /// <summary>
    /// Whether the backend draws the cameras' views this frame. Under an overlay that hides them they cost as much as
    /// ever, for nothing; the first frames behind it are drawn all the same, so that what a fade hides while a scene
    /// loads is uploaded behind it, not after. Not a frame that <see cref="SpareHiddenViews"/> was called in.
    /// </summary>
    public bool DrawsCameras => m_hiddenFrames == 0 || (m_hiddenFrames <= DRAWN_WHILE_HIDDEN && m_sparedFrame != Time.FrameCount);

    /// <summary>
    /// Leaves this frame's views undrawn if an overlay hides them, for a step that a fade covers and that needs the
    /// frame's time; what it brought is drawn, and uploaded, in the next frame the views are.
    /// </summary>
    public void SpareHiddenViews() => m_sparedFrame = Time.FrameCount;

    internal ReadOnlySpan<Canvas> Canvases => CollectionsMarshal.AsSpan(m_canvases);

    /// <summary>After the cameras have moved: world-space canvases are sorted by their distance.</summary>
    protected internal override int Order => 1000;

    protected internal override void BeforeRender()
    {
        long since = AllocationProfile.Start();
        FitScreen();
        foreach (var canvas in m_canvases)
            if (canvas.RootCanvas == canvas)
                LayoutPass.Run(canvas.Transform);
        if (AllocationProfile.IsOn)
            AllocationProfile.Add("layout", typeof(CanvasSystem), since);
        since = AllocationProfile.Start();
        m_order.Collect(Canvases);
        // The pointer's order grows now, with the drawing's, rather than at the press after a part has shown.
        EventSystem.Current.KeepRoomOf(m_order);
        if (AllocationProfile.IsOn)
            AllocationProfile.Add("draw order", typeof(CanvasSystem), since);
        m_batcher.Build(m_order);
        m_hiddenFrames = HidesCameras ? m_hiddenFrames + 1 : 0;
    }

    internal void Add(Canvas canvas) => m_canvases.Add(canvas);
    internal void Remove(Canvas canvas) => m_canvases.Remove(canvas);

    internal void FitScreen()
    {
        foreach (var canvas in m_canvases)
            canvas.FitScreen();
    }

    /// <summary>
    /// Adds what the last frame drew over the cameras' views (the overlay canvases), from the back to the front: each
    /// graphic that showed, with the box of its mesh in pixels from the screen's bottom left. A graphic that draws
    /// nothing, or draws it fully transparent, is left out.
    /// </summary>
    public void CollectDrawnOverlay(List<DrawnGraphic> into)
    {
        foreach (var sheet in m_order.Sheets)
        {
            if (sheet.IsInWorld)
                continue;
            foreach (var (graphic, state) in sheet.Items)
            {
                if (state.Alpha * graphic.Color.A * graphic.Tint.A <= 0.01f || !graphic.IsAlive())
                    continue;
                var bounds = graphic.GetMesh().Bounds;
                if (bounds.Width <= 0 || bounds.Height <= 0)
                    continue;
                var rect = graphic.RectTransform;
                var (a, b) = (rect.TransformPoint(new Vector3(bounds.Min, 0)).XY, rect.TransformPoint(new Vector3(bounds.Max, 0)).XY);
                into.Add(new DrawnGraphic(graphic, Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b))));
            }
        }
    }
}

/// <summary>A graphic as the last frame drew it over the screen, and the pixels its mesh covered.</summary>
public readonly record struct DrawnGraphic(Graphic Graphic, Rect Screen);
