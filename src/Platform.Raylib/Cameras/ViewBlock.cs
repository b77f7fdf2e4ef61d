/*
 * Snapshots a camera, the main light, the ambient colours, the time and the additional lights into
 * one flat value. The constructor does all the work and reads global state as it runs, so a block
 * built before the camera or a light moves is out of date. Field order and sizes are the contract
 * with the GLSL block: change both sides together.
 */
using System.Runtime.InteropServices;
using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Window;

/// <summary>What all shaders know of a camera and the light: field for field the block "View" of common.glsl.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct ViewBlock
{
    public readonly Matrix4x4 WorldToClip;
    public readonly Matrix4x4 WorldToShadow;
    public readonly Vector4 Eye;
    public readonly Vector4 Right;
    public readonly Vector4 Forward;
    public readonly Vector4 DepthTerms;
    public readonly Vector4 ToLight;
    public readonly Color LightColor;
    public readonly Color Sky;
    public readonly Color Equator;
    public readonly Color Ground;
    /// <summary>
    /// These four floats fill 16 bytes, as one vec4 would, so the vectors after them keep their
    /// alignment.
    /// </summary>
    public readonly float ShadowStrength;
    public readonly float ShadowDistance;
    public readonly float ShadowTexel;
    public readonly float Seconds;
    public readonly Vector4 LightCount;
    public readonly LightArray LightPlaces;
    public readonly ColorArray LightColors;

    public ViewBlock(Camera camera, ShadowWindow? shadows)
    {
        var (settings, light, transform) = (RenderSettings.Current, DirectionalLight.Main, camera.Transform);
        var projection = camera.ProjectionMatrix;
        WorldToClip = camera.ViewMatrix * projection;
        WorldToShadow = shadows?.ToClip ?? Matrix4x4.Identity;
        // W is 0 for a direction towards the viewer, shared by all points under orthographic
        // projection, and 1 for a position.
        Eye = camera.Orthographic ? new Vector4(-transform.Forward, 0) : new Vector4(transform.Position, 1);
        Right = new Vector4(transform.Right, 0);
        // A plane through the camera: its dot product with (point, 1) is the depth along the view.
        // At z = 5 facing +z, w is -5, so a point at z = 12 gives 7.
        Forward = new Vector4(transform.Forward, -Vector3.Dot(transform.Forward, transform.Position));
        DepthTerms = new Vector4(projection.M33, projection.M34, projection.M43, projection.M44);
        // Without a light the negation stays null, so the direction falls back to up.
        ToLight = new Vector4(-light?.Transform.Forward ?? Vector3.Up, 0);
        LightColor = light?.Color * light?.Intensity ?? Color.Black;
        (Sky, Equator, Ground) = (settings.AmbientFrom(1), settings.AmbientFrom(0), settings.AmbientFrom(-1));
        (ShadowStrength, ShadowDistance, ShadowTexel) = (light?.ShadowStrength ?? 0, settings.ShadowDistance, shadows?.TexelSize ?? 0);
        Seconds = Time.Elapsed;

        Span<AdditionalLight> lights = stackalloc AdditionalLight[RenderSettings.MAX_ADDITIONAL_LIGHTS];
        int count = settings.CollectAdditionalLights(camera, lights);
        LightCount = new Vector4(count, 0, 0, 0);
        // Entries from count on stay zero.
        for (int i = 0; i < count; i++)
        {
            LightPlaces[i] = lights[i].Place;
            // The range goes in the colour's alpha, which the light does not need.
            LightColors[i] = lights[i].Color with { A = MathF.Min(lights[i].Range, 1e6f) };
        }
    }

    /// <summary>
    /// The runtime repeats the single field in place, so the elements lie inside the block, not
    /// behind a reference.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(RenderSettings.MAX_ADDITIONAL_LIGHTS)]
    public struct LightArray
    {
        private Vector4 m_first;
    }

    [System.Runtime.CompilerServices.InlineArray(RenderSettings.MAX_ADDITIONAL_LIGHTS)]
    public struct ColorArray
    {
        private Color m_first;
    }
}
