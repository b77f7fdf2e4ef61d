using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Platform.Window;

/// <summary>
/// Draws every camera's view into the window. The engine's space is left-handed and OpenGL's is right-handed; the
/// view matrix mirrors one into the other, so the picture is the same and front faces are still clockwise in it.
/// </summary>
internal sealed unsafe class CameraPass(TextureCache textures, CanvasRenderer canvases, PassTimer timer) : IDisposable
{
    /// <summary>The time a frame of the splash gives to drawing shader variants ahead, beside at least one.</summary>
    private const int WARM_UP_MILLISECONDS = 40;

    private readonly DrawList m_list = new();
    private readonly MeshCache m_meshes = new();
    private readonly ShaderLibrary m_shaders = new();
    private readonly SceneTarget m_target = new();
    private readonly DepthTarget m_shadowMap = new(ShaderProgram.SHADOW_UNIT, compares: true);
    private readonly DepthTarget m_sceneDepth = new(ShaderProgram.SCENE_DEPTH_UNIT, compares: false);
    private readonly Texture m_grain = GrainTexture.Paint();
    private readonly uint m_viewBuffer = Gl.Create(Gl.GenBuffers);
    private bool m_additionalLights;

    /// <summary>Covers the whole window, and leaves Raylib's state as it found it.</summary>
    public void Draw()
    {
        // Under a screen that hides them the views are drawn only while what they show may still need uploading, and
        // not in a frame kept for a step under a fade.
        var cameras = CanvasSystem.Current.DrawsCameras ? Camera.All : [];
        // The first frames are the splash's, which hides what the warm-up costs.
        if (!m_shaders.IsWarm)
            WarmUp();
        m_target.Begin(Display.Width, Display.Height, cameras.IsEmpty ? 0 : RenderSettings.Current.AntiAliasing);
        if (cameras is not [{ ClearColor: not null } first, ..] || first.Viewport != new Rect(0, 0, 1, 1))
            Clear(Color.Black);

        foreach (var camera in cameras)
            Draw(camera);

        Gl.Disable(Gl.SCISSOR_TEST);
        Gl.Disable(Gl.DEPTH_TEST);
        Gl.Viewport(0, 0, Display.Width, Display.Height);
        timer.Begin(DrawPass.EDGE_FILTER);
        m_target.End(timer);
        // Behind such a screen nothing is used, and all would have to go up again once it closes.
        if (!cameras.IsEmpty)
            m_meshes.ReleaseUnused();
    }

    public void Dispose()
    {
        m_meshes.Dispose();
        m_shaders.Dispose();
        m_target.Dispose();
        m_shadowMap.Dispose();
        m_sceneDepth.Dispose();
        Gl.Delete(Gl.DeleteBuffers, m_viewBuffer);
    }

    private void Draw(Camera camera)
    {
        var area = PixelArea.Of(camera.PixelRect);
        if (area.Width <= 0 || area.Height <= 0)
            return;

        m_list.Collect(camera);
        var shadows = ShadowWindow.For(camera, m_list);
        // Read once: the window is large to copy, item by item.
        var window = shadows.GetValueOrDefault();
        var view = new ViewBlock(camera, shadows);
        m_additionalLights = view.LightCount.X > 0;
        Gl.BindBufferBase(Gl.UNIFORM_BUFFER, 0, m_viewBuffer);
        Gl.BufferData(Gl.UNIFORM_BUFFER, sizeof(ViewBlock), &view, Gl.DYNAMIC_DRAW);
        ShaderProgram.Bind(ShaderProgram.GRAIN_UNIT, m_grain, textures);
        Gl.Enable(Gl.DEPTH_TEST);
        if (shadows.HasValue)
        {
            timer.Begin(DrawPass.SHADOW);
            DrawShadowMap(window);
        }
        timer.Begin(DrawPass.SCENE);

        Gl.BindFramebuffer(Gl.FRAMEBUFFER, m_target.Framebuffer);
        Gl.Viewport(area.X, area.Y, area.Width, area.Height);
        Gl.Scissor(area.X, area.Y, area.Width, area.Height);
        Gl.Switch(Gl.SCISSOR_TEST, area != new PixelArea(0, 0, Display.Width, Display.Height));
        Clear(camera.ClearColor);

        foreach (ref readonly var item in m_list.Visible)
        {
            if (item.Stage >= DrawStage.LIQUID)
                timer.Begin(DrawPass.TRANSPARENT);
            if (item.Stage == DrawStage.LIQUID)
                CopySceneDepth(PixelArea.Of(ScreenRect(camera, item.Bounds)));
            SetState(item);
            Draw(item, shadows.HasValue && window.ShowsShadows(item) ? ShadowRole.RECEIVER : ShadowRole.NONE);
        }

        RestoreRaylibState();
        timer.Begin(DrawPass.INTERFACE);
        canvases.DrawWorld(camera, textures);
    }

