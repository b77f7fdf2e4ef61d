namespace Cremolo.Platform.UI;

/// <summary>A control. It shows being pressed or switched off by tinting one graphic, by scaling one transform, or both.</summary>
public abstract class Selectable : UIComponent, IPointerDownHandler, IPointerUpHandler
{
    private const float TRANSITION_SECONDS = 0.08f;

    private float m_pressedBlend;
    private float m_disabledBlend;

    public bool Interactable { get; set; } = true;

    public Graphic? TintTarget { get; set; }
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);
    public Color DisabledTint { get; set; } = new(0.8f, 0.8f, 0.8f, 0.5f);

    /// <summary>
    /// Rests at scale 1. Best a child, so that the area that takes the pointer does not shrink under the finger.
    /// </summary>
    public Transform? ScaleTarget { get; set; }

    public float PressedScale { get; set; } = 0.94f;

    public bool IsPressed { get; private set; }
    public bool IsSelected => EventSystem.Current.Selected == this;

    /// <summary>Whether it reacts: it is enabled and <see cref="Interactable"/>, and so is every canvas group above it.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
                return false;
            for (var at = Transform; at != null; at = at.Parent)
                if (at.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
                    return false;
            return true;
        }
    }

    public void Select() => EventSystem.Current.Selected = this;

    public virtual void OnPointerDown(PointerEvent pointer) => IsPressed = IsInteractable;
    public virtual void OnPointerUp(PointerEvent pointer) => IsPressed = false;

    protected internal virtual void OnSelect() { }
    protected internal virtual void OnDeselect() { }

    protected internal override void OnEnable() => Show(0, IsInteractable ? 0 : 1);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        Show(0, 0);
        if (IsSelected)
            EventSystem.Current.Selected = null;
    }

    /// <summary>In real time, so that controls still answer while the game is paused.</summary>
    protected internal override void OnLateUpdate()
    {
        float step = Time.UnscaledDelta / TRANSITION_SECONDS;
        Show(Mathf.MoveTowards(m_pressedBlend, IsPressed ? 1 : 0, step),
            Mathf.MoveTowards(m_disabledBlend, IsInteractable ? 0 : 1, step));
    }

    private void Show(float pressed, float disabled)
    {
        // The scale is written only while it changes, which leaves it free for animations at other times.
        if (pressed != m_pressedBlend && ScaleTarget.IsAlive())
            ScaleTarget.LocalScale = new Vector3(Mathf.Lerp(1, PressedScale, pressed));
        TintTarget?.Tint = Color.Lerp(Color.Lerp(Color.White, PressedTint, pressed), DisabledTint, disabled);
        (m_pressedBlend, m_disabledBlend) = (pressed, disabled);
    }
}
