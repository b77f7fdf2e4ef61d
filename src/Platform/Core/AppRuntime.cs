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
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Error($"Refused to open \"{url}\": only http, https and mailto addresses are opened.");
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
