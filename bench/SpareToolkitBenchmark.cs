using Cremolo.Platform.Animation;
using Cremolo.Platform.Physics2D;
using ZvGameplay;

namespace Cremolo.Bench;

/// <summary>
/// A frame of the spare toolkit at work: 32 ranked racers whose points change every frame, 40 ghosts replaying laps,
/// 40 movements along a spline, a flock of 100 and 200 2D shapes with triggers among them. Goal: 0 B a frame, and
/// under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class SpareToolkitBenchmark : EngineBenchmark
{
    private readonly List<RankedPlayer> m_racers = [];
    private Spline m_spline = null!;
    private int m_frame;

    protected override void SetUp()
    {
        m_spline = new SceneObject("Track").AddComponent<Spline>(spline =>
        {
            spline.m_points = [new(0, 0, 0), new(4, 0, 6), new(8, 0, -6), new(12, 0, 0), new(16, 0, 6), new(20, 0, -6), new(24, 0, 0)];
            spline.m_modes = new Spline.BezierControlPointMode[3];
            spline.m_distributedEvaluation = true;
        });
        var lap = new GhostManager.GhostData { m_frameRate = 30 };
        for (int k = 0; k < 30 * 600; k++)
            lap.m_frames.Add(new GhostManager.Frame(m_spline.GetPoint(k / 18000f), Quaternion.Identity, k % 45 == 0 ? 5 : 0));

        for (int i = 0; i < 40; i++)
        {
            var ghost = new SceneObject("Ghost").AddComponent<GhostPlayer>();
            ghost.RegisterAIController(new Driver());
            ghost.StartPlayback(lap);
            new SceneObject("Mover").AddComponent<PatternMovement>(move =>
                (move.m_type, move.m_spline, move.m_duration, move.m_loops, move.m_curve, move.m_orientateToSplineDirection, move.m_playAtStart) =
                    (PatternMovement.TYPE.SPLINE, m_spline, 5 + i * 0.1f, -1, AnimationCurve.Linear((0, 0), (1, 1)), true, true));
        }
        for (int i = 0; i < 32; i++)
        {
            var racer = new SceneObject("Racer").AddComponent<RankedPlayer>();
            racer.Init("Racer" + i, i == 0);
            m_racers.Add(racer);
        }

        var lead = new SceneObject("Lead").AddComponent<FlockLead>();
        lead.RegisterFlockable(new Driver());
        for (int i = 0; i < 100; i++)
        {
            var agent = new SceneObject("Follower").AddComponent<FlockAgent>();
            agent.Transform.Position = new Vector3(i % 10, 0, i / 10);
            agent.RegisterFlockableAgent(new Driver());
            agent.SetFlockLead(lead);
        }
        for (int i = 0; i < 200; i++)
        {
            var shape = new SceneObject("Shape").AddComponent<CircleCollider2D>(circle => circle.IsTrigger = i % 4 == 0);
            shape.Transform.Position = new Vector3(i % 20 * 0.8f, i / 20 * 0.8f, 0);
        }
        Host.Step(10);
    }

    [Benchmark]
    public void Frame()
    {
        m_frame++;
        for (int i = 0; i < m_racers.Count; i++)
            m_racers[i].AddPoints((i * 7 + m_frame) % 5);
        Host.Step();
    }

    [Benchmark]
    public Vector3 PointOnALengthSharedSpline() => m_spline.GetPoint(0.37f);

    private sealed class Driver : IGhostPlayer, IFlockLead, IFlockableAgent
    {
        private readonly Transform m_place = new SceneObject("Place").Transform;

        public void SetRecordData(Vector3 position, Quaternion rotation, List<GhostManager.Metadata>? metadata) => m_place.Position = position;
        public void TriggerEvent(int eventNumber, List<GhostManager.Metadata>? metadata) { }
        public void Finish() { }
        public bool IsMoving() => true;
        public float RubberBandingValue() => 1;
        public Vector3 GetVelocity() => Vector3.UnitX;
        public Transform GetTransform() => m_place;
        public void SetVelocity(Vector3 velocity) => m_place.Position += velocity * 0.001f;
        public Vector3 GetCurrentVelocity() => Vector3.Zero;
    }
}
