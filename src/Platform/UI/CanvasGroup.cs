namespace Cremolo.Platform.UI;

/// <summary>Fades, disables or lets the pointer through a whole tree. Nested groups combine.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha
    {
        get;
        set => field = Mathf.Clamp01(value);
    } = 1;

    /// <summary>When false, the controls below do not react, but still stop the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
