namespace Cremolo.Platform;

public enum LogLevel { INFO, WARNING, ERROR }

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null);

/// <summary>The engine's log. Usable from any thread and without a running engine.</summary>
public static class Log
{
    /// <summary>Takes the entries in place of the console while it is set.</summary>
    public static Action<LogEntry>? Sink { get; set; }

    public static void Info(string message) => Write(new LogEntry(LogLevel.INFO, message));
    public static void Warning(string message) => Write(new LogEntry(LogLevel.WARNING, message));
    public static void Error(string message) => Write(new LogEntry(LogLevel.ERROR, message));

    /// <summary>Reports an exception that nothing expected. Expected failures use <see cref="Error"/>.</summary>
    public static void Exception(Exception exception) => Write(new LogEntry(LogLevel.ERROR, exception.ToString(), exception));

    /// <summary>Runs game code so that its failure is logged and the frame goes on.</summary>
    public static void Guard(Action action) => Guard(static run => run(), action);

    /// <inheritdoc cref="Guard(Action)"/>
    public static void Guard<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    public static void WriteToConsole(LogEntry entry)
    {
        try
        {
            if (entry.Level == LogLevel.INFO)
                Console.WriteLine(entry.Message);
            else
                Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
        }
        catch (IOException)
        {
            // The terminal is gone, as when it is closed with the game running; the quit that follows must still save.
        }
    }

    private static void Write(LogEntry entry) => (Sink ?? WriteToConsole)(entry);
}
