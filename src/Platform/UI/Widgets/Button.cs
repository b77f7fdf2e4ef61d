namespace Cremolo.Platform.UI;

public class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    /// <summary>Does what a click does: nothing unless the button is interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
            Clicked?.Invoke();
    }

    public void ClearListeners() => Clicked = null;

    public void OnPointerClick(PointerEvent pointer) => Click();
}
