using System.ComponentModel;
using System.Diagnostics;

namespace Cremolo.Platform;

/// <summary>
/// Shows a notification through the desktop's own tool where the system has one ("notify-send" on Linux). Elsewhere,
/// or without the tool, nothing is shown: the game adds no library for it.
/// </summary>
public static class DesktopNotifier
{
    private const string LINUX_TOOL = "notify-send";

    private static readonly Lazy<string?> s_tool = new(FindLinuxTool);

    public static void Show(string title, string text)
    {
        if (s_tool.Value is not { } tool)
            return;
        // The texts go in as arguments of their own, never through a shell.
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, ArgumentList = { "--app-name=Cremolo", title, text } };
        try
        {
            Process.Start(start)?.Dispose();
        }
        catch (Win32Exception exception)
        {
            Log.Warning($"The desktop could not show a notification: {exception.Message}");
        }
    }

    private static string? FindLinuxTool()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0 || !Path.IsPathRooted(folder))
                continue;
            string candidate = Path.Combine(folder, LINUX_TOOL);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
