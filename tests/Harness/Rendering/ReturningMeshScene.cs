using Cremolo.Platform.Rendering;

namespace Cremolo.Harness;

/// <summary>A white ball that is hidden for long enough to lose its buffers, and then comes back.</summary>
public sealed class ReturningMeshScene : IWindowScene
{
    public const int HIDDEN_UNTIL = 310;

    public void Install() => Scenes.Register("Ball", () =>
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var ball = MeshRenderer.Create("Ball", Primitives.Sphere(1), new Material(MaterialShader.UNLIT), null, Vector3.Forward * 5);
        AfterFrame.Run(1, () => ball.Enabled = false);
        AfterFrame.Run(HIDDEN_UNTIL, () => ball.Enabled = true);
    });
}
