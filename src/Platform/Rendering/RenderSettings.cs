namespace Cremolo.Platform.Rendering;

public enum AmbientMode
{
    /// <summary>From the ground colour below through the equator colour to the sky colour above.</summary>
    GRADIENT,

    /// <summary>The sky colour from every side.</summary>
    FLAT,
}

/// <summary>A light beside the main one, as a view hands it to the shaders.</summary>
/// <param name="Place">For a point light its position and 1; for a directional light the direction to it and 0.</param>
/// <param name="Color">The colour times the intensity.</param>
/// <param name="Range">World units; a directional light reaches everywhere.</param>
public readonly record struct AdditionalLight(Vector4 Place, Color Color, float Range);

/// <summary>The light and quality settings that hold for every camera.</summary>
public sealed class RenderSettings : EngineSystem
{
    /// <summary>The most lights beside the main directional one that a view takes.</summary>
    public const int MAX_ADDITIONAL_LIGHTS = 4;

    public static RenderSettings Current => Engine.Current.GetSystem<RenderSettings>();

    public AmbientMode AmbientMode { get; set; }
    public Color AmbientSkyColor { get; set; } = new(0.72f, 0.68f, 0.66f);
    public Color AmbientEquatorColor { get; set; } = new(0.68f, 0.63f, 0.59f);
    public Color AmbientGroundColor { get; set; } = new(0.56f, 0.48f, 0.42f);
    public float AmbientIntensity { get; set; } = 1;

    /// <summary>How far from a camera shadows are drawn, in world units; shorter is sharper, and 0 draws none.</summary>
    public float ShadowDistance { get; set; } = 20;

    /// <summary>Samples per pixel of the cameras' views, from the next frame drawn; below 2 is off.</summary>
    public int AntiAliasing { get; set; }

    private const float DIRECTIONAL_SCORE = 1e6f;

    internal List<DirectionalLight> Lights { get; } = [];
    internal List<PointLight> PointLights { get; } = [];

    /// <summary>
    /// The lights beside the main one that light a view from <paramref name="eye"/>, up to the span's length: the
    /// other directional lights, brightest first, then the point lights that give most light round the eye.
    /// </summary>
    /// <returns>How many were written, in that order.</returns>
    public int CollectAdditionalLights(Vector3 eye, Span<AdditionalLight> into) => CollectAdditionalLights(eye, [], into);

    /// <summary>
    /// The lights beside the main one that light what the camera sees, as seen from its position: as above, but for
    /// the point lights whose range lies wholly outside its view. Such a light adds nothing to any pixel, yet a software
    /// renderer pays for every light a view takes in every pixel it shades.
    /// </summary>
    public int CollectAdditionalLights(Camera camera, Span<AdditionalLight> into)
    {
        Span<Vector4> planes = stackalloc Vector4[Camera.VIEW_PLANES];
        camera.GetViewPlanes(planes);
        return CollectAdditionalLights(camera.Transform.Position, planes, into);
    }

    /// <param name="planes">Those of <see cref="Camera.GetViewPlanes"/>, or none to take lights wherever they are.</param>
    private int CollectAdditionalLights(Vector3 eye, ReadOnlySpan<Vector4> planes, Span<AdditionalLight> into)
    {
        Span<float> scores = stackalloc float[into.Length];
        int count = 0;
        var main = DirectionalLight.Main;
        foreach (var light in Lights)
        {
            // Directional lights light everything, so they always come before point lights.
            if (light != main && light.Intensity > 0)
                Insert(into, scores, ref count, DIRECTIONAL_SCORE + light.Intensity,
                    new AdditionalLight(new Vector4(-light.Transform.Forward, 0), light.Color * light.Intensity, float.MaxValue));
        }
        foreach (var light in PointLights)
        {
            if (light.Intensity <= 0 || light.Range <= 0)
                continue;
            Vector3 position = light.Transform.Position;
            if (IsOutside(planes, position, light.Range))
                continue;
            float score = light.Intensity * Falloff(Vector3.Distance(position, eye), 2 * light.Range);
            Insert(into, scores, ref count, score,
                new AdditionalLight(new Vector4(position, 1), light.Color * light.Intensity, light.Range));
        }
        return count;
    }

    /// <summary>The shaders' fade of a point light: 1 at the light, 0 from its range on.</summary>
    public static float Falloff(float distance, float range)
    {
        float share = Mathf.Clamp01(1 - distance * distance / (range * range));
        return share * share;
    }

    /// <summary>The ambient light on a surface that faces up (1), sideways (0) or down (-1).</summary>
    internal Color AmbientFrom(int side) => (AmbientMode, side) switch
    {
        (AmbientMode.FLAT, _) or (_, > 0) => AmbientSkyColor,
        (_, 0) => AmbientEquatorColor,
        _ => AmbientGroundColor,
    } * AmbientIntensity;

    /// <summary>Whether the ball lies wholly on the outer side of one of the planes.</summary>
    private static bool IsOutside(ReadOnlySpan<Vector4> planes, Vector3 center, float radius)
    {
        foreach (var plane in planes)
            if (Vector4.Dot(plane, new Vector4(center, 1)) < -radius * plane.AsVector3().Length())
                return true;
        return false;
    }

    /// <summary>Keeps the span sorted by score, dropping the lowest when it is full.</summary>
    private static void Insert(Span<AdditionalLight> into, Span<float> scores, ref int count, float score, AdditionalLight light)
    {
        int at = count;
        if (count < into.Length)
            count++;
        else if (count == 0 || score <= scores[count - 1])
            return;
        else
            at = count - 1;
        for (; at > 0 && scores[at - 1] < score; at--)
        {
            scores[at] = scores[at - 1];
            into[at] = into[at - 1];
        }
        scores[at] = score;
        into[at] = light;
    }
}
