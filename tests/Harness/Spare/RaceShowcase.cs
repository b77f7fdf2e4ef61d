using System.Globalization;
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Harness;

/// <summary>
/// Opponents replay their recorded laps around a spline track lined by cones, ranked live against the player, whose
/// racer leads a flock of ducklings past a turning windmill.
/// </summary>
public sealed class RaceScene : Showcase
{
    /// <summary>Laps per second of each racer; the player is last, so that the extra row shows.</summary>
    public static readonly float[] Speeds = [0.16f, 0.14f, 0.12f, 0.09f];

    /// <summary>Across the track; along it the oval is longer by <see cref="LENGTH"/>.</summary>
    public const float RADIUS = 4, LENGTH = 1.6f;
    public const int DUCKLINGS = 6;

    private static readonly Color[] s_colours = [Theme.Honey, Theme.Matcha, Color.FromRgb(0x5B8DEF), Theme.Berry];

    protected override void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        (camera.FieldOfView, camera.ClearColor) = (45, Color.FromRgb(0x9CCB7A));
        camera.Transform.Position = new Vector3(0, 29, -4.5f);
        camera.Transform.LookAt(new Vector3(0, 0, 3.6f));
        camera.SceneObject.AddComponent<CameraAutoFit>();
        new SceneObject("Sun").AddComponent<DirectionalLight>(sun => sun.Intensity = 0.55f).Transform.EulerAngles = new Vector3(55, 30, 0);
        MeshRenderer.Create("Grass", Primitives.Box(new Vector3(40, 0.1f, 40)), new Material { Color = Color.FromRgb(0x9CCB7A) },
            localPosition: new Vector3(0, -0.1f, 0));

        var track = Track("Track", 1);
        track.SceneObject.AddComponent<SplineDrawer>(drawer => (drawer.m_spline, drawer.m_lineRenderPrefab) = (track, new Template(() =>
        {
            var line = new SceneObject("Road").AddComponent<LineRenderer>();
            (line.Color, line.WidthCurve) = (Color.FromRgb(0x6B5748), AnimationCurve.Constant(1.25f));
            return line.SceneObject;
        })));
        var kerb = Track("Kerb", 1.22f);
        var cone = Primitives.Cylinder(0.18f, 0.5f);
        kerb.SceneObject.AddComponent<SplinePlacer>(placer => (placer.m_spline, placer.m_density, placer.m_objectToSpawn, placer.m_faceDirection) =
            (kerb, 18, new Template(() =>
            {
                var post = new SceneObject("Cone");
                MeshRenderer.Create("Body", cone, new Material { Color = Theme.Caramel }, post.Transform, new Vector3(0, 0.25f, 0));
                return post;
            }), true));

