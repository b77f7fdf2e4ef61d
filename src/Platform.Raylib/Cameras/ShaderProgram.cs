using System.Text.RegularExpressions;
using Cremolo.Platform.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Cremolo.Platform.Window;

/// <summary>One compiled variant of a material shader. Its uniforms without the prefix "u_" are the material's properties.</summary>
internal sealed unsafe partial class ShaderProgram : IDisposable
{
    /// <summary>Texture units. Raylib uses the lowest ones and takes unit 0 to be the active one.</summary>
    public const int SHADOW_UNIT = 8, SCENE_DEPTH_UNIT = 9, GRAIN_UNIT = 10;

    private readonly Raylib_cs.Shader m_native;
    private readonly List<(string Name, int Location, bool IsFloat, Vector4 Default)> m_values = [];
    private readonly List<string> m_textures = [];
    private readonly int m_toWorld;
    private readonly int m_normalToWorld;
    private readonly bool m_clips;

    public ShaderProgram(MaterialShader shader, string source)
    {
        m_native = Raylib.LoadShaderFromMemory($"#version 330\n#define VERTEX\n{source}", $"#version 330\n{source}");
        m_toWorld = Locate("u_toWorld");
        // Raylib logs the compiler's message and hands out its default shader.
        if (m_toWorld < 0)
            throw new WindowException($"the graphics driver could not compile the shader {shader}.");
        m_normalToWorld = Locate("u_normalToWorld");
        m_clips = source.Contains("gl_ClipDistance", StringComparison.Ordinal);

        Gl.UseProgram(m_native.Id);
        Gl.Uniform1i(Locate("u_shadowMap"), SHADOW_UNIT);
        Gl.Uniform1i(Locate("u_sceneDepth"), SCENE_DEPTH_UNIT);
        Gl.Uniform1i(Locate("u_grain"), GRAIN_UNIT);
        foreach (var (type, name) in Properties(source))
        {
            int location = Locate(name);
            if (location < 0)
                continue;
            if (type == "sampler2D")
            {
                Gl.Uniform1i(location, m_textures.Count);
                m_textures.Add(name);
                continue;
            }
            Vector4 initial = default;
            Gl.GetUniformfv(m_native.Id, location, (float*)&initial);
            m_values.Add((name, location, type == "float", initial));
        }
    }

    public static IEnumerable<(string Type, string Name)> Properties(string source) =>
        PropertyPattern().Matches(source).Select(match => (match.Groups[1].Value, match.Groups[2].Value));

    /// <summary>The renderer's own main texture comes first; an item drawn ahead of its scene has no renderer.</summary>
    public static Texture? TextureOf(in DrawItem item, string name) =>
        (name == Material.MAIN_TEXTURE && item.Renderer is { } renderer ? renderer.MainTexture : null) ?? item.Material.GetTexture(name);

    /// <summary>Makes this the program that draws, with the item's material and place.</summary>
    public void Use(in DrawItem item, TextureCache textures)
    {
        Gl.UseProgram(m_native.Id);
        Gl.Switch(Gl.CLIP_DISTANCE0, m_clips);
        foreach (var (name, location, isFloat, initial) in m_values)
        {
            var value = item.Material.GetVector(name, initial);
            (isFloat ? Gl.Uniform1fv : Gl.Uniform4fv)(location, 1, (float*)&value);
        }
        for (int unit = 0; unit < m_textures.Count; unit++)
            Bind(unit, TextureOf(item, m_textures[unit]) ?? Texture.White, textures);

        // Rows uploaded as columns turn these row-vector matrices into the column-vector ones that GLSL multiplies by.
        var toWorld = item.ToWorld;
        Gl.UniformMatrix4fv(m_toWorld, 1, 0, (float*)&toWorld);
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
            toLocal = Matrix4x4.Identity;
        Gl.UniformMatrix4fv(m_normalToWorld, 1, 1, (float*)&toLocal);
    }

    public static void Bind(int unit, Texture texture, TextureCache textures)
    {
        // The unit comes first: an upload rebinds whichever is active.
        Gl.ActiveTexture(Gl.TEXTURE0 + (uint)unit);
        Gl.BindTexture(Gl.TEXTURE_2D, textures.Get(texture).Id);
    }

    public void Dispose() => Raylib.UnloadShader(m_native);

    [GeneratedRegex(@"^uniform (float|vec4|sampler2D) (?!u_)(\w+)", RegexOptions.Multiline)]
    private static partial Regex PropertyPattern();

    private int Locate(string name) => Raylib.GetShaderLocation(m_native, name);
}
