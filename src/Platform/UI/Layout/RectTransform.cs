namespace Cremolo.Platform.UI;

/// <summary>
/// A rectangle placed against its parent's. It is always up to date: a change reaches the descendants at once.
/// Under an overlay canvas, world space is the screen in pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 m_anchorMin = Anchor.Center;
    private Vector2 m_anchorMax = Anchor.Center;
    private Vector2 m_pivot = Anchor.Center;
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100);

    /// <summary>A share of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set => Set(ref m_anchorMin, value);
    }

    /// <inheritdoc cref="AnchorMin"/>
    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set => Set(ref m_anchorMax, value);
    }

    /// <summary>The share of this rectangle that its position, rotation and scale refer to.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set => Set(ref m_pivot, value);
    }

    /// <summary>The pivot's offset from the matching point between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_anchoredPosition;
        set => Set(ref m_anchoredPosition, value);
    }

    /// <summary>The size less the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => Set(ref m_sizeDelta, value);
    }

    /// <summary>The actual size; setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - AnchorSpan;
    }

    /// <summary>The bottom-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + m_sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>In this transform's own space, so the pivot is at the origin.</summary>
    public Rect Rect { get; private set; }

    /// <summary>
    /// While its object is inactive, under a shown canvas, the drawing still passes its graphics through unseen: their
    /// meshes are built and the batches they would join keep room for them, so that the frame that shows it builds
    /// and grows neither. For a part of a screen that is hidden until an event shows it in play, such as a hint.
    /// </summary>
    public bool DrawnAhead { get; set; }

    /// <summary>Under an overlay canvas, the middle of the element on the screen.</summary>
    public Vector3 WorldCenter => TransformPoint(new Vector3(Rect.Center, 0));

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            base.LocalPosition = value;
            m_anchoredPosition = value.XY - AnchorPoint;
        }
    }

    private Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;
    private Vector2 AnchorSpan => ParentRect.Size * (m_anchorMax - m_anchorMin);
    private Vector2 AnchorPoint => ParentRect.Min + ParentRect.Size * m_anchorMin + AnchorSpan * m_pivot;

    /// <summary>Makes an object of 100 by 100 in the middle of its parent.</summary>
    public static RectTransform Create(string name, Transform? parent = null) =>
        SceneObject.WithTransform<RectTransform>(name, parent);

    /// <summary>The rectangle of a component that cannot work without one.</summary>
    public static RectTransform Of(Component component) => component.Transform as RectTransform
        ?? throw new InvalidOperationException($"{component} needs an object made with RectTransform.Create.");

    /// <summary>Fills the parent, less the margins.</summary>
    public RectTransform Stretch(Margins margins = default) => Stretch(Vector2.Zero, Vector2.One, margins);

    /// <summary>Fills the part of the parent between two anchors, less the margins.</summary>
    public RectTransform Stretch(Vector2 anchorMin, Vector2 anchorMax, Margins margins = default)
    {
        (m_anchorMin, m_anchorMax) = (anchorMin, anchorMax);
        SetOffsets(margins.Min, -margins.Max);
        return this;
    }

    /// <summary>Gives a fixed size at an offset from one anchor, which is also the pivot unless another is given.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        (m_anchorMin, m_anchorMax, m_pivot, m_anchoredPosition, m_sizeDelta) = (anchor, anchor, pivot ?? anchor, position, size);
        Recalculate();
        return this;
    }

    /// <summary>Where a screen point meets this rectangle's plane. Pass no camera under an overlay canvas.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, Rendering.Camera? camera, out Vector2 local)
    {
        var world = new Vector3(screenPoint, Position.Z);
        bool hit = true;
        if (camera != null)
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            hit = ray.HitsPlane(Position, Forward, out float distance);
            world = ray.GetPoint(distance);
        }
        // A rectangle scaled to nothing has no inverse, and must not be hit. Its depth scale is of no account.
        var flat = LocalToWorld;
        flat.Z = new Vector4(Forward, 0);
        hit &= Matrix4x4.Invert(flat, out var toLocal);
        local = hit ? Vector3.Transform(world, toLocal).XY : default;
        return hit;
    }

    /// <inheritdoc cref="TryScreenToLocal"/>
    public bool ContainsScreenPoint(Vector2 screenPoint, Rendering.Camera? camera = null) =>
        TryScreenToLocal(screenPoint, camera, out var local) && Rect.Contains(local);

    private protected override void OnLinked() => Recalculate();

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        m_sizeDelta = max - min;
        m_anchoredPosition = min + m_sizeDelta * m_pivot;
        Recalculate();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Recalculate();
    }

    private void Recalculate()
    {
        base.LocalPosition = new Vector3(AnchorPoint + m_anchoredPosition, base.LocalPosition.Z);
        var size = AnchorSpan + m_sizeDelta;
        var rect = new Rect(-size * m_pivot, size);
        if (rect == Rect)
            return;
        Rect = rect;
        foreach (var child in Children)
            (child as RectTransform)?.Recalculate();
    }
}
