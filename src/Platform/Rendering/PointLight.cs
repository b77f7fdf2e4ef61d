namespace Cremolo.Platform.Rendering;

/// <summary>
/// Shines from its transform's position in every direction, fading smoothly to nothing at its range. It casts no
/// shadows. A view takes at most <see cref="RenderSettings.MAX_ADDITIONAL_LIGHTS"/> lights beside the main one.
/// </summary>
public sealed class PointLight : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Added to the ambient light at the light itself, as a directional light's is everywhere.</summary>
    public float Intensity { get; set; } = 0.5f;

    /// <summary>World units.</summary>
    public float Range { get; set; } = 5;

    protected internal override void OnEnable() => RenderSettings.Current.PointLights.Add(this);
    protected internal override void OnDisable() => RenderSettings.Current.PointLights.Remove(this);
}
