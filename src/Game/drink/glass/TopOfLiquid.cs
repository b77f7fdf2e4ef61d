using System.Runtime.CompilerServices;
using Cremolo.Platform.Animation;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using FluidSim2DProject;

/// <summary>
/// The top of the drink: a grid whose heights make a dome with froth noise, at the liquid's height and as wide as the
/// glass there. It grows in from a small disc when the first liquid arrives, takes the top layer's colour and normal
/// map, grows bumpier while the drink is stirred, shows the latte art, plays the splash and the bubbles, gives the
/// toppings a collider shaped like the froth and paints the rim's height for the liquid's froth edge.
/// </summary>
/// <remarks>
/// Its object is turned a quarter up about x and the surface object under it a quarter back, so the grid, built in
/// the xz plane, lies flat in the world.
/// </remarks>
public sealed class TopOfLiquid : Component
{
    public const float MIN_RADIUS = 0.1f;
    public const float MAX_RADIUS = 1.0f;
    public const float MAX_FOAM_HEIGHT = 0.25f;
    public const int EDGE_NOISE_TEXTURE_WIDTH = 1024;
    public const int NOISE_TEXTURE_SIZE = 256;

    /// <summary>
    /// How close on the screen two rows of the grid two apart may lie for the grid to be drawn with every other row.
    /// Seen from the counter straight on, the rows of a drink's top are about a pixel apart, and half of them change no
    /// pixel; under the piping bag they are a little over two apart and from the foam art's view three and a half, and
    /// leaving half out moves only a few pixels of the drink's rim, by a shade. A camera nearer than that, such as one
    /// close over the drink, draws them all.
    /// </summary>
    public const float MERGED_ROWS_PIXELS = 7.5f;

    /// <summary>The liquid height at which the disc is full size.</summary>
    public float m_maxExpandLevel = 0.1f;

    /// <summary>Seconds to full size.</summary>
    public float m_maxExpandDuration = 0.2f;

    /// <summary>An object with a mesh renderer and a mesh collider.</summary>
    public Template? m_surfacePrefab;

    /// <summary>Froth noise, each 256 × 256, read by its red channel.</summary>
    public Texture[] m_noiseTextures = [];
    public Texture? m_curveTexture;
    public float m_frothBumpiness = 0.5f;
    public float m_stirringFrothBumpiness = 1;
    public float m_stirringFrothIncreaseDuration = 1;
    public AnimationCurve m_stirringFrothIncrease = AnimationCurve.Linear((0, 0), (1, 1));

    /// <summary>The rim ring's radius in the noise, as a share of its half width; at most 1.</summary>
    public float m_ringRadiusAdjust = 1;
    public float m_stirSpeedAmount = 1;
    public ParticleEmitter? m_splashVfx;
    public SceneObject? m_bubblesVfx;
    public Material? m_vfxMaterialPrototype;
    public float m_latteUVScale = 0.9f;

    public Material? m_vfxMaterial;
    public Material? m_topOfLiquidMaterial;
    public float m_radius;
    public float m_timer;
    public State m_state;

    /// <summary>World units above the base of the glass.</summary>
    public float m_liquidLevel;
    public GlassData? m_glassData;

    /// <summary>The glass's liquid height.</summary>
    public float m_height;
    public float[][] m_noiseTextureArrays = [];
    public float[] m_curveTextureArray = [];

    public SceneObject? m_surface;
    public MeshRenderer? m_meshRenderer;
    public Mesh? m_mesh;
    public Vector3[] m_verticesArray = [];
    public Vector3[] m_colliderVerticesArray = [];
    public Vector2 m_heightMapSize = Vector2.One;
    public Texture? m_edgeNoiseTexture;
    public Mesh? m_colliderMesh;

    public float m_currentFrothBumpiness;
    public float m_frothStirringTimer;

    /// <summary>0 to 1: how far the froth has morphed through the noise textures.</summary>
    public float m_frothNoiseMorph;
    public int m_frothNoiseIndex0;
    public int m_frothNoiseIndex1 = 1;
    public float m_frothNoiseLerp;

