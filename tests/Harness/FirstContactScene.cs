using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.Window;

namespace Cremolo.Harness;

/// <summary>
/// Once the code warm-up is done, drops the first body of the run onto a floor, prints how many methods the main thread
/// compiled from the drop until the body has lain on the floor a while, and quits.
/// </summary>
public class FirstContactScene : IWindowScene
{
    public const string COMPILED = "compiled";

    /// <summary>Frames from the drop: the body meets the floor in the first few.</summary>
    private const int WATCHED_FRAMES = 30;

    public void Install() => Scenes.Register("First contact", () =>
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, -4);
        BuildFloor();
        new SceneObject("Dropper").AddComponent<Dropper>().m_scene = this;
    });

    /// <summary>Its top is at height 0.</summary>
    protected virtual void BuildFloor()
    {
        var floor = new SceneObject("Floor");
        (floor.Transform.Position, floor.Transform.LocalScale) = (new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        floor.AddComponent<BoxCollider>();
    }

    protected virtual void Drop()
    {
        var cube = new SceneObject("Cube");
        (cube.Transform.Position, cube.Transform.LocalScale) = (new Vector3(0, 0.12f, 0), new Vector3(0.2f));
        cube.AddComponent<BoxCollider>();
        cube.AddComponent<RigidBody>();
    }

    private sealed class Dropper : Component
    {
        public FirstContactScene? m_scene;
        private long m_compiledBefore = -1;
        private int m_frames;

        protected override void OnUpdate()
        {
            if (m_compiledBefore < 0)
            {
                if (!CodeWarmer.IsDone)
                    return;
                m_compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                m_scene!.Drop();
            }
            else if (++m_frames == WATCHED_FRAMES)
            {
                Console.WriteLine($"{COMPILED} {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - m_compiledBefore}");
                AppRuntime.Quit();
            }
        }
    }
}

/// <summary>As the first topping of a run lands on a drink: a ball dropped onto a surface of a few thousand triangles.</summary>
public sealed class FirstLandingOnASurfaceScene : FirstContactScene
{
    protected override void BuildFloor()
    {
        var surface = new SceneObject("Surface");
        surface.Transform.LocalScale = new Vector3(2);
        surface.AddComponent<MeshCollider>().Mesh = Primitives.Grid(Vector2.One, 40, 40);
    }

    protected override void Drop()
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, 0.15f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.09f;
        ball.AddComponent<RigidBody>();
    }
}
