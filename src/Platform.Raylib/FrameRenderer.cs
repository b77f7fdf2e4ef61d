namespace Cremolo.Platform.Window;

/// <summary>Draws one frame of the engine's state: the cameras' views, then the overlay canvases.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly TextureCache m_textures = new();
    private readonly CanvasRenderer m_canvases = new();
    private readonly CameraPass m_cameras;

    public FrameRenderer() => m_cameras = new CameraPass(m_textures, m_canvases);

    public void Draw()
    {
        m_cameras.Draw();
        m_canvases.DrawOverlays(m_textures);
        m_textures.ReleaseUnused();
    }

    public void Dispose()
    {
        m_cameras.Dispose();
        m_canvases.Dispose();
        m_textures.Dispose();
    }
}
