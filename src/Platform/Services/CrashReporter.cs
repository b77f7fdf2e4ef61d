using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Cremolo.Platform;

/// <summary>
/// The crash reporter. A desktop has none to send to, so this keeps its custom keys and the latest breadcrumbs and
/// non-fatal reports in memory, and writes every one, as a report would carry them, to <see cref="FILE_NAME"/> in the
/// data folder.
/// Identifiers never reach the file in the clear: the user id and every key named "..._id" are written as a short
/// fingerprint, and so is any of their values that turns up in a breadcrumb or a report.
/// </summary>
public sealed class CrashReporter : EngineSystem
{
    public const string FILE_NAME = "crash-report.log";

    /// <summary>The file is moved aside to ".1" at this size, so that it cannot grow without end.</summary>
    public const long MAX_FILE_BYTES = 1 << 20;

    /// <summary>Breadcrumbs kept in memory, the latest: as many as a report carries, a few minutes of play.</summary>
    public const int MAX_BREADCRUMBS = 64;

    /// <summary>Non-fatal reports kept in memory, the latest; the file has every one.</summary>
    public const int MAX_NON_FATALS = 8;

    private const string ID_SUFFIX = "_id";

    // A shorter value, such as a level number, would be masked wherever its digits occur.
    private const int MIN_MASKED_LENGTH = 6;

    private readonly Dictionary<string, string> m_keys = [];
    private readonly List<string> m_breadcrumbs = [];
    private readonly List<Exception> m_nonFatals = [];
    private readonly HashSet<string> m_identifiers = [];
    private bool m_writeFailed;

    public static CrashReporter Current => Engine.Current.GetSystem<CrashReporter>();

    public bool IsCollectionEnabled { get; private set; }
    public string? UserId { get; private set; }
    public IReadOnlyDictionary<string, string> Keys => m_keys;
    public IReadOnlyList<string> Breadcrumbs => m_breadcrumbs;
    public IReadOnlyList<Exception> NonFatals => m_nonFatals;

    public static string FilePath => Path.Combine(AppRuntime.PersistentDataPath, FILE_NAME);

    public void SetCollectionEnabled(bool enabled)
    {
        IsCollectionEnabled = enabled;
        Write($"collection {(enabled ? "on" : "off")}");
    }

    public void SetUserId(string? id)
    {
        UserId = id;
        Remember(id);
        Write($"user {Fingerprint(id)}");
    }

    /// <summary>Only a changed value is written.</summary>
    public void SetCustomKey(string key, string value)
    {
        if (m_keys.TryGetValue(key, out string? known) && known == value)
            return;
        m_keys[key] = value;
        bool isIdentifier = key.EndsWith(ID_SUFFIX, StringComparison.Ordinal);
        if (isIdentifier)
            Remember(value);
        Write($"key {key} = {(isIdentifier ? Fingerprint(value) : Mask(value))}");
    }

    public void Log(string message)
    {
        KeepLatest(m_breadcrumbs, message, MAX_BREADCRUMBS);
        Write($"log {Mask(message)}");
    }

    public void RecordException(Exception exception)
    {
        KeepLatest(m_nonFatals, exception, MAX_NON_FATALS);
        Write($"non-fatal {Mask(exception.ToString())}");
    }

    /// <summary>"#" and 8 hexadecimal digits of the SHA-256 of the value, or "none".</summary>
    public static string Fingerprint(string? value) => string.IsNullOrEmpty(value)
        ? "none"
        : "#" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(value)), 0, 4).ToLowerInvariant();

    /// <summary>A game that runs for days must not hold every line it ever logged.</summary>
    private static void KeepLatest<T>(List<T> tail, T item, int limit)
    {
        if (tail.Count >= limit)
            tail.RemoveRange(0, tail.Count - limit + 1);
        tail.Add(item);
    }

    private void Remember(string? identifier)
    {
        if (identifier is { Length: >= MIN_MASKED_LENGTH })
            m_identifiers.Add(identifier);
    }

    private string Mask(string text)
    {
        foreach (string identifier in m_identifiers)
        {
            if (text.Contains(identifier, StringComparison.Ordinal))
                text = text.Replace(identifier, Fingerprint(identifier), StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>Only while collection is on, as a reporter sends nothing else. A disk that fails is reported once.</summary>
    private void Write(string line)
    {
        if (!IsCollectionEnabled && !line.StartsWith("collection", StringComparison.Ordinal))
            return;
        string path = FilePath;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length >= MAX_FILE_BYTES)
                File.Move(path, path + ".1", overwrite: true);
            File.AppendAllText(path, string.Create(CultureInfo.InvariantCulture, $"{Time.EpochMilliseconds} {line}\n"));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!m_writeFailed)
                Cremolo.Platform.Log.Error($"The crash report could not be written: {exception.Message}");
            m_writeFailed = true;
        }
    }
}
