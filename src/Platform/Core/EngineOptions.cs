namespace Cremolo.Platform;

/// <summary>What an engine takes from the world outside it.</summary>
public sealed record EngineOptions(string DataFolder)
{
    /// <summary>For files the game can fetch or make again.</summary>
    public string CacheFolder { get; init; } = Path.Combine(DataFolder, "cache");

    /// <summary>The game's read-only data files.</summary>
    public string AssetFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "data");

    public IClock Clock { get; init; } = new SystemClock();

    public Device Device { get; init; } = Device.OfThisMachine();

    /// <summary>Null seeds the random source differently on every run.</summary>
    public int? RandomSeed { get; init; }

    public Func<bool> IsNetworkReachable { get; init; } = new NetworkProbe().IsReachable;

    /// <summary>The game server's base address for all environments, from the command line; null for the game's own.</summary>
    public string? ServerAddress { get; init; }

    /// <summary>For development, from the command line: the scene whose first level the game starts at; null for none.</summary>
    public string? StartScene { get; init; }

    /// <summary>Receives the addresses that passed the check of <see cref="AppRuntime.OpenUrl"/>.</summary>
    public Action<string> OpenUrl { get; init; } = OpenInShell;

    /// <summary>Shows a notification that fell due while the game runs; <see cref="DesktopNotifier"/> by default.</summary>
    public Action<string, string> ShowNotification { get; init; } = DesktopNotifier.Show;

    public Func<string, bool> IsPermissionGranted { get; init; } = static _ => true;

    public Action<string> RequestPermission { get; init; } = static _ => { };

    /// <summary>Makes the ad network, on first use; by default one of test ads that the player can see and close.</summary>
    public Func<Ads.AdNetwork> CreateAdNetwork { get; init; } = static () => new Ads.InteractiveAdNetwork();

    /// <summary>Makes the store, on first use; by default one of test purchases that the player confirms.</summary>
    public Func<Store.StoreService> CreateStoreService { get; init; } = Store.InteractiveStoreService.InDataFolder;

    /// <summary>Reads a JPEG file into a texture; the window backend gives one. Without it JPEG pictures cannot be read.</summary>
    public Func<byte[], Rendering.TextureFilter, Rendering.Texture?>? DecodeJpeg { get; init; }

    /// <summary>The programs that read videos (<see cref="Video.VideoPlayer"/>), by name on the PATH or by path.</summary>
    public string FfmpegCommand { get; init; } = "ffmpeg";

    /// <inheritdoc cref="FfmpegCommand"/>
    public string FfprobeCommand { get; init; } = "ffprobe";

    private static void OpenInShell(string url) =>
        System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();

    /// <summary>
    /// Asking the operating system walks every interface and allocates tens of kilobytes, so the question is asked
    /// on a pool thread (after the first time) at most once in <see cref="KEEP_MS"/>, and a frame reads the last answer.
    /// </summary>
    private sealed class NetworkProbe : IThreadPoolWorkItem
    {
        private const long KEEP_MS = 2000;
        private long m_nextCheck;
        private volatile bool m_reachable;
        private int m_asking;

        public bool IsReachable()
        {
            long now = Environment.TickCount64;
            // The first answer is waited for, as a game that starts offline should not first try to send.
            if (m_nextCheck == 0)
            {
                m_nextCheck = now + KEEP_MS;
                return m_reachable = Ask();
            }
            if (now >= m_nextCheck && Interlocked.Exchange(ref m_asking, 1) == 0)
            {
                m_nextCheck = now + KEEP_MS;
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
            return m_reachable;
        }

        public void Execute()
        {
            m_reachable = Ask();
            Volatile.Write(ref m_asking, 0);
        }

        private static bool Ask()
        {
            try
            {
                return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
            }
            catch (System.Net.NetworkInformation.NetworkInformationException)
            {
                // Unknown is not offline: let requests try.
                return true;
            }
        }
    }
}