    private void Draw(in DrawItem item, ShadowRole role)
    {
        m_shaders.For(item, role, m_additionalLights).Use(item, textures);
        m_meshes.Draw(item.Mesh);
        timer.CountDraw(item.Mesh.Triangles.Length / 3);
    }

    private void DrawShadowMap(ShadowWindow window)
    {
        m_shadowMap.Begin(ShadowWindow.RESOLUTION, ShadowWindow.RESOLUTION);
        Gl.Viewport(0, 0, ShadowWindow.RESOLUTION, ShadowWindow.RESOLUTION);
        Gl.Disable(Gl.SCISSOR_TEST);
        // Both sides cast: a liquid's mesh is open at the top, and a quad may face away from the light.
        Gl.Disable(Gl.CULL_FACE);
        Gl.Clear(Gl.DEPTH_BUFFER_BIT);
        Gl.Enable(Gl.POLYGON_OFFSET_FILL);
        Gl.PolygonOffset(2, 4);
        foreach (ref readonly var caster in m_list.ShadowCasters)
            if (window.Draws(caster))
                Draw(caster, ShadowRole.CASTER);
        Gl.Disable(Gl.POLYGON_OFFSET_FILL);
    }

    /// <summary>
    /// Draws listed shader variants once each, a few a frame, in the state they will be drawn in and off the picture:
    /// a software renderer compiles its code for a shader, a blending and the kinds of its textures at the first draw
    /// with them, which took 60 to 300 ms a variant and made the first frames of most screens hitches.
    /// </summary>
    private void WarmUp()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Nothing of the view may reach the picture: all that is drawn falls on one point, behind everything.
        var nowhere = default(ViewBlock);
        Gl.BindBufferBase(Gl.UNIFORM_BUFFER, 0, m_viewBuffer);
        Gl.BufferData(Gl.UNIFORM_BUFFER, sizeof(ViewBlock), &nowhere, Gl.DYNAMIC_DRAW);
        ShaderProgram.Bind(ShaderProgram.GRAIN_UNIT, m_grain, textures);
        // Each sampled texture's kind counts too: these have their storage before anything reads them.
        m_sceneDepth.Begin(Display.Width, Display.Height);
        m_shadowMap.Begin(ShadowWindow.RESOLUTION, ShadowWindow.RESOLUTION);
        Gl.Enable(Gl.DEPTH_TEST);
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < WARM_UP_MILLISECONDS
            && m_shaders.NextWarmUp(out var item, out var role, out bool antiAliased, out bool lights))
        {
            if (role == ShadowRole.CASTER)
            {
                m_shadowMap.Begin(ShadowWindow.RESOLUTION, ShadowWindow.RESOLUTION);
                Gl.Viewport(0, 0, ShadowWindow.RESOLUTION, ShadowWindow.RESOLUTION);
                Gl.Disable(Gl.CULL_FACE);
                Gl.Enable(Gl.POLYGON_OFFSET_FILL);
                m_shaders.For(item, role, lights).Use(item, textures);
                m_meshes.Draw(item.Mesh);
                Gl.Disable(Gl.POLYGON_OFFSET_FILL);
                continue;
            }
            // Any count of samples over one makes the stand-in; the game's own is not known before its scene loads.
            m_target.Begin(Display.Width, Display.Height, antiAliased ? Math.Max(2, RenderSettings.Current.AntiAliasing) : 0);
            Gl.Viewport(0, 0, Display.Width, Display.Height);
            SetState(item);
            m_shaders.For(item, role, lights).Use(item, textures);
            m_meshes.Draw(item.Mesh);
        }
        RestoreRaylibState();
        // Last, the canvases in the world, as the counter draws them anti-aliased and the shop without.
        if (m_shaders.IsWarm)
        {
            foreach (int samples in (ReadOnlySpan<int>)[Math.Max(2, RenderSettings.Current.AntiAliasing), 0])
            {
                m_target.Begin(Display.Width, Display.Height, samples);
                Gl.Viewport(0, 0, Display.Width, Display.Height);
                canvases.WarmUp(textures);
            }
        }
        Gl.Disable(Gl.DEPTH_TEST);
    }

    /// <summary>A shader may not read the depth buffer that it is tested against.</summary>
    private void CopySceneDepth(PixelArea area)
    {
        m_sceneDepth.Begin(Display.Width, Display.Height);
        Gl.BindFramebuffer(Gl.READ_FRAMEBUFFER, m_target.Framebuffer);
        int right = area.X + area.Width, top = area.Y + area.Height;
        // With the stencil it is a plain copy of memory; without, the stencil would have to be kept texel by texel.
        Gl.BlitFramebuffer(area.X, area.Y, right, top, area.X, area.Y, right, top,
            Gl.DEPTH_BUFFER_BIT | Gl.STENCIL_BUFFER_BIT, Gl.NEAREST);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, m_target.Framebuffer);
    }

    /// <summary>The part of the camera's viewport that a box can cover.</summary>
    private static Rect ScreenRect(Camera camera, Bounds bounds)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = camera.WorldToScreenPoint(bounds.Corner(corner));
            if (point.Z < camera.NearClip)
                return camera.PixelRect;
            (min, max) = (Vector2.Min(min, point.XY), Vector2.Max(max, point.XY));
        }
        return Rect.FromMinMax(min - Vector2.One, max + Vector2.One).Intersect(camera.PixelRect);
    }

    /// <summary>Depth always, colour if given.</summary>
    private static void Clear(Color? color)
    {
        if (color is { } fill)
            Gl.ClearColor(fill.R, fill.G, fill.B, 1);
        Gl.Clear(Gl.DEPTH_BUFFER_BIT | Gl.STENCIL_BUFFER_BIT | (color == null ? 0 : Gl.COLOR_BUFFER_BIT));
    }

    private static void SetState(in DrawItem item)
    {
        var material = item.Material;
        Gl.DepthMask(item.Stage == DrawStage.BLENDED ? (byte)0 : (byte)1);
        Gl.Switch(Gl.BLEND, material.Blend != MaterialBlend.OPAQUE);
        Gl.BlendFunc(Gl.SRC_ALPHA, material.Blend == MaterialBlend.ADDITIVE ? Gl.ONE : Gl.ONE_MINUS_SRC_ALPHA);
        Gl.Switch(Gl.CULL_FACE, material.Culling != FaceCulling.NONE);
        Gl.CullFace(material.Culling == FaceCulling.FRONT ? Gl.FRONT : Gl.BACK);
        // A negative scale mirrors the mesh, and its winding with it.
        Gl.FrontFace(item.ToWorld.GetDeterminant() < 0 ? Gl.CCW : Gl.CW);
    }

    private static void RestoreRaylibState()
    {
        Gl.BindVertexArray(0);
        Gl.ActiveTexture(Gl.TEXTURE0);
        Gl.Disable(Gl.CLIP_DISTANCE0);
        Gl.Enable(Gl.CULL_FACE);
        Gl.CullFace(Gl.BACK);
        Gl.FrontFace(Gl.CCW);
        Gl.DepthMask(1);
        Gl.Enable(Gl.BLEND);
        Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA);
    }

    private readonly record struct PixelArea(int X, int Y, int Width, int Height)
    {
        /// <summary>Rounds the edges rather than the size, so that neighbouring viewports meet.</summary>
        public static PixelArea Of(Rect rect)
        {
            Vector2 min = Vector2.Round(rect.Min), size = Vector2.Round(rect.Max) - min;
            return new PixelArea((int)min.X, (int)min.Y, (int)size.X, (int)size.Y);
        }
    }
}
