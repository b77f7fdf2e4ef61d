namespace Cremolo.Platform.UI;

/// <summary>A component whose object has a <see cref="UI.RectTransform"/>.</summary>
public abstract class UIComponent : Component
{
    public RectTransform RectTransform => field ??= RectTransform.Of(this);
}
