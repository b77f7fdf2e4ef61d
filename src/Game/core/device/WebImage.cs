using System.Collections;
using System.Globalization;
using Cremolo.Platform.Rendering;

namespace ZvCore.Utils;

public readonly record struct ProgressResponse(float progress, bool isDone);

/// <summary>
/// Pictures by address, for the interface: a memory cache of textures, a disk cache of the downloaded bytes in the
/// temporary cache folder, and one download per address however many widgets wait for it. Every requester keeps its
/// own registration under its cancel key, so cancelling one never starves another. A failed or timed-out download
/// tells every waiter and forgets the address; a cached file that cannot be read is downloaded again.
/// </summary>
/// <remarks>
/// A request goes, in this order: the memory cache; a fresh cache file (loaded at most
/// <see cref="MAX_IO_OPERATIONS_PER_FRAME"/> at a time); the download, which streams into the cache file (waiting its
/// turn among the platform's downloads) and is read from there.
/// </remarks>
public static class WebImage
{
    /// <summary>Seconds a cache file stays fresh, unless the settings give longer.</summary>
    public const double DEFAULT_CACHE_TIMEOUT = 4320.0;

    public const int MAX_IO_OPERATIONS_PER_FRAME = 5;

    public const string TIMEOUT = "timeout";
    public const string UNREADABLE = "The picture could not be read.";

    private static readonly Dictionary<ulong, CacheImage> s_cachedImages = [];

    /// <summary>The waiters registered under each cancel key.</summary>
    private static readonly Dictionary<string, List<Waiter>> s_onGoingRequests = [];

    /// <summary>The waiters of each download (by address) and each disk load (by file path).</summary>
    private static readonly Dictionary<string, List<Waiter>> s_callbacks = [];

    private static int s_IO_OperationsCounter;

    static WebImage() => StaticState.OnReset(() =>
    {
        s_cachedImages.Clear();
        s_onGoingRequests.Clear();
        s_callbacks.Clear();
        s_IO_OperationsCounter = 0;
    });

    /// <param name="isCached">Always false: kept for the record's readers.</param>
    /// <param name="timeStamp">When the picture was loaded, in UTC.</param>
    public readonly record struct CacheImage(WeakReference<Texture> weakReference, bool isCached, DateTime timeStamp);

    /// <param name="isCached">True when the picture came from the memory cache.</param>
    public readonly record struct ServerImage(Texture texture, bool isCached);

    /// <summary>Downloads and disk loads that have not delivered yet.</summary>
    public static int PendingCount => s_callbacks.Count;

    /// <param name="requestTimeout">Seconds, or -1 for none; a download shared by several takes the first one's.</param>
    public static void Request(string url, Action<ServerImage>? successCallback, Action<string>? failedCallback,
        Action<ProgressResponse>? progressCallback, string? cancelKey, float requestTimeout)
    {
        // Without a key the request could never be cancelled, so it is not taken.
        if (string.IsNullOrEmpty(cancelKey))
            return;
        ulong key = GetHashCodeInt64(url ?? "");
        if (s_cachedImages.TryGetValue(key, out var cached) && cached.weakReference.TryGetTarget(out var texture))
        {
            progressCallback?.Invoke(new ProgressResponse(1, true));
            successCallback?.Invoke(new ServerImage(texture, true));
            return;
        }
        if (!WebAddress.IsAllowed(url))
        {
            failedCallback?.Invoke(WebAddress.Refusal(url));
            return;
        }

        var waiter = new Waiter(url!, cancelKey, requestTimeout, successCallback, failedCallback, progressCallback);
        Register(waiter);
        string path = GetCacheFilePath(key);
        if (IsFresh(path))
            Enqueue(path, waiter, () => LoadFromDisk(path, key));
        else
            Enqueue(url!, waiter, () => Download(url!, key, requestTimeout));
    }

    /// <summary>Forgets every request under the key. Their pictures still arrive in the caches, for the next request.</summary>
    public static void CancelRequest(string key)
    {
        if (!s_onGoingRequests.Remove(key, out var waiters))
            return;
        foreach (var waiter in waiters)
            waiter.Cancelled = true;
    }

    /// <summary>The image key: the two halves' hashes side by side, the second sign-extended over the first.</summary>
    public static ulong GetHashCodeInt64(string input)
    {
        int half = (int)(input.Length * 0.5);
        ulong upper = (ulong)(uint)StableHash(input.AsSpan(0, half)) << 32;
        ulong lower = (ulong)(long)StableHash(input.AsSpan(half));
        return upper | lower;
    }

    /// <summary>The error of a finished download, or null when it brought a body.</summary>
    public static string? DownloadError(WebRequest request) => request.Error
        ?? (request.ResponseCode is >= 200 and < 300 ? null : FormattableString.Invariant($"HTTP/1.1 {request.ResponseCode}"));

    /// <summary>The temporary cache folder, "/CACHE" and the image key, without a separator.</summary>
    public static string GetCacheFilePath(ulong key) =>
        AppRuntime.TemporaryCachePath + "/CACHE" + key.ToString(CultureInfo.InvariantCulture);

    /// <summary>FNV-1a over the text's characters: the disk cache needs a hash that is the same in every run.</summary>
    private static int StableHash(ReadOnlySpan<char> text)
    {
        uint hash = 2166136261;
        foreach (char character in text)
            hash = (hash ^ character) * 16777619;
        return (int)hash;
    }