    /// <summary>Grid cells along x and z.</summary>
    public (int X, int Y) m_meshHeightMapDims = (100, 100);
    public List<ParticleRenderer> m_allVFX = [];

    public enum State { WAITING = 0, EXPANDING = 1 }

    public float LatteUVScale => m_latteUVScale;

    private static LiquidManager? Liquid => LiquidManager.Instance;

    protected override void OnCreate() => GameplayEvents.IceCubeInGlass += PlaySplashVFX;

    protected override void OnStart()
    {
        (m_state, m_radius, m_currentFrothBumpiness, m_frothStirringTimer) = (State.WAITING, 0, m_frothBumpiness, 0);
        if (m_vfxMaterialPrototype != null)
            m_vfxMaterial = new Material(m_vfxMaterialPrototype);
        m_allVFX = GetComponentsInChildren<ParticleRenderer>(includeInactive: true);
    }

    protected override void OnEnable() => m_topOfLiquidMaterial?.SetFloat("ExpandRadius", 0);

    protected override void OnDestroy()
    {
        GameplayEvents.IceCubeInGlass -= PlaySplashVFX;
        m_topOfLiquidMaterial?.SetTexture("LatteArtTexture", null);
        m_surface?.Destroy();
        m_surface = null;
        // The next glass's surface takes this one's grids and rewrites them.
        if (m_grid != null)
            SurfaceGrid.Return(m_grid);
        (m_grid, m_mesh, m_colliderMesh) = (null, null, null);
    }

    /// <summary>The glass became the drink's: the surface is built for it.</summary>
    public void Config()
    {
        m_glassData = CoffeeManager.Exist ? CoffeeManager.Instance.currentGlassData : null;
        m_height = m_glassData?.liquidHeight ?? 1;
        if (m_noiseTextureArrays.Length != m_noiseTextures.Length)
            m_noiseTextureArrays = new float[m_noiseTextures.Length][];
        for (int i = 0; i < m_noiseTextures.Length; i++)
            m_noiseTextureArrays[i] = RedChannel(m_noiseTextures[i]);
        // Set up again, as an undo does, the froth starts over as a new glass's would, whatever stirring did to it.
        m_frothNoiseMorph = 0;
        if (m_frothStirringTimer > 0)
            (m_currentFrothBumpiness, m_frothStirringTimer) = (m_frothBumpiness, 0);
        UpdateNoiseLerp();
        GenerateSurface();
    }

    /// <summary>The liquid height of this frame; the disc starts growing with the first liquid.</summary>
    public void SetLevel(float worldSpaceLevel)
    {
        if (worldSpaceLevel > 0 && m_state == State.WAITING)
            (m_radius, m_timer, m_state) = (0, 0, State.EXPANDING);
        m_liquidLevel = worldSpaceLevel;
        float parentY = Transform.Parent?.LocalPosition.Y ?? 0;
        float baseY = GlassManager.Instance?.BaseOfGlass().Y ?? 0;
        Transform.LocalPosition = new Vector3(0, baseY - parentY + worldSpaceLevel, 0);
        if (m_meshRenderer.IsAlive())
            m_meshRenderer.Enabled = worldSpaceLevel > 0;
    }

    public void SetColor(Color c)
    {
        if (m_topOfLiquidMaterial == null)
            return;
        m_topOfLiquidMaterial.SetColor("LiquidColor", c);
        m_topOfLiquidMaterial.SetTexture("_Normal", Liquid?.GetNormalMapOfTopLayer());
    }

    /// <summary>Kept for the glass manager's call; the disc grows from the middle.</summary>
    public void SetExpandCentre(Vector3 localPos) { }

    public void StartExpanding() => (m_radius, m_timer, m_state) = (0, 0, State.EXPANDING);

    /// <summary>0 to 1, from the froth noise.</summary>
    public float FrothScale() => (Liquid?.m_foamNoise ?? 0) * 4;

