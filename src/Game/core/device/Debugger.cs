using System.Collections;
using System.Globalization;
using System.Text;

namespace ZvCore.Debugging;

/// <summary>
/// The services' logging facade, with a switch per system. The game ships with all of it off, so the logging
/// operations do nothing; what works is the settings asset, the colours, the ignore list and <see cref="ServerObjectAsString"/>.
/// </summary>
public static class Debugger
{
    public const string WHITE = "C0C0C0FF";
    public const string GREEN = "00FF00FF";
    public const string BLUE = "00FFFFFF";
    public const string YELLOW = "FFFF00FF";
    public const string RED = "FF0000FF";
    public const string BLACK = "000000FF";

    public const string SETTINGS_PATH = "DebuggerSettings/DebuggerSettings";

    private static readonly HashSet<string> s_ignoreDebug = [];

    // Never opened: the shipped game writes no debug log file.
    private static TextWriter? s_logStream;

    static Debugger() => StaticState.OnReset(() =>
    {
        s_ignoreDebug.Clear();
        s_logStream = null;
    });

    public enum Colour { WHITE, RED, BLUE, GREEN, YELLOW, BLACK }

    public enum Severity { MESSAGE = 1, WARNING = 16, ERROR = 256 }

    /// <summary>A system of the game's own, with its switch.</summary>
    public sealed class System
    {
        public string name = "DEFAULT";
        public bool enableLogging;
    }

    public static IReadOnlyCollection<string> IgnoredStackTraces => s_ignoreDebug;

    /// <summary>Reads the settings asset; none of its switches has an effect in the shipped game.</summary>
    public static void Init(Type gameSystems)
    {
        if (Resources.Load<DebuggerSettingsScriptable>(SETTINGS_PATH) is not { } asset)
            return;
        foreach (var setting in asset.m_debuggerSettings)
            _ = setting.IsEnabled;
    }

    public static void SetLoggingEnabled(bool enabled, Enum? system = null) { }
    public static void EnableDebugPopups(bool enabled) { }
    public static void CloseFileStream() => s_logStream?.Dispose();
    public static void EnableAllSystems(bool enable) { }
    public static void SetLoggingLevel(Severity level) { }

    public static void Log(string? log, Severity severity, object? contextObj = null, Enum? system = null,
        Colour colour = Colour.WHITE) { }

    public static void Log(string? log, Enum? system = null, Colour colour = Colour.WHITE, object? contextObj = null) { }
    public static void Warning(string? log, Enum? system = null, object? contextObj = null) { }
    public static void Error(string? log, object? contextObj = null) { }
    public static void LogHashtableAsJson(string? message, Hashtable? table, Enum? system = null) { }
    public static void PrintHashTableAsServerObject(Hashtable? table, string? name, Enum? system = null) { }
    public static void PrintDictionaryAsServerObject(IDictionary? dictionary, string? name, Enum? system = null) { }
    public static void PrintHashTableKeys(Hashtable? table, string? name, Enum? system = null) { }
    public static void Assert(bool condition, string? message) { }

    public static void IgnoreStackTrace(string stackTrace) => s_ignoreDebug.Add(stackTrace);

    /// <summary>The RGBA text of the colour; <see cref="WHITE"/> for a value that names none.</summary>
    public static string GetColour(Colour colour) => colour switch
    {
        Colour.RED => RED,
        Colour.BLUE => BLUE,
        Colour.GREEN => GREEN,
        Colour.YELLOW => YELLOW,
        Colour.BLACK => BLACK,
        _ => WHITE,
    };

    public static string GetTabs(int level) => level <= 0 ? "" : new string('\t', level);

    /// <summary>An indented, JSON-like text of a table, for logs.</summary>
    public static string ServerObjectAsString(IDictionary? table, int level = 0)
    {
        var text = new StringBuilder();
        AppendTable(text, table, level);
        return text.ToString();
    }

    private static void AppendTable(StringBuilder text, IDictionary? table, int level)
    {
        text.Append('\n').Append(GetTabs(level)).Append('{');
        int index = 0, count = table?.Count ?? 0;
        foreach (DictionaryEntry entry in (IEnumerable?)table ?? Array.Empty<DictionaryEntry>())
        {
            text.Append('\n').Append(GetTabs(level + 1)).Append('"').Append(entry.Key).Append('"');
            if (entry.Value is IList list)
            {
                text.Append(": [");
                foreach (object? element in list)
                {
                    text.Append('\n').Append(GetTabs(level + 2));
                    if (element == null)
                        text.Append(" null");
                    else
                        AppendValue(text, element, level + 2);
                    text.Append(',');
                }
                text.Append('\n').Append(GetTabs(level + 1)).Append(']');
            }
            else
            {
                text.Append(" : ");
                AppendValue(text, entry.Value, level + 1);
            }
            if (++index < count)
                text.Append(',');
        }
        text.Append('\n').Append(GetTabs(level)).Append('}');
    }

    private static void AppendValue(StringBuilder text, object? value, int level)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case string characters:
                text.Append('"').Append(characters).Append('"');
                break;
            case IDictionary nested:
                AppendTable(text, nested, level);
                break;
            default:
                text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}

/// <summary>Whether one system's messages are logged.</summary>
public sealed class DebuggerSetting
{
    public SharedSystems.Systems m_debugSystem;
    public bool m_isEnabled;

    public DebuggerSetting() { }

    public DebuggerSetting(SharedSystems.Systems system, bool enabled) => (m_debugSystem, m_isEnabled) = (system, enabled);

    public SharedSystems.Systems DebugSystem
    {
        get => m_debugSystem;
        set => m_debugSystem = value;
    }

    public bool IsEnabled
    {
        get => m_isEnabled;
        set => m_isEnabled = value;
    }

    public string SystemName => m_debugSystem.ToString();

    public DebuggerSetting Clone() => new(m_debugSystem, m_isEnabled);
}

/// <summary>The debug switches as an authored asset.</summary>
public sealed class DebuggerSettingsScriptable
{
    public const bool DEFAULT_SYSTEM_VALUE = false;

    public List<DebuggerSetting> m_debuggerSettings;
    public bool m_debugConsoleEnabled = true;

    /// <summary>One setting per system, all off, sorted by name.</summary>
    public DebuggerSettingsScriptable()
    {
        m_debuggerSettings = [.. Enum.GetValues<SharedSystems.Systems>().Select(system => new DebuggerSetting(system, DEFAULT_SYSTEM_VALUE))];
        m_debuggerSettings.Sort((a, b) => string.Compare(a.SystemName, b.SystemName, CultureInfo.CurrentCulture, CompareOptions.None));
    }

    public void SetAllEnabled(bool enabled) => m_debuggerSettings.ForEach(setting => setting.IsEnabled = enabled);
}
