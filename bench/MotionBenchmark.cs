using System.Runtime.CompilerServices;
using Cremolo.Platform.Animation;
using Cremolo.Platform.Cameras;
using Cremolo.Platform.Navigation;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Bench;

/// <summary>
/// A frame of a busy room: 50 animators that keep cross-fading, 1,800 particles with their quads, a following
/// camera, and 3 agents that plan a way past 30 tables anew every frame. Goal: 0 B.
/// </summary>
[MemoryDiagnoser]
public class MotionBenchmark : EngineBenchmark
{
    private readonly List<NavigationAgent> m_agents = [];
    private ParticleRenderer m_particles = null!;
    private Camera m_camera = null!;

    protected override void SetUp()
    {
        var controller = new AnimatorController(Sway("Walk", 30), Sway("Idle", 5))
            .Transition("Walk", "Idle", duration: 0.25f)
            .Transition("Idle", "Walk", duration: 0.25f);
        for (int i = 0; i < 50; i++)
        {
            var figure = new SceneObject();
            _ = new SceneObject("Body", figure.Transform);
            figure.AddAnimator(controller);
        }

        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var (inScene, onCanvas) = (new SceneObject(), RectTransform.Create("Confetti", canvas.Transform).SceneObject);
        foreach (var owner in (SceneObject[])[inScene, onCanvas])
            owner.AddParticles(effect => (effect.Rate, effect.Gravity, effect.Space) = (900, 9.8f, ParticleSpace.WORLD));
        m_particles = inScene.GetComponent<ParticleRenderer>()!;

        for (int i = 0; i < 30; i++)
            new SceneObject().AddComponent<NavigationObstacle>().Transform.Position = new Vector3(i % 6 * 3, 0, i / 6 * 3);
        for (int i = 0; i < 3; i++)
            m_agents.Add(new SceneObject().AddComponent<NavigationAgent>(agent => agent.Destination = new Vector3(17, 0, 14)));

        m_camera = new SceneObject().AddComponent<Camera>();
        m_camera.SceneObject.AddComponent<CameraBrain>();
        var target = m_agents[0].Transform;
        new SceneObject().AddComponent<VirtualCamera>(camera =>
            (camera.Follow, camera.FollowOffset, camera.LookAt) = (target, new Vector3(0, 5, -5), target));
        Host.StepSeconds(3);
    }

    [Benchmark]
    public void Frame()
    {
        foreach (var agent in m_agents)
            agent.Transform.Position = new Vector3(-2, 0, -2);
        Host.Step();
        GetMesh(m_particles, m_camera, out _);
    }

    /// <summary>What the window asks of a renderer; nothing does so headless.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method)]
    private static extern Mesh? GetMesh(ParticleRenderer renderer, Camera camera, out Matrix4x4 toWorld);

    private static AnimationClip Sway(string name, float degrees) => new AnimationClip(name, loop: true)
        .Animate("Body", Animated.Position.Y.Offset, (0, 0), (0.25f, 0.1f), (0.5f, 0))
        .Animate("Body", Animated.Rotation.Z, (0, -degrees), (0.25f, degrees), (0.5f, -degrees))
        .Animate("Body", Animated.Scale, (0, 1), (0.25f, 1.05f), (0.5f, 1));
}
