namespace Cremolo.Platform.Rendering;

public enum AmbientMode
{
    /// <summary>From the ground colour below through the equator colour to the sky colour above.</summary>
    GRADIENT,

    /// <summary>The sky colour from every side.</summary>
    FLAT,
}

/// <summary>The light and quality settings that hold for every camera.</summary>
public sealed class RenderSettings : EngineSystem
{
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

    internal List<DirectionalLight> Lights { get; } = [];

    /// <summary>The ambient light on a surface that faces up (1), sideways (0) or down (-1).</summary>
    internal Color AmbientFrom(int side) => (AmbientMode, side) switch
    {
        (AmbientMode.FLAT, _) or (_, > 0) => AmbientSkyColor,
        (_, 0) => AmbientEquatorColor,
        _ => AmbientGroundColor,
    } * AmbientIntensity;
}