    /// <summary>A splash, unless froth is on top or the glass is empty.</summary>
    public void PlaySplashVFX()
    {
        if (Liquid is { } liquid && !liquid.TopLayerIsFroth() && liquid.PercentageTotalLiquidLevel() > 0)
            m_splashVfx?.Play();
    }

    /// <summary>Bubbles rise through liquid, never through froth; switching them off always works.</summary>
    public void PlayBubblesVFX(bool play)
    {
        if (play && Liquid?.TopLayerIsFroth() == true)
            return;
        m_bubblesVfx?.SetActive(play);
    }

    public void ShowLatteArt(bool show, Texture? texture)
    {
        m_topOfLiquidMaterial?.SetTexture("LatteArtTexture", texture);
        m_topOfLiquidMaterial?.SetFloat("LatteArtFader", show ? 1 : 0);
    }

    public void SetLatteColor(Color color) => m_topOfLiquidMaterial?.SetColor("LattePouringColor", color);

    /// <summary>The toppings' collider follows the froth; without froth it is flat.</summary>
    public void UpdateCollider()
    {
        UpdateColliderVertices();
        if (m_surface?.GetComponent<MeshCollider>() is { } collider)
            collider.Mesh = m_colliderMesh;
    }

    protected override void OnUpdate()
    {
        if (m_state == State.EXPANDING)
        {
            float t = m_timer + Time.Delta;
            float byTime = MIN_RADIUS + (MAX_RADIUS - MIN_RADIUS) * Mathf.Clamp01(t / m_maxExpandDuration);
            float byLevel = MIN_RADIUS + (MAX_RADIUS - MIN_RADIUS) * Mathf.Clamp01(m_liquidLevel / m_maxExpandLevel);
            m_radius = MathF.Min(MathF.Max(byTime, byLevel), MAX_RADIUS);
            m_timer = t;
            ScaleWithHeight();
            ConfigVFX();
        }
        else
        {
            m_radius = 0;
        }

        if (m_topOfLiquidMaterial != null)
        {
            m_topOfLiquidMaterial.SetFloat("ExpandRadius", m_radius);
            m_topOfLiquidMaterial.SetFloat("FrothScale", FrothScale());
            m_topOfLiquidMaterial.SetFloat("FrothTextureOpacity", Liquid?.FrothTopOpacity() ?? 0);
        }
        UpdateMesh();
    }

    private void ScaleWithHeight()
    {
        if (CoffeeManager.Exist && CoffeeManager.Instance.currentGlassData is { } glass)
            m_glassData = glass;
        if (m_glassData == null || m_height <= 0)
            return;
        float r = m_glassData.GlassRadius(m_liquidLevel / m_height);
        Transform.LocalScale = new Vector3(2 * r);
    }

    private void ConfigVFX()
    {
        if (m_vfxMaterial == null || m_topOfLiquidMaterial == null)
            return;
        var colour = m_topOfLiquidMaterial.GetColor("LiquidColor");
        m_vfxMaterial.SetColor("_BaseColor", colour);
        m_vfxMaterial.SetColor("_EmissionColor", colour);
        foreach (var renderer in m_allVFX)
            renderer.SharedMaterial = m_vfxMaterial;
    }

    /// <summary>
    /// Builds the dome, the rim texture, the surface object and its meshes anew. The dome is the same for every surface
    /// of its size and the grids' layout for every surface of its cells, so those are kept and rewritten, not made again.
    /// </summary>
    public void GenerateSurface()
    {
        GenerateCurvedTexture();
        GenerateEdgeNoise(EDGE_NOISE_TEXTURE_WIDTH);
        m_heightMapSize = Vector2.One;
        m_surface?.DestroyImmediate();
        m_surface = null;
        if (m_surfacePrefab == null)
        {
            Log.Error($"The surface of \"{Name}\" has nothing to build from.");
            return;
        }
        m_surface = m_surfacePrefab.Instantiate(Transform);
        m_meshRenderer = m_surface.GetComponent<MeshRenderer>();
        m_topOfLiquidMaterial = m_meshRenderer?.Material;
        m_topOfLiquidMaterial?.SetFloat("LatteUVScale", m_latteUVScale);
        m_surface.Transform.LocalRotation = Quaternion.Euler(-90, 0, 0);
        BuildPlaneMesh();
        if (m_meshRenderer != null)
        {
            m_meshRenderer.Mesh = m_mesh;
            m_meshRenderer.LighterMesh = m_grid!.Lighter;
            m_meshRenderer.DrawsLighterMesh = m_rowsMerge ??= RowsMergeFor;
        }
        UpdateCollider();
        m_topOfLiquidMaterial?.SetFloat("ExpandRadius", 0);
    }

