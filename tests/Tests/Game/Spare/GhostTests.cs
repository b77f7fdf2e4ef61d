using ZvGameplay;

namespace Cremolo.Tests;

public sealed class GhostTests : IDisposable
{
    private readonly TestHost m_host = new(options => options with { AssetFolder = Path.Combine(options.DataFolder, "assets") });
    private readonly GhostManager m_manager;
    private readonly Controller m_controller = new();

    public GhostTests()
    {
        m_manager = new SceneObject("Ghosts").AddComponent<GhostManager>();
        Time.MaximumDelta = 1;
    }

    private string Folder => Path.Combine(Engine.Current.Options.AssetFolder, GhostManager.STORE_PATH);

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void ARunIsRecordedAtItsFrameRateWrittenAndReplayedAsItWas()
    {
        var recorded = Record("7", seconds: 2.5f);

        string file = Path.Combine(Folder, "Track_l7_g0.bytes");
        string json = File.ReadAllText(file);
        Assert.StartsWith("{\"m_fileName\":\"Track_l7_g0\",\"m_recordingTime\":2.5", json, StringComparison.Ordinal);
        Assert.Contains("\"rotation\":{\"x\":", json, StringComparison.Ordinal);
        Assert.Contains("\"metadata\":[]", json, StringComparison.Ordinal);
        Assert.InRange(recorded.Count, 75, 76);

        Assert.Equal(1, m_manager.BuildFileNamesForLevel("7", GhostManager.CompareType.TIME));
        var loaded = m_manager.GetGhostData(0)!;
        Assert.Equal(30, loaded.m_frameRate);
        var player = Player(lerpTime: 0);
        player.StartPlayback(loaded);
        m_host.FrameDelta = 1f / 30;
        for (int k = 1; k < recorded.Count - 1; k++)
        {
            m_host.Step();
            Near.Equal(recorded[k].position, m_controller.Positions[^1], 1e-4f);
            Near.Equal(recorded[k].rotation, m_controller.Rotations[^1]);
        }
        m_host.Step(2);
        Assert.Equal(1, m_controller.Finished);
    }

    [Fact]
    public void EventsBetweenFramesBecomeBitsAndFireLowestFirstWithTheirValues()
    {
        m_manager.StartRecording(Vector3.Zero, Quaternion.Identity);
        m_manager.RecordEvent(3);
        m_manager.RecordEvent(5);
        m_manager.AddMetadata(1, 2.5f);
        m_host.Step(3);
        m_manager.Record(Vector3.One, Quaternion.Identity);
        m_manager.RecordEvent(31);
        m_manager.RecordEvent(63);
        m_host.Step(2);
        m_manager.Record(Vector3.One, Quaternion.Identity);
        m_manager.Record(Vector3.One, Quaternion.Identity);
        m_host.Step(2);
        m_manager.Record(Vector3.One, Quaternion.Identity);

        var frames = m_manager.m_ghostDataList;
        Assert.Equal([0, 40, int.MinValue, 0], frames.Select(frame => frame.events));
        Assert.Equal(2.5f, Assert.Single(frames[1].metadata!).floatValue);

        var player = Player(lerpTime: 0);
        player.StartPlayback(new GhostManager.GhostData { m_frameRate = 30, m_frames = frames });
        m_host.FrameDelta = 2f / 30;
        m_host.Step();
        Assert.Equal([3, 5, 31], m_controller.Events);
        Assert.Equal(2.5f, m_controller.EventMetadata[0]!.Single().floatValue);
    }

