using System.ComponentModel;

namespace Cremolo.Platform;

/// <summary>The running application and the machine around it.</summary>
public static class AppRuntime
{
    /// <summary>Kept across runs.</summary>
    public static string PersistentDataPath => Engine.Current.Options.DataFolder;

    public static string TemporaryCachePath => Engine.Current.Options.CacheFolder;

    public static bool HasFocus => Engine.Current.HasFocus;

    /// <summary>True from the quit message on, so also while the last objects are destroyed.</summary>
    public static bool IsQuitting => Engine.Current.HasQuit;

    public static bool IsNetworkReachable => Engine.Current.Options.IsNetworkReachable();

    /// <summary>Closes the application after this frame.</summary>
    public static void Quit() => Engine.Current.QuitRequested = true;

    /// <summary>
    /// Opens an http, https or mailto address in the player's own program. Anything else is refused and logged,
    /// because addresses come from the server and the shell would as gladly run a file.
    /// </summary>
    public static bool OpenUrl(string? url) => Open(url, "http", "https", "mailto");

    /// <summary>As <see cref="OpenUrl"/>, but only http and https.</summary>
    public static bool OpenWebPage(string? url) => Open(url, "http", "https");

    /// <summary>Opens a new message in the player's mail program.</summary>
    public static bool OpenMail(string recipient, string subject, string body) =>
        Open($"mailto:{recipient}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}", "mailto");

    private static bool Open(string? url, params string[] schemes)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !schemes.Contains(uri.Scheme))
        {
            Log.Error($"Refused to open \"{url}\": only {string.Join(", ", schemes)} addresses are opened.");
            return false;
        }
        try
        {
            Engine.Current.Options.OpenUrl(uri.AbsoluteUri);
            return true;
        }
        catch (Win32Exception exception)
        {
            Log.Error($"Could not open a {uri.Scheme} address: {exception.Message}");
            return false;
        }
    }
}
