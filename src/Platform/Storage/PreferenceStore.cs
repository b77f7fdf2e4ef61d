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
    /// An entry that cannot be read is left out and reported, and the file as it was is copied aside; a syntax error
    /// costs only the top-level entry it lies in. A file that is not a JSON object at all, or of which no entry can be
    /// read, is moved aside. A file that cannot be read, or a place where nothing could be saved, throws, because going
    /// on would lose every save from here on, or overwrite one that may be sound.
    /// </summary>
    /// <remarks>Interrupted writes are cleared away first, so the caller must be the folder's one user.</remarks>
    public PreferenceStore(string path)
    {
        m_path = path;
        AtomicFile.DeleteLeftovers(path);
        AtomicFile.CheckWritable(path);
        if (!File.Exists(path))
            return;
        try
        {
            Parse(File.ReadAllBytes(path));
        }
        catch (JsonException exception)
        {
            m_entries.Clear();
            Log.Error($"The saved preferences are damaged ({exception.Message}) and were moved to {SetAside(move: true)}.");
        }
    }

    /// <summary>Whether the last <see cref="Save"/> failed; a later one that succeeds clears it.</summary>
    public bool LastSaveFailed { get; private set; }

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
            (m_changed, LastSaveFailed) = (false, false);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved to {m_path}: {exception.Message}");
            LastSaveFailed = true;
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

    private void Parse(ReadOnlyMemory<byte> content)
    {
        // Written by hand with an editor that marks its UTF-8.
        if (content.Span.StartsWith("\uFEFF"u8))
            content = content[3..];
        List<string> unreadable = [];
        string? syntaxError = null;
        try
        {
            using var document = JsonDocument.Parse(content);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file is not a JSON object");
            foreach (var entry in document.RootElement.EnumerateObject())
                Take(entry.Name, entry.Value, unreadable);
        }
        catch (JsonException exception) when (PreferenceSalvage.Entries(content.Span) is { } entries)
        {
            // One bad character must not cost the player every other entry: the install, the boots, the bank.
            syntaxError = exception.Message;
            m_entries.Clear();
            unreadable.Clear();
            foreach (var (name, value) in entries)
                Take(name, value, unreadable);
            if (m_entries.Count == 0)
                throw;
        }
        if (syntaxError != null)
        {
            Log.Error($"The saved preferences are damaged ({syntaxError}); "
                + (unreadable.Count > 0 ? $"{Quoted(unreadable)} could not be read and start unset" : "every entry could still be read")
                + $"; the file as it was is copied to {SetAside(move: false)}.");
        }
        else if (unreadable.Count > 0)
        {
            Log.Error($"The saved preferences {Quoted(unreadable)} could not be "
                + $"read and start unset; the file as it was is copied to {SetAside(move: false)}.");
        }
    }

    private void Take(string name, JsonElement? entry, List<string> unreadable)
    {
        if (entry is { } element && Read(element) is { } value)
            m_entries[name] = value;
        else
            unreadable.Add(name);
    }

    private static string Quoted(List<string> keys) => string.Join(", ", keys.Distinct().Select(key => $"\"{key}\""));

    /// <summary>The value of an entry such as <c>{"int": 3}</c>; null when it has another form, type or range.</summary>
    private static object? Read(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object || entry.GetPropertyCount() != 1)
            return null;
        var typed = entry.EnumerateObject().First();
        return (typed.Name, typed.Value.ValueKind) switch
        {
            ("int", JsonValueKind.Number) => typed.Value.TryGetInt32(out int whole) ? whole : null,
            ("float", JsonValueKind.String) => float.TryParse(typed.Value.GetString(),
                NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float real) ? real : null,
            ("string", JsonValueKind.String) => typed.Value.GetString(),
            _ => null,
        };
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

    /// <returns>Where the file went: beside the file itself, which for a symbolic link is its target.</returns>
    private string SetAside(bool move)
    {
        string file = AtomicFile.Target(m_path);
        for (int number = 1; ; number++)
        {
            string target = string.Create(CultureInfo.InvariantCulture, $"{file}.damaged-{number}");
            if (File.Exists(target))
                continue;
            if (move)
                File.Move(file, target);
            else
                File.Copy(file, target);
            return target;
        }
    }
}
