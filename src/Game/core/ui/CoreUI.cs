using Cremolo.Platform.UI;

namespace ZvCore.UI;

/// <summary>The canvas that pop-ups open on, and the information pop-up.</summary>
public sealed class CoreUI
{
    private IDelegate? m_delegate;

    public interface IDelegate
    {
        Template? GetInfoPopUp();
        Template? GetForceConnectionPopUp();
        Canvas? GetCanvas();
        void SetCanvas(Canvas canvas);
        void SetCanvasToDontDestroy();
        Template? GetIDFAPopUp();
        Template? GetZorvaneIDFAPopUp();
    }

    public void Initialise(IDelegate? del) => m_delegate = del;

    /// <summary>When the pop-up cannot be shown the callback runs at once, because callers wait for it to go on.</summary>
    public void ShowInfoPopUp(Action? closedCallback, string? overrideBodyText)
    {
        if (PopUpBase.ShowPopup<PopUpInfo>(m_delegate?.GetInfoPopUp(), closedCallback) is { } popUp)
        {
            popUp.Init(overrideBodyText);
            return;
        }
        Log.Error("The information pop-up could not be shown: its template or the canvas is missing.");
        closedCallback?.Invoke();
    }

    public Canvas? GetCanvas() => m_delegate?.GetCanvas();
    public void SetCanvas(Canvas canvas) => m_delegate?.SetCanvas(canvas);
    public void SetCanvasDontDestroy() => m_delegate?.SetCanvasToDontDestroy();
}
