using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Window;

internal enum ShadowRole { NONE, RECEIVER, CASTER }

/// <summary>
/// Compiles the variants of the material shaders as they are first needed. Textures, shadows and the additional
/// lights are compiled in only where they are used, because a software renderer pays for every branch, taken or not.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<MaterialShader, (string Text, string[] Textures)> m_sources = [];
    private readonly Dictionary<(MaterialShader, ShadowRole, int Textures, bool Lights), ShaderProgram> m_programs = [];

    public ShaderLibrary()
    {
        string common = Read("common");
        foreach (var shader in Enum.GetValues<MaterialShader>())
        {
            string text = common + Read(shader.ToString().ToLowerInvariant());
            m_sources[shader] = (text, [.. ShaderProgram.Properties(text).Where(p => p.Type == "sampler2D").Select(p => p.Name)]);
        }
    }

    /// <param name="additionalLights">Whether the view has lights beside the main one; a shadow caster ignores them.</param>
    public ShaderProgram For(in DrawItem item, ShadowRole role, bool additionalLights)
    {
        bool lights = additionalLights && role != ShadowRole.CASTER;
        var shader = item.Material.Shader;
        var (text, textures) = m_sources[shader];
        int present = 0;
        for (int i = 0; i < textures.Length; i++)
            if (ShaderProgram.TextureOf(item, textures[i]) != null)
                present |= 1 << i;

        if (m_programs.TryGetValue((shader, role, present, lights), out var program))
            return program;

        string defines = $"#define SHADOW_{role}\n" + (lights ? "#define ADDITIONAL_LIGHTS\n" : "");
        for (int i = 0; i < textures.Length; i++)
            if ((present & (1 << i)) != 0)
                defines += $"#define HAS_{textures[i].TrimStart('_')}\n";
        return m_programs[(shader, role, present, lights)] = new ShaderProgram(shader, defines + text);
    }

    public void Dispose()
    {
        foreach (var program in m_programs.Values)
            program.Dispose();
    }

    private static string Read(string name)
    {
        using var reader = new StreamReader(typeof(ShaderLibrary).Assembly.GetManifestResourceStream($"{name}.glsl")
            ?? throw new InvalidOperationException($"The shader {name}.glsl is not in the build."));
        return reader.ReadToEnd();
    }
}