        AddWindmill();
        RandomAINameManager.ShuffleList(26);
        var racers = new Racer[Speeds.Length];
        for (int i = 0; i < racers.Length; i++)
        {
            bool player = i == racers.Length - 1;
            racers[i] = AddRacer(track, i, player ? "You" : RandomAINameManager.GetRandomNameRestricted(), player);
        }
        AddDucklings(racers[^1]);
        AddBoard();
    }

    private static Spline Track(string name, float scale)
    {
        const float K = 0.5522848f * RADIUS, L = RADIUS * LENGTH;
        var spline = new SceneObject(name).AddComponent<Spline>(made =>
        {
            // An oval, longer up the screen than across it, from four quarter circles stretched along z.
            made.m_points =
            [
                new(0, 0, -L), new(K, 0, -L), new(RADIUS, 0, -K * LENGTH), new(RADIUS, 0, 0),
                new(RADIUS, 0, K * LENGTH), new(K, 0, L), new(0, 0, L),
                new(-K, 0, L), new(-RADIUS, 0, K * LENGTH), new(-RADIUS, 0, 0),
                new(-RADIUS, 0, -K * LENGTH), new(-K, 0, -L), new(0, 0, -L),
            ];
            made.m_modes = [.. Enumerable.Repeat(Spline.BezierControlPointMode.Mirrored, 5)];
            made.m_loop = true;
            made.m_distributedEvaluation = true;
        });
        spline.Transform.LocalScale = new Vector3(scale, 1, scale);
        spline.CalculateDistribution();
        return spline;
    }

    /// <summary>A recording made as a lap is driven: a frame every thirtieth of a second.</summary>
    private static GhostManager.GhostData Lap(Spline track, float speed, float lane)
    {
        const float RATE = 30, SECONDS = 30;
        var frames = new List<GhostManager.Frame>();
        for (int k = 0; k <= RATE * SECONDS; k++)
        {
            float t = speed * k / RATE % 1;
            var direction = Vector3.Normalize(track.GetVelocity(t));
            var side = Vector3.Cross(Vector3.UnitY, direction);
            frames.Add(new GhostManager.Frame(track.GetPoint(t) + side * lane + Vector3.UnitY * 0.45f,
                Quaternion.LookRotation(direction), 0));
        }
        return new GhostManager.GhostData { m_fileName = "Track_lrace_g0", m_frameRate = RATE, m_recordingTime = SECONDS, m_frames = frames };
    }

    private static Racer AddRacer(Spline track, int index, string name, bool isPlayer)
    {
        var body = MeshRenderer.Create(name, Primitives.Capsule(0.38f, 1.1f), new Material { Color = s_colours[index] });
        body.Transform.Position = new Vector3(-1.2f - index * 0.9f, 0.45f, -RADIUS * LENGTH + (index % 2 - 0.5f) * 0.9f);
        var ranked = body.SceneObject.AddComponent<RankedPlayer>();
        ranked.Init(name, isPlayer);
        var racer = body.SceneObject.AddComponent<Racer>();
        var ghost = body.SceneObject.AddComponent<GhostPlayer>(player => (player.m_fixedUpdate, player.LerpTime) = (false, 1.2f));
        ghost.RegisterAIController(racer);
        racer.Speed = Speeds[index];
        ghost.StartPlayback(Lap(track, Speeds[index], (index - 1.5f) * 0.35f));
        return racer;
    }

    private static void AddDucklings(Racer leader)
    {
        var lead = leader.SceneObject.AddComponent<FlockLead>(flock => (flock.m_minAttractionRange, flock.m_maxAttractionRange) = (0.6f, 3));
        lead.RegisterFlockable(leader);
        var duck = Primitives.Sphere(0.2f);
        for (int i = 0; i < DUCKLINGS; i++)
        {
            var duckling = MeshRenderer.Create("Duckling", duck, new Material { Color = Theme.Honey });
            duckling.Transform.Position = leader.Transform.Position + new Vector3(-0.6f - i * 0.4f, -0.25f, (i % 3 - 1) * 0.4f);
            var agent = duckling.SceneObject.AddComponent<FlockAgent>();
            agent.RegisterFlockableAgent(duckling.SceneObject.AddComponent<Waddler>());
            agent.SetFlockLead(lead);
        }
    }

    /// <summary>A turning roundabout in the middle and a cart that crosses to and fro, each waiting at its ends.</summary>
    private static void AddWindmill()
    {
        MeshRenderer.Create("Hub", Primitives.Cylinder(0.45f, 0.6f), new Material { Color = Theme.Cream }, localPosition: new Vector3(0, 0.3f, 0));
        var sails = new SceneObject("Sails").Transform;
        sails.Position = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < 4; i++)
            MeshRenderer.Create("Sail", Primitives.Box(new Vector3(0.35f, 0.12f, 1.8f)), new Material { Color = Theme.Berry }, sails,
                Quaternion.Euler(0, i * 90, 0) * new Vector3(0, 0, 1.1f)).Transform.LocalEulerAngles = new Vector3(0, i * 90, 0);
        sails.SceneObject.AddComponent<PatternMovement>(spin =>
            (spin.m_type, spin.m_end, spin.m_duration, spin.m_loops, spin.m_curve, spin.m_playAtStart) =
                (PatternMovement.TYPE.ROTATION, new Vector3(0, 360, 0), 3, -1, AnimationCurve.Linear((0, 0), (1, 1)), true));

        var cart = MeshRenderer.Create("Cart", Primitives.Box(new Vector3(0.9f, 0.5f, 0.6f), rounding: 0.1f), new Material { Color = Theme.Honey });
        cart.SceneObject.AddComponent<PatternMovement>(wait => (wait.m_type, wait.m_duration) = (PatternMovement.TYPE.DELAY, 0.4f));
        cart.SceneObject.AddComponent<PatternMovement>(cross => (cross.m_type, cross.m_initial, cross.m_end, cross.m_duration, cross.m_curve) =
            (PatternMovement.TYPE.POSITION, new Vector3(-2.2f, 0.25f, 3.5f), new Vector3(2.2f, 0.25f, 3.5f), 1.6f,
                AnimationCurve.EaseInOut((0, 0), (1, 1))));
        cart.SceneObject.AddComponent<Pattern>(pattern => pattern.m_pingpong = true);

        MeshRenderer.Create("Start", Primitives.Box(new Vector3(0.25f, 0.02f, 1.3f)), new Material { Color = Theme.Cream },
            localPosition: new Vector3(0, 0.01f, -RADIUS * LENGTH));
    }

    private static void AddBoard()
    {
        var area = Canvas("Race");
        var board = area.AddCard("Board").Place(Anchor.Top, new Vector2(0, -230), new Vector2(760, 450), Anchor.Top);
        var rows = new RankingCell[3];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = Row(board, i * 100 + 30);
        var extra = Row(board, 340);
        board.SceneObject.AddComponent<RealTimeRankingWidget>(widget => (widget.m_elements, widget.m_extraElement) = (rows, extra));
    }

    private static RankingCell Row(RectTransform board, float fromTop)
    {
        var row = board.AddRect("Row").Place(Anchor.Top, new Vector2(0, -fromTop), new Vector2(680, 86), Anchor.Top);
        var badge = row.AddIcon("Badge", Theme.Circle).Place(Anchor.Left, new Vector2(40, 0), new Vector2(76));
        var position = badge.Transform.AddHeading("Position", size: 44, color: Theme.Cream).Stretch();
        var name = row.AddHeading("Name", size: 48).Place(Anchor.Left, new Vector2(110, 0), new Vector2(380, 80), Anchor.Left);
        name.Alignment = Anchor.Left;
        var points = row.AddLabel("Points", size: 44, color: Theme.Mocha).Place(Anchor.Right, Vector2.Zero, new Vector2(200, 80), Anchor.Right);
        points.Alignment = Anchor.Right;
        return row.SceneObject.AddComponent<RankingCell>(cell =>
        {
            (cell.m_icon, cell.m_positionText, cell.m_nameText, cell.m_pointsText, cell.m_pointsFormat) = (badge, position, name, points, "{0} m");
            (cell.m_firstColor, cell.m_secondColor, cell.m_thirdColor, cell.m_normalColor) = (Theme.Honey, Theme.Latte, Theme.Caramel, Theme.Mocha);
            (cell.m_colorLocalPlayerDifferent, cell.m_playerTextColor, cell.m_otherTextColor) = (true, Theme.Berry, Theme.Espresso);
        });
    }

    /// <summary>Puts a racer where its ghost says and scores the distance it has covered.</summary>
    private sealed class Racer : Component, IGhostPlayer, IFlockLead
    {
        private Vector3 m_velocity;

        public float Speed { get; set; }

        public void SetRecordData(Vector3 position, Quaternion rotation, List<GhostManager.Metadata>? metadata)
        {
            if (Time.Delta > 0)
                m_velocity = (position - Transform.Position) / Time.Delta;
            Transform.SetPositionAndRotation(position, rotation);
            float covered = GetComponent<GhostPlayer>()!.m_time * Speed;
            GetComponent<RankedPlayer>()!.SetPoints((int)(covered * 2 * MathF.PI * RADIUS * 1.3f * LENGTH));
        }

        public void TriggerEvent(int eventNumber, List<GhostManager.Metadata>? metadata) { }

        public void Finish() { }
        public bool IsMoving() => true;
        public float RubberBandingValue() => 1;
        public Vector3 GetVelocity() => m_velocity;
        public Transform GetTransform() => Transform;
    }

    /// <summary>Moves a duckling with the velocity its flock gives it, on the ground.</summary>
    private sealed class Waddler : Component, IFlockableAgent
    {
        private Vector3 m_velocity;

        public void SetVelocity(Vector3 velocity) => m_velocity = velocity with { Y = 0 };
        public Vector3 GetCurrentVelocity() => m_velocity;

        protected override void OnLateUpdate()
        {
            Transform.Position += m_velocity * Time.Delta;
            if (m_velocity.LengthSquared() > 0.01f)
                Transform.Rotation = Quaternion.LookRotation(m_velocity);
        }
    }
}
