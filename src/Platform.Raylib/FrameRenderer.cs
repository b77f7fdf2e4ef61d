using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Platform.Window;

/// <summary>Draws one frame of the engine's state: the cameras' views, then the overlay canvases.</summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>
    /// What a frame gives to uploading textures ahead, beside at least one: they are asked for while the splash
    /// shows, and its frames have time to spare.
    /// </summary>
    private const double UPLOAD_AHEAD_MILLISECONDS = 8;

    private readonly TextureCache m_textures = new();
    private readonly PassTimer m_timer = new();
    private readonly CanvasRenderer m_canvases;
    private readonly CameraPass m_cameras;

    public FrameRenderer()
    {
        m_canvases = new CanvasRenderer(m_timer);
        m_cameras = new CameraPass(m_textures, m_canvases, m_timer);
    }

    public void Draw()
    {
        var ahead = TexturesAhead.Current;
        m_textures.BeginFrame(ahead);
        if (ahead.WaitingCount > 0)
            m_textures.UploadAhead(ahead, UPLOAD_AHEAD_MILLISECONDS);
        m_timer.BeginFrame();
        m_cameras.Draw();
        m_timer.Begin(DrawPass.INTERFACE);
        m_canvases.DrawOverlays(m_textures);
        m_timer.EndFrame();
        // What the views use is kept while a screen hides them.
        if (!CanvasSystem.Current.HidesCameras)
            m_textures.ReleaseUnused(ahead);
    }

    public void Dispose()
    {
        m_timer.Dispose();
        m_cameras.Dispose();
        m_canvases.Dispose();
        m_textures.Dispose();
    }
}
