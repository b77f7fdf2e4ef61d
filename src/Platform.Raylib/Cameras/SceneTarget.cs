namespace Cremolo.Platform.Window;

/// <summary>Where the cameras draw: a multisampled stand-in for the window while anti-aliasing is on, else the window.</summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private (int Width, int Height, int Samples) m_format;
    private uint m_color;
    private uint m_depth;

    /// <summary>0 is the window.</summary>
    public uint Framebuffer { get; private set; }

    public void Begin(int width, int height, int samples)
    {
        if (m_format != (width, height, samples))
        {
            m_format = (width, height, samples);
            Dispose();
            if (samples > 1)
                Allocate();
        }
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, Framebuffer);
    }

    /// <summary>Leaves the picture in the window, and the window bound.</summary>
    public void End()
    {
        if (Framebuffer == 0)
            return;
        var (width, height, _) = m_format;
        Gl.BindFramebuffer(Gl.DRAW_FRAMEBUFFER, 0);
        Gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, Gl.COLOR_BUFFER_BIT, Gl.NEAREST);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
    }

    public void Dispose()
    {
        Gl.Delete(Gl.DeleteFramebuffers, Framebuffer);
        Gl.Delete(Gl.DeleteRenderbuffers, m_color);
        Gl.Delete(Gl.DeleteRenderbuffers, m_depth);
        Framebuffer = m_color = m_depth = 0;
    }

    private void Allocate()
    {
        int most;
        Gl.GetIntegerv(Gl.MAX_SAMPLES, &most);
        int samples = Math.Min(m_format.Samples, most);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, Framebuffer = Gl.Create(Gl.GenFramebuffers));
        m_color = Attach(Gl.COLOR_ATTACHMENT0, Gl.RGBA8, samples);
        m_depth = Attach(Gl.DEPTH_STENCIL_ATTACHMENT, Gl.DEPTH24_STENCIL8, samples);
        if (Gl.CheckFramebufferStatus(Gl.FRAMEBUFFER) == Gl.FRAMEBUFFER_COMPLETE)
            return;
        Log.Warning("The graphics driver offers no multisampled target; drawing without anti-aliasing.");
        Dispose();
    }

    private uint Attach(uint attachment, uint format, int samples)
    {
        uint buffer = Gl.Create(Gl.GenRenderbuffers);
        Gl.BindRenderbuffer(Gl.RENDERBUFFER, buffer);
        Gl.RenderbufferStorageMultisample(Gl.RENDERBUFFER, samples, format, m_format.Width, m_format.Height);
        Gl.FramebufferRenderbuffer(Gl.FRAMEBUFFER, attachment, Gl.RENDERBUFFER, buffer);
        return buffer;
    }
}