    /// <summary>A dome as high as the first noise texture is wide: about 0.9 in the middle, 0.1 on the inscribed circle.</summary>
    /// <remarks>Painted once per size and shared: nothing writes to it afterwards.</remarks>
    public void GenerateCurvedTexture()
    {
        int w = m_noiseTextures.Length > 0 ? m_noiseTextures[0].Width : NOISE_TEXTURE_SIZE;
        int h = m_noiseTextures.Length > 0 ? m_noiseTextures[0].Height : NOISE_TEXTURE_SIZE;
        s_domes ??= [];
        if (!s_domes.TryGetValue((w, h), out var dome))
            s_domes.Add((w, h), dome = PaintDome(w, h));
        (m_curveTexture, m_curveTextureArray) = dome;
    }

    private static (Texture Texture, float[] Heights) PaintDome(int w, int h)
    {
        var texture = new Texture(w, h);
        var heights = new float[w * h];
        float c = w / 2f - 0.5f;
        for (int i = 0; i < h; i++)
        {
            for (int j = 0; j < w; j++)
            {
                float dx = j - w / 2f + 0.5f, dy = i - h / 2f + 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Outside the inscribed circle the dome has no height of its own; it keeps the rim's.
                float value = MathF.Sqrt(MathF.Max(c * c - r * r, 0)) / c * 0.8f + 0.099999994f;
                heights[i * w + j] = value;
                texture.SetPixel(j, i, new Color(value, value, value));
            }
        }
        texture.Apply();
        return (texture, heights);
    }

    /// <summary>The surface's height round its rim, for the liquid's froth edge on the glass wall.</summary>
    public void GenerateEdgeNoise(int textureWidth)
    {
        if (m_edgeNoiseTexture == null || m_edgeNoiseTexture.Width != textureWidth)
            m_edgeNoiseTexture = new Texture(textureWidth, 1, wrap: TextureWrap.REPEAT);
        var pixels = m_edgeNoiseTexture.Pixels;
        for (int i = 0; i < textureWidth; i++)
        {
            var (sine, cosine) = MathF.SinCos((float)i / textureWidth * 2 * MathF.PI);
            float h = FoamHeightTriLinear((1 - sine * m_ringRadiusAdjust) * 0.5f, (1 - cosine * m_ringRadiusAdjust) * 0.5f) + 0.5f;
            pixels[i] = new Color(h, h, h);
        }
        m_edgeNoiseTexture.Apply();
        Liquid?.SetFoamHeightTexture(m_edgeNoiseTexture);
    }

    /// <summary>The grid of the surface and of its collider; vertex (k, j) is k + j(X + 1), at uv (k / X, j / Y).</summary>
    /// <remarks>
    /// The grids' uvs and triangles depend on the cells alone; a kept pair of grids gets its vertices and normals
    /// rewritten, which is all a new pair would differ in.
    /// </remarks>
    private void BuildPlaneMesh()
    {
        if (m_grid == null || m_grid.Cells != m_meshHeightMapDims || m_grid.Size != m_heightMapSize)
        {
            if (m_grid != null)
                SurfaceGrid.Return(m_grid);
            m_grid = SurfaceGrid.Take(m_meshHeightMapDims, m_heightMapSize);
        }
        (m_mesh, m_colliderMesh, m_verticesArray, m_colliderVerticesArray) =
            (m_grid.Mesh, m_grid.Collider, m_grid.Vertices, m_grid.ColliderVertices);
        UpdateVertices(m_mesh);
        RecalculateNormals();
        UpdateColliderVertices();
        if (m_colliderMesh.Version != m_grid.ColliderNormalsAt)
        {
            m_colliderMesh.RecalculateNormals();
            m_grid.ColliderNormalsAt = m_colliderMesh.Version;
        }
    }

