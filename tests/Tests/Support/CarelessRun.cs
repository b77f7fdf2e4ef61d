using System.Globalization;
using System.Text;
using Cremolo.Harness;
using Cremolo.Platform.Ads;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>
/// Plays one seed of the careless player over the real game with the interactive desktop ads, kills and boots the
/// game again on its folder now and then, and stops at the first fault: an exception or an error in the log, a soft
/// lock, progress that skips a level, progress lost past a save, or memory that grows without end.
/// </summary>
public sealed class CarelessRun
{
    /// <summary>Offline, the analytics batches fail to send and wait for a server; that error is expected.</summary>
    public const string EXPECTED_ERROR = "EventErrorCallback";

    /// <summary>Bytes one frame may allocate (a scene's load makes its art), and the live heap may grow over a run.</summary>
    public const long FRAME_ALLOCATION_LIMIT = 256L << 20, HEAP_GROWTH_LIMIT = 256L << 20;

    /// <summary>A country of the consent region.</summary>
    public const string CONSENT_REGION = "DE";

    /// <summary>Frames between two looks of the soft-lock detector.</summary>
    private const int LOOK_FRAMES = 15;

    private readonly CarelessRunOptions m_options;
    private readonly Random m_random;
    private readonly SoftLockDetector m_detector;
    private readonly CarelessPlayer m_player;
    private readonly List<OpenControl> m_open = [];
    private readonly List<string> m_errors = [];
    private readonly List<string> m_screens = [];
    private long m_frames;
    private SavedProgress? m_saved;
    private DateTime m_savedAt;
    private long m_heapBaseline = -1;
    private int m_levelAtStart;
    private int m_lastLevel;
    private bool m_levelStarted;
    private int m_boots;
    private bool m_quit;

    private CarelessRun(CarelessRunOptions options)
    {
        m_options = options;
        m_random = new Random(~options.Seed);
        m_detector = new SoftLockDetector(options.LockSeconds);
        m_player = new CarelessPlayer(options.Seed, m_detector) { Screen = RoadState.Screen };
    }

    /// <summary>Bytes of the frame that allocated most.</summary>
    public long MostAllocatedInAFrame { get; private set; }

    /// <summary>Bytes the live heap grew by at most, between the starts of levels, over the first such start.</summary>
    public long HeapGrowth { get; private set; }

    /// <summary>The levels finished in the run.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>Null when the seed played through without a fault; else what went wrong, with the seed to replay it.</summary>
    public string? Failure { get; private set; }

    /// <summary>The player's last actions, oldest first.</summary>
    public IEnumerable<string> LastActions => m_player.History;

    /// <summary>The screens the player saw, each once, in the order first seen.</summary>
    public IReadOnlyList<string> Screens => m_screens;

    public static CarelessRun Play(CarelessRunOptions options)
    {
        var run = new CarelessRun(options);
        using var folder = new TempFolder();
        if (RoadSaves.At(options.StartLevel) is { } start)
            RoadSaves.CopyFolder(start, folder.Path);
        try
        {
            run.PlayOn(folder);
        }
        catch (RunFailed failed)
        {
            run.Failure = run.Report(failed.Message);
        }
        return run;
    }

    private void PlayOn(TempFolder folder)
    {
        var previousSink = Log.Sink;
        Log.Sink = Record;
        try
        {
            while (m_frames < m_options.Frames)
                PlayOneBoot(folder);
        }
        finally
        {
            Log.Sink = previousSink;
        }
    }

    private void PlayOneBoot(TempFolder folder)
    {
        var game = new TestGame(new TestHost(folder, null, options => options with
        {
            CreateAdNetwork = static () => new InteractiveAdNetwork(),
            RandomSeed = m_options.Seed + m_boots,
            // The region's consent is asked for on the first boot there, and is a pop-up like any other.
            Device = new Device { Region = m_options.InConsentRegion ? CONSENT_REGION : options.Device.Region },
        }));
        bool ended = false;
        try
        {
            m_boots++;
            Guarded(() => game.StepToMainScene());
            if (m_options.EveryInterstitial)
                SwitchOnEveryInterstitial();
            if (m_saved is { } saved && RoadState.Progress() is { } now && !now.Matches(saved))
                throw new RunFailed($"Booted again after a {(m_quit ? "quit" : "kill")}, the game has {now}; at its last save it had {saved}.");
            m_levelAtStart = m_lastLevel = LevelProgress.CurrentLevel;
            GameplayEvents.LevelStarted += LevelStarted;
            string preferences = folder.File(PreferenceStore.FILE_NAME);
            int frames = m_random.Next(m_options.MaxFramesPerBoot / 3, m_options.MaxFramesPerBoot);
            // A kill would get the player out of a lock under probe, so it waits for the probe's verdict.
            for (int frame = 0; (frame < frames || m_detector.IsProbing) && m_frames < m_options.Frames; frame++, m_frames++)
            {
                m_player.BeforeFrame();
                long allocated = GC.GetTotalAllocatedBytes();
                Guarded(() => game.Host.Step());
                long bytes = GC.GetTotalAllocatedBytes() - allocated;
                MostAllocatedInAFrame = Math.Max(MostAllocatedInAFrame, bytes);
                if (bytes > FRAME_ALLOCATION_LIMIT)
                    throw new RunFailed($"A frame allocated {bytes >> 20} MB.");
                ThrowIfErrorLogged();
                NoteSave(preferences);
                CheckProgress();
                if (frame % LOOK_FRAMES == 0)
                    Look();
            }
            // The run is over: what a kill or a quit would find is for the next boot, and there is none.
            if (m_frames >= m_options.Frames)
                return;
            // Mostly a kill, after which only what the game saved itself comes back; now and then a quit in order.
            m_quit = m_random.Next(4) == 0;
            if (m_quit)
            {
                // A quit saves all there is, and a level-complete screen banks what the level owes first.
                Guarded(game.Host.Engine.Close);
                ThrowIfErrorLogged("as the game quit");
                m_saved = RoadState.Progress()?.Over(m_saved) ?? m_saved;
            }
            ended = true;
            Guarded(game.Dispose);
            ThrowIfErrorLogged("as the game was torn down after a kill");
            m_player.Forget();
        }
        finally
        {
            GameplayEvents.LevelStarted -= LevelStarted;
            if (!ended)
                DisposeQuietly(game);
        }
    }

