using Cremolo.Platform.Physics;

namespace Cremolo.Bench;

/// <summary>Ten seconds of ice floating in a glass, at steps of 0.02 s. Goal: under 1 s for 60 cubes, and 0 B.</summary>
[MemoryDiagnoser]
public class FloatingIceBenchmark : EngineBenchmark
{
    private const float STEP = 0.02f;
    private const float RADIUS = 0.5f;
    private const float LIQUID_LEVEL = 1.2f;
    private const int WALLS = 31;

    [Params(60, 230)]
    public int Cubes { get; set; }

    protected override void SetUp()
    {
        Host.FrameDelta = STEP;
        AddBox(new Vector3(0, -0.5f, 0), Quaternion.Identity, Vector3.One);
        for (int i = 0; i < WALLS; i++)
        {
            var turn = Quaternion.Euler(0, i * 360f / WALLS, 0);
            AddBox(turn * new Vector3(0, 1.25f, RADIUS + 0.5f), turn, new Vector3(MathF.Tau * RADIUS / WALLS + 0.5f, 3.5f, 1));
        }

        var random = new Random(1);
        for (int i = 0; i < Cubes; i++)
        {
            var position = new Vector3(random.NextSingle() * 0.4f - 0.2f, 2.5f, random.NextSingle() * 0.4f - 0.2f);
            var rotation = Quaternion.Euler(random.Next(360), random.Next(360), random.Next(360));
            AddBox(position, rotation, new Vector3(0.14f + 0.04f * random.NextSingle())).AddComponent<Floater>();
            Host.Step();
        }
        Host.StepSeconds(2);
    }

    [Benchmark]
    public void TenSeconds() => Host.StepSeconds(10);

    private static SceneObject AddBox(Vector3 position, Quaternion rotation, Vector3 size)
    {
        var box = new SceneObject();
        box.Transform.SetPositionAndRotation(position, rotation);
        box.Transform.LocalScale = size;
        box.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>The level heaves, so that the ice never settles into an easy case.</summary>
    private sealed class Floater : Component
    {
        private const float REACH = 0.25f;

        private RigidBody m_body = null!;

        protected override void OnCreate() => m_body = SceneObject.AddComponent<RigidBody>(body => body.Mass = 0.05f);

        protected override void OnPhysicsStep()
        {
            float level = LIQUID_LEVEL + 0.1f * MathF.Sin(3 * Time.Elapsed);
            float submerged = Mathf.Clamp01((level - Transform.Position.Y + REACH) / (2 * REACH));
            m_body.Drag = 12 * submerged;
            m_body.AddForce(Vector3.Up * submerged);
        }
    }
}
