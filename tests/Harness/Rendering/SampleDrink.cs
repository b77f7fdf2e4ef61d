using Cremolo.Platform.Rendering;

namespace Cremolo.Harness;

/// <summary>A glass on a counter, fed to the drink shaders the way the game feeds them, with meshes of the game's sizes.</summary>
public sealed class SampleDrink
{
    public const float FLOOR = 0.12f;
    public const float HEIGHT = 1.3f;

    public static readonly Color Espresso = Color.FromRgb(0x5A2C14);
    public static readonly Color Caramel = Color.FromRgb(0xC98545);
    public static readonly Color Milk = Color.FromRgb(0xFAEFDC);
    public static readonly Color Strawberry = Color.FromRgb(0xE8405A);
    public static readonly Color Wall = Color.FromRgb(0x86BDB5);

    private const int CELLS = 100;
    private const int SEGMENTS = 64;

    private readonly Mesh m_surfaceMesh = Primitives.Grid(Vector2.One, CELLS, CELLS);
    private readonly Mesh m_lighterSurface;

    /// <summary>Every triangle of the surface's grid; it draws only those its disc shows, as the game's does.</summary>
    private readonly int[] m_wholeSurface;
    private readonly Vector3[] m_surfaceVertices;
    private readonly Texture m_layers = new(1, 256);
    private readonly Texture m_rim = new(1024, 1, wrap: TextureWrap.REPEAT);
    private readonly Material m_ice = new(MaterialShader.ICE);
    private readonly Transform m_root = new SceneObject("Drink").Transform;
    private readonly float m_level;

    /// <param name="fill">The share of the glass that is full.</param>
    /// <param name="layers">Equally deep, from the bottom.</param>
    public SampleDrink(float fill, Color[] layers, float blend = 0.3f, int objectLayer = 0)
    {
        m_root.SceneObject.Layer = objectLayer;
        m_level = fill * HEIGHT;
        m_surfaceVertices = m_surfaceMesh.Vertices.ToArray();
        m_wholeSurface = m_surfaceMesh.Triangles.ToArray();
        m_surfaceMesh.SetTriangles(TopOfLiquid.ShownTriangles(m_surfaceVertices, m_wholeSurface, CELLS));
        m_lighterSurface = TopOfLiquid.LighterGrid(m_surfaceMesh, m_wholeSurface, CELLS);
        for (int row = 0; row < m_layers.Height; row++)
        {
            float place = Math.Clamp(row / 256f / fill * layers.Length - 0.5f, 0, layers.Length - 1);
            float mix = Mathf.SmoothStep(0, 1, (place % 1 - 0.5f) / blend + 0.5f);
            m_layers.SetPixel(0, row, Color.Lerp(layers[(int)place], layers[(int)MathF.Ceiling(place)], mix));
        }
        foreach (var material in new[] { Liquid, m_ice })
        {
            material.SetTexture("LayerTexture", m_layers);
            material.SetFloat("LiquidLevel", m_level);
            material.SetFloat("MaximumLiquidLevel", HEIGHT);
        }
        Liquid.SetVector("GlassOrigin", Vector3.Up * FLOOR);
        Liquid.SetFloat("FrothBottom", float.MaxValue);
        Liquid.SetTexture("FrothHeightTexture", m_rim);
        m_ice.SetFloat("GlassOrigin", FLOOR);
        Surface.SetColor("LiquidColor", layers[^1]);

        BuildGlass();
        var surface = MeshRenderer.Create("Surface", m_surfaceMesh, Surface, m_root, Vector3.Up * (FLOOR + m_level));
        surface.Transform.LocalScale = new Vector3(2 * Radius(m_level));
        surface.LighterMesh = m_lighterSurface;
        surface.DrawsLighterMesh = camera => TopOfLiquid.RowsMergeOnScreen(camera, surface.Transform.LocalToWorld, m_surfaceVertices, CELLS,
            Surface.GetFloat("FrothScale"));
        Stir(0);
    }

    public Material Liquid { get; } = new(MaterialShader.LAYERED_LIQUID);
    public Material Surface { get; } = new(MaterialShader.LIQUID_SURFACE);

    /// <summary>The inner radius at a height above the glass's floor.</summary>
    public static float Radius(float height) => 0.36f + 0.12f * height / HEIGHT;

