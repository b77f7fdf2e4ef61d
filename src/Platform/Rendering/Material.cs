namespace Cremolo.Platform.Rendering;

public enum MaterialBlend { OPAQUE, ALPHA, ADDITIVE }

/// <summary>The faces that are not drawn.</summary>
public enum FaceCulling { BACK, FRONT, NONE }

/// <summary>
/// A shader with values for its named properties. A property that the shader lacks is stored and can be read back.
/// One that was never set reads as zero or null here, while the shader draws with a default of its own. Floats,
/// colours and vectors share their names: a float is a vector's x.
/// </summary>
public sealed class Material
{
    public const string MAIN_COLOR = "_BaseColor";
    public const string MAIN_TEXTURE = "_MainTex";
    public const int MAX_ARRAY_LENGTH = 80;

    private readonly Dictionary<string, Vector4> m_values = [];
    private readonly Dictionary<string, Texture?> m_textures = [];
    private readonly Dictionary<string, float[]> m_floatArrays = [];
    private readonly Dictionary<string, Vector4[]> m_vectorArrays = [];

    /// <summary>White, with the blending and culling that suit the shader.</summary>
    public Material(MaterialShader shader = MaterialShader.LIT)
    {
        Shader = shader;
        Color = Color.White;
        if (shader is MaterialShader.GLASS or MaterialShader.ICE or MaterialShader.LAYERED_LIQUID)
            Blend = MaterialBlend.ALPHA;
        Culling = shader switch
        {
            MaterialShader.OUTLINE => FaceCulling.FRONT,
            MaterialShader.JUG_LIQUID => FaceCulling.NONE,
            _ => FaceCulling.BACK,
        };
    }

    /// <summary>A copy that changes independently; the textures themselves are shared.</summary>
    public Material(Material source)
    {
        (Shader, Blend, Culling) = (source.Shader, source.Blend, source.Culling);
        m_values = new(source.m_values);
        m_textures = new(source.m_textures);
        m_floatArrays = source.m_floatArrays.ToDictionary(pair => pair.Key, pair => pair.Value.ToArray());
        m_vectorArrays = source.m_vectorArrays.ToDictionary(pair => pair.Key, pair => pair.Value.ToArray());
    }

    public MaterialShader Shader { get; }

    public MaterialBlend Blend
    {
        get;
        set => (field, Version) = (value, Version + 1);
    }

    public FaceCulling Culling
    {
        get;
        set => (field, Version) = (value, Version + 1);
    }

    /// <summary>Goes up with every change.</summary>
    internal int Version { get; private set; }

    public Color Color
    {
        get => GetColor(MAIN_COLOR);
        set => SetColor(MAIN_COLOR, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MAIN_TEXTURE);
        set => SetTexture(MAIN_TEXTURE, value);
    }

    public float GetFloat(string name) => GetVector(name).X;
    public Color GetColor(string name) => Color.FromVector(GetVector(name));
    public Vector4 GetVector(string name) => m_values.GetValueOrDefault(name);
    public Texture? GetTexture(string name) => m_textures.GetValueOrDefault(name);
    public ReadOnlySpan<float> GetFloatArray(string name) => m_floatArrays.GetValueOrDefault(name);
    public ReadOnlySpan<Vector4> GetVectorArray(string name) => m_vectorArrays.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));
    public void SetColor(string name, Color value) => SetVector(name, value.ToVector());
    public void SetVector(string name, Vector3 value) => SetVector(name, new Vector4(value, 0));

    public void SetVector(string name, Vector4 value)
    {
        m_values[name] = value;
        Version++;
    }

    public void SetTexture(string name, Texture? value)
    {
        m_textures[name] = value;
        Version++;
    }

    public void SetFloatArray(string name, ReadOnlySpan<float> values)
    {
        Store(m_floatArrays, name, values);
        Version++;
    }

    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values)
    {
        Store(m_vectorArrays, name, values);
        Version++;
    }

    internal Vector4 GetVector(string name, Vector4 fallback) => m_values.GetValueOrDefault(name, fallback);

    /// <summary>Whether the two draw alike but for <see cref="MAIN_COLOR"/>; neither may have arrays.</summary>
    internal bool DrawsLikeButForColor(Material other)
    {
        if (Shader != other.Shader || Blend != other.Blend || Culling != other.Culling || m_floatArrays.Count + m_vectorArrays.Count > 0
            || other.m_floatArrays.Count + other.m_vectorArrays.Count > 0 || m_textures.Count != other.m_textures.Count)
            return false;
        foreach (var (name, texture) in m_textures)
            if (!other.m_textures.TryGetValue(name, out var theirs) || theirs != texture)
                return false;
        int compared = 0;
        foreach (var (name, value) in m_values)
        {
            if (name == MAIN_COLOR)
                continue;
            if (!other.m_values.TryGetValue(name, out var theirs) || theirs != value)
                return false;
            compared++;
        }
        return compared == other.m_values.Count - (other.m_values.ContainsKey(MAIN_COLOR) ? 1 : 0);
    }

    private static void Store<T>(Dictionary<string, T[]> arrays, string name, ReadOnlySpan<T> values)
    {
        if (values.Length > MAX_ARRAY_LENGTH)
            throw new ArgumentException($"\"{name}\" can hold {MAX_ARRAY_LENGTH} entries, not {values.Length}.", nameof(values));
        if (arrays.TryGetValue(name, out var stored) && stored.Length == values.Length)
            values.CopyTo(stored);
        else
            arrays[name] = values.ToArray();
    }
}
