namespace Cremolo.Platform.UI;

/// <summary>A control that each click switches on or off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Raised for every change, whether a click or code made it.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Active while the toggle is on.</summary>
    public SceneObject? CheckMark
    {
        get;
        set => (field = value)?.SetActive(IsOn);
    }

    public bool IsOn
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            CheckMark.OrNull()?.SetActive(value);
            ValueChanged?.Invoke(value);
        }
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
            IsOn = !IsOn;
    }
}
