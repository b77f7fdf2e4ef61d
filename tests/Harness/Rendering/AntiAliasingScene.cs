using Cremolo.Platform.Rendering;

namespace Cremolo.Harness;

/// <summary>A white ball on black, with anti-aliasing in the second frame only.</summary>
public sealed class AntiAliasingScene : IWindowScene
{
    public void Install() => Scenes.Register("Ball", () =>
    {
        new SceneObject("Camera").AddComponent<Camera>();
        MeshRenderer.Create("Ball", Primitives.Sphere(1), new Material(MaterialShader.UNLIT), null, Vector3.Forward * 5);
        AfterFrame.Run(1, () => RenderSettings.Current.AntiAliasing = 2);
        AfterFrame.Run(2, () => RenderSettings.Current.AntiAliasing = 0);
    });
}
