using System.Collections;
using System.Text.Json;
using Json = System.Text.Json.JsonSerializer;
using ZvCore.Interface;
using ZvCore.Utils;

namespace ZvCore.WebResources;

/// <summary>
/// Files that the maker's own ads show, downloaded once and kept under the persistent data folder, with an index of
/// what is held beside them. Held files do not expire.
/// </summary>
public sealed class WebResourcesManager
{
    /// <summary>The file type taken from an address: 1 to 8 letters and digits, else <see cref="DEFAULT_FORMAT"/>.</summary>
    public const int MAX_FORMAT_LENGTH = 8;

    public const string DEFAULT_FORMAT = "bin";

    private static readonly JsonSerializerOptions s_indexOptions = new() { IncludeFields = true };

    private Dictionary<string, CacheData> m_cachedResources = [];
    private readonly List<string> m_downloadingResources = [];

    public interface IDelegate
    {
        void GetWebResourceCacheFinished(string resourceId, bool succeeded);
    }

    /// <param name="timeStamp">Epoch seconds of the last use.</param>
    /// <param name="format">The file's extension.</param>
    public readonly record struct CacheData(string url, long timeStamp, string format);

    /// <summary>The index file.</summary>
    public static string CACHED_DATA_LIST_PATH => Path.Combine(AppRuntime.PersistentDataPath, "WebResourcesCachedList");

    /// <summary>The folder of the downloaded files.</summary>
    public static string CACHED_RESOURCES_PATH => Path.Combine(AppRuntime.PersistentDataPath, "WebResourcesCachedData");

    public IReadOnlyDictionary<string, CacheData> CachedResources => m_cachedResources;

    public void Initialise() => LoadListFromDisk();

    /// <summary>An index that cannot be read is deleted, and nothing counts as held.</summary>
    public void LoadListFromDisk()
    {
        m_cachedResources = [];
        string path = CACHED_DATA_LIST_PATH;
        if (!File.Exists(path))
            return;
        try
        {
            var entries = Json.Deserialize<List<CacheData>>(File.ReadAllText(path), s_indexOptions) ?? [];
            foreach (var entry in entries)
            {
                if (!string.IsNullOrEmpty(entry.url) && IsFormat(entry.format))
                    m_cachedResources[entry.url] = entry;
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException
            or NotSupportedException)
        {
            Log.Warning($"The index of web resources could not be read and starts again: {exception.Message}");
            TryDelete(path);
        }
    }

    /// <summary>Makes sure the file of the address is held, then tells <paramref name="del"/> whether it is.</summary>
    public void CacheResource(string url, string resourceId, IDelegate? del)
    {
        if (string.IsNullOrEmpty(url))
        {
            del?.GetWebResourceCacheFinished(resourceId, false);
            return;
        }
        if (IsResourceCached(url, updateTimeStamp: true))
        {
            del?.GetWebResourceCacheFinished(resourceId, true);
            return;
        }
        CoroutineHelper.Instance.Run(DownloadResource(url, FormatOf(url), resourceId, del));
    }

    /// <summary>The path of the held file, or null.</summary>
    public string? GetCachedResource(string url)
    {
        if (!IsResourceCached(url, updateTimeStamp: false))
            return null;
        string path = ComposeResourcePath(url, m_cachedResources[url].format);
        return File.Exists(path) ? path : null;
    }

    /// <summary>An entry whose file has gone is dropped from the index.</summary>
    public bool IsResourceCached(string url, bool updateTimeStamp = false)
    {
        if (string.IsNullOrEmpty(url) || !m_cachedResources.TryGetValue(url, out var entry))
            return false;
        if (!File.Exists(ComposeResourcePath(url, entry.format)))
        {
            m_cachedResources.Remove(url);
            WriteListToDisk();
            return false;
        }
        if (updateTimeStamp)
        {
            m_cachedResources[url] = entry with { timeStamp = TimeUtils.GetEpochTimeSeconds() };
            WriteListToDisk();
        }
        return true;
    }

    public static string ComposeResourcePath(string url, string format) =>
        Path.Combine(CACHED_RESOURCES_PATH, Encryption.CalculateMD5Hash(url) + "." + format);

    /// <summary>The text after the last "."; one that could not be a file type gives <see cref="DEFAULT_FORMAT"/>.</summary>
    public static string FormatOf(string url)
    {
        int dot = url.LastIndexOf('.');
        string format = dot < 0 ? url : url[(dot + 1)..];
        return IsFormat(format) ? format : DEFAULT_FORMAT;
    }

    private static bool IsFormat(string? format) =>
        format is { Length: > 0 and <= MAX_FORMAT_LENGTH } && format.All(char.IsAsciiLetterOrDigit);

    private IEnumerator DownloadResource(string url, string format, string resourceId, IDelegate? del)
    {
        string fullUrl = DeploymentConfig.Current.webResourcesBaseUrl + url;
        if (m_downloadingResources.Contains(fullUrl))
        {
            while (m_downloadingResources.Contains(fullUrl))
                yield return null;
            CacheResource(url, resourceId, del);
            yield break;
        }

        bool success = false;
        if (!WebAddress.IsAllowed(fullUrl))
        {
            Log.Warning("A web resource was not fetched. " + WebAddress.Refusal(fullUrl));
            del?.GetWebResourceCacheFinished(resourceId, success);
            yield break;
        }
        m_downloadingResources.Add(fullUrl);
        // Straight into its file, which only a whole answer replaces.
        var request = new WebRequest("GET", fullUrl) { DestinationFile = ComposeResourcePath(url, format) };
        request.Start();
        while (!request.IsDone)
            yield return null;

        if (WebImage.DownloadError(request) is { } error)
        {
            Log.Warning($"A web resource could not be fetched from {fullUrl}: {error}");
        }
        else
        {
            m_cachedResources[url] = new CacheData(url, TimeUtils.GetEpochTimeSeconds(), format);
            WriteListToDisk();
            success = true;
        }
        m_downloadingResources.Remove(fullUrl);
        del?.GetWebResourceCacheFinished(resourceId, success);
    }

    /// <summary>The whole index, as JSON, written so that a crash leaves the old one.</summary>
    private void WriteListToDisk()
    {
        try
        {
            AtomicFile.Write(CACHED_DATA_LIST_PATH, Json.SerializeToUtf8Bytes(m_cachedResources.Values.ToList(), s_indexOptions));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The index of web resources could not be written: {exception.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged index of web resources could not be deleted: {exception.Message}");
        }
    }
}
