using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using Raylib_cs;

namespace Cremolo.Platform.Window;

/// <summary>Submits the batches that the engine made of the canvases, one call each.</summary>
internal sealed unsafe class CanvasRenderer : IDisposable
{
    private const string VERTEX_SHADER = """
        #version 330
        layout(location = 0) in vec3 position;
        layout(location = 1) in vec2 uv;
        layout(location = 2) in vec4 color;
        layout(location = 3) in float edge;
        uniform mat4 toClip;
        out vec2 fragUv;
        flat out vec4 fragColor;
        flat out float fragEdge;

        void main()
        {
            fragUv = uv;
            fragColor = color;
            fragEdge = edge;
            gl_Position = toClip * vec4(position, 1.0);
        }
        """;

    private const string FRAGMENT_SHADER = """
        #version 330
        in vec2 fragUv;
        flat in vec4 fragColor;
        flat in float fragEdge;
        uniform sampler2D picture;
        uniform float distanceRange;
        out vec4 result;

        void main()
        {
            // The bias keeps shrunken sprites from looking soft.
            vec4 texel = texture(picture, fragUv, -0.5);
            vec2 texels = fragUv * vec2(textureSize(picture, 0));
            float texelsPerPixel = 0.5 * (length(dFdx(texels)) + length(dFdy(texels)));
            if (fragEdge > 0.0)
            {
                // The fade must end where the field does, or tiny glyphs would show their boxes.
                float fade = min(texelsPerPixel / distanceRange, 2.0 * fragEdge);
                texel.a = clamp((texel.a - fragEdge) / fade + 0.5, 0.0, 1.0);
            }
            result = texel * fragColor;
        }
        """;

    private const int INITIAL_VERTICES = 1 << 14;

    private readonly Raylib_cs.Shader m_shader = Raylib.LoadShaderFromMemory(VERTEX_SHADER, FRAGMENT_SHADER);
    private readonly uint m_vertexArray = Rlgl.LoadVertexArray();
    private readonly int m_toClipLocation;
    private readonly PassTimer m_timer;
    private uint m_buffer;
    private int m_capacity;
    private int m_uploadedInFrame = -1;
    private Texture[]? m_warmTextures;

    public CanvasRenderer(PassTimer timer)
    {
        m_timer = timer;
        m_toClipLocation = Raylib.GetShaderLocation(m_shader, "toClip");
        Raylib.SetShaderValue(m_shader, Raylib.GetShaderLocation(m_shader, "distanceRange"), UIVertex.DISTANCE_RANGE,
            ShaderUniformDataType.Float);
    }

    /// <summary>Call within the camera's pass, after its meshes, with the depth test on.</summary>
    public void DrawWorld(Camera camera, TextureCache textures) =>
        Draw(camera.ViewMatrix * camera.ProjectionMatrix, camera.CullingMask, textures);

    public void DrawOverlays(TextureCache textures)
    {
        Rlgl.DisableDepthTest();
        // Depth is flattened, so that an element turned out of the screen's plane is not clipped.
        var toClip = Matrix4x4.CreateScale(2f / Display.Width, 2f / Display.Height, 0) * Matrix4x4.CreateTranslation(-1, -1, 0);
        Draw(toClip, worldLayers: null, textures);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(m_buffer);
        Rlgl.UnloadVertexArray(m_vertexArray);
        Raylib.UnloadShader(m_shader);
    }

    /// <param name="worldLayers">The layers of the world-space batches to draw; null for the overlays.</param>
    private void Draw(Matrix4x4 toClip, int? worldLayers, TextureCache textures)
    {
        var batches = CanvasSystem.Current.Batches;
        if (batches.IsEmpty)
            return;

        Begin(toClip);
        Upload(batches);

        int first = 0;
        foreach (var batch in batches)
        {
            int count = batch.Mesh.Vertices.Length;
            // A batch that only graphics drawn ahead joined has nothing to draw yet.
            if (count > 0 && (batch.WorldLayer is { } layer ? (worldLayers & 1 << layer) is not (null or 0) : worldLayers == null))
            {
                Rlgl.EnableTexture(textures.Get(batch.Texture).Id);
                Rlgl.DrawVertexArray(first, count);
                m_timer.CountDraw(count / 3);
            }
            first += count;
        }

        End();
    }

