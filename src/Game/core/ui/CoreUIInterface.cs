/*
 * Holds the canvas and templates that CoreUI reads through its delegate interface, so a canvas
 * replaced here is the one it returns from then on.
 */
using Cremolo.Platform.UI;
using ZvCore.Events;
using ZvCore.UI;

namespace ZvCore.Interface;

/// <summary>
/// The service layer's canvas and pop-up templates, authored on the start-up object. It also reports the back button.
/// </summary>
public sealed class CoreUIInterface : Component, CoreUI.IDelegate
{
    public Template? m_infoPopUp;
    public Template? m_forceConnectionPopUp;
    public Template? m_idfaPopUp;
    public Template? m_zorvaneIDFAPopUp;
    public Canvas? m_canvas;

    public Template? GetInfoPopUp() => m_infoPopUp;
    public Template? GetForceConnectionPopUp() => m_forceConnectionPopUp;
    public Template? GetIDFAPopUp() => m_idfaPopUp;
    public Template? GetZorvaneIDFAPopUp() => m_zorvaneIDFAPopUp;
    public Canvas? GetCanvas() => m_canvas;

    /// <summary>
    /// The field is set before the event goes out, so listeners already read the new canvas. The
    /// splash may be waiting for this event to complete.
    /// </summary>
    public void SetCanvas(Canvas canvas)
    {
        m_canvas = canvas;
        CoreEvents.SendOnCanvasChangedEvent();
    }

    public void SetCanvasToDontDestroy() => m_canvas.OrNull()?.SceneObject.KeepAcrossScenes();

    protected override void OnUpdate()
    {
        if (Keyboard.BackPressed)
            CoreEvents.SendSystemBackPressedEvent();
    }
}
