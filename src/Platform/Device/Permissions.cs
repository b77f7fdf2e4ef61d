namespace Cremolo.Platform;

/// <summary>What the operating system lets the app do only with the player's leave. A desktop grants everything.</summary>
public static class Permissions
{
    public const string WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";

    public static bool IsGranted(string permission) => Engine.Current.Options.IsPermissionGranted(permission);

    /// <summary>Has the system ask the player; the answer is not awaited.</summary>
    public static void Request(string permission) => Engine.Current.Options.RequestPermission(permission);
}