    /// <summary>
    /// Draws a point with each kind of picture that a canvas in the world samples (the text's field, and the painted
    /// icons with and without sides of powers of two) into the picture bound now, with the depth test on: a software
    /// renderer compiles its code for each at the first draw, which held up the shop's first frame for 280 ms. Call
    /// within the first frame's pass, before the canvases have uploaded their vertices.
    /// </summary>
    public void WarmUp(TextureCache textures)
    {
        m_warmTextures ??= [new Texture(4, 4, Rendering.TextureFilter.BILINEAR), new Texture(4, 4, Rendering.TextureFilter.TRILINEAR), new Texture(3, 3, Rendering.TextureFilter.TRILINEAR)];
        if (m_capacity == 0)
            Allocate(INITIAL_VERTICES);
        // All three corners on one point, at the far end of the depth range: nothing reaches the picture.
        var toClip = new Matrix4x4 { M43 = 1, M44 = 1 };
        Begin(toClip);
        UIVertex* corners = stackalloc UIVertex[3];
        new Span<UIVertex>(corners, 3).Clear();
        Rlgl.UpdateVertexBuffer(m_buffer, corners, 3 * sizeof(UIVertex), 0);
        foreach (var texture in m_warmTextures)
        {
            Rlgl.EnableTexture(textures.Get(texture).Id);
            Rlgl.DrawVertexArray(0, 3);
        }
        End();
    }

    private void Begin(Matrix4x4 toClip)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableShader(m_shader.Id);
        Rlgl.SetUniformMatrix(m_toClipLocation, Matrix4x4.Transpose(toClip));
        Rlgl.EnableVertexArray(m_vertexArray);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Once a frame, however many cameras draw.</summary>
    private void Upload(ReadOnlySpan<UIBatch> batches)
    {
        if (m_uploadedInFrame == Time.FrameCount)
            return;
        m_uploadedInFrame = Time.FrameCount;

        int total = 0;
        foreach (var batch in batches)
            total += batch.Mesh.Vertices.Length;
        if (total > m_capacity)
            Allocate(Math.Max(INITIAL_VERTICES, total * 2));

        int offset = 0;
        foreach (var batch in batches)
        {
            int size = batch.Mesh.Vertices.Length * sizeof(UIVertex);
            fixed (UIVertex* vertices = batch.Mesh.Vertices)
                Rlgl.UpdateVertexBuffer(m_buffer, vertices, size, offset);
            offset += size;
        }
    }

    private void Allocate(int capacity)
    {
        Rlgl.UnloadVertexBuffer(m_buffer);
        (m_buffer, m_capacity) = (Rlgl.LoadVertexBuffer(null, capacity * sizeof(UIVertex), true), capacity);
        Describe(0, 3, Rlgl.FLOAT, nameof(UIVertex.Position));
        Describe(1, 2, Rlgl.FLOAT, nameof(UIVertex.Uv));
        Describe(2, 4, Rlgl.UNSIGNED_BYTE, nameof(UIVertex.Color));
        Describe(3, 1, Rlgl.FLOAT, nameof(UIVertex.Edge));
    }

    private static void Describe(uint location, int components, int type, string member)
    {
        int offset = (int)System.Runtime.InteropServices.Marshal.OffsetOf<UIVertex>(member);
        Rlgl.SetVertexAttribute(location, components, type, type == Rlgl.UNSIGNED_BYTE, sizeof(UIVertex), offset);
        Rlgl.EnableVertexAttribute(location);
    }
}
