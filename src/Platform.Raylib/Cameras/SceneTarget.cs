using System.Runtime.InteropServices;
using Raylib = Raylib_cs.Raylib;

namespace Cremolo.Platform.Window;

/// <summary>
/// Where the cameras draw while anti-aliasing is on: a multisampled stand-in for the window; on a renderer that draws
/// in software, a picture that an edge filter smooths into the window instead, since there every sample costs as
/// much as a pixel and four of them more than doubled the frame. With anti-aliasing off, the window itself.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private static readonly string[] s_softwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];

    private (int Width, int Height, int Samples) m_format;
    private uint m_color;
    private uint m_depth;
    private bool m_filtersEdges;
    private EdgeFilter? m_filter;

    /// <summary>0 is the window.</summary>
    public uint Framebuffer { get; private set; }

    /// <summary>Whether the driver draws in software, as Mesa's renderers do without a graphics card.</summary>
    public static bool DrawsInSoftware
    {
        get
        {
            string renderer = Marshal.PtrToStringAnsi((nint)Gl.GetString(Gl.RENDERER)) ?? "";
            return Array.Exists(s_softwareRenderers, name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
        }
    }

    public void Begin(int width, int height, int samples)
    {
        if (m_format != (width, height, samples))
        {
            m_format = (width, height, samples);
            Release();
            if (samples > 1)
                Allocate();
        }
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, Framebuffer);
    }

    /// <summary>Leaves the picture in the window, and the window bound.</summary>
    public void End(PassTimer timer)
    {
        if (Framebuffer == 0)
            return;
        var (width, height, _) = m_format;
        if (m_filtersEdges)
        {
            Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
            (m_filter ??= new EdgeFilter()).Draw(m_color, width, height);
            timer.CountDraw(1);
            return;
        }
        Gl.BindFramebuffer(Gl.DRAW_FRAMEBUFFER, 0);
        Gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, Gl.COLOR_BUFFER_BIT, Gl.NEAREST);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
    }

    public void Dispose()
    {
        Release();
        m_filter?.Dispose();
        m_filter = null;
    }

    private void Release()
    {
        Gl.Delete(Gl.DeleteFramebuffers, Framebuffer);
        Gl.Delete(m_filtersEdges ? Gl.DeleteTextures : Gl.DeleteRenderbuffers, m_color);
        Gl.Delete(Gl.DeleteRenderbuffers, m_depth);
        Framebuffer = m_color = m_depth = 0;
    }

    private void Allocate()
    {
        m_filtersEdges = DrawsInSoftware;
        int most;
        Gl.GetIntegerv(Gl.MAX_SAMPLES, &most);
        int samples = m_filtersEdges ? 0 : Math.Min(m_format.Samples, most);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, Framebuffer = Gl.Create(Gl.GenFramebuffers));
        m_color = m_filtersEdges ? AttachPicture() : Attach(Gl.COLOR_ATTACHMENT0, Gl.RGBA8, samples);
        m_depth = Attach(Gl.DEPTH_STENCIL_ATTACHMENT, Gl.DEPTH24_STENCIL8, samples);
        if (Gl.CheckFramebufferStatus(Gl.FRAMEBUFFER) == Gl.FRAMEBUFFER_COMPLETE)
            return;
        Log.Warning("The graphics driver offers no target to draw into; drawing without anti-aliasing.");
        Release();
    }

    private uint Attach(uint attachment, uint format, int samples)
    {
        uint buffer = Gl.Create(Gl.GenRenderbuffers);
        Gl.BindRenderbuffer(Gl.RENDERBUFFER, buffer);
        Gl.RenderbufferStorageMultisample(Gl.RENDERBUFFER, samples, format, m_format.Width, m_format.Height);
        Gl.FramebufferRenderbuffer(Gl.FRAMEBUFFER, attachment, Gl.RENDERBUFFER, buffer);
        return buffer;
    }

    /// <summary>A colour texture that the edge filter reads, blended between its texels.</summary>
    private uint AttachPicture()
    {
        uint texture = Gl.Create(Gl.GenTextures);
        Gl.ActiveTexture(Gl.TEXTURE0);
        Gl.BindTexture(Gl.TEXTURE_2D, texture);
        Gl.TexImage2D(Gl.TEXTURE_2D, 0, Gl.RGBA8, m_format.Width, m_format.Height, 0, Gl.RGBA, Gl.UNSIGNED_BYTE, null);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, Gl.LINEAR);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, Gl.LINEAR);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_S, Gl.CLAMP_TO_EDGE);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_T, Gl.CLAMP_TO_EDGE);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        Gl.FramebufferTexture(Gl.FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, texture, 0);
        return texture;
    }

    /// <summary>
    /// The filter's two programs, and the empty vertex array that their one triangle needs. The first copies the
    /// picture and marks its edges in the window's depth buffer, which nothing else uses while the cameras draw
    /// elsewhere; the second blends the edges alone.
    /// </summary>
    private sealed class EdgeFilter : IDisposable
    {
        private readonly Pass m_mark;
        private readonly Pass m_blend;
        private readonly uint m_vertices = Gl.Create(Gl.GenVertexArrays);

        public EdgeFilter()
        {
            using var reader = new StreamReader(typeof(EdgeFilter).Assembly.GetManifestResourceStream("edge_filter.glsl")
                ?? throw new InvalidOperationException("The shader edge_filter.glsl is not in the build."));
            string text = reader.ReadToEnd();
            (m_mark, m_blend) = (new Pass($"#define MARK\n{text}"), new Pass(text));
        }

        /// <summary>Draws the filtered picture over the bound framebuffer, leaving Raylib's state as it was.</summary>
        public void Draw(uint picture, int width, int height)
        {
            Gl.Viewport(0, 0, width, height);
            Gl.Disable(Gl.BLEND);
            Gl.Disable(Gl.CULL_FACE);
            Gl.ActiveTexture(Gl.TEXTURE0);
            Gl.BindTexture(Gl.TEXTURE_2D, picture);
            Gl.BindVertexArray(m_vertices);
            Gl.Enable(Gl.DEPTH_TEST);
            Gl.DepthMask(1);
            Gl.DepthFunc(Gl.ALWAYS);
            m_mark.Draw(width, height);
            Gl.DepthMask(0);
            Gl.DepthFunc(Gl.GREATER);
            m_blend.Draw(width, height);
            Gl.DepthMask(1);
            Gl.DepthFunc(Gl.LEQUAL);
            Gl.Disable(Gl.DEPTH_TEST);
            Gl.BindVertexArray(0);
            Gl.BindTexture(Gl.TEXTURE_2D, 0);
            Gl.UseProgram(0);
            Gl.Enable(Gl.BLEND);
            Gl.Enable(Gl.CULL_FACE);
        }

        public void Dispose()
        {
            m_mark.Dispose();
            m_blend.Dispose();
            Gl.Delete(Gl.DeleteVertexArrays, m_vertices);
        }

        private sealed class Pass : IDisposable
        {
            private readonly Raylib_cs.Shader m_program;
            private readonly int m_picture;
            private readonly int m_texel;

            public Pass(string text)
            {
                m_program = Raylib.LoadShaderFromMemory($"#version 330\n#define VERTEX\n{text}", $"#version 330\n{text}");
                m_picture = Raylib.GetShaderLocation(m_program, "u_picture");
                m_texel = Raylib.GetShaderLocation(m_program, "u_texel");
                if (m_picture < 0)
                    throw new WindowException("the graphics driver could not compile the edge filter.");
            }

            public void Draw(int width, int height)
            {
                Gl.UseProgram(m_program.Id);
                Gl.Uniform1i(m_picture, 0);
                Gl.Uniform2f(m_texel, 1f / width, 1f / height);
                Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
            }

            public void Dispose() => Raylib.UnloadShader(m_program);
        }
    }
}
