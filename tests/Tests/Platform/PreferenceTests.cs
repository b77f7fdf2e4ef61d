using System.Diagnostics;
using System.Globalization;
using Cremolo.Harness;

namespace Cremolo.Tests;

public sealed class PreferenceTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    private string StorePath => m_folder.File(PreferenceStore.FILE_NAME);

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void TypedValuesSurviveARestart()
    {
        using (var first = new TestHost(m_folder))
        {
            Prefs.SetInt("int", int.MinValue);
            Prefs.SetFloat("float", 1.1e-20f);
            Prefs.SetFloat("nan", float.NaN);
            Prefs.SetString("text", "caf\u00e9 \"\n\U0001F375");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
            first.Engine.Close();
        }

        using var second = new TestHost(m_folder);
        Assert.Equal((int.MinValue, 1.1e-20f, float.NaN), (Prefs.GetInt("int"), Prefs.GetFloat("float"), Prefs.GetFloat("nan")));
        Assert.Equal("caf\u00e9 \"\n\U0001F375", Prefs.GetString("text"));
        Assert.Equal((false, 7), (Prefs.HasKey("gone"), Prefs.GetInt("text", 7)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("\uFEFF")]
    [InlineData("[1]")]
    [InlineData("""{"a": {"str""")]
    [InlineData("""{"a": {"string": "\uZZZZ"}}""")]
    [InlineData("""{"a": {"int": 1x}, "b": {"bool": true}}""")]
    public void AFileThatIsNotAJsonObjectIsMovedAsideAndReported(string content)
    {
        File.WriteAllText(StorePath + ".damaged-1", "an earlier casualty");
        File.WriteAllText(StorePath, content);

        using var host = new TestHost(m_folder);

        Assert.False(Prefs.HasKey("a"));
        Assert.Contains(StorePath + ".damaged-2", Assert.Single(host.Errors));
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(content), File.ReadAllBytes(StorePath + ".damaged-2"));
    }

    [Theory]
    [InlineData("""{"int": 1.5}""")]
    [InlineData("""{"int": 3000000000}""")]
    [InlineData("""{"int": "1"}""")]
    [InlineData("""{"float": "many"}""")]
    [InlineData("""{"string": null}""")]
    [InlineData("""{"bool": true}""")]
    [InlineData("""{"int": 1, "float": "1"}""")]
    [InlineData("""{}""")]
    [InlineData("""5""")]
    public void AnEntryThatCannotBeReadIsReportedAndKeptAsideWhileTheOthersLoad(string entry)
    {
        string content = $$$"""{"a": {"int": 1}, "b": {{{entry}}}, "c": {"float": "NaN"}}""";
        File.WriteAllText(StorePath, content);

        using (var host = new TestHost(m_folder))
        {
            Assert.Equal((1, float.NaN, false), (Prefs.GetInt("a"), Prefs.GetFloat("c"), Prefs.HasKey("b")));
            Assert.Contains("\"b\"", Assert.Single(host.Errors));
            Assert.Equal(content, File.ReadAllText(StorePath + ".damaged-1"));
            Prefs.SetInt("a", 2);
            host.Engine.Close();
        }

        using var restarted = new TestHost(m_folder);
        Assert.Equal(2, Prefs.GetInt("a"));
        Assert.Empty(restarted.Errors);
    }

    [Theory]
    [InlineData("\"string\": \"caf\\uZZZZ\"", false)]
    [InlineData("\"string\": \"caf\\uZZZZ\"", true)]
    [InlineData("\"int\": ", false)]
    [InlineData("\"int\": 1x", false)]
    [InlineData("\"int\": 1,,", true)]
    [InlineData("\"string\": \"a\tb\"", false)]
    [InlineData("\"int\": 1 }", true)]
    [InlineData("\"int\": {", true)]
    [InlineData("\"string\": \"never closed", true)]
    [InlineData("\"string\": \"a\" \"b\"", true)]
    public void ASyntaxErrorInsideOneEntryLosesThatEntryAlone(string damage, bool asWritten)
    {
        // As the store writes the file, an entry's members on lines of their own; else all on one line.
        string content = asWritten
            ? $"{{\n  \"a\": {{\n    \"int\": 1\n  }},\n  \"b\": {{\n    {damage}\n  }},\n  \"c\": {{\n    \"float\": \"NaN\"\n  }}\n}}"
            : $"{{\"a\": {{\"int\": 1}}, \"b\": {{{damage}}}, \"c\": {{\"float\": \"NaN\"}}}}";
        File.WriteAllText(StorePath, content);

        using (var host = new TestHost(m_folder))
        {
            Assert.Equal((1, float.NaN, false), (Prefs.GetInt("a"), Prefs.GetFloat("c"), Prefs.HasKey("b")));
            Assert.Contains("\"b\"", Assert.Single(host.Errors));
            Assert.Equal(content, File.ReadAllText(StorePath + ".damaged-1"));
            Prefs.SetInt("a", 2);
            host.Engine.Close();
        }

        using var restarted = new TestHost(m_folder);
        Assert.Equal((2, float.NaN), (Prefs.GetInt("a"), Prefs.GetFloat("c")));
        Assert.Empty(restarted.Errors);
    }

    [Theory]
    [InlineData("""{"a": {"int": 1}, "b": {"str""", "\"b\"")]
    [InlineData("""{"a": {"int": 1}, "b": {"int": 2}""", "")]
    [InlineData("""{"a": {"int": 1}, "b": {"int": 2}} trailing""", "")]
    [InlineData("""{, "a": {"int": 1} "b": {"int": 2}, "\uZZ": {"int": 3}}""", "\\uZZ")]
    public void WhatCanBeReadOfABrokenFileIsKept(string content, string lost)
    {
        File.WriteAllText(StorePath, content);

        using var host = new TestHost(m_folder);

        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.Contains(lost, Assert.Single(host.Errors));
        Assert.Equal(content, File.ReadAllText(StorePath + ".damaged-1"));
        Assert.True(File.Exists(StorePath));
    }

    [Fact]
    public void AByteOrderMarkIsNoDamage()
    {
        var marked = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
        File.WriteAllText(StorePath, """{"a": {"int": 1}}""", marked);

        using var host = new TestHost(m_folder);

        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AFailedSaveIsReportedAndTriedAgain()
    {
        using var host = new TestHost(m_folder);
        Prefs.SetInt("a", 1);
        var obstacle = Directory.CreateDirectory(StorePath);

        Assert.False(Prefs.Save());
        Assert.Single(host.Errors);
        Assert.True(host.Engine.LastSaveFailed);
        obstacle.Delete();

        Assert.True(Prefs.Save());
        Assert.False(host.Engine.LastSaveFailed);
        Assert.Equal(1, new PreferenceStore(StorePath).GetInt("a"));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileStopsTheStart()
    {
        Directory.CreateDirectory(StorePath);

        Assert.Contains("is a folder", Assert.Throws<IOException>(() => new TestHost(m_folder)).Message);
        Assert.False(Engine.IsRunning);
    }

    [ReadOnlyFolderFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFolderThatTakesNoFilesStopsTheStart()
    {
        Directory.CreateDirectory(m_folder.File("cache"));
        foreach (bool ranBefore in (bool[])[false, true])
        {
            if (ranBefore)
                File.WriteAllText(m_folder.File(DataFolderLock.FILE_NAME), "");
            using (new ReadOnlyFolder(m_folder.Path))
            {
                string message = Assert.Throws<UnauthorizedAccessException>(() => new TestHost(m_folder)).Message;
                Assert.StartsWith($"nothing can be saved in {m_folder.Path}", message, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void ALinkedFileStaysALinkAndItsTargetIsSaved()
    {
        string target = m_folder.File("elsewhere/kept.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, """{"a": {"int": 1}}""");
        File.CreateSymbolicLink(StorePath, "elsewhere/kept.json");

        using (var host = new TestHost(m_folder))
        {
            Assert.Equal(1, Prefs.GetInt("a"));
            Prefs.SetInt("a", 2);
            host.Engine.Close();
        }

        Assert.Equal("elsewhere/kept.json", new FileInfo(StorePath).LinkTarget);
        Assert.Equal(2, new PreferenceStore(target).GetInt("a"));
    }

    [Fact]
    public void OneRunningGameHoldsItsDataFolder()
    {
        using (DataFolderLock.Take(m_folder.Path))
            Assert.Contains("already running with this data folder", Assert.Throws<DataFolderInUseException>(() =>
                DataFolderLock.Take(m_folder.Path)).Message);
        DataFolderLock.Take(m_folder.Path).Dispose();
    }
}

public class PreferenceCrashTests
{
    private const int LANES = 4;
    private const int KILLS_PER_LANE = 50;

    [Fact]
    public void AKilledWriterLeavesTheOldOrTheNewStoreWhole() => Parallel.For(0, LANES, lane =>
    {
        using var folder = new TempFolder();
        string path = folder.File(PreferenceStore.FILE_NAME);
        var random = new Random(lane);
        for (int kill = 0; kill < KILLS_PER_LANE; kill++)
        {
            int confirmed = WriteUntilKilled(path, TimeSpan.FromMilliseconds(random.NextDouble() * 20));

            var store = new PreferenceStore(path);
            int generation = store.GetInt(PreferenceWriter.GENERATION, -1);
            Assert.InRange(generation, confirmed, confirmed + 1);
            Assert.Equal(PreferenceWriter.PayloadOf(generation), store.GetString(PreferenceWriter.PAYLOAD));
            Assert.Equal([path], Directory.GetFiles(folder.Path));
        }
    });

    /// <returns>The last generation that the writer reported as saved.</returns>
    private static int WriteUntilKilled(string path, TimeSpan runFor)
    {
        using var writer = Process.Start(ChildProcess.StartInfo(ChildProcess.HARNESS, "write-preferences", path))!;
        string? first = writer.StandardOutput.ReadLine();
        Thread.Sleep(runFor);
        Assert.False(writer.HasExited, "The writer ended by itself.");
        writer.Kill();
        writer.WaitForExit();
        string[] reported = $"{first}\n{writer.StandardOutput.ReadToEnd()}".Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return int.Parse(reported[^1], CultureInfo.InvariantCulture);
    }
}
