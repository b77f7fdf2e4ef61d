using System.Collections;
using ZvCore;
using ZvCore.SaveData;
using ZvCore.Utils;

namespace Cremolo.Tests;

public sealed class SaveDataTests : IDisposable
{
    private const string BUCKET = "BUCKET_GAMEPLAY";
    private const string KEY = "tip_jar_money";
    private const string INFLATES_BEYOND_THE_LIMIT = "a table that inflates beyond the limit";

    private readonly TempFolder m_folder = new();
    private TestGame m_game;

    public SaveDataTests() => m_game = new TestGame(new TestHost(m_folder));

    public void Dispose()
    {
        m_game.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void EveryKindOfValueSurvivesARestartInAnyCulture()
    {
        using var culture = new CommaCulture();
        float[] floats = [0.1f, 2, -1.5f, 1e10f, 1e20f, 1e-7f, float.MaxValue, float.Epsilon];
        const string TEXT = "Café \"☕\" 🍰\\\n";
        Zorvane.SetInt(KEY, int.MinValue);
        Zorvane.SetLong(KEY, long.MaxValue, "long");
        Zorvane.SetBool(KEY, true, "bool");
        Zorvane.SetString(KEY, TEXT, "text");
        Zorvane.SetList(KEY, [new Order { drink = TEXT, price = 1.5f }], "list");
        Zorvane.SetDictionary(KEY, new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, "map");
        for (int i = 0; i < floats.Length; i++)
            Zorvane.SetFloat(KEY, floats[i], $"float{i}");

        Restart();

        Assert.Equal(int.MinValue, Zorvane.GetInt(KEY, 0));
        Assert.Equal(long.MaxValue, Zorvane.GetLong(KEY, 0, "long"));
        Assert.True(Zorvane.GetBool(KEY, false, "bool"));
        Assert.Equal(TEXT, Zorvane.GetString(KEY, null, "text"));
        Assert.Equal([new Order { drink = TEXT, price = 1.5f }], Zorvane.GetList<Order>(KEY, "list"));
        Assert.Equal(new() { ["a"] = 1, ["b"] = 2 }, Zorvane.GetDictionary<string, int>(KEY, "map"));
        Assert.Equal(floats, floats.Select((_, i) => Zorvane.GetFloat(KEY, -1, $"float{i}")));
        Assert.Empty(m_game.Host.Errors);
    }

    [Fact]
    public void OnlyChangedBucketsAreWrittenAndInTheCompressedForm()
    {
        Zorvane.SetList(KEY, ["a", "b"], "_list");
        Zorvane.SetDictionary(KEY, new Dictionary<string, int> { ["a"] = 1 }, "_map");
        Umbrella.Core!.DeleteKey(KEY, "never set");
        Umbrella.Core.DeleteKey("best_score");
        Assert.False(Prefs.HasKey(BUCKET));

        Zorvane.Save();

        var stored = (Hashtable)JsonSerializer.JsonDecode(Prefs.GetString(BUCKET))!;
        Assert.Equal<object?>([3, "1.4.6.3622", true], [stored.Count, stored["version"], stored["compressed"]]);
        var table = (Hashtable)JsonSerializer.JsonDecode(Compression.DecompressStringGZip((string)stored["data"]!))!;
        Assert.Equal("""{"savedList":["a","b"]}""", table[KEY + "_list"]);
        Assert.Equal("""{"key":["a"],"value":[1]}""", table[KEY + "_map"]);
        Assert.False(Prefs.HasKey("BUCKET_GAMEPLAYSUBMODULE"));

        Prefs.DeleteKey(BUCKET);
        Zorvane.Save();
        Assert.False(Prefs.HasKey(BUCKET));
    }

    [Theory]
    [InlineData("save", 5)]
    [InlineData("pause", 5)]
    [InlineData("quit while paused", 5)]
    [InlineData("resume", 0)]
    [InlineData("nothing", 0)]
    public void AKillLosesOnlyWhatCameAfterTheLastWrite(string moment, int expected)
    {
        var engine = m_game.Host.Engine;
        engine.SetFocus(moment is not ("resume" or "quit while paused"));
        Zorvane.SetInt(KEY, 5);
        switch (moment)
        {
            case "save": Zorvane.Save(); break;
            case "pause" or "resume": engine.SetFocus(!engine.HasFocus); break;
            case "quit while paused": engine.Close(); break;
        }

        Restart(orderly: false);

        Assert.Equal(expected, Zorvane.GetInt(KEY, 0));
    }

    /// <summary>
    /// An integer written again and again, as a shop station writes what has been paid into it in every frame, reads
    /// back and is saved with its last value, as the kind it was written as, or as what replaced or deleted it: the
    /// reads as other kinds give what they gave when every write went into the bucket at once.
    /// </summary>
    [Theory]
    [InlineData("int", "5 5 -1 -")]
    [InlineData("bool", "1 1 -1 -")]
    [InlineData("long", "-1 -1 9000000000 9000000000")]
    [InlineData("string", "-1 -1 0 text")]
    [InlineData("delete", "-1 -1 -1 -")]
    public void ANumberWrittenInEveryFrameIsReadAndSavedWithItsLastValue(string then, string expected)
    {
        const string SUB_KEY = "_paid";
        for (int paid = 0; paid <= 5; paid++)
            Zorvane.SetInt(KEY, paid, SUB_KEY);
        switch (then)
        {
            case "bool": Zorvane.SetBool(KEY, true, SUB_KEY); break;
            case "long": Zorvane.SetLong(KEY, 9_000_000_000, SUB_KEY); break;
            case "string": Zorvane.SetString(KEY, "text", SUB_KEY); break;
            case "delete": Umbrella.Core!.DeleteKey(KEY, SUB_KEY); break;
        }
        static string Read() => FormattableString.Invariant(
            $"{Zorvane.GetInt(KEY, -1, SUB_KEY)} {Zorvane.GetFloat(KEY, -1, SUB_KEY)} {Zorvane.GetLong(KEY, -1, SUB_KEY)} {Zorvane.GetString(KEY, "-", SUB_KEY)}");
        string before = Read();

        Restart();

        Assert.Equal((expected, expected), (before, Read()));
    }

    /// <summary>
    /// A kept list is written as a set one is, holding what it holds when the save is written or the key is read, and
    /// goes on being kept after a read; a later set or deletion of the key lets it go, and a kill loses it as it does
    /// any value not yet written.
    /// </summary>
    [Theory]
    [InlineData("save", new[] { "a", "c", "d", "e" })]
    [InlineData("kill", new[] { "old" })]
    [InlineData("set", new[] { "z" })]
    [InlineData("delete", new string[0])]
    public void AKeptListIsWrittenWithWhatItHoldsAtTheSave(string then, string[] expected)
    {
        const string SUB_KEY = "_kept";
        Zorvane.SetList(KEY, ["old"], SUB_KEY);
        Zorvane.Save();
        var list = new List<string> { "a", "b" };
        Zorvane.KeepList(KEY, list, SUB_KEY);
        list.Remove("b");
        Zorvane.KeepList(KEY, list, SUB_KEY);
        list.Add("c");
        Zorvane.KeepList(KEY, list, SUB_KEY);
        Assert.Equal(["a", "c"], Zorvane.GetList<string>(KEY, SUB_KEY));
        list.Add("d");
        Zorvane.KeepList(KEY, list, SUB_KEY);
        switch (then)
        {
            case "set": Zorvane.SetList(KEY, ["z"], SUB_KEY); break;
            case "delete": Umbrella.Core!.DeleteKey(KEY, SUB_KEY); break;
        }
        list.Add("e");
        if (then != "kill")
            Zorvane.Save();

        Restart(orderly: false);

        Assert.Equal(expected, Zorvane.GetList<string>(KEY, SUB_KEY));
    }

    [Fact]
    public void ABadEscapeInOneEntryOfTheFileLosesThatEntryAndNotThePlayer()
    {
        Zorvane.SetInt(KEY, 5);
        Restart();
        m_game.Host.Engine.Close();
        m_game.Dispose();
        string path = m_folder.File(PreferenceStore.FILE_NAME);
        string content = File.ReadAllText(path);
        string entry = $"\"{BUCKET}\": {{\n    \"string\": \"";
        Assert.Contains(entry, content);
        File.WriteAllText(path, content.Replace(entry, entry + "\\u00zz", StringComparison.Ordinal));

        m_game = new TestGame(new TestHost(m_folder));

        Assert.Equal((3, 0), (Umbrella.Core!.GetUseStats()!.GetNumberOfBoots(), Zorvane.GetInt(KEY, 0)));
        Assert.Contains($"\"{BUCKET}\"", Assert.Single(m_game.Host.Errors));
        Assert.True(File.Exists(path + ".damaged-1"));
    }

    [Fact]
    public void ReadsFallBackOnOldEntriesAndThenOnTheDefault()
    {
        Prefs.SetInt("best_score", 7);
        Prefs.SetString("unlocks", """{"savedList":["milk"]}""");
        Prefs.SetInt("unowned", 7);
        Zorvane.SetInt("unowned", 1);
        Zorvane.SetInt(KEY, 2);
        Zorvane.SetString("cafe_name", "x");

        Assert.Equal([7, 7, -1], [Zorvane.GetInt("best_score", -1), Zorvane.GetInt("best_score", -1, "any"),
            Zorvane.GetInt("unowned", -1)]);
        Assert.Equal([-1, -1, 0], [Zorvane.GetLong("best_score", -1), Zorvane.GetLong(KEY, -1), Zorvane.GetLong("cafe_name", -1)]);
        Assert.Equal(["milk"], Zorvane.GetList<string>("unlocks"));
        Assert.False(Zorvane.GetBool(KEY, true));
        Assert.Equal(-1, Zorvane.GetInt("cafe_name", -1));
        Assert.Null(Zorvane.GetString("best_score", null));
        Assert.Equal(8, Zorvane.IncrementAndSetInt("best_score"));
        Assert.Equal(8, Zorvane.GetInt("best_score", -1));
    }

    [Theory]
    [InlineData("not json", 0)]
    [InlineData("""{"key":["a","b"],"value":[1]}""", 1)]
    [InlineData("""{"key":["a","a","b"],"value":[1,2,3]}""", 1)]
    [InlineData("""{"key":["a"],"savedList":[{}]}""", 0)]
    public void DamagedCollectionsGiveWhatCanBeRead(string text, int pairs)
    {
        Zorvane.SetString(KEY, text);

        Assert.Equal(pairs, Zorvane.GetDictionary<string, int>(KEY).Count);
        Assert.Empty(Zorvane.GetList<int>(KEY));
    }

    [Theory]
    [InlineData("""{"tip_jar_money":9}""")]
    [InlineData("""{"compressed":false, "tip_jar_money":9}""")]
    public void ThePlainFormIsReadAndCompressedAtTheNextChange(string entry)
    {
        Prefs.SetString(BUCKET, entry);
        Restart();
        Assert.Equal(10, Zorvane.IncrementAndSetInt(KEY));

        Restart();
        Assert.Equal(10, Zorvane.GetInt(KEY, 0));
        Assert.Contains("\"compressed\":true", Prefs.GetString(BUCKET));
    }

    [Fact]
    public void OldProgressKeysMoveOnce()
    {
        Zorvane.SetInt("progress_manager_level", 3);
        Prefs.SetInt("progress_manager_stage", 2);
        Restart();
        var progress = Umbrella.GameCore!.ProgressManager;
        Assert.Equal((3, 2), (progress.GetCurrentLevel(), progress.GetCurrentStage()));
        Assert.Equal(-1, Zorvane.GetInt("progress_manager_level", -1));

        progress.CompleteStage();
        Restart();
        progress = Umbrella.GameCore.ProgressManager;
        Assert.Equal((4, 0), (progress.GetCurrentLevel(), progress.GetCurrentStage()));
    }

    [Theory]
    [InlineData("""{"tip_jar_money":9""")]
    [InlineData("[9]")]
    [InlineData("""{"a":"\uZZZZ"}""")]
    [InlineData("""{"compressed":true}""")]
    [InlineData("""{"compressed":true, "data":"not base64!"}""")]
    [InlineData("""{"compressed":true, "data":"bm90IGd6aXA="}""")]
    [InlineData("""{"compressed":true, "data":"H4sIAAAAAAAA"}""")]
    [InlineData(INFLATES_BEYOND_THE_LIMIT)]
    public void ADamagedBucketIsKeptAsideAndReportedOnce(string entry)
    {
        if (entry == INFLATES_BEYOND_THE_LIMIT)
        {
            string huge = $"{{\"{KEY}\":\"{new string('0', Compression.MAX_INFLATED_BYTES)}\"}}";
            entry = $"{{\"compressed\":true, \"data\":\"{Compression.CompressStringGZip(huge)}\"}}";
        }
        Prefs.SetString(BUCKET + "_UNREADABLE_1", "an earlier one");
        Prefs.SetString(BUCKET, entry);
        Zorvane.SetInt("best_score", 4);
        Restart();
        Assert.Contains(BUCKET, Assert.Single(m_game.Host.Errors));
        Assert.Equal((0, 4), (Zorvane.GetInt(KEY, 0), Zorvane.GetInt("best_score", 0)));

        Restart();
        Assert.Empty(m_game.Host.Errors);
        Assert.Equal("an earlier one", Prefs.GetString(BUCKET + "_UNREADABLE_1"));
        Assert.Equal(entry, Prefs.GetString(BUCKET + "_UNREADABLE_2"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void AValueThatIsNotFiniteIsRefused(float value)
    {
        Zorvane.SetFloat(KEY, 0.5f);
        Zorvane.SetList(KEY, [0.5f], "list");
        Zorvane.SetFloat(KEY, value);
        Zorvane.SetList(KEY, [value], "list");
        Assert.Equal(2, m_game.Host.Errors.Count);

        Restart();

        Assert.Equal(0.5f, Zorvane.GetFloat(KEY, 0));
        Assert.Equal([0.5f], Zorvane.GetList<float>(KEY, "list"));
    }

    [Fact]
    public void DeletingEverythingLastsAndTheFirstBucketOfANameWins()
    {
        Zorvane.SetInt(KEY, 5);
        Zorvane.Save();
        var (saveData, first) = (new SaveDataManager(), new BucketGameplay());
        saveData.AddBucket(first);
        saveData.Initialise(m_game.Bootstrap.m_saveDataInterface);
        Assert.Same(first, saveData.GetBucketForKey(KEY));
        Assert.Equal(5, saveData.GetInt(KEY, null));

        saveData.DeleteAll();
        saveData.Save();
        Restart(orderly: false);

        Assert.Equal(0, Zorvane.GetInt(KEY, 0));
    }

    [Fact]
    public void AServerMergeOnlyFillsGapsUnlessAskedForTheGreater()
    {
        var (local, server) = (new BucketGameplay(), new BucketGameplay());
        local.SetValue("a", 1);
        local.SetValue("b", 9);
        foreach (string key in (string[])["a", "b", "c"])
            server.SetValue(key, 5);

        local.HandleServerData(server.GetCompressedData());
        Assert.Equal<object?>([1, 9, 5], [local.GetData()["a"], local.GetData()["b"], local.GetData()["c"]]);

        local.CompareKeysGreater(server.GetData(), "a");
        local.CompareKeysGreater(server.GetData(), "b");
        Assert.Equal<object?>([5, 9], [local.GetData()["a"], local.GetData()["b"]]);
    }

    [Fact]
    public void TheRealAppKeepsItsSaveBetweenRuns()
    {
        Zorvane.SetInt(KEY, 5);
        m_game.Host.Engine.Close();
        // It holds the folder until it is gone.
        m_game.Dispose();

        Assert.Equal((0, ""),
            ChildProcess.Run(ChildProcess.StartInfo(ChildProcess.APP, "--headless", "--frames", "200", "--data-dir",
                m_folder.Path)));

        m_game = new TestGame(new TestHost(m_folder));
        Assert.Equal((5, 3), (Zorvane.GetInt(KEY, 0), Umbrella.Core!.GetUseStats()!.GetNumberOfBoots()));
    }

    private void Restart(bool orderly = true)
    {
        if (orderly)
            m_game.Host.Engine.Close();
        m_game.Dispose();
        m_game = new TestGame(new TestHost(m_folder));
    }

    private sealed record Order
    {
        public string? drink;
        public float price;
    }
}
