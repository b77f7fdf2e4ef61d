/*
 * Holds one set of lighting values, which take effect only when ApplySettings writes them into the
 * current render settings.
 */
using Cremolo.Platform.Rendering;

/// <summary>The ambient light and shadow reach of one area of the cafe.</summary>
public sealed class LightingData : DataAsset
{
    public AmbientMode ambientMode;
    public Color ambientSkyColor = Color.White;
    public Color ambientEquatorColor = Color.White;
    public Color ambientGroundColor = Color.White;
    public float ambientIntensity = 1;

    /// <summary>World units.</summary>
    public float shadowDistance = 20;

    /// <summary>
    /// Overwrites all six settings at once and keeps no copy of the old values, so going back means
    /// applying an asset that holds them.
    /// </summary>
    public void ApplySettings()
    {
        // Looked up on each call, so the values go to whichever settings are current then.
        var settings = RenderSettings.Current;
        settings.AmbientMode = ambientMode;
        settings.AmbientSkyColor = ambientSkyColor;
        settings.AmbientEquatorColor = ambientEquatorColor;
        settings.AmbientGroundColor = ambientGroundColor;
        settings.AmbientIntensity = ambientIntensity;
        settings.ShadowDistance = shadowDistance;
    }
}