    /// <summary>Across the whole grid; the lighter grid takes the same vertices and normals.</summary>
    private void RecalculateNormals()
    {
        m_mesh!.RecalculateNormals(m_grid!.WholeTriangles);
        m_grid.Lighter.SetVertices(m_mesh.Vertices);
        m_grid.Lighter.SetNormals(m_mesh.Normals);
    }

    /// <summary>From the camera, for the surface as it is drawn now.</summary>
    private bool RowsMergeFor(Camera camera) =>
        m_meshRenderer != null
        && RowsMergeOnScreen(camera, m_meshRenderer.Transform.LocalToWorld, m_verticesArray, m_meshHeightMapDims.X, FrothScale());

    private void UpdateVertices(Mesh mesh)
    {
        UpdateNoiseLerp();
        var (columns, rows) = m_meshHeightMapDims;
        var size = m_heightMapSize;
        for (int j = 0; j <= rows; j++)
        {
            for (int k = 0; k <= columns; k++)
            {
                float e = FoamHeightTriLinear(1 - (float)k / columns, (float)j / rows);
                m_verticesArray[k + j * (columns + 1)] =
                    new Vector3(size.X / columns * k - size.X / 2, (e - 0.5f) * MAX_FOAM_HEIGHT, size.Y / rows * j - size.Y / 2);
            }
        }
        mesh.SetVertices(m_verticesArray);
    }

    /// <remarks>A collider mesh left as it was keeps the shape the physics made of it.</remarks>
    private void UpdateColliderVertices()
    {
        if (m_colliderMesh == null)
            return;
        float s = FrothScale();
        for (int i = 0; i < m_verticesArray.Length; i++)
            m_colliderVerticesArray[i] = m_verticesArray[i] with { Y = m_verticesArray[i].Y * s };
        if (!m_colliderMesh.Vertices.SequenceEqual(m_colliderVerticesArray))
            m_colliderMesh.SetVertices(m_colliderVerticesArray);
    }

    public void UpdateNoiseLerp()
    {
        int n = m_noiseTextureArrays.Length;
        if (n == 0)
            return;
        float x = m_frothNoiseMorph * n;
        m_frothNoiseIndex0 = Math.Clamp((int)x, 0, n - 1);
        m_frothNoiseIndex1 = m_frothNoiseIndex0 + 1 >= n ? 0 : m_frothNoiseIndex0 + 1;
        m_frothNoiseLerp = x - m_frothNoiseIndex0;
    }

    /// <summary>The dome plus the froth's bumps, morphing smoothly from one noise texture to the next.</summary>
    public float FoamHeightTriLinear(float u, float v)
    {
        float dome = FoamHeight(u, v, m_curveTextureArray);
        if (m_noiseTextureArrays.Length == 0)
            return dome;
        float h0 = FoamHeight(u, v, m_noiseTextureArrays[m_frothNoiseIndex0]);
        float h1 = FoamHeight(u, v, m_noiseTextureArrays[m_frothNoiseIndex1]);
        float s = Mathf.Clamp01(m_frothNoiseLerp);
        s = s * s * (3 - 2 * s);
        return dome + m_currentFrothBumpiness * (h0 * (1 - s) + h1 * s - 0.5f);
    }