    /// <summary>The counter and the light.</summary>
    public static void BuildRoom()
    {
        var wood = new Texture(128, 128, wrap: TextureWrap.REPEAT);
        for (int i = 0; i < wood.Pixels.Length; i++)
            wood.Pixels[i] = Color.Lerp(Color.FromRgb(0xD39F68), Color.FromRgb(0xEBC393),
                Noise.Gradient(i % 128 * 0.03f, i / 128 * 0.5f));
        MeshRenderer.Create("Counter", Primitives.Grid(new Vector2(6, 5)), new Material { MainTexture = wood }, null,
            new Vector3(0, -0.04f, -1)).CastShadows = false;
        MeshRenderer.Create("Coaster", Primitives.Cylinder(0.58f, 0.04f, 48), new Material { Color = Color.FromRgb(0xFFF6EA) }, null,
            Vector3.Down * 0.021f);

        new SceneObject("Light").AddComponent<DirectionalLight>().Transform.EulerAngles = new Vector3(50, 55, 0);
    }

    /// <summary>
    /// The game counter's fill and lamp, so that a scene draws with the shaders that the game's counter draws with; the
    /// room above has one light, which the rendering tests' expected colours assume.
    /// </summary>
    public static void AddCounterLamps()
    {
        var fill = new SceneObject("Room fill").AddComponent<DirectionalLight>();
        (fill.Color, fill.Intensity, fill.Transform.EulerAngles) = (Color.FromRgb(0xCFE0FF), 0.08f, new Vector3(25, 215, 0));
        var lamp = new SceneObject("Counter lamp").AddComponent<PointLight>();
        (lamp.Color, lamp.Intensity, lamp.Range, lamp.Transform.Position) = (Color.FromRgb(0xFFD6A0), 0.32f, 6, new Vector3(0.9f, 3.4f, -1.2f));
    }

