using Cremolo.Platform.UI;
using ZvCore.Events;
using ZvCore.UI;

namespace ZvCore.Interface;

/// <summary>The top canvas, authored on the start-up object.</summary>
public sealed class CoreUIInterface : Component, CoreUI.IDelegate
{
    public Canvas? m_canvas;

    public Canvas? GetCanvas() => m_canvas;

    public void SetCanvas(Canvas canvas)
    {
        m_canvas = canvas;
        CoreEvents.SendOnCanvasChangedEvent();
    }

    public void SetCanvasToDontDestroy() => m_canvas.OrNull()?.SceneObject.KeepAcrossScenes();
}
