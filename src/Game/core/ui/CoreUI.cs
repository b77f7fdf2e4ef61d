using Cremolo.Platform.UI;

namespace ZvCore.UI;

/// <summary>The top canvas and the information pop-up.</summary>
public sealed class CoreUI
{
    private IDelegate? m_delegate;

    public interface IDelegate
    {
        Canvas? GetCanvas();
        void SetCanvas(Canvas canvas);
        void SetCanvasToDontDestroy();
    }

    public void Initialise(IDelegate? del) => m_delegate = del;

    public void ShowInfoPopUp(Action? closedCallback, string? overrideBodyText) => closedCallback?.Invoke();

    public Canvas? GetCanvas() => m_delegate?.GetCanvas();
    public void SetCanvas(Canvas canvas) => m_delegate?.SetCanvas(canvas);
    public void SetCanvasDontDestroy() => m_delegate?.SetCanvasToDontDestroy();
}