    /// <summary>A bilinear sample of a 256 × 256 channel at (u, v), each 0 to 1.</summary>
    public static float FoamHeight(float u, float v, float[] pixels)
    {
        if (pixels.Length < NOISE_TEXTURE_SIZE * NOISE_TEXTURE_SIZE)
            return 0.5f;
        const int LAST = NOISE_TEXTURE_SIZE - 1;
        float x = u * LAST, y = v * LAST;
        int x0 = Math.Clamp((int)x, 0, LAST), y0 = Math.Clamp((int)y, 0, LAST);
        int x1 = Math.Min(x0 + 1, LAST), y1 = Math.Min(y0 + 1, LAST);
        float fx = Mathf.Clamp01(x - x0), fy = Mathf.Clamp01(y - y0);
        float bottom = Mathf.LerpUnclamped(pixels[x0 + NOISE_TEXTURE_SIZE * y0], pixels[x1 + NOISE_TEXTURE_SIZE * y0], fx);
        float top = Mathf.LerpUnclamped(pixels[x0 + NOISE_TEXTURE_SIZE * y1], pixels[x1 + NOISE_TEXTURE_SIZE * y1], fx);
        return Mathf.LerpUnclamped(bottom, top, fy);
    }

    /// <summary>While the drink is stirred the froth morphs and grows bumpier; otherwise the mesh is left alone.</summary>
    private void UpdateMesh()
    {
        float a = (FluidSim.Instance?.StirringSpeed() ?? 0) / 100;
        if (!(a > 0) || m_mesh == null)
            return;
        a = MathF.Min(a, 1);
        m_frothNoiseMorph = (m_frothNoiseMorph + a * Time.Delta * m_stirSpeedAmount) % 1;
        m_frothStirringTimer += Time.Delta;
        float k = m_stirringFrothIncrease.Evaluate(m_frothStirringTimer / m_stirringFrothIncreaseDuration);
        m_currentFrothBumpiness = m_frothBumpiness + (m_stirringFrothBumpiness - m_frothBumpiness) * Mathf.Clamp01(k);
        UpdateVertices(m_mesh);
        RecalculateNormals();
        GenerateEdgeNoise(EDGE_NOISE_TEXTURE_WIDTH);
    }

