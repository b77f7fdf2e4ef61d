namespace Cremolo.Platform.Window;

/// <summary>A depth texture that can be drawn or copied into. It stays bound to its texture unit.</summary>
internal sealed unsafe class DepthTarget : IDisposable
{
    private readonly uint m_texture = Gl.Create(Gl.GenTextures);
    private readonly uint m_unit;
    private (int, int) m_size;

    /// <param name="compares">Sampled as a shadow map rather than read as depths.</param>
    public DepthTarget(int unit, bool compares)
    {
        m_unit = Gl.TEXTURE0 + (uint)unit;
        BindTexture();
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, compares ? Gl.LINEAR : Gl.NEAREST);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, compares ? Gl.LINEAR : Gl.NEAREST);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_S, Gl.CLAMP_TO_EDGE);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_T, Gl.CLAMP_TO_EDGE);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_COMPARE_MODE, compares ? Gl.COMPARE_REF_TO_TEXTURE : Gl.NONE);
        Gl.ActiveTexture(Gl.TEXTURE0);
    }

    public uint Framebuffer { get; } = Gl.Create(Gl.GenFramebuffers);

    /// <summary>Makes this the framebuffer that is drawn into, at this size.</summary>
    public void Begin(int width, int height)
    {
        BindTexture();
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, Framebuffer);
        if (m_size != (width, height))
        {
            m_size = (width, height);
            // The window's own format: depths can only be copied between equal ones.
            Gl.TexImage2D(Gl.TEXTURE_2D, 0, Gl.DEPTH24_STENCIL8, width, height, 0, Gl.DEPTH_STENCIL, Gl.UNSIGNED_INT_24_8, null);
            Gl.FramebufferTexture(Gl.FRAMEBUFFER, Gl.DEPTH_STENCIL_ATTACHMENT, m_texture, 0);
            Gl.DrawBuffer(Gl.NONE);
            Gl.ReadBuffer(Gl.NONE);
        }
    }

    public void Dispose()
    {
        Gl.Delete(Gl.DeleteFramebuffers, Framebuffer);
        Gl.Delete(Gl.DeleteTextures, m_texture);
    }

    private void BindTexture()
    {
        Gl.ActiveTexture(m_unit);
        Gl.BindTexture(Gl.TEXTURE_2D, m_texture);
    }
}
