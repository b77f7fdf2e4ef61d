using Cremolo.Platform.UI;

namespace Cremolo.Harness;

/// <summary>What kind of press a control takes.</summary>
public enum ControlKind
{
    /// <summary>A button or a toggle: it reacts to a click.</summary>
    BUTTON,

    /// <summary>A text field: a press selects it, and then it takes typing.</summary>
    FIELD,

    /// <summary>A surface that turns presses anywhere on it into game input, such as a minigame's.</summary>
    SURFACE,

    /// <summary>A list that scrolls under a drag.</summary>
    SCROLL,

    /// <summary>Anything else that takes a press.</summary>
    OTHER,
}

/// <summary>A control a player could press now, and the screen point where a finger reaches it.</summary>
public readonly record struct OpenControl(SceneObject Object, ControlKind Kind, Vector2 At, string Name)
{
    public override string ToString() => Name;
}

/// <summary>
/// The controls a player could press now, found as the event system finds the target of a press: every object with an
/// enabled press handler whose control is interactable, at a point on the screen where the event system's own raycast
/// lands on it rather than on something in front of it (a pop-up, an ad, another control). A control hidden, switched
/// off or covered is therefore not open, whatever the game's code believes.
/// </summary>
public static class OpenControls
{
    /// <summary>Children whose graphics are tried when the middle of a control's rectangle is not its own.</summary>
    private const int PROBED_CHILDREN = 6;


    /// <summary>
    /// Fills the list, in the order the scenes hold the controls: those that take a press, then the lists that take
    /// a drag, which a press on one of their items (even a switched-off one) still scrolls.
    /// </summary>
    public static void Collect(List<OpenControl> into)
    {
        into.Clear();
        HashSet<SceneObject> seen = [];
        var events = EventSystem.Current;
        foreach (var handler in Scenes.FindAll<IPressHandler>())
        {
            if (handler is not Component { IsActiveAndEnabled: true } component || !seen.Add(component.SceneObject))
                continue;
            var owner = component.SceneObject;
            var kind = KindOf(owner);
            // A list is reached by a drag, below; a control switched off takes no press.
            if (kind == ControlKind.SCROLL || owner.GetComponent<Selectable>() is { IsInteractable: false })
                continue;
            if (FindPoint(events, owner, HandlerOf<IPressHandler>) is { } at)
                into.Add(new OpenControl(owner, kind, at, NameOf(owner)));
        }
        foreach (var list in Scenes.FindAll<ScrollView>())
            if (list.IsActiveAndEnabled && FindPoint(events, list.SceneObject, HandlerOf<IDragHandler>) is { } at)
                into.Add(new OpenControl(list.SceneObject, ControlKind.SCROLL, at, NameOf(list.SceneObject)));
    }

    /// <summary>The object that a press at this point goes to, as the event system picks it.</summary>
    public static SceneObject? TargetAt(Vector2 point) => HandlerOf<IPressHandler>(EventSystem.Current.Raycast(point));

    /// <summary>The object's name, with the text it shows where that says more, as "Done" or "Buy (150)".</summary>
    public static string NameOf(SceneObject control)
    {
        string text = control.GetComponentInChildren<Label>()?.Text ?? "";
        if (text.Length > 24)
            text = text[..24] + "…";
        text = text.ReplaceLineEndings(" ");
        return text.Length == 0 || text == control.Name ? control.Name : $"{control.Name} \"{text}\"";
    }

    private static ControlKind KindOf(SceneObject owner)
    {
        ControlKind kind = ControlKind.OTHER;
        foreach (var component in owner.Components)
        {
            if (!component.IsActiveAndEnabled)
                continue;
            switch (component)
            {
                case InputField:
                    return ControlKind.FIELD;
                case IPointerClickHandler:
                    kind = ControlKind.BUTTON;
                    break;
                case ZvGameplay.TouchArea when kind == ControlKind.OTHER:
                    kind = ControlKind.SURFACE;
                    break;
                case ScrollView when kind == ControlKind.OTHER:
                    kind = ControlKind.SCROLL;
                    break;
            }
        }
        return kind;
    }

    /// <summary>The middle of the control, or else of one of its graphics, where a press reaches it.</summary>
    private static Vector2? FindPoint(EventSystem events, SceneObject owner, Func<Graphic?, SceneObject?> handlerOf)
    {
        if (owner.Transform is RectTransform rect && Reaches(events, owner, ScreenPoint(rect), handlerOf) is { } middle)
            return middle;
        var graphics = owner.GetComponentsInChildren<Graphic>();
        for (int i = 0; i < graphics.Count && i < PROBED_CHILDREN; i++)
            if (graphics[i] is { IsActiveAndEnabled: true, RaycastTarget: true } graphic
                && Reaches(events, owner, ScreenPoint(graphic.RectTransform), handlerOf) is { } point)
                return point;
        return null;
    }

    private static Vector2? Reaches(EventSystem events, SceneObject owner, Vector2? point, Func<Graphic?, SceneObject?> handlerOf) =>
        point is { } at && at.X >= 0 && at.Y >= 0 && at.X < Display.Width && at.Y < Display.Height
            && handlerOf(events.Raycast(at)) == owner ? at : null;

    /// <summary>Where the rectangle's middle shows on the screen; null when it is behind the camera.</summary>
    private static Vector2? ScreenPoint(RectTransform rect)
    {
        var centre = rect.WorldCenter;
        var camera = rect.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)?.EventCamera;
        if (camera == null)
            return centre.XY;
        var screen = camera.WorldToScreenPoint(centre);
        return screen.Z < 0 ? null : screen.XY;
    }

    /// <summary>As the event system walks up from the graphic that was hit to the first object with such a handler.</summary>
    private static SceneObject? HandlerOf<T>(Graphic? hit)
    {
        for (var at = hit?.Transform; at != null; at = at.Parent)
            foreach (var component in at.SceneObject.Components)
                if (component is { IsActiveAndEnabled: true } and T)
                    return at.SceneObject;
        return null;
    }
}