    /// <summary>A fault is being reported, or the run is over: what the engine throws on its way out must not hide it.</summary>
    private static void DisposeQuietly(TestGame game)
    {
        try
        {
            game.Dispose();
        }
        catch (Exception exception)
        {
            Log.WriteToConsole(new LogEntry(LogLevel.WARNING, "The engine threw on its way out: " + exception.Message));
        }
    }

    /// <summary>Milliseconds before a location shows its interstitial again, where every one is on.</summary>
    public const long LOCATION_COOLDOWN = 30_000;

    /// <summary>
    /// As remote settings can say: every location of the road may show an interstitial from the start, with no
    /// cooldown between two ads and a short one at each location.
    /// </summary>
    private static void SwitchOnEveryInterstitial()
    {
        var settings = Zorvane.GetGameSettings()!;
        var ads = settings.adSettings!;
        (ads.firstTimeInterstitialStartDelay, ads.interstitialStartDelay, ads.interstitialGlobalCoolDown, ads.rewardAdInterstitialCooldown) = (0, 0, 0, 0);
        foreach (var location in ads.interstitialLocationSettings ?? [])
            (location.canShow, location.cooldown) = (true, LOCATION_COOLDOWN);
        if (settings.gameplaySettings?.additionalInterstitialSettings is { } more)
            (more.vipDeclineInt, more.levelStartFinishInt, more.intUpgradeItemBuild, more.intUpgradeStartBack) = (1, 1, 1, 1);
    }

    private void Record(LogEntry entry)
    {
        if (entry.Level != LogLevel.ERROR || entry.Message == EXPECTED_ERROR)
            return;
        lock (m_errors)
            m_errors.Add(entry.Message);
    }

    private void ThrowIfErrorLogged(string? when = null)
    {
        lock (m_errors)
            if (m_errors.Count > 0)
                throw new RunFailed($"An error was logged{(when == null ? "" : " " + when)}: {m_errors[0]}");
    }

    /// <summary>A logged exception comes out of the frame.</summary>
    private static void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception) when (exception is not RunFailed)
        {
            throw new RunFailed("An exception came out of a frame: " + exception);
        }
    }

    /// <summary>A write of the preferences is a save point: what the game held then must come back after a kill.</summary>
    private void NoteSave(string preferences)
    {
        var written = File.GetLastWriteTimeUtc(preferences);
        if (written == m_savedAt || RoadState.Progress() is not { } now)
            return;
        (m_savedAt, m_saved) = (written, now.Over(m_saved));
    }

    private void LevelStarted() => m_levelStarted = true;

    /// <summary>A level played advances the progress by one; more means a level was counted twice.</summary>
    private void CheckProgress()
    {
        int level = LevelProgress.CurrentLevel;
        if (m_levelStarted)
        {
            // The level's checks run between frames: a fault thrown inside game code would be caught by it.
            m_levelStarted = false;
            m_levelAtStart = level;
            m_detector.Forget();
            SampleHeap();
        }
        if (level > m_lastLevel)
            LevelsPlayed += level - m_lastLevel;
        m_lastLevel = level;
        if (level > m_levelAtStart + 1)
            throw new RunFailed($"The progress went from level {m_levelAtStart} to {level} within one level.");
    }

    private void SampleHeap()
    {
        long live = GC.GetTotalMemory(forceFullCollection: true);
        if (m_heapBaseline < 0)
            m_heapBaseline = live;
        HeapGrowth = Math.Max(HeapGrowth, live - m_heapBaseline);
        if (live - m_heapBaseline > HEAP_GROWTH_LIMIT)
            throw new RunFailed($"The live heap grew from {m_heapBaseline >> 20} MB to {live >> 20} MB.");
    }

    private void Look()
    {
        OpenControls.Collect(m_open);
        string screen = RoadState.Screen();
        if (!m_screens.Contains(screen))
            m_screens.Add(screen);
        m_detector.Observe(m_frames / 60.0, RoadState.Describe(m_open), CarelessPlayer.OpenActions(screen, m_open));
        if (m_detector.IsLocked(CarelessPlayer.TriesNeeded))
            throw new RunFailed($"Soft lock: for {m_detector.StaleSeconds:0} game seconds nothing new showed, although every "
                + $"action open to a player was tried ({string.Join(", ", m_detector.OpenInProbe.Order(StringComparer.Ordinal))}).");
    }

    private string Report(string fault)
    {
        var text = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"The careless player failed on {m_options} after {m_frames} frames, {m_boots} boots and {LevelsPlayed} levels.")
            .AppendLine(fault)
            .AppendLine(CultureInfo.InvariantCulture, $"Replay it with CREMOLO_MONKEY_SEED={m_options.Seed}.")
            .AppendLine("Last states:");
        foreach (string state in m_detector.RecentStates)
            text.Append("  ").AppendLine(state);
        text.AppendLine("Last actions:");
        foreach (string action in m_player.History)
            text.Append("  ").AppendLine(action);
        return text.ToString();
    }

    private sealed class RunFailed(string message) : Exception(message);
}
