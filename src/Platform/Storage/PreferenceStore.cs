using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Cremolo.Platform;

/// <summary>
/// Typed entries in one JSON file of the form <c>{"key": {"int": 3}, "other": {"string": "a"}}</c>. A key read as
/// another type than it was set with gives the default.
/// </summary>
public sealed class PreferenceStore
{
    public const string FILE_NAME = "preferences.json";

    private readonly Dictionary<string, object> m_entries = [];
    private readonly string m_path;
    private bool m_changed;

    /// <summary>
    /// A damaged file is moved aside and reported. One that cannot be read at all throws, because going on with an
    /// empty store would overwrite a save that may be sound.
    /// </summary>
    public PreferenceStore(string path)
    {
        m_path = path;
        AtomicFile.DeleteLeftovers(path);
        if (!File.Exists(path))
            return;
        try
        {
            Parse(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            m_entries.Clear();
            Log.Error($"The saved preferences are damaged ({exception.Message}) and were moved to {MoveAside()}.");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);
    public bool HasKey(string key) => m_entries.ContainsKey(key);
    public void DeleteKey(string key) => m_changed |= m_entries.Remove(key);

    public void DeleteAll()
    {
        m_changed |= m_entries.Count > 0;
        m_entries.Clear();
    }

    /// <summary>Writes the file if anything changed. A failure is logged, and the next save tries again.</summary>
    public bool Save()
    {
        if (!m_changed)
            return true;
        try
        {
            AtomicFile.Write(m_path, Serialise());
            m_changed = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved to {m_path}: {exception.Message}");
            return false;
        }
    }

    private T Get<T>(string key, T defaultValue) => m_entries.GetValueOrDefault(key) is T value ? value : defaultValue;

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        m_changed |= !value.Equals(m_entries.GetValueOrDefault(key));
        m_entries[key] = value;
    }

    private void Parse(byte[] content)
    {
        using var document = JsonDocument.Parse(content);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            var typed = entry.Value.EnumerateObject().Single();
            m_entries[entry.Name] = typed.Name switch
            {
                "int" => typed.Value.GetInt32(),
                "float" => float.Parse(typed.Value.GetString() ?? "", CultureInfo.InvariantCulture),
                "string" => typed.Value.GetString() ?? throw new FormatException($"\"{entry.Name}\" has no text"),
                _ => throw new FormatException($"\"{entry.Name}\" has an unknown type"),
            };
        }
    }

    private ReadOnlySpan<byte> Serialise()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in m_entries)
        {
            writer.WriteStartObject(key);
            if (value is int whole)
                writer.WriteNumber("int", whole);
            else if (value is float real) // As text: JSON has no number for NaN or infinity.
                writer.WriteString("float", real.ToString(CultureInfo.InvariantCulture));
            else
                writer.WriteString("string", (string)value);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan;
    }

    private string MoveAside()
    {
        for (int number = 1; ; number++)
        {
            string target = string.Create(CultureInfo.InvariantCulture, $"{m_path}.damaged-{number}");
            if (File.Exists(target))
                continue;
            File.Move(m_path, target);
            return target;
        }
    }
}
