namespace Cremolo.Platform.UI;

/// <summary>A component that knows how much room its content takes.</summary>
public interface IHasPreferredSize
{
    Vector2 PreferredSize { get; }
}

/// <summary>Sizes its rectangle to the text or the layout group on the same object.</summary>
public sealed class ContentSizeFitter : UIComponent
{
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; }

    internal void Fit()
    {
        if (GetComponent<IHasPreferredSize>() is not { } content)
            return;
        // The width first: it decides where a text wraps.
        if (FitWidth)
            RectTransform.Size = RectTransform.Size with { X = content.PreferredSize.X };
        if (FitHeight)
            RectTransform.Size = RectTransform.Size with { Y = content.PreferredSize.Y };
    }
}