    private static bool IsFresh(string path)
    {
        try
        {
            if (!File.Exists(path))
                return false;
            double age = (DateTime.UtcNow - File.GetLastWriteTimeUtc(path)).TotalSeconds;
            return age < CacheTimeoutSeconds();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static double CacheTimeoutSeconds() =>
        Umbrella.GameSettings?.GetGameSettings()?.webImageSettings is { } settings
            ? Math.Max(DEFAULT_CACHE_TIMEOUT, settings.imageCacheTimeout / 1000)
            : DEFAULT_CACHE_TIMEOUT;

    private static void Register(Waiter waiter)
    {
        if (!s_onGoingRequests.TryGetValue(waiter.CancelKey, out var waiters))
            s_onGoingRequests[waiter.CancelKey] = waiters = [];
        waiters.Add(waiter);
    }

    private static void Unregister(Waiter waiter)
    {
        if (waiter.Cancelled || !s_onGoingRequests.TryGetValue(waiter.CancelKey, out var waiters))
            return;
        waiters.Remove(waiter);
        if (waiters.Count == 0)
            s_onGoingRequests.Remove(waiter.CancelKey);
    }

    /// <summary>Joins the running download or disk load of that text, or starts one.</summary>
    private static void Enqueue(string lookup, Waiter waiter, Func<IEnumerator> start)
    {
        if (s_callbacks.TryGetValue(lookup, out var waiters))
        {
            waiters.Add(waiter);
            return;
        }
        s_callbacks[lookup] = [waiter];
        CoroutineHelper.Instance.Run(start());
    }

    private static IEnumerator Download(string url, ulong key, float requestTimeout)
    {
        string path = GetCacheFilePath(key);
        var request = new WebRequest("GET", url) { DestinationFile = path };
        request.Start();
        float timer = 0;
        yield return null;
        while (true)
        {
            timer += Time.UnscaledDelta;
            // The transport reads an answer whole, so the progress is all or nothing.
            var progress = new ProgressResponse(request.IsDone ? 1 : 0, request.IsDone);
            ForEachWaiter(url, waiter => waiter.Progress?.Invoke(progress));

            if (request.IsDone && DownloadError(request) is { } error)
            {
                Fail(url, error);
                yield break;
            }
            if (request.IsDone)
            {
                if (DecodeFile(path) is not { } texture)
                {
                    // Not kept: the next request would find it fresh and fail on it again.
                    DeleteCacheFile(path);
                    Fail(url, UNREADABLE);
                    yield break;
                }
                Finalise(url, key, texture);
                yield break;
            }
            if (requestTimeout != -1 && timer > requestTimeout)
            {
                request.Abort();
                Fail(url, TIMEOUT);
                yield break;
            }
            yield return null;
        }
    }

    private static IEnumerator LoadFromDisk(string path, ulong key)
    {
        while (s_IO_OperationsCounter >= MAX_IO_OPERATIONS_PER_FRAME)
            yield return Wait.EndOfFrame;
        s_IO_OperationsCounter++;
        var texture = DecodeFile(path);
        if (texture == null)
            DownloadAgain(path);
        else
            Finalise(path, key, texture);
        yield return Wait.EndOfFrame;
        s_IO_OperationsCounter--;
    }

    /// <summary>The picture of a cache file; null when it has gone or cannot be read.</summary>
    private static Texture? DecodeFile(string path)
    {
        try
        {
            return PictureDecoder.Decode(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void DeleteCacheFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A damaged picture could not be removed from the cache: {exception.Message}");
        }
    }

    /// <summary>A damaged cache file is no answer: it is removed, and its waiters ask the network.</summary>
    private static void DownloadAgain(string path)
    {
        DeleteCacheFile(path);
        if (!s_callbacks.Remove(path, out var waiters))
            return;
        foreach (var waiter in waiters)
        {
            Unregister(waiter);
            if (!waiter.Cancelled)
                Request(waiter.Url, waiter.Success, waiter.Failed, waiter.Progress, waiter.CancelKey, waiter.Timeout);
        }
    }

    /// <summary>Delivers to each waiter that is still registered, and keeps the picture in the memory cache in any case.</summary>
    private static void Finalise(string lookup, ulong key, Texture texture)
    {
        if (s_callbacks.Remove(lookup, out var waiters))
        {
            var image = new ServerImage(texture, false);
            foreach (var waiter in waiters)
            {
                if (waiter.Cancelled)
                    continue;
                Unregister(waiter);
                if (waiter.Success is { } success)
                    Log.Guard(success, image);
            }
        }
        if (!s_cachedImages.TryGetValue(key, out var known) || !known.weakReference.TryGetTarget(out _))
            s_cachedImages[key] = new CacheImage(new WeakReference<Texture>(texture), false, DateTime.UtcNow);
    }

    private static void Fail(string lookup, string error)
    {
        if (!s_callbacks.Remove(lookup, out var waiters))
            return;
        foreach (var waiter in waiters)
        {
            if (waiter.Cancelled)
                continue;
            Unregister(waiter);
            if (waiter.Failed is { } failed)
                Log.Guard(failed, error);
        }
    }

    private static void ForEachWaiter(string lookup, Action<Waiter> action)
    {
        if (!s_callbacks.TryGetValue(lookup, out var waiters))
            return;
        foreach (var waiter in waiters.ToArray())
        {
            if (!waiter.Cancelled)
                Log.Guard(action, waiter);
        }
    }

    /// <summary>One request: its callbacks, and whether its cancel key has been cancelled.</summary>
    private sealed class Waiter(string url, string cancelKey, float timeout, Action<ServerImage>? success,
        Action<string>? failed, Action<ProgressResponse>? progress)
    {
        public readonly string Url = url;
        public readonly string CancelKey = cancelKey;
        public readonly float Timeout = timeout;
        public readonly Action<ServerImage>? Success = success;
        public readonly Action<string>? Failed = failed;
        public readonly Action<ProgressResponse>? Progress = progress;
        public bool Cancelled;
    }
}
