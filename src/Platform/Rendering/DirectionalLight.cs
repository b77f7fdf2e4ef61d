namespace Cremolo.Platform.Rendering;

/// <summary>
/// Shines along its transform's forward axis. The most intense of the enabled ones is the main light, the only one
/// that casts shadows; the others light the scene too, as additional lights.
/// </summary>
public sealed class DirectionalLight : Component
{
    public static DirectionalLight? Main
    {
        get
        {
            DirectionalLight? main = null;
            foreach (var light in RenderSettings.Current.Lights)
                if (main == null || light.Intensity > main.Intensity)
                    main = light;
            return main;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Added to the ambient light; where the sum is 1 a surface shows its own colour.</summary>
    public float Intensity { get; set; } = 0.4f;

    /// <summary>The share of this light that a shadow takes away; 0 draws no shadows.</summary>
    public float ShadowStrength { get; set; } = 0.7f;

    protected internal override void OnEnable() => RenderSettings.Current.Lights.Add(this);
    protected internal override void OnDisable() => RenderSettings.Current.Lights.Remove(this);
}