    /// <summary>The texture's red channel as it is now, read once per change of the texture and shared.</summary>
    private static float[] RedChannel(Texture texture)
    {
        s_redChannels ??= [];
        if (s_redChannels.TryGetValue(texture, out var kept) && kept.Version == texture.Version)
            return kept.Red;
        var pixels = texture.Pixels;
        var red = kept?.Red.Length == pixels.Length ? kept.Red : new float[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
            red[i] = pixels[i].R / 255f;
        s_redChannels.AddOrUpdate(texture, new RedChannelOf(texture.Version, red));
        return red;
    }

    private sealed record RedChannelOf(int Version, float[] Red);

    // The frames run on one thread; each thread keeps its own, so that engines on other threads share nothing.
    [ThreadStatic] private static ConditionalWeakTable<Texture, RedChannelOf>? s_redChannels;
    [ThreadStatic] private static Dictionary<(int W, int H), (Texture, float[])>? s_domes;

    private SurfaceGrid? m_grid;
    private Func<Camera, bool>? m_rowsMerge;

    /// <summary>
    /// Makes the dome, the noise's red channels, and a surface's grids with their collider's shape now, behind a screen
    /// that hides the time it takes, so that the first glass confirmed makes none of them: a surface is set up and goes.
    /// The noise's channels belong to this engine's textures, so it is done at every splash; what is kept costs little.
    /// </summary>
    public static void MakeAhead()
    {
        var holder = new SceneObject("Surface made ahead");
        var surface = holder.AddComponent<TopOfLiquid>();
        surface.m_surfacePrefab = Resources.Load<Template>(DrinkArt.SURFACE);
        surface.m_noiseTextures = DrinkArt.FrothNoise;
        surface.Config();
        holder.DestroyImmediate();
    }

    /// <summary>Drops the kept domes, red channels and spare grids, so that the next surface builds everything itself.</summary>
    internal static void ForgetKept()
    {
        s_redChannels = null;
        s_domes = null;
        SurfaceGrid.ForgetSpare();
    }

    /// <summary>
    /// Of a surface grid one unit wide, <paramref name="columns"/> cells across, with <paramref name="whole"/> its
    /// triangles row by row as <see cref="Primitives.Grid"/> joins them: the triangles that the surface's shader can
    /// show, in bands of a few cells' width taken from front to back. Its disc ends at half the grid's width or sooner (the expanding radius is at most 1 and the froth's scale at
    /// least 0), and a triangle with every corner beyond it is clipped away whole; dropping those leaves the
    /// picture as it was. A software renderer shades vertices in runs of about 340 triangles, each with a small
    /// cache of its own: across a narrow band a run comes back to the vertices it has just shaded, where along
    /// the grid's long rows it would shade most of them twice.
    /// </summary>
    public static int[] ShownTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> whole, int columns)
    {
        const int BAND = 12;
        // Kept clear of the edge, so that no rounding of the shader's own lengths can differ.
        const float BEYOND = 0.5f + 1e-3f;
        var drawn = new List<int>(whole.Length);
        int perRow = 2 * columns * 3;
        for (int first = 0; first < columns; first += BAND)
        {
            int last = Math.Min(columns, first + BAND);
            for (int row = 0; row < whole.Length / perRow; row++)
            {
                foreach (int corner in whole.Slice(row * perRow + first * 6, (last - first) * 6))
                    drawn.Add(corner);
                for (int i = drawn.Count - (last - first) * 6; i < drawn.Count; i += 3)
                {
                    if (Beyond(vertices[drawn[i]]) && Beyond(vertices[drawn[i + 1]]) && Beyond(vertices[drawn[i + 2]]))
                    {
                        drawn.RemoveRange(i, 3);
                        i -= 3;
                    }
                }
            }
        }
        return [.. drawn];

        static bool Beyond(Vector3 vertex) => new Vector2(vertex.X, vertex.Z).Length() > BEYOND;
    }

    /// <summary>
    /// The triangles of a grid <paramref name="columns"/> cells across with every other row of its vertices left out:
    /// <paramref name="whole"/> joined row by row as <see cref="Primitives.Grid"/> joins them, each pair of rows of
    /// cells made one from the first's near vertices to the second's far ones. An odd last row stays as it is.
    /// </summary>
    public static int[] EveryOtherRow(ReadOnlySpan<int> whole, int columns)
    {
        int width = columns + 1, perRow = 2 * columns * 3, rows = whole.Length / perRow;
        var joined = new int[(rows + 1) / 2 * perRow];
        for (int row = 0, at = 0; row < rows; row += 2, at += perRow)
        {
            var cells = whole.Slice(row * perRow, perRow);
            for (int i = 0; i < perRow; i++)
                joined[at + i] = row + 1 < rows && cells[i] / width == row + 1 ? cells[i] + width : cells[i];
        }
        return joined;
    }

    /// <summary>
    /// The lighter mesh of a surface grid <paramref name="columns"/> cells across, whose triangles row by row are
    /// <paramref name="whole"/>: the grid's vertices, uvs and colours, joined every other row and trimmed to the disc
    /// as the grid is. Its vertices and normals are the grid's to keep in step.
    /// </summary>
    public static Mesh LighterGrid(Mesh grid, ReadOnlySpan<int> whole, int columns)
    {
        var lighter = new Mesh("Surface, every other row");
        lighter.SetVertices(grid.Vertices);
        lighter.SetNormals(grid.Normals);
        lighter.SetUvs(grid.Uvs);
        lighter.SetColors(grid.Colors);
        lighter.SetTriangles(ShownTriangles(grid.Vertices, EveryOtherRow(whole, columns), columns));
        return lighter;
    }

