using Cremolo.Platform.Animation;
using Cremolo.Platform.Cameras;
using Cremolo.Platform.Navigation;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Rendering;

namespace Cremolo.Bench;

/// <summary>
/// A frame of a busy room: 50 animators that keep cross-fading, 2,000 particles, a following camera, and 3 agents that
/// plan a way past 30 tables anew every frame. Goal: 0 B.
/// </summary>
[MemoryDiagnoser]
public class MotionBenchmark : EngineBenchmark
{
    private readonly List<NavigationAgent> m_agents = [];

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

        for (int i = 0; i < 4; i++)
            new SceneObject().AddParticles(effect => (effect.Rate, effect.Gravity, effect.Space) = (500, 9.8f, ParticleSpace.WORLD));
        for (int i = 0; i < 30; i++)
            new SceneObject().AddComponent<NavigationObstacle>().Transform.Position = new Vector3(i % 6 * 3, 0, i / 6 * 3);
        for (int i = 0; i < 3; i++)
            m_agents.Add(new SceneObject().AddComponent<NavigationAgent>(agent => agent.Destination = new Vector3(17, 0, 14)));

        new SceneObject().AddComponent<Camera>().SceneObject.AddComponent<CameraBrain>();
        new SceneObject().AddComponent<VirtualCamera>(camera =>
            (camera.Follow, camera.FollowOffset, camera.LookAt) = (m_agents[0].Transform, new Vector3(0, 5, -5), m_agents[0].Transform));
        Host.StepSeconds(3);
    }

    [Benchmark]
    public void Frame()
    {
        foreach (var agent in m_agents)
            agent.Transform.Position = new Vector3(-2, 0, -2);
        Host.Step();
    }

    private static AnimationClip Sway(string name, float degrees) => new AnimationClip(name, loop: true)
        .Animate("Body", Animated.Position.Y.Offset, (0, 0), (0.25f, 0.1f), (0.5f, 0))
        .Animate("Body", Animated.Rotation.Z, (0, -degrees), (0.25f, degrees), (0.5f, -degrees))
        .Animate("Body", Animated.Scale, (0, 1), (0.25f, 1.05f), (0.5f, 1));
}
