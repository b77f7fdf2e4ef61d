using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using ZvCore.Utils;
using JsonSerializer = System.Text.Json.JsonSerializer;

namespace ZvGameplay;

/// <summary>
/// Records runs of a moving object — its pose at a fixed frame rate, numbered events and keyed values — as JSON files
/// in the resource folder "GhostData/", and loads and orders the recordings of a level for <see cref="GhostPlayer"/>s.
/// Recording is for authoring: the files are written where the game's resources are, which an installed game cannot
/// write to (the failure is then logged).
/// </summary>
public sealed class GhostManager : MonoSingleton<GhostManager>
{
    public const string FILE_EXTENSION = ".bytes";
    public const string STORE_PATH = "GhostData/";

    private const string NAME_PREFIX = "Track_l", NAME_NUMBER = "_g";

    private static readonly JsonSerializerOptions s_json = new()
    {
        IncludeFields = true,
        Converters = { new Vector3Converter(), new QuaternionConverter(), new MetadataListConverter() },
    };

    public enum CompareType { TIME, FRAMES, RANDOM }

    /// <summary>Frames per second of new recordings.</summary>
    public float m_frameRate = 30;

    /// <summary>Players of recordings apply rubber banding.</summary>
    public bool m_useRubberBandingOnPlay;

    public bool m_record;
    public List<int> m_pendingEvents = [];
    public List<Metadata> m_pendingMetadata = [];
    public List<Frame> m_ghostDataList = [];

    /// <summary>Seconds of recording at which the next frame is due.</summary>
    public float m_nextFrameTime;

    public float m_frameDuration;

    /// <summary>Seconds; -1 before a recording has finished.</summary>
    public float m_finishingTime = -1;

    public float m_recordingStartTime;
    public List<GhostData> m_loadedGhostFiles = [];
    public int m_nextRandomFileNameIndex;
    public bool m_paused;

    public static bool RubberBandingOnPlay => Exist && Instance.m_useRubberBandingOnPlay;

    /// <summary>No recording runs.</summary>
    public override void Init() => m_record = false;

    public void StartRecording(Vector3 position, Quaternion rotation)
    {
        if (!(m_frameRate > 0))
            throw new InvalidOperationException($"{this} needs a positive frame rate, not {m_frameRate}.");
        (m_ghostDataList, m_pendingEvents, m_pendingMetadata) = ([], [], []);
        m_frameDuration = 1 / m_frameRate;
        m_ghostDataList.Add(new Frame(position, rotation, 0));
        (m_record, m_paused, m_nextFrameTime, m_finishingTime) = (true, false, m_frameDuration, -1);
        m_recordingStartTime = Time.Elapsed;
    }

    /// <summary>Call it every frame; it writes at most one frame per call, once one is due.</summary>
    public void Record(Vector3 position, Quaternion rotation)
    {
        if (!m_record || m_paused || !(m_nextFrameTime < Time.Elapsed - m_recordingStartTime))
            return;
        WriteFrame(position, rotation);
        m_nextFrameTime += m_frameDuration;
    }

    /// <summary>Goes into the next frame, as bit <c>eventNumber mod 32</c>.</summary>
    public void RecordEvent(int eventNumber)
    {
        if (m_record)
            m_pendingEvents.Add(eventNumber);
    }

    public void AddMetadata(int key, Vector3 vector) => AddMetadata(new Metadata(key, vector));
    public void AddMetadata(int key, float value) => AddMetadata(new Metadata(key, value));
    public void AddMetadata(int key, int value) => AddMetadata(new Metadata(key, value));

    public void PauseRecording() => m_paused = true;
    public void ResumeRecording() => m_paused = false;

    /// <summary>Ends the recording and writes it as the next recording of <paramref name="id"/>.</summary>
    /// <exception cref="ArgumentException">The id could lead out of the recordings' folder.</exception>
    public void FinishRecording(string id)
    {
        if (!m_record)
            return;
        m_finishingTime = Time.Elapsed - m_recordingStartTime;
        Save(id);
        m_record = false;
    }

    /// <summary>Loads the recordings of a level, in file order, then orders them.</summary>
    /// <returns>How many were loaded; a file that cannot be read is skipped.</returns>
    public int BuildFileNamesForLevel(string levelID, CompareType compareType)
    {
        int files = FileCount(levelID);
        m_loadedGhostFiles = [];
        for (int n = 0; n < files; n++)
            if (RetrieveGhostData(GhostFileName(levelID, n)) is { } data)
                m_loadedGhostFiles.Add(data);

        switch (compareType)
        {
            case CompareType.TIME:
                m_loadedGhostFiles.Sort(static (a, b) => a.m_recordingTime.CompareTo(b.m_recordingTime));
                break;
            case CompareType.FRAMES:
                m_loadedGhostFiles.Sort(static (a, b) => b.m_frames.Count.CompareTo(a.m_frames.Count));
                break;
            case CompareType.RANDOM:
                m_loadedGhostFiles.Shuffle();
                break;
        }
        return m_loadedGhostFiles.Count;
    }

    public int GetNumLoadedRecordings() => m_loadedGhostFiles.Count;

    /// <summary>None for an index outside the loaded recordings.</summary>
    public GhostData? GetGhostData(int index) =>
        index >= 0 && index < m_loadedGhostFiles.Count ? m_loadedGhostFiles[index] : null;

    public GhostData? GetAndRemoveGhostData(int index)
    {
        var data = GetGhostData(index);
        if (data != null)
            m_loadedGhostFiles.RemoveAt(index);
        return data;
    }

