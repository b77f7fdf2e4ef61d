using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Window;

internal enum ShadowRole { NONE, RECEIVER, CASTER }

/// <summary>
/// Compiles the variants of the material shaders. Textures, shadows and the additional lights are compiled in only where
/// they are used, because a software renderer pays for every branch, taken or not. Such a renderer compiles its own code at the first
/// draw with a variant, which without its disk cache took 60 to 300 ms; so what the game's scenes draw, listed in
/// variants.txt beside the shaders, is drawn once ahead while the splash shows (<see cref="NextWarmUp"/>). Anything
/// else is compiled when it is first drawn.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    /// <summary>The pictures drawn into, as a variant's name gives them.</summary>
    private const string SCENE = "scene", WINDOW = "window";

    /// <summary>After a variant's role: the view has lights beside the main one.</summary>
    private const string LIGHTS = "+LIGHTS";

    private static readonly Dictionary<MaterialShader, (string Text, string[] Textures)> s_sources = ReadSources();

    private readonly Dictionary<(MaterialShader Shader, ShadowRole Role, int Textures, bool Lights), ShaderProgram> m_programs = [];

    private readonly Dictionary<string, Texture> m_warmTextures = [];
    private readonly Dictionary<string, Mesh> m_warmMeshes = [];
    private int m_warmed;

    /// <summary>The variants drawn ahead, by <see cref="NameOf"/>. A line of the list is one; "#" starts a comment.</summary>
    public static IReadOnlyList<string> Listed { get; } =
        [.. Read("variants.txt").Split('\n').Select(line => line.Split('#')[0].Trim()).Where(line => line.Length > 0)];

    /// <summary>By the picture drawn into, which is made again each time it changes.</summary>
    private static readonly string[] s_warmOrder = [.. Listed.OrderBy(name => name.Split(' ')[2], StringComparer.Ordinal)];

    /// <summary>True once every listed variant has been handed out by <see cref="NextWarmUp"/>.</summary>
    public bool IsWarm => m_warmed == Listed.Count;

    /// <summary>
    /// What a software renderer compiles for a draw: not only the shader's variant (its part in the shadows and the
    /// textures it samples) but the picture drawn into, the blending, the mesh's vertex arrays and each texture's
    /// sampling. In the form "LIT RECEIVER scene OPAQUE:BACK pnu _MainTex:TRILINEAR:REPEAT:npot": drawn into the window
    /// or the anti-aliased stand-in for it ("scene"), blended and culled so; a shadow caster's picture and blending are "-".
    /// In a view with lights beside the main one the role reads "RECEIVER+LIGHTS".
    /// </summary>
    /// <param name="antiAliased">Whether the view is drawn into the anti-aliased stand-in for the window.</param>
    /// <param name="additionalLights">Whether the view has lights beside the main one; a shadow caster ignores them.</param>
    public static string NameOf(in DrawItem item, ShadowRole role, bool antiAliased, bool additionalLights)
    {
        var mesh = item.Mesh;
        string arrays = "p" + (mesh.Normals.IsEmpty ? "" : "n") + (mesh.Uvs.IsEmpty ? "" : "u") + (mesh.Colors.IsEmpty ? "" : "c");
        var names = s_sources[item.Material.Shader].Textures;
        var textures = new List<string>();
        foreach (string name in names)
        {
            if (ShaderProgram.TextureOf(item, name) is { } texture)
                textures.Add($"{name}:{texture.Filter}:{texture.Wrap}:{(IsPowerOfTwo(texture.Width) && IsPowerOfTwo(texture.Height) ? "pot" : "npot")}");
        }
        string target = role == ShadowRole.CASTER ? "-" : antiAliased ? SCENE : WINDOW;
        string blend = role == ShadowRole.CASTER ? "-" : $"{item.Material.Blend}:{item.Material.Culling}";
        string lit = additionalLights && role != ShadowRole.CASTER ? LIGHTS : "";
        return $"{item.Material.Shader} {role}{lit} {target} {blend} {arrays}" + (textures.Count == 0 ? "" : " " + string.Join('+', textures));
    }

    /// <summary>Adds the names of the variants that the camera pass draws for the camera's view as it stands.</summary>
    public static void AddDrawnBy(Camera camera, DrawList list, ISet<string> names)
    {
        bool antiAliased = RenderSettings.Current.AntiAliasing > 1;
        var shadows = Collect(camera, list);
        var window = shadows.GetValueOrDefault();
        bool lights = new ViewBlock(camera, shadows).LightCount.X > 0;
        foreach (ref readonly var item in list.Visible)
            names.Add(NameOf(item, shadows.HasValue && window.ShowsShadows(item) ? ShadowRole.RECEIVER : ShadowRole.NONE, antiAliased, lights));
        foreach (ref readonly var caster in list.ShadowCasters)
            if (shadows.HasValue && window.Draws(caster))
                names.Add(NameOf(caster, ShadowRole.CASTER, antiAliased, lights));
    }

    /// <summary>The casters that the camera pass draws into the camera's shadow map for the view as it stands.</summary>
    public static List<DrawItem> ShadowMapCasters(Camera camera, DrawList list)
    {
        var drawn = new List<DrawItem>();
        if (Collect(camera, list) is { } window)
        {
            foreach (ref readonly var caster in list.ShadowCasters)
                if (window.Draws(caster))
                    drawn.Add(caster);
        }
        return drawn;
    }

    /// <summary>What the camera pass draws of the camera's view, and the window of its shadows, as the pass fits it.</summary>
    private static ShadowWindow? Collect(Camera camera, DrawList list)
    {
        list.Collect(camera);
        return ShadowWindow.For(camera, list);
    }

    /// <param name="additionalLights">Whether the view has lights beside the main one; a shadow caster ignores them.</param>
    public ShaderProgram For(in DrawItem item, ShadowRole role, bool additionalLights) =>
        Program(item.Material.Shader, role, TexturesOf(item), additionalLights && role != ShadowRole.CASTER);

    /// <summary>
    /// The next listed variant as an item to draw, with a material, textures and a mesh of the kinds named, and no
    /// renderer; false once all have been handed out.
    /// </summary>
    /// <param name="antiAliased">Whether it is drawn into the anti-aliased stand-in for the window.</param>
    public bool NextWarmUp(out DrawItem item, out ShadowRole role, out bool antiAliased, out bool additionalLights)
    {
        if (IsWarm)
        {
            (item, role, antiAliased, additionalLights) = (default, default, default, default);
            return false;
        }
        string name = s_warmOrder[m_warmed++];
        string[] parts = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        additionalLights = parts.Length > 1 && parts[1].EndsWith(LIGHTS, StringComparison.Ordinal);
        if (parts.Length is < 5 or > 6 || !Enum.TryParse<MaterialShader>(parts[0], out var shader)
            || !Enum.TryParse(additionalLights ? parts[1][..^LIGHTS.Length] : parts[1], out role) || parts[2] is not ("-" or SCENE or WINDOW)
            || !(parts[3] == "-" || parts[3].Split(':') is [var blend, var culling] && Enum.TryParse<MaterialBlend>(blend, out _)
                && Enum.TryParse<FaceCulling>(culling, out _)))
            throw new InvalidOperationException($"The shader variant \"{name}\" is not one.");
        antiAliased = parts[2] == SCENE;
        var material = new Material(shader);
        if (parts[3] != "-")
        {
            string[] state = parts[3].Split(':');
            (material.Blend, material.Culling) = (Enum.Parse<MaterialBlend>(state[0]), Enum.Parse<FaceCulling>(state[1]));
        }
        foreach (string texture in parts.Length == 6 ? parts[5].Split('+') : [])
        {
            string[] kind = texture.Split(':');
            if (kind.Length != 4 || Array.IndexOf(s_sources[shader].Textures, kind[0]) < 0
                || !Enum.TryParse<TextureFilter>(kind[1], out var filter) || !Enum.TryParse<TextureWrap>(kind[2], out var wrap))
                throw new InvalidOperationException($"The shader variant \"{name}\" names a texture that is not one of its shader's.");
            string key = string.Join(':', kind[1..]);
            if (!m_warmTextures.TryGetValue(key, out var made))
            {
                int side = kind[3] == "pot" ? 4 : 3;
                m_warmTextures[key] = made = new Texture(side, side, filter, wrap);
            }
            material.SetTexture(kind[0], made);
        }
        if (!m_warmMeshes.TryGetValue(parts[4], out var mesh))
            m_warmMeshes[parts[4]] = mesh = WarmMesh(parts[4]);
        item = new DrawItem(null!, mesh, material, Matrix4x4.Identity, mesh.Bounds);
        return true;
    }

    public void Dispose()
    {
        foreach (var program in m_programs.Values)
            program.Dispose();
    }

    private ShaderProgram Program(MaterialShader shader, ShadowRole role, int present, bool lights)
    {
        if (m_programs.TryGetValue((shader, role, present, lights), out var program))
            return program;

        var (text, textures) = s_sources[shader];
        string defines = $"#define SHADOW_{role}\n" + (lights ? "#define ADDITIONAL_LIGHTS\n" : "");
        for (int i = 0; i < textures.Length; i++)
            if ((present & (1 << i)) != 0)
                defines += $"#define HAS_{textures[i].TrimStart('_')}\n";
        return m_programs[(shader, role, present, lights)] = new ShaderProgram(shader, defines + text);
    }

    /// <summary>A bit for each of the shader's textures that the item has.</summary>
    private static int TexturesOf(in DrawItem item)
    {
        var textures = s_sources[item.Material.Shader].Textures;
        int present = 0;
        for (int i = 0; i < textures.Length; i++)
            if (ShaderProgram.TextureOf(item, textures[i]) != null)
                present |= 1 << i;
        return present;
    }

    private static bool IsPowerOfTwo(int side) => (side & (side - 1)) == 0;

    /// <summary>One triangle with the arrays named ("p" positions, "n" normals, "u" texture coordinates, "c" colours).</summary>
    private static Mesh WarmMesh(string arrays)
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        if (arrays.Contains('n'))
            mesh.SetNormals([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        if (arrays.Contains('u'))
            mesh.SetUvs([Vector2.Zero, Vector2.UnitX, Vector2.UnitY]);
        if (arrays.Contains('c'))
            mesh.SetColors([new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255)]);
        mesh.SetTriangles([0, 1, 2]);
        return mesh;
    }

    private static Dictionary<MaterialShader, (string Text, string[] Textures)> ReadSources()
    {
        var sources = new Dictionary<MaterialShader, (string Text, string[] Textures)>();
        string common = Read("common.glsl");
        foreach (var shader in Enum.GetValues<MaterialShader>())
        {
            string text = common + Read(shader.ToString().ToLowerInvariant() + ".glsl");
            sources[shader] = (text, [.. ShaderProgram.Properties(text).Where(p => p.Type == "sampler2D").Select(p => p.Name)]);
        }
        return sources;
    }

    private static string Read(string name)
    {
        using var reader = new StreamReader(typeof(ShaderLibrary).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The shader file {name} is not in the build."));
        return reader.ReadToEnd();
    }
}
