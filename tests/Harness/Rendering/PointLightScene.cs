using Cremolo.Platform.Rendering;

namespace Cremolo.Harness;

/// <summary>
/// A white wall in the dark, lit by a faint main light, a blue second directional light and a red lamp near its
/// left half whose light ends well before the right.
/// </summary>
public sealed class PointLightScene : IWindowScene
{
    public static readonly Vector3 LAMP = new(-1.2f, 0, -0.6f);
    public const float RANGE = 1.4f;

    public static Camera BuildCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.FieldOfView, camera.ClearColor) = (50, Color.Black);
        camera.Transform.Position = new Vector3(0, 0, -5);
        return camera;
    }

    public void Install() => Scenes.Register("Lamp", () =>
    {
        BuildCamera();
        var settings = RenderSettings.Current;
        (settings.AmbientMode, settings.AmbientSkyColor, settings.AmbientIntensity) = (AmbientMode.FLAT, new Color(0.1f, 0.1f, 0.1f), 1);
        MeshRenderer.Create("Wall", Primitives.Quad(new Vector2(8, 5)), new Material(MaterialShader.LIT));
        AddSun(intensity: 0.2f, Color.White);
        AddSun(intensity: 0.1f, new Color(0.2f, 0.4f, 1));
        var lamp = new SceneObject("Lamp").AddComponent<PointLight>();
        (lamp.Color, lamp.Intensity, lamp.Range) = (new Color(1, 0.1f, 0.1f), 1, RANGE);
        lamp.Transform.Position = LAMP;
    });

    private static void AddSun(float intensity, Color color)
    {
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        (sun.Intensity, sun.Color, sun.ShadowStrength) = (intensity, color, 0);
        sun.Transform.EulerAngles = Vector3.Zero;
    }
}
