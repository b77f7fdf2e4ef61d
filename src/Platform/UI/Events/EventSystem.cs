using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

/// <summary>
/// Delivers the pointer, before the frame's updates, to the frontmost raycast target under it, or to the nearest of
/// that graphic's ancestors that has a handler.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>The pixels a press may wander before it becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 10;

    private readonly DrawOrder m_order = new();
    private Selectable? m_selected;
    private SceneObject? m_pressed;
    private SceneObject? m_dragged;
    private Camera? m_camera;
    private Vector2 m_pressPosition;
    private Vector2 m_lastPosition;
    private bool m_isDown;
    private bool m_isDragging;

    public static EventSystem Current => Engine.Current.GetSystem<EventSystem>();

    /// <summary>The control pressed last, until a press lands elsewhere or the control is disabled.</summary>
    public Selectable? Selected
    {
        get => m_selected;
        set
        {
            var previous = m_selected;
            m_selected = value is { IsActiveAndEnabled: true } ? value : null;
            if (m_selected == previous)
                return;
            previous?.OnDeselect();
            m_selected?.OnSelect();
        }
    }

    public SceneObject? SelectedObject => m_selected?.SceneObject;

    public bool IsPointerOverUI => Raycast(Touch.Position) != null;

    /// <summary>The frontmost raycast target at a screen point.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        long since = AllocationProfile.Start();
        m_order.Collect(CanvasSystem.Current.Canvases);
        if (AllocationProfile.IsOn)
            AllocationProfile.Add("draw order", typeof(EventSystem), since);
        return m_order.Raycast(screenPoint);
    }

    /// <summary>Keeps the room of the drawing's order, which is collected every frame, in the one that presses go by.</summary>
    internal void KeepRoomOf(DrawOrder drawing) => m_order.KeepRoomOf(drawing);

    protected internal override void BeforeUpdate()
    {
        CanvasSystem.Current.FitScreen();
        // A press that was reset or interrupted ends without a click.
        if (m_isDown && (Touch.WentDown() || !Touch.IsHeld()))
            Release(mayClick: Touch.WentUp());
        if (Touch.WentDown())
            Press();
        else if (m_isDown && Touch.Position != m_lastPosition)
            Move();
        m_lastPosition = Touch.Position;
    }

    private void Press()
    {
        var hit = Raycast(Touch.Position);
        m_isDown = true;
        m_pressPosition = m_lastPosition = Touch.Position;
        m_camera = hit?.GetComponentInParent<Canvas>()?.EventCamera;
        m_pressed = FindHandler<IPressHandler>(hit);
        m_dragged = FindHandler<IDragHandler>(hit);
        Selected = m_pressed?.GetComponent<Selectable>() is { IsInteractable: true } control ? control : null;
        Send<IPointerDownHandler>(m_pressed, static (handler, pointer) => handler.OnPointerDown(pointer));
    }

    private void Move()
    {
        if (!m_isDragging)
        {
            if (m_dragged == null || Vector2.Distance(Touch.Position, m_pressPosition) < DRAG_THRESHOLD)
                return;
            m_isDragging = true;
            // Scrolling a list must not click the item that the finger happened to land on.
            if (m_pressed != m_dragged)
                EndPress();
            Send<IDragHandler>(m_dragged, static (handler, pointer) => handler.OnBeginDrag(pointer));
        }
        Send<IDragHandler>(m_dragged, static (handler, pointer) => handler.OnDrag(pointer));
    }

    private void Release(bool mayClick)
    {
        var clicked = mayClick && m_pressed != null && FindHandler<IPressHandler>(Raycast(Touch.Position)) == m_pressed
            ? m_pressed
            : null;
        EndPress();
        Send<IPointerClickHandler>(clicked, static (handler, pointer) => handler.OnPointerClick(pointer));
        if (m_isDragging)
            Send<IDragHandler>(m_dragged, static (handler, pointer) => handler.OnEndDrag(pointer));
        (m_isDown, m_isDragging, m_dragged) = (false, false, null);
    }

    private void EndPress()
    {
        Send<IPointerUpHandler>(m_pressed, static (handler, pointer) => handler.OnPointerUp(pointer));
        m_pressed = null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEvent> message) where T : class
    {
        var pointer = new PointerEvent(Touch.Position, m_pressPosition, Touch.Position - m_lastPosition, m_camera.OrNull());
        // By index, because a handler may add or destroy components.
        for (int i = 0; target != null && i < target.Components.Length; i++)
            if (target.Components[i] is { IsActiveAndEnabled: true } and T handler)
                Log.Guard(static call => call.message(call.handler, call.pointer), (message, handler, pointer));
    }

    private static SceneObject? FindHandler<T>(Graphic? hit)
    {
        for (var at = hit?.Transform; at != null; at = at.Parent)
            foreach (var component in at.SceneObject.Components)
                if (component is { IsActiveAndEnabled: true } and T)
                    return at.SceneObject;
        return null;
    }
}
