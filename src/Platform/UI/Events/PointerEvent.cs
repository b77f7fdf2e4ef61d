using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

/// <summary>One moment of a press. Positions are screen pixels.</summary>
/// <param name="Delta">The movement since the frame before.</param>
/// <param name="Camera">What the pressed canvas is seen through; null for an overlay.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, Camera? Camera)
{
    /// <summary>The finger; there is only finger 0.</summary>
    public int PointerId => 0;
}

/// <summary>Marks the handlers that make an object take a press, so that it does not go on to the object's parents.</summary>
public interface IPressHandler;

public interface IPointerDownHandler : IPressHandler
{
    void OnPointerDown(PointerEvent pointer);
}

public interface IPointerUpHandler : IPressHandler
{
    /// <summary>The press that began on this object ended, wherever that was, or a parent took it over as a drag.</summary>
    void OnPointerUp(PointerEvent pointer);
}

public interface IPointerClickHandler : IPressHandler
{
    /// <summary>A press began and ended on this object.</summary>
    void OnPointerClick(PointerEvent pointer);
}

public interface IDragHandler
{
    void OnBeginDrag(PointerEvent pointer) { }

    /// <summary>Each frame of the drag in which the pointer moved.</summary>
    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer) { }
}
