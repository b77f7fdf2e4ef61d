using System.Runtime.InteropServices;
using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

/// <summary>
/// The enabled graphics from the back to the front. Drawing and the pointer both go by it, so they cannot disagree.
/// </summary>
internal sealed class DrawOrder
{
    public const int NO_MASK = -1;

    /// <summary>In the order they were opened, so that a sheet keeps to its canvas from frame to frame and its list stays the size it needs.</summary>
    private readonly List<Sheet> m_sheets = [];

    /// <summary>The sheets of this frame, sorted.</summary>
    private readonly List<Sheet> m_sorted = [];
    private readonly List<Mask> m_masks = [];
    private int m_sheetCount;

    public ReadOnlySpan<Sheet> Sheets => CollectionsMarshal.AsSpan(m_sorted);
    public ReadOnlySpan<Mask> Masks => CollectionsMarshal.AsSpan(m_masks);

    public void Collect(ReadOnlySpan<Canvas> canvases)
    {
        foreach (var sheet in Sheets)
            sheet.Items.Clear();
        m_sheetCount = 0;
        m_masks.Clear();

        foreach (var canvas in canvases)
            if (canvas.RootCanvas == canvas)
                Visit(canvas.Transform, OpenSheet(canvas), new Inherited(1, true, NO_MASK));

        m_sorted.Clear();
        foreach (var sheet in CollectionsMarshal.AsSpan(m_sheets)[..m_sheetCount])
            m_sorted.Add(sheet);
        CollectionsMarshal.AsSpan(m_sorted).Sort(static (a, b) => a.SortKey.CompareTo(b.SortKey));
    }

    /// <summary>
    /// Gives this order's lists at least the room of another's, sheet for sheet in the order they were opened: for
    /// an order collected only now and then, such as the pointer's at a press, whose lists would otherwise grow in
    /// the frame of the first press after more graphics have shown.
    /// </summary>
    public void KeepRoomOf(DrawOrder other)
    {
        while (m_sheets.Count < other.m_sheets.Count)
            m_sheets.Add(new Sheet());
        for (int i = 0; i < other.m_sheets.Count; i++)
            m_sheets[i].Items.EnsureCapacity(other.m_sheets[i].Items.Capacity);
        m_sorted.EnsureCapacity(other.m_sorted.Capacity);
        m_masks.EnsureCapacity(other.m_masks.Capacity);
    }

    /// <summary>The frontmost graphic that takes the pointer at a screen point.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        var sheets = Sheets;
        for (int s = sheets.Length - 1; s >= 0; s--)
        {
            var sheet = sheets[s];
            if (sheet.IsInWorld && !Sees(sheet.Camera, sheet.ObjectLayer))
                continue;
            for (int i = sheet.Items.Count - 1; i >= 0; i--)
            {
                var (graphic, state) = sheet.Items[i];
                if (state.TakesPointer && graphic.RaycastTarget && graphic.RectTransform.ContainsScreenPoint(point, sheet.Camera)
                    && IsInsideMasks(state.Mask, point, sheet.Camera))
                    return graphic;
            }
        }
        return null;
    }

    private static bool Sees(Camera? camera, int layer) =>
        camera is { IsActiveAndEnabled: true } && (camera.CullingMask & 1 << layer) != 0;

    private bool IsInsideMasks(int mask, Vector2 point, Camera? camera) => mask == NO_MASK
        || (m_masks[mask].Rect.ContainsScreenPoint(point, camera) && IsInsideMasks(m_masks[mask].Outer, point, camera));

    private void Visit(Transform node, Sheet sheet, Inherited state)
    {
        Graphic? graphic = null;
        RectMask? mask = null;
        foreach (var component in node.SceneObject.Components)
        {
            // Under a part drawn ahead the objects are inactive: what counts is whether they would be on once shown.
            if (!(state.Ahead ? component.Enabled : component.IsActiveAndEnabled))
            {
                if (component is Canvas)
                    return;
                continue;
            }
            switch (component)
            {
                case Canvas canvas:
                    state.TakesPointer &= canvas.ReceivesInput;
                    if (canvas.OverrideSorting && canvas != sheet.Canvas)
                        (sheet, state.Mask) = (OpenSheet(canvas), NO_MASK);
                    break;
                case CanvasGroup group:
                    state.Alpha *= group.Alpha;
                    state.TakesPointer &= group.BlocksRaycasts;
                    break;
                case RectMask own:
                    mask = own;
                    break;
                case Graphic own:
                    graphic = own;
                    break;
            }
        }

        if (graphic != null)
            sheet.Items.Add(new Item(graphic, state));
        if (mask != null)
        {
            m_masks.Add(new Mask(mask.RectTransform, state.Mask));
            state.Mask = m_masks.Count - 1;
        }
        foreach (var child in node.Children)
        {
            if (child.SceneObject.ActiveInHierarchy)
                Visit(child, sheet, state);
            else if (child.SceneObject.ActiveSelf ? state.Ahead : child is RectTransform { DrawnAhead: true })
                Visit(child, sheet, state with { Alpha = 0, TakesPointer = false, Ahead = true });
        }
    }

    private Sheet OpenSheet(Canvas canvas)
    {
        if (m_sheetCount == m_sheets.Count)
            m_sheets.Add(new Sheet());
        var sheet = m_sheets[m_sheetCount];
        sheet.Open(canvas, m_sheetCount++);
        return sheet;
    }

    /// <summary>
    /// What a graphic takes from its ancestors; <c>Mask</c> is the innermost one's index in <see cref="Masks"/>.
    /// <c>Ahead</c> marks a graphic of a hidden part drawn ahead (<see cref="RectTransform.DrawnAhead"/>): unseen, and
    /// passed by the pointer.
    /// </summary>
    public record struct Inherited(float Alpha, bool TakesPointer, int Mask, bool Ahead = false);

    public readonly record struct Item(Graphic Graphic, Inherited State);

    public readonly record struct Mask(RectTransform Rect, int Outer);

    /// <summary>The graphics that sort together: those of a root canvas, or of a nested one that overrides sorting.</summary>
    public sealed class Sheet
    {
        public List<Item> Items { get; } = [];
        public Canvas? Canvas { get; private set; }
        public Camera? Camera { get; private set; }
        public bool IsInWorld { get; private set; }
        public int ObjectLayer { get; private set; }
        public (bool IsOverlay, int Layer, int Order, float Nearness, int Sequence) SortKey { get; private set; }

        public void Open(Canvas canvas, int sequence)
        {
            var root = canvas.RootCanvas;
            (Canvas, Camera, IsInWorld, ObjectLayer) =
                (canvas, root.EventCamera, root.Mode == CanvasMode.WORLD_SPACE, root.SceneObject.Layer);
            float nearness = Camera == null ? 0 : -Vector3.DistanceSquared(Camera.Transform.Position, root.Transform.Position);
            SortKey = (!IsInWorld, canvas.SortingLayerIndex, canvas.SortingOrder, nearness, sequence);
        }
    }
}
