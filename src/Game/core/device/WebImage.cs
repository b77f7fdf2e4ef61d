using Cremolo.Platform.Rendering;

namespace ZvCore.Utils;

public readonly record struct ProgressResponse(float progress, bool isDone);

/// <summary>Pictures by address. Nothing is downloaded: every request fails at once.</summary>
public static class WebImage
{
    public readonly record struct ServerImage(Texture texture, bool isCached);

    public static void Request(string url, Action<ServerImage> successCallback, Action<string>? failedCallback,
        Action<ProgressResponse>? progressCallback, string? cancelKey, float requestTimeout) =>
        failedCallback?.Invoke("Web images are not available.");

    public static void CancelRequest(string key) { }
}
