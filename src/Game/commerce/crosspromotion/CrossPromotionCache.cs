using System.Collections;
using System.Text.Json;
using ZvCore.Utils;
using Json = System.Text.Json.JsonSerializer;

namespace ZvCrossPromotion;

/// <summary>
/// The promotion videos on the device: each downloaded once into the persistent data folder, and a list of them with
/// the time each was last asked for, kept in a file of its own. A listed video whose file has gone is forgotten when
/// it is next asked for. Only https addresses, or plain http to this machine, are fetched.
/// </summary>
public sealed class CrossPromotionCache
{
    /// <summary>The shortest lifetime of a cached video: 3 days.</summary>
    public const long MIN_EXPIRE_TIME_SECONDS = 259200;

    public const string LIST_PATH = "/crossPromoCachedList";
    public const string VIDEO_PATH = "/crossPromoCachedVideo";

    private static readonly JsonSerializerOptions s_listOptions = new() { IncludeFields = true };

    private List<CPCacheData> m_knowUrls = [];
    private readonly List<string> m_downloadingVideos = [];
    private long m_expireTimeSeconds = MIN_EXPIRE_TIME_SECONDS;

    /// <summary>One downloaded video.</summary>
    /// <param name="timeStamp">Epoch seconds of its download or of the last time it was asked for.</param>
    /// <param name="format">The file extension taken from its address.</param>
    public sealed record CPCacheData(string URL, long timeStamp, string format)
    {
        public long timeStamp { get; set; } = timeStamp;
    }

    public IReadOnlyList<CPCacheData> KnownVideos => m_knowUrls;

    /// <summary>Seconds; set by <see cref="CalculateExpireDate"/>.</summary>
    public long ExpireTimeSeconds => m_expireTimeSeconds;

    private static string ListFile => AppRuntime.PersistentDataPath + LIST_PATH;

    public void Init() => LoadListFromDisk();

    /// <summary>A list that cannot be read counts as empty.</summary>
    public void LoadListFromDisk()
    {
        if (!File.Exists(ListFile))
            return;
        try
        {
            var entries = Json.Deserialize<List<CPCacheData>>(File.ReadAllText(ListFile), s_listOptions) ?? [];
            m_knowUrls = entries.FindAll(entry => !string.IsNullOrEmpty(entry?.URL) && IsFormat(entry.format));
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException
            or NotSupportedException)
        {
            m_knowUrls = [];
        }
    }

    public void SaveListToDisk()
    {
        try
        {
            AtomicFile.Write(ListFile, Json.SerializeToUtf8Bytes(m_knowUrls, s_listOptions));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The list of promotion videos could not be written: {exception.Message}");
        }
    }

    public void CacheVideo(string? url)
    {
        if (string.IsNullOrEmpty(url) || IsVideoCached(url, updateTimeStamp: true))
            return;
        CoroutineHelper.Instance.Run(DownloadVideo(url, FormatOf(url)));
    }

    /// <summary>An entry whose file has gone takes every entry of its address with it.</summary>
    public bool IsVideoCached(string? url, bool updateTimeStamp)
    {
        for (int i = 0; i < m_knowUrls.Count; i++)
        {
            var entry = m_knowUrls[i];
            if (entry.URL != url)
                continue;
            if (File.Exists(ComposeVideoPath(url, entry.format)))
            {
                if (updateTimeStamp)
                {
                    entry.timeStamp = TimeUtils.GetEpochTimeSeconds();
                    SaveListToDisk();
                }
                return true;
            }
            m_knowUrls.RemoveAll(known => known.URL == url);
            SaveListToDisk();
            i = -1;
        }
        return false;
    }

    public string? GetCachedVideo(string? url)
    {
        if (url == null || !IsVideoCached(url, updateTimeStamp: false))
            return null;
        string? path = GetVideoPath(url);
        return path != null && File.Exists(path) ? path : null;
    }

    public string? GetVideoPath(string url) =>
        m_knowUrls.Find(entry => entry.URL == url) is { } entry ? ComposeVideoPath(url, entry.format) : null;

    /// <summary>The same file name for the same address on every device.</summary>
    public static string ComposeVideoPath(string url, string format) =>
        AppRuntime.PersistentDataPath + VIDEO_PATH + Encryption.CalculateMD5Hash(url) + "." + format;

    public void RemoveUrlFromCachedList(string url)
    {
        m_knowUrls.RemoveAll(entry => entry.URL == url);
        SaveListToDisk();
    }

    /// <summary>The entry stays.</summary>
    public void DeleteFromDisk(string url)
    {
        if (GetVideoPath(url) is not { } path || !File.Exists(path))
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A promotion video could not be deleted: {exception.Message}");
        }
    }

    /// <summary>The settings' lifetime, never below <see cref="MIN_EXPIRE_TIME_SECONDS"/>.</summary>
    public void CalculateExpireDate()
    {
        long setting = Zorvane.GetGameSettings()?.crossPromotionSettings?.videoCacheExpireTime ?? 0;
        m_expireTimeSeconds = setting < MIN_EXPIRE_TIME_SECONDS * 1000 ? MIN_EXPIRE_TIME_SECONDS : setting / 1000;
    }

    /// <summary>Deletes the videos older than their lifetime. Nothing calls it: videos stay until their file goes.</summary>
    public void CleanOutDates()
    {
        CalculateExpireDate();
        long now = TimeUtils.GetEpochTimeSeconds();
        bool removed = false;
        for (int i = m_knowUrls.Count - 1; i >= 0; i--)
        {
            var entry = m_knowUrls[i];
            if (now - entry.timeStamp <= m_expireTimeSeconds)
                continue;
            DeleteFromDisk(entry.URL);
            m_knowUrls.RemoveAt(i);
            removed = true;
        }
        if (removed)
            SaveListToDisk();
    }

    /// <summary>The text after the last "."; one that could not be a file type gives "bin", so it cannot lead elsewhere.</summary>
    public static string FormatOf(string url) => ZvCore.WebResources.WebResourcesManager.FormatOf(url);

    private static bool IsFormat(string? format) => format != null && FormatOf("." + format) == format;

    private IEnumerator DownloadVideo(string url, string format)
    {
        if (m_downloadingVideos.Contains(url))
            yield break;
        if (!WebAddress.IsAllowed(url))
        {
            Log.Warning("A promotion video was not fetched. " + WebAddress.Refusal(url));
            yield break;
        }
        m_downloadingVideos.Add(url);
        // Straight into its file, which only a whole answer replaces; without it the backup image stands in.
        var request = new WebRequest("GET", url) { DestinationFile = ComposeVideoPath(url, format) };
        request.Start();
        while (!request.IsDone)
            yield return null;
        if (WebImage.DownloadError(request) == null)
        {
            m_knowUrls.Add(new CPCacheData(url, TimeUtils.GetEpochTimeSeconds(), format));
            SaveListToDisk();
        }
        m_downloadingVideos.Remove(url);
    }
}
