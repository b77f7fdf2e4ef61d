using Cremolo.Harness;
using Cremolo.Platform.Ads;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>
/// The data folders of a player who played the first levels of the road well, made once per test run by the road bot
/// over the interactive ads and closed in order on the start screen, so that a test can start further on the road
/// with everything those levels unlocked. The saves are made along a fixed ladder of <see cref="LEVELS"/>, each from
/// the one below, so that a save is the same whichever a test asks for first. Each test copies the folder it starts from.
/// </summary>
public static class RoadSaves
{
    /// <summary>The levels there are saves of, in the order they are made.</summary>
    public static readonly int[] LEVELS = [3, 5, 8, 9, 11];

    /// <summary>Frames each level may take the road bot.</summary>
    private const int FRAMES_PER_LEVEL = 4000;

    private static readonly Lock s_lock = new();
    private static readonly SortedDictionary<int, TempFolder> s_saves = [];
    private static TempFolder? s_playing;

    static RoadSaves() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        foreach (var save in s_saves.Values)
            save.Dispose();
        s_playing?.Dispose();
    };

    /// <summary>The folder of a player who has played this many levels, one of <see cref="LEVELS"/>; null for a new player.</summary>
    public static string? At(int level)
    {
        if (level <= 0)
            return null;
        if (Array.IndexOf(LEVELS, level) < 0)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"There are saves only of levels {string.Join(", ", LEVELS)}.");
        lock (s_lock)
        {
            foreach (int rung in LEVELS)
            {
                if (rung > level)
                    break;
                if (s_saves.ContainsKey(rung))
                    continue;
                s_playing ??= new TempFolder();
                PlayOn(s_playing, rung);
                var save = new TempFolder();
                CopyFolder(s_playing.Path, save.Path);
                s_saves[rung] = save;
            }
            return s_saves[level].Path;
        }
    }

    /// <summary>Copies a data folder as a player's backup would, with the folders inside it.</summary>
    public static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from))
            if (Path.GetFileName(file) != DataFolderLock.FILE_NAME)
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (string folder in Directory.GetDirectories(from))
        {
            string inside = Path.Combine(to, Path.GetFileName(folder));
            Directory.CreateDirectory(inside);
            CopyFolder(folder, inside);
        }
    }

    private static void PlayOn(TempFolder folder, int level)
    {
        using var game = new TestGame(new TestHost(folder, null, options => options with { CreateAdNetwork = static () => new InteractiveAdNetwork() }));
        var host = game.Host;
        game.StepToMainScene();
        new SceneObject("Bot").AddComponent<RoadBot>();
        int frames = Math.Max(1, level - LevelProgress.CurrentLevel + 1) * FRAMES_PER_LEVEL;
        host.StepUntil(() => LevelProgress.CurrentLevel >= level && ScreenManager.Instance.GetCurrentScreen() is StartScreen or VipOfferScreen
            && !ZvCore.UI.PopUpBase.IsTherePopupActive(), frames);
        host.Engine.Close();
    }
}
