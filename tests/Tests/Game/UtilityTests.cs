/*
 * Pins down the exact output of the small helpers for hashing, compression, dates, text files and
 * background tasks. Most tests compare a result with a fixed value. The file test works in a
 * temporary folder, and the last one steps frames while a real thread runs.
 */
using System.Collections;
using ZvCore.Utils;

namespace Cremolo.Tests;

public class UtilityTests : EngineTest
{
    /// <summary>
    /// The first two rows share a signature because the text is turned into ASCII bytes, where "é"
    /// becomes "?". The result is in Base64.
    /// </summary>
    [Theory]
    [InlineData("Jefe", "what do ya want for nothing?", "W9zBRr9gdU5qBCQmCJV1x1oAPwidJzmDnexYuWTsOEM=")]
    [InlineData("Jefe", "what do ya want for nothingé", "W9zBRr9gdU5qBCQmCJV1x1oAPwidJzmDnexYuWTsOEM=")]
    [InlineData("", "", "thNnmggU2ex3L5XXeMNfxf8Wl8STcVZTxscSFEKSxa0=")]
    public void The_signature_matches_known_vectors(string key, string data, string expected) =>
        Assert.Equal(expected, Crypto.GetHMAC(key, data));

    [Fact]
    public void The_digest_matches_a_known_vector() =>
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", Encryption.CalculateMD5Hash("abc"));

    /// <summary>
    /// The packed text is Base64 around gzip data, which begins with the bytes 1f 8b. A leading
    /// byte order mark is lost on the way back.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Café 😀", "Café 😀")]
    [InlineData("\uFEFFmarked", "marked")]
    public void Compressed_text_is_gzip_and_comes_back(string text, string expected)
    {
        string packed = Compression.CompressStringGZip(text);
        Assert.Equal([0x1f, 0x8b], Convert.FromBase64String(packed)[..2]);
        Assert.Equal(expected, Compression.DecompressStringGZip(packed));
    }

    [Fact]
    public void Dates_follow_the_engine_clock()
    {
        long sunday = TimeUtils.GetTimeMills(2024, 3, 3);
        // At 999 ms past the full second, the time in seconds must round up to 1709424001 instead
        // of being cut off.
        Host.Clock.EpochMilliseconds = sunday + 999;

        Assert.Equal(1709424001, TimeUtils.GetEpochTimeSeconds());
        // Sunday is 0, and the offsets are in days from the clock's today: -1 and -15 both fall on
        // a Saturday, 6.
        Assert.Equal([0, 6, 0, 6], new[] { 0, -1, 7, -15 }.Select(TimeUtils.GetDayOfTheWeek));
        Assert.Equal("3.03.24", TimeUtils.GetDateStringAsNumberFormatFromEpochTime(sunday));
        // 6000 ticks are 0.6 ms, which rounds to 1 ms.
        Assert.Equal(sunday + 1, TimeUtils.ConvertDateTimeToEpochTime(TimeUtils.GetDateTimeFromEpochTime(sunday).AddTicks(6000)));
        // Dates before 1970 give 0, not a negative time.
        Assert.Equal(0, TimeUtils.GetTimeMills(1969, 12, 31));
        // The written date must not follow the current culture, so it is read under a different
        // one.
        using var culture = new CommaCulture();
        Assert.Equal("3 March 2024", TimeUtils.GetDateStringFromEpochTime(sunday));
    }

    [Fact]
    public void Text_files_are_replaced_found_without_their_ending_and_never_throw()
    {
        using var folder = new TempFolder();
        FileUtils.CreateWriteTextFile(folder.File("new"), "a.txt", "a longer first text");
        // The second text is shorter than the first, so the bytes read next would show any rest of
        // the old one, and also any byte order mark.
        FileUtils.CreateWriteTextFile(folder.File("new"), "a.txt", -5L);
        Assert.Equal("-5"u8.ToArray(), File.ReadAllBytes(folder.File("new/a.txt")));
        Assert.Equal("-5", FileUtils.ReadTextFile(folder.File("new/a")));
        Assert.Null(FileUtils.ReadTextFile(folder.File("new/b")));

        // A file stands where the folder should be, so the write must fail; it logs one error and
        // does not throw.
        FileUtils.CreateWriteTextFile(folder.File("new/a.txt"), "under a file", "text");
        Assert.Single(Host.Errors);
    }

    [Fact]
    public void A_routine_waits_for_a_threaded_task_and_goes_on_when_it_fails()
    {
        // The failure of the task is logged, and the logged exception would otherwise be thrown in
        // the test itself.
        Host.ThrowLoggedExceptions = false;
        using var release = new ManualResetEventSlim();
        var wait = new WaitForThreadedTask(() =>
        {
            // Holds the task until the test has seen the routine waiting. The time limit keeps a
            // failed test from hanging.
            release.Wait(TimeSpan.FromSeconds(30));
            throw new InvalidOperationException("task failed");
        });
        var routine = new SceneObject("Host").AddComponent<RoutineHost>().StartRoutine(Await(wait));

        Host.Step(3);
        Assert.True(routine.IsRunning);
        release.Set();
        // The thread ends in its own time, so this waits for it before stepping the frame in which
        // the routine goes on.
        Assert.True(SpinWait.SpinUntil(() => !wait.KeepWaiting, TimeSpan.FromSeconds(30)));
        Host.Step();
        Assert.False(routine.IsRunning);
        Assert.Contains("task failed", Assert.Single(Host.Errors));

        static IEnumerator Await(CustomWait wait)
        {
            yield return wait;
        }
    }

    private sealed class RoutineHost : Component;
}
