namespace ZvCore.WebResources;

/// <summary>Local copies of web files. Nothing is downloaded: every request fails at once.</summary>
public sealed class WebResourcesManager
{
    public interface IDelegate
    {
        void GetWebResourceCacheFinished(string resourceId, bool succeeded);
    }

    public void LoadListFromDisk() { }

    public void CacheResource(string url, string resourceId, IDelegate? del) => del?.GetWebResourceCacheFinished(resourceId, false);

    /// <summary>The path of the copy, or null.</summary>
    public string? GetCachedResource(string url) => null;

    public bool IsResourceCached(string url) => false;
}