    public static Camera BuildCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.FieldOfView, camera.ClearColor, camera.Transform.Position) = (40, Wall, new Vector3(0, 2.3f, -3.7f));
        camera.Transform.LookAt(Vector3.Up * 0.85f);
        return camera;
    }

    public void AddFroth(float depth)
    {
        float amount = Mathf.Clamp01(depth / 0.3f);
        Liquid.SetFloat("FrothBottom", m_level - depth);
        Liquid.SetFloat("FoamNoise", amount * 0.25f);
        Surface.SetFloat("FrothScale", amount);
        Surface.SetFloat("FrothTextureOpacity", 0.7f);
    }

    /// <summary>Wisps that sink from the top of the drink.</summary>
    public void AddDye(Color color)
    {
        Liquid.SetColor("PouredLiquidColor", color);
        Liquid.SetTexture("LiquidTexture", DyePicture(256, uv =>
        {
            float sway = Noise.Gradient(uv.X * 7, uv.Y * 6) * 1.5f;
            return (uv.Y - 0.8f + Noise.Gradient(uv.X * 16 + sway, uv.Y * 2) * 0.7f) * 3.5f;
        }));
    }

    /// <summary>A heart whose tip points at the camera.</summary>
    public void AddLatteArt()
    {
        Surface.SetFloat("LatteUVScale", 0.9f);
        Surface.SetFloat("LatteArtFader", 1);
        Surface.SetColor("LattePouringColor", Milk);
        Surface.SetTexture("LatteArtTexture", DyePicture(512, uv =>
        {
            float across = MathF.Abs(uv.Y - 0.5f) * 3.6f, along = (uv.X - 0.45f) * 4.2f - MathF.Sqrt(across) * 0.7f;
            return (1 - new Vector2(across, along).Length()) * 12;
        }));
    }

    /// <summary>Fills the glass from the top down, five cubes to a tier.</summary>
    public List<Transform> AddIce(int count)
    {
        var random = new Random(3);
        var cube = Primitives.Box(new Vector3(0.21f), 0.035f);
        var farSide = new Material(m_ice) { Culling = FaceCulling.FRONT };
        var cubes = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            float height = m_level - i / 5 * 0.18f - random.NextSingle() * 0.05f;
            var place = Quaternion.Euler(0, i * 72 + i / 5 * 31, 0) * new Vector3(0, FLOOR + height, Radius(height) - 0.165f);
            var near = MeshRenderer.Create("Ice", cube, m_ice, m_root, place).Transform;
            near.EulerAngles = new Vector3(random.Next(360), random.Next(360), random.Next(360));
            MeshRenderer.Create("Far side", cube, farSide, near);
            cubes.Add(near);
        }
        return cubes;
    }

    /// <summary>A ridged rope that winds up to a peak.</summary>
    public void AddCream()
    {
        const int AROUND = 64, ALONG = 200;
        ReadOnlySpan<float> ridgeTurn = [0, 0.1f, 0.5f, 0.6f];
        static Vector3 Path(float t) => Quaternion.Euler(0, t * 1150, 0) * new Vector3(0, 0.06f + 0.44f * t * t, 0.3f * (1 - t * t));

        var builder = new MeshBuilder();
        for (int ring = 0; ring <= ALONG; ring++)
        {
            float t = (float)ring / ALONG, radius = 0.14f * MathF.Sqrt(Mathf.Clamp01(MathF.Min(t * 30, (1 - t) * 9)));
            var facing = Quaternion.LookRotation(Path(t + 0.001f) - Path(t));
            for (int i = 0; i <= AROUND; i++)
            {
                var (sine, cosine) = float.SinCosPi((i / 4 + ridgeTurn[i % 4]) / 8 + t * 3);
                builder.AddVertex(Path(t) + facing * new Vector3(sine, cosine, 0) * radius * (i % 4 < 2 ? 1 : 0.85f), default, default);
            }
        }
        builder.JoinRows(0, AROUND + 1, ALONG + 1);
        var mesh = builder.WriteTo(new Mesh());
        mesh.RecalculateNormals();
        MeshRenderer.Create("Cream", mesh, new Material(MaterialShader.CREAM) { Color = Color.FromRgb(0xFFFBF2) }, m_root,
            Vector3.Up * (FLOOR + m_level));
    }

    /// <summary>Rebuilds all that the game rebuilds in a frame of stirring.</summary>
    public void Stir(float time)
    {
        float Height(float x, float z) => 0.1f + 0.8f * MathF.Sqrt(MathF.Max(0, 1 - 4 * (x * x + z * z)))
            + 0.3f * (Noise.Gradient(x * 6 + time, z * 6) - 0.5f);

        foreach (ref var vertex in m_surfaceVertices.AsSpan())
            vertex.Y = (Height(vertex.X, vertex.Z) - 0.5f) * 0.25f;
        m_surfaceMesh.SetVertices(m_surfaceVertices);
        m_surfaceMesh.RecalculateNormals(m_wholeSurface);
        m_lighterSurface.SetVertices(m_surfaceVertices);
        m_lighterSurface.SetNormals(m_surfaceMesh.Normals);
        for (int i = 0; i < m_rim.Width; i++)
        {
            var (sine, cosine) = float.SinCosPi(2f * i / m_rim.Width);
            m_rim.Pixels[i] = Color.White * (Height(sine / 2, -cosine / 2) + 0.5f);
        }
        m_rim.Apply();
        m_layers.Apply();
    }

    private static Texture DyePicture(int size, Func<Vector2, float> amount)
    {
        var texture = new Texture(size, size);
        for (int i = 0; i < texture.Pixels.Length; i++)
            texture.Pixels[i] = new Color(amount(new Vector2(i % size, i / size) / size), 0, 0);
        return texture;
    }

    private void BuildGlass()
    {
        const float WALL = 0.028f, LIP = FLOOR + HEIGHT + 0.04f;
        float bottom = Radius(0), top = Radius(LIP - FLOOR);
        Vector2[] inside =
        [
            new(0, FLOOR), new(bottom - 0.05f, FLOOR), new(bottom - 0.012f, FLOOR + 0.014f), new(Radius(0.05f), FLOOR + 0.05f),
            new(Radius(HEIGHT), FLOOR + HEIGHT), new(top, LIP),
        ];
        Vector2[] outside =
        [
            new(0, 0), new(bottom - 0.02f, 0), new(bottom + 0.01f, 0.01f), new(bottom + 0.02f, 0.04f),
            new(Radius(HEIGHT) + WALL, FLOOR + HEIGHT), new(top + WALL, LIP),
            new(top + WALL * 0.85f, LIP + 0.012f), new(top + WALL * 0.5f, LIP + 0.016f), new(top + WALL * 0.15f, LIP + 0.012f),
        ];
        var glass = Primitives.Lathe([.. outside, .. Enumerable.Reverse(inside)], SEGMENTS);
        MeshRenderer.Create("Glass", glass, new Material(MaterialShader.GLASS), m_root);
        MeshRenderer.Create("Liquid", Primitives.Lathe(inside, SEGMENTS), Liquid, m_root);
    }
}
