using Cremolo.Platform.Rendering;

namespace Cremolo.Harness;

/// <summary>
/// A portrait camera at the origin looks along +z over a floor; the light shines down and forward at 45 degrees, so a
/// shadow falls as far ahead as its caster stands above the floor. Boxes stand in view and round it, some shading the
/// floor in view and some not. Prints the draw calls of a frame's shadow pass, and quits.
/// </summary>
public sealed class ShadowCastersScene : IWindowScene
{
    public const string SHADOW_DRAWS = "shadow draws";
    public const string FLOOR = "floor";

    /// <summary>Whether each box shades anything in view.</summary>
    public static readonly (string Name, Vector3 Position, bool Shades)[] Boxes =
    [
        ("in view", new(0, 0, 5), true),
        ("above the view, shading the floor ahead", new(0, 8, 3), true),
        ("behind the camera, shading the floor ahead", new(0, 6, -2), true),
        ("far towards the light, shading the floor ahead", new(0, 30, -20), true),
        ("beside the view, its shadow falling beside it too", new(5, 0, 2), false),
        ("under the floor, away from the light", new(0, -20, 20), false),
        ("far to the side", new(60, 0, 10), false),
    ];

    /// <summary>The frame whose drawing is counted, once the first frames have set the window up.</summary>
    private const int COUNTED_FRAME = 5;

    public void Install() => Scenes.Register("Shadow casters", () =>
    {
        Build(orthographic: false);
        new SceneObject("Counter").AddComponent<Counter>();
    });

    public static Camera Build(bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (orthographic, 4);
        RenderSettings.Current.ShadowDistance = 20;
        new SceneObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Quaternion.LookRotation(new Vector3(0, -1, 1));
        MeshRenderer.Create(FLOOR, Primitives.Box(new Vector3(20, 0.1f, 40)), new Material(), null, new Vector3(0, -2, 10));
        foreach (var (name, position, _) in Boxes)
            MeshRenderer.Create(name, Primitives.Box(Vector3.One), new Material(), null, position);
        return camera;
    }

    private sealed class Counter : Component
    {
        protected override void OnUpdate()
        {
            if (Time.FrameCount == COUNTED_FRAME)
                DrawProfile.Enabled = true;
            if (Time.FrameCount != COUNTED_FRAME + 1)
                return;
            Console.WriteLine($"{SHADOW_DRAWS} {DrawProfile.DrawCalls(DrawPass.SHADOW)}");
            AppRuntime.Quit();
        }
    }
}
