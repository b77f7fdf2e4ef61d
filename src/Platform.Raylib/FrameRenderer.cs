using Raylib_cs;

namespace Cremolo.Platform.Window;

/// <summary>Draws one frame of the engine's state: the cameras' views, then the overlay canvases.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly TextureCache m_textures = new();
    private readonly CanvasRenderer m_canvases = new();

    public void Draw()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        m_canvases.DrawOverlays(m_textures);
        m_textures.ReleaseUnused();
    }

    public void Dispose()
    {
        m_canvases.Dispose();
        m_textures.Dispose();
    }
}