    [Fact]
    public void ANewRecordingTakesTheFirstFreeNumber()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "Track_l9_g0.bytes"), "{}");
        File.WriteAllText(Path.Combine(Folder, "Track_l9_g1.bytes"), "{}");

        Record("9", seconds: 0.2f);

        Assert.True(File.Exists(Path.Combine(Folder, "Track_l9_g2.bytes")));
        Assert.Equal(3, m_manager.FileCount("9"));
    }

    [Fact]
    public void AFileThatCannotBeReadIsSkippedAndLoggedAndTheRestAreOrdered()
    {
        Record("5", seconds: 0.5f);
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "Track_l5_g1.bytes"), "{ not a ghost");
        Record("5", seconds: 1);
        m_host.ThrowLoggedExceptions = false;

        Assert.Equal(2, m_manager.BuildFileNamesForLevel("5", GhostManager.CompareType.FRAMES));

        Assert.Equal(["Track_l5_g2", "Track_l5_g0"], new[] { 0, 1 }.Select(i => m_manager.GetGhostData(i)!.m_fileName));
        Assert.Contains(m_host.Errors, error => error.StartsWith("GhostData/Track_l5_g1\n", StringComparison.Ordinal));
        Assert.Null(m_manager.LoadGhostData("Track_l5_g7"));
        Assert.Null(m_manager.GetGhostData(5));
        Assert.Equal("Track_l5_g0", m_manager.GetAndRemoveGhostData(1)!.m_fileName);
        Assert.Equal(1, m_manager.GetNumLoadedRecordings());
    }

    [Fact]
    public void ARandomOrderGivesEveryOrderAlike()
    {
        for (int i = 0; i < 3; i++)
            Record("3", seconds: 0.1f * (i + 1));
        var seen = new Dictionary<string, int>();

        for (int i = 0; i < 600; i++)
        {
            m_manager.BuildFileNamesForLevel("3", GhostManager.CompareType.RANDOM);
            string order = string.Concat(Enumerable.Range(0, 3).Select(n => m_manager.GetGhostData(n)!.m_fileName[^1]));
            seen[order] = seen.GetValueOrDefault(order) + 1;
        }

        Assert.Equal(6, seen.Count);
        Assert.All(seen.Values, count => Assert.InRange(count, 60, 140));
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void AnIdThatCouldLeaveTheFolderIsRefused(string id)
    {
        m_manager.StartRecording(Vector3.Zero, Quaternion.Identity);

        Assert.Throws<ArgumentException>(() => m_manager.FinishRecording(id));
        Assert.False(Directory.Exists(Folder) && Directory.EnumerateFiles(Folder).Any());
    }

    [Fact]
    public void PlaybackEasesInFromThePlayersOwnPosition()
    {
        var player = Player(lerpTime: 3);
        player.Transform.Position = new Vector3(9, 0, 0);
        m_host.Step();
        player.StartPlayback(Straight(seconds: 10));
        m_host.FrameDelta = 0.5f;

        m_host.Step(3);
        Near.Equal(new Vector3((9 + 1.5f) / 2, 0, 0), m_controller.Positions[^1], 1e-3f);
        m_host.Step(3);
        Near.Equal(new Vector3(3, 0, 0), m_controller.Positions[^1], 1e-3f);
    }

    [Fact]
    public void OnlyAMovingControllerAdvancesAndARewindFiresNothingAgain()
    {
        var player = Player(lerpTime: 0);
        var data = Straight(seconds: 2);
        data.m_frames[10] = data.m_frames[10] with { events = 1 };
        player.StartPlayback(data);
        m_host.FrameDelta = 0.5f;

        m_controller.Moving = false;
        m_host.Step();
        Assert.Empty(m_controller.Positions);

        m_controller.Moving = true;
        m_host.Step(3);
        player.Rewind(1);
        m_host.Step(2);
        Assert.Equal([0], m_controller.Events);
        Assert.Equal(1.5f, player.m_time, 1e-5f);
        player.Rewind(5);
        Assert.Equal(0, player.m_time);
    }

    [Fact]
    public void ARecordingOfOneFrameEndsAtOnce()
    {
        var player = Player(lerpTime: 0);
        player.StartPlayback(new GhostManager.GhostData { m_frameRate = 30, m_frames = [new(Vector3.One, Quaternion.Identity, 0)] });

        m_host.Step();

        Assert.Equal((1, 0), (m_controller.Finished, m_controller.Positions.Count));
        Assert.Null(player.m_ghostData);
    }

    private List<GhostManager.Frame> Record(string id, float seconds)
    {
        static Vector3 Pose(float t) => new(MathF.Sin(t), t, 0);
        float start = Time.Elapsed;
        m_manager.StartRecording(Pose(0), Quaternion.Identity);
        for (int frame = 0; frame < MathF.Round(seconds * 60); frame++)
        {
            m_host.Step();
            float t = Time.Elapsed - start;
            m_manager.Record(Pose(t), Quaternion.Euler(0, t * 90, 0));
        }
        var frames = m_manager.m_ghostDataList;
        m_manager.FinishRecording(id);
        return frames;
    }

    private static GhostManager.GhostData Straight(float seconds) => new()
    {
        m_frameRate = 10,
        m_frames = [.. Enumerable.Range(0, (int)(seconds * 10) + 1).Select(k => new GhostManager.Frame(new(k / 10f, 0, 0), Quaternion.Identity, 0))],
    };

    private GhostPlayer Player(float lerpTime)
    {
        var player = new SceneObject("Ghost").AddComponent<GhostPlayer>(made => (made.m_fixedUpdate, made.LerpTime) = (false, lerpTime));
        player.RegisterAIController(m_controller);
        return player;
    }

    private sealed class Controller : IGhostPlayer
    {
        public List<Vector3> Positions { get; } = [];
        public List<Quaternion> Rotations { get; } = [];
        public List<int> Events { get; } = [];
        public List<List<GhostManager.Metadata>?> EventMetadata { get; } = [];
        public int Finished { get; private set; }
        public bool Moving { get; set; } = true;

        public void SetRecordData(Vector3 position, Quaternion rotation, List<GhostManager.Metadata>? metadata)
        {
            Positions.Add(position);
            Rotations.Add(rotation);
        }

        public void TriggerEvent(int eventNumber, List<GhostManager.Metadata>? metadata)
        {
            Events.Add(eventNumber);
            EventMetadata.Add(metadata);
        }

        public void Finish() => Finished++;
        public bool IsMoving() => Moving;
        public float RubberBandingValue() => 1;
    }
}
