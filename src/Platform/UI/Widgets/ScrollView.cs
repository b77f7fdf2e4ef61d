namespace Cremolo.Platform.UI;

/// <summary>
/// Lets a drag move a child that is larger than this rectangle. Add a <see cref="RectMask"/> to hide the overhang, and
/// a graphic so that the gaps between the items can be dragged too.
/// </summary>
public sealed class ScrollView : UIComponent, IDragHandler, IPointerDownHandler
{
    /// <summary>Canvas units per second below which coasting stops.</summary>
    private const float REST_SPEED = 5;

    /// <summary>Per second: how fast overshoot springs back, and how fast the measured speed follows the finger.</summary>
    private const float SPRING_RATE = 14, TRACKING_RATE = 20;

    private Vector2 m_grabbedAt;
    private Vector2 m_contentAtGrab;
    private Vector2 m_lastPosition;
    private bool m_isDragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> in each frame in which the content moved.</summary>
    public event Action<Vector2>? Scrolled;

    /// <summary>A direct child.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>The share of its speed that released content keeps after a second; 0 for no inertia.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>
    /// 0 with the content's left or bottom end in view, 1 with the other end; 0 along an axis where it all fits.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Content.IsAlive())
                return Vector2.Zero;
            var range = RangeOf(Content);
            var travelled = range.Max - Content.AnchoredPosition;
            return new Vector2(range.Width > 0 ? travelled.X / range.Width : 0, range.Height > 0 ? travelled.Y / range.Height : 0);
        }
        set
        {
            if (!Content.IsAlive())
                return;
            var range = RangeOf(Content);
            Content.AnchoredPosition += (range.Max - range.Size * value - Content.AnchoredPosition) * Axes;
            Velocity = Vector2.Zero;
        }
    }

    private Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    public void OnPointerDown(PointerEvent pointer) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (!Content.IsAlive())
            return;
        m_isDragging = RectTransform.TryScreenToLocal(pointer.Position, pointer.Camera, out m_grabbedAt);
        m_contentAtGrab = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!m_isDragging || !Content.IsAlive()
            || !RectTransform.TryScreenToLocal(pointer.Position, pointer.Camera, out var local))
            return;
        var wanted = m_contentAtGrab + (local - m_grabbedAt) * Axes;
        var overshoot = Overshoot(Content, wanted);
        // Past an end the content follows less and less, like a rubber band.
        var followed = overshoot / (new Vector2(2) + 2 * Vector2.Abs(overshoot) / Vector2.Max(RectTransform.Size, Vector2.One));
        Content.AnchoredPosition = wanted - overshoot + followed;
    }

    public void OnEndDrag(PointerEvent pointer) => m_isDragging = false;

    protected internal override void OnEnable() => m_lastPosition = Content?.AnchoredPosition ?? default;

    protected internal override void OnDisable() => (m_isDragging, Velocity) = (false, Vector2.Zero);

    protected internal override void OnLateUpdate()
    {
        float delta = Time.UnscaledDelta;
        if (!Content.IsAlive() || delta == 0)
            return;

        if (m_isDragging)
            Velocity = Vector2.Lerp(Velocity, (Content.AnchoredPosition - m_lastPosition) / delta,
                1 - MathF.Exp(-TRACKING_RATE * delta));
        else
            Coast(Content, delta);

        if (Content.AnchoredPosition == m_lastPosition)
            return;
        m_lastPosition = Content.AnchoredPosition;
        Scrolled?.Invoke(NormalizedPosition);
    }

    private void Coast(RectTransform content, float delta)
    {
        var velocity = Velocity * Axes * MathF.Pow(DecelerationRate, delta);
        var position = content.AnchoredPosition + velocity * delta;
        var overshoot = Overshoot(content, position);
        float kept = MathF.Exp(-SPRING_RATE * delta);
        for (int axis = 0; axis < 2; axis++)
        {
            if (overshoot[axis] != 0)
                velocity[axis] *= kept * kept;
            position[axis] -= overshoot[axis] * (MathF.Abs(overshoot[axis]) < 0.5f ? 1 : 1 - kept);
        }
        Velocity = velocity.Length() < REST_SPEED ? Vector2.Zero : velocity;
        content.AnchoredPosition = position;
    }

    private Vector2 Overshoot(RectTransform content, Vector2 position)
    {
        var range = RangeOf(content);
        return (position - Vector2.Clamp(position, range.Min, range.Max)) * Axes;
    }

    /// <summary>The anchored positions at which the content covers the view. Smaller content rests where its pivot says.</summary>
    private Rect RangeOf(RectTransform content)
    {
        var view = RectTransform.Rect;
        var size = Vector2.Max(content.Size, view.Size);
        var anchorPoint = content.LocalPosition.XY - content.AnchoredPosition;
        var highest = view.Min + size * content.Pivot - anchorPoint;
        return new Rect(highest - (size - view.Size), size - view.Size);
    }
}