    /// <summary>
    /// Whether, from <paramref name="camera"/>, the rows of a surface grid two apart lie within
    /// <see cref="MERGED_ROWS_PIXELS"/> of each other on the screen everywhere on its disc, so that drawing it with every
    /// other row (<see cref="EveryOtherRow"/>) shows the same picture. Every tenth column is looked at; a disc that
    /// reaches behind the camera counts as near.
    /// </summary>
    /// <param name="vertices">The grid's, <paramref name="columns"/> + 1 to a row, a unit wide, as the mesh holds them.</param>
    /// <param name="heightScale">What the surface's shader scales the heights by.</param>
    public static bool RowsMergeOnScreen(Camera camera, in Matrix4x4 toWorld, ReadOnlySpan<Vector3> vertices, int columns,
        float heightScale)
    {
        const int COLUMN_STEP = 10;
        int width = columns + 1, rows = vertices.Length / width;
        for (int column = 0; column < width; column += COLUMN_STEP)
        {
            Vector2 twoBack = default, oneBack = default;
            bool hasTwoBack = false, hasOneBack = false;
            for (int row = 0; row < rows; row++)
            {
                var vertex = vertices[column + row * width];
                bool onDisc = vertex.X * vertex.X + vertex.Z * vertex.Z <= 0.25f;
                Vector2 here = default;
                if (onDisc)
                {
                    var point = camera.WorldToScreenPoint(Vector3.Transform(vertex with { Y = vertex.Y * heightScale }, toWorld));
                    if (!camera.Orthographic && point.Z < camera.NearClip)
                        return false;
                    here = point.XY;
                    if (hasTwoBack && Vector2.DistanceSquared(here, twoBack) > MERGED_ROWS_PIXELS * MERGED_ROWS_PIXELS)
                        return false;
                }
                (twoBack, hasTwoBack, oneBack, hasOneBack) = (oneBack, hasOneBack, here, onDisc);
            }
        }
        return true;
    }

    /// <summary>
    /// The surface's grid and its collider's, with the arrays their vertices are worked out in. A surface that goes
    /// hands them back for the next one of the same cells.
    /// </summary>
    private sealed class SurfaceGrid
    {
        [ThreadStatic] private static List<SurfaceGrid>? s_spare;

        public required (int X, int Y) Cells { get; init; }
        public required Vector2 Size { get; init; }
        public required Mesh Mesh { get; init; }
        public required Mesh Collider { get; init; }
        public required Vector3[] Vertices { get; init; }
        public required Vector3[] ColliderVertices { get; init; }

        /// <summary>Every triangle of the grid, row by row, which the surface's normals are worked out across.</summary>
        public required int[] WholeTriangles { get; init; }

        /// <summary>The grid with every other row, for a camera that sees its rows closer together than pixels.</summary>
        public required Mesh Lighter { get; init; }

        /// <summary>The collider's version when its normals were last worked out from its vertices.</summary>
        public int ColliderNormalsAt { get; set; } = -1;

        public static SurfaceGrid Take((int X, int Y) cells, Vector2 size)
        {
            s_spare ??= [];
            int i = s_spare.FindLastIndex(grid => grid.Cells == cells && grid.Size == size);
            if (i >= 0)
            {
                var spare = s_spare[i];
                s_spare.RemoveAt(i);
                return spare;
            }
            var mesh = Primitives.Grid(size, cells.X, cells.Y);
            int[] whole = mesh.Triangles.ToArray();
            mesh.SetTriangles(ShownTriangles(mesh.Vertices, whole, cells.X));
            var lighter = LighterGrid(mesh, whole, cells.X);
            return new SurfaceGrid
            {
                Cells = cells,
                Size = size,
                Mesh = mesh,
                Collider = Primitives.Grid(size, cells.X, cells.Y),
                Vertices = mesh.Vertices.ToArray(),
                ColliderVertices = new Vector3[mesh.VertexCount],
                WholeTriangles = whole,
                Lighter = lighter,
            };
        }

        public static void ForgetSpare() => s_spare = null;

        public static void Return(SurfaceGrid grid)
        {
            s_spare ??= [];
            if (!s_spare.Contains(grid))
                s_spare.Add(grid);
        }
    }
}