    public GhostData? LoadGhostData(string fileName) => RetrieveGhostData(fileName);

    /// <summary>The recording in the resource "GhostData/" + name; none, with the reason logged, when it cannot be read.</summary>
    public GhostData? RetrieveGhostData(string fileName)
    {
        string path = STORE_PATH + fileName;
        if (Resources.LoadText(path) is not { } text)
        {
            Log.Error(path + "\n Cannot open file.");
            return null;
        }
        try
        {
            if (JsonSerializer.Deserialize<GhostData>(text, s_json) is { m_frames: not null } data)
                return data;
            Log.Error(path + "\n Not a recording.");
        }
        catch (JsonException exception)
        {
            Log.Error($"{path}\n Not a recording: {exception.Message}");
        }
        return null;
    }

    /// <summary>The name of the first recording of <paramref name="id"/> that does not exist yet.</summary>
    public string NextFileName(string id) => GhostFileName(id, FileCount(id));

    /// <summary>How many recordings of <paramref name="id"/> exist, counting from 0 to the first gap.</summary>
    public int FileCount(string id)
    {
        int n = 0;
        while (GhostFileExists(id, n))
            n++;
        return n;
    }

    /// <exception cref="ArgumentException">The id holds a path separator or is no single file name.</exception>
    public string GhostFileName(string id, int n)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (id.IndexOfAny(['/', '\\']) >= 0 || id.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || id.Contains(".."))
            throw new ArgumentException($"The ghost id \"{id}\" must be a plain name, without path separators.", nameof(id));
        string name = NAME_PREFIX + id + NAME_NUMBER + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Info(name);
        return name;
    }

    public bool GhostFileExists(string id, int n)
    {
        string path = STORE_PATH + GhostFileName(id, n);
        Log.Info(path);
        return Resources.Exists(path);
    }

    private void AddMetadata(Metadata entry)
    {
        if (m_record)
            m_pendingMetadata.Add(entry);
    }

    private void WriteFrame(Vector3 position, Quaternion rotation)
    {
        int events = 0;
        foreach (int number in m_pendingEvents)
            events |= 1 << (((number % 32) + 32) % 32);
        m_pendingEvents.Clear();
        var frame = new Frame(position, rotation, events);
        if (m_pendingMetadata.Count > 0)
            frame.metadata = [.. m_pendingMetadata];
        m_pendingMetadata.Clear();
        m_ghostDataList.Add(frame);
    }

    private void Save(string id)
    {
        var data = new GhostData
        {
            m_fileName = NextFileName(id),
            m_recordingTime = m_finishingTime,
            m_frameRate = m_frameRate,
            m_frames = m_ghostDataList,
        };
        string folder = Path.Combine(Engine.Current.Options.AssetFolder, STORE_PATH);
        string path = Path.Combine(folder, data.m_fileName + FILE_EXTENSION);
        Log.Info(path);

        FileStream file;
        try
        {
            Directory.CreateDirectory(folder);
            file = File.Create(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error(exception.Message + "\n Cannot create file.");
            return;
        }
        using (file)
        {
            try
            {
                file.Write(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(data, s_json)));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error(exception.Message + "\n Cannot write to file.");
            }
        }
    }

    /// <summary>A keyed value recorded with a frame.</summary>
    public struct Metadata(int key, int integerValue, float floatValue, Vector3 vector3Value)
    {
        public int key = key;
        public Vector3 vector3Value = vector3Value;
        public int integerValue = integerValue;
        public float floatValue = floatValue;

        public Metadata(int key, Vector3 vector) : this(key, 0, 0, vector) { }
        public Metadata(int key, float value) : this(key, 0, value, Vector3.Zero) { }
        public Metadata(int key, int value) : this(key, value, 0, Vector3.Zero) { }
    }

    /// <summary>One recorded pose, with the events since the frame before as a bit set.</summary>
    public struct Frame(Vector3 position, Quaternion rotation, int events)
    {
        public Vector3 position = position;
        public Quaternion rotation = rotation;
        public int events = events;

        /// <summary>None until the first entry.</summary>
        public List<Metadata>? metadata;
    }

    /// <summary>One recording, as its file holds it.</summary>
    public sealed class GhostData
    {
        /// <summary>Without folder and extension.</summary>
        public string m_fileName = "";

        /// <summary>Seconds from start to finish.</summary>
        public float m_recordingTime;

        public float m_frameRate;
        public List<Frame> m_frames = [];
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = JsonSerializer.Deserialize<XYZW>(ref reader);
            return new Vector3(v.x, v.y, v.z);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }

    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var q = JsonSerializer.Deserialize<XYZW>(ref reader);
            return new Quaternion(q.x, q.y, q.z, q.w);
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteNumber("w", value.W);
            writer.WriteEndObject();
        }
    }

    /// <summary>A frame without entries is written with an empty list and read back without one.</summary>
    private sealed class MetadataListConverter : JsonConverter<List<Metadata>?>
    {
        public override bool HandleNull => true;

        public override List<Metadata>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
                return null;
            var entries = new List<Metadata>();
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException("The metadata of a frame is not a list.");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                entries.Add(JsonSerializer.Deserialize<Metadata>(ref reader, options));
            return entries.Count == 0 ? null : entries;
        }

        public override void Write(Utf8JsonWriter writer, List<Metadata>? value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var entry in value ?? [])
                JsonSerializer.Serialize(writer, entry, options);
            writer.WriteEndArray();
        }
    }

    private readonly record struct XYZW(float x, float y, float z, float w);
}
