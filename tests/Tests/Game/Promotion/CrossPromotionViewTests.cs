using System.Text.Json;
using Cremolo.GameServer;
using ZvAds.Ads;
using ZvCore;
using ZvCore.Utils;
using ZvCrossPromotion;
using static Cremolo.Tests.PromotionGame;

namespace Cremolo.Tests;

/// <summary>The cross-promotion's video cache, its three views, and the display that makes them.</summary>
public sealed class CrossPromotionViewTests : IDisposable
{
    private const string ENDPOINT = "cross-promotion";
    private const int RATE = Cremolo.Platform.Audio.AudioClip.SAMPLE_RATE;

    private readonly PromotionGame m_game = new();

    public void Dispose() => m_game.Dispose();

    private CrossPromotionCache Cache => m_game.Promotions.Cache;
    private string VideoUrl(string path = MP4) => m_game.Files.Url(path);

    private void Answer(string[] ads, params string[] locations) => m_game.Answer(ENDPOINT, CrossPromotionAnswer(ads, locations));

    private static CrossPromotion Player(Component view) => view.GetComponent<CrossPromotion>()!;

    [Fact]
    public void AVideoIsFetchedOnceIntoAFileNamedAfterItsAddress()
    {
        Cache.CacheVideo(VideoUrl());
        Cache.CacheVideo(VideoUrl());
        m_game.StepUntil(() => Cache.IsVideoCached(VideoUrl(), updateTimeStamp: false), "the video");

        Assert.Equal(1, m_game.Files.Requests(MP4));
        string expected = AppRuntime.PersistentDataPath + "/crossPromoCachedVideo" + Encryption.CalculateMD5Hash(VideoUrl()) + ".mp4";
        Assert.Equal(expected, Cache.GetCachedVideo(VideoUrl()));
        Assert.Equal(LoopbackGameServer.SampleFile(MP4), File.ReadAllBytes(expected));
        Cache.CacheVideo(VideoUrl());
        m_game.StepSeconds(0.2f);
        Assert.Equal(1, m_game.Files.Requests(MP4));
    }

    [Fact]
    public void AskingToRefreshTheTimeStampRewritesTheListAndAskingAloneDoesNot()
    {
        Cache.CacheVideo(VideoUrl());
        m_game.StepUntil(() => Cache.IsVideoCached(VideoUrl(), updateTimeStamp: false), "the video");
        string list = AppRuntime.PersistentDataPath + CrossPromotionCache.LIST_PATH;
        string before = File.ReadAllText(list);

        m_game.Host.Clock.Advance(60);
        Assert.True(Cache.IsVideoCached(VideoUrl(), updateTimeStamp: false));
        Assert.Equal(before, File.ReadAllText(list));
        Assert.True(Cache.IsVideoCached(VideoUrl(), updateTimeStamp: true));

        Assert.NotEqual(before, File.ReadAllText(list));
        Assert.Equal(TimeUtils.GetEpochTimeSeconds(), Cache.KnownVideos.Single().timeStamp);
    }

    [Fact]
    public void AVideoWhoseFileHasGoneIsForgottenAndFetchedAgain()
    {
        Cache.CacheVideo(VideoUrl());
        m_game.StepUntil(() => Cache.IsVideoCached(VideoUrl(), updateTimeStamp: false), "the video");
        File.Delete(Cache.GetCachedVideo(VideoUrl())!);

        Assert.Null(Cache.GetCachedVideo(VideoUrl()));
        var saved = System.Text.Json.JsonSerializer.Deserialize<JsonElement>(File.ReadAllText(AppRuntime.PersistentDataPath + CrossPromotionCache.LIST_PATH));
        Assert.Equal(0, saved.GetArrayLength());
        Cache.CacheVideo(VideoUrl());
        m_game.StepUntil(() => Cache.IsVideoCached(VideoUrl(), updateTimeStamp: false), "the video again");
        Assert.Equal(2, m_game.Files.Requests(MP4));
    }

    [Theory]
    [InlineData(null, 259200)]
    [InlineData(86_400_000L, 259200)]
    [InlineData(604_800_000L, 604800)]
    public void ACachedVideoLivesAtLeastThreeDays(long? setting, long seconds)
    {
        Settings.crossPromotionSettings = setting is { } value ? new() { videoCacheExpireTime = value } : null;
        Cache.CalculateExpireDate();

        Assert.Equal(seconds, Cache.ExpireTimeSeconds);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://videos.example.com/ad.mp4")]
    public void OnlyHttpsOrPlainHttpOnThisMachineIsFetched(string url)
    {
        Cache.CacheVideo(url);
        m_game.StepSeconds(0.2f);

        Assert.Empty(Cache.KnownVideos);
        Assert.Contains(m_game.Host.LogEntries, entry => entry.Message.Contains("Refused \"" + url, StringComparison.Ordinal));
    }

    [Fact]
    public void AnAdWithALoopCountOfTwoPlaysThreeTimesBeforeTheNext()
    {
        Answer([PromotionAd("first", "Ambient", loops: 2, timer: 500), PromotionAd("second", "Ambient", timer: 500)],
            Location("Ambient", "{'loopList':true}"));
        Assert.True(m_game.Display.TryShowCrossPromotionAmbient(Umbrella.Core!.GetCanvas()!.Transform));
        var player = Player(Scenes.Find<CrossPromotionAmbient>()!);
        // Each play is a new pair of ad and loop count, counted as it starts.
        var plays = new List<string>();
        (string?, int) last = (null, 0);
        m_game.StepUntil(() =>
        {
            var now = (player.GetCurrentAdAnalyticName(), player.LoopCounter);
            if (now.Item1 != null && now != last)
                plays.Add(now.Item1);
            last = now;
            return plays.Count == 5;
        }, "five plays");

        Assert.Equal(["first", "first", "first", "second", "first"], plays);
        Assert.True(player.IsShown);
        Assert.Equal(1, m_game.Files.Requests(JPG));
    }

    [FfmpegFact]
    public void AVideoThatCannotPlayShowsTheBackupImageInstead()
    {
        m_game.Files.Serve("broken.mp4", "no video in here"u8.ToArray());
        Answer([PromotionAd("broken", "Ambient", VideoUrl("broken.mp4"), timer: 5000)], Location("Ambient"));
        m_game.StepUntil(() => Cache.IsVideoCached(VideoUrl("broken.mp4"), updateTimeStamp: false), "the video's file");
        m_game.Display.TryShowCrossPromotionAmbient(Umbrella.Core!.GetCanvas()!.Transform);
        var player = Player(Scenes.Find<CrossPromotionAmbient>()!);

        m_game.StepUntil(() => player.VideoPlayer is { IsPreparing: false } && player.IsShown && player.m_image!.Texture != null,
            "the backup image");
        Assert.False(player.VideoPlayer!.IsPrepared);
        var picture = player.m_image!.Texture!;
        Assert.Equal((LoopbackGameServer.SAMPLE_WIDTH, LoopbackGameServer.SAMPLE_HEIGHT), (picture.Width, picture.Height));
        Assert.Contains(m_game.Host.LogEntries, entry => entry.Message.Contains("A video cannot be played", StringComparison.Ordinal));
    }

    [FfmpegTheory]
    [InlineData("a full-screen ad")]
    [InlineData("the sound setting")]
    public void AnUnmutedPromotionIsHeardExceptWhileAFullScreenAdShowsOrTheSoundIsOff(string silence)
    {
        var output = m_game.Listen();
        var player = PlayAmbient(mute: false);
        // Each play beeps for its first half second; a new play is prepared after each.
        Assert.InRange(m_game.Hear(output, 1.6f), 0.25 * RATE, 1.1 * RATE);

        if (silence == "a full-screen ad")
            AdEvents.SendAdStartedShowEvent();
        else
            Umbrella.Audio!.SFXEnabled = false;
        // A fade of a few milliseconds at most.
        Assert.InRange(m_game.Hear(output, 1.6f), 0, 300);
        Assert.True(player.IsShown);

        if (silence == "a full-screen ad")
            AdEvents.SendAdShownEvent("level_end");
        else
            Umbrella.Audio!.SFXEnabled = true;
        Assert.InRange(m_game.Hear(output, 1.6f), 0.25 * RATE, 1.1 * RATE);
    }

    [FfmpegFact]
    public void AMutedLocationsVideoHasNoAudioOutputAndIsNotHeard()
    {
        var output = m_game.Listen();
        var player = PlayAmbient(mute: true);

        Assert.Null(player.AudioSource);
        Assert.Equal(Cremolo.Platform.Video.VideoAudioOutputMode.NONE, player.VideoPlayer!.AudioOutputMode);
        Assert.Equal(0, m_game.Hear(output, 1.6f));
        Assert.True(player.IsShown);
    }

    /// <summary>
    /// The view goes off while the first ad's video plays, the last of its plays; on again it plays the next ad, whose
    /// video is another: the picture is that video's, not the rest of the first.
    /// </summary>
    [FfmpegFact]
    public void AnAmbientViewSwitchedOffAndOnPlaysTheNextAdsOwnVideo()
    {
        using var folder = new TempFolder();
        m_game.Files.Serve("other.mp4", SmallVideo(folder.File("other.mp4")));
        Answer([PromotionAd("first", "Ambient", VideoUrl()), PromotionAd("second", "Ambient", VideoUrl("other.mp4"))], Location("Ambient"));
        m_game.StepUntil(() => Cache.IsVideoCached(VideoUrl(), updateTimeStamp: false), "the first video's file");
        m_game.Display.TryShowCrossPromotionAmbient(Umbrella.Core!.GetCanvas()!.Transform);
        var view = Scenes.Find<CrossPromotionAmbient>()!;
        var player = Player(view);
        m_game.StepUntil(() => player.VideoPlayer?.IsPlaying == true, "the first video");
        m_game.StepUntil(() => Cache.IsVideoCached(VideoUrl("other.mp4"), updateTimeStamp: false), "the second video's file");
        Assert.Equal("first", player.GetCurrentAdAnalyticName());

        view.SceneObject.SetActive(false);
        m_game.Host.Step();
        view.SceneObject.SetActive(true);
        m_game.StepUntil(() => player.VideoPlayer?.IsPlaying == true, "a video");

        Assert.Equal("second", player.GetCurrentAdAnalyticName());
        Assert.Equal((96, 64), (player.VideoPlayer!.Width, player.VideoPlayer.Height));
    }

    /// <summary>Two seconds of one colour, smaller than the sample video.</summary>
    private static byte[] SmallVideo(string path)
    {
        var info = new System.Diagnostics.ProcessStartInfo("ffmpeg",
            ["-v", "error", "-f", "lavfi", "-i", "color=c=0x3C6E8F:s=96x64:r=30:d=2", "-c:v", "mpeg4", "-pix_fmt", "yuv420p", "-y", path])
            { RedirectStandardError = true };
        using var ffmpeg = System.Diagnostics.Process.Start(info)!;
        string errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, errors);
        return File.ReadAllBytes(path);
    }

    /// <summary>The sample video for ever on the ambient view, once it is playing.</summary>
    private CrossPromotion PlayAmbient(bool mute)
    {
        Answer([PromotionAd("video", "Ambient", VideoUrl(), loops: -1)], Location("Ambient", mute: mute));
        m_game.StepUntil(() => Cache.IsVideoCached(VideoUrl(), updateTimeStamp: false), "the video's file");
        m_game.Display.TryShowCrossPromotionAmbient(Umbrella.Core!.GetCanvas()!.Transform);
        var player = Player(Scenes.Find<CrossPromotionAmbient>()!);
        m_game.StepUntil(() => player.VideoPlayer?.IsPlaying == true, "the video");
        return player;
    }

    [Fact]
    public void ThePopUpCountsItsCloseButtonDownInWholeSecondsAndCountsAsAnInterstitial()
    {
        Answer([PromotionAd("pop", "Interstitial", timer: 60_000)], Location("Interstitial", "{'delayBeforeClose':2500}"));
        var shown = new List<string>();
        AdEvents.CrossPromotionAdShown += location => shown.Add(location);
        m_game.Display.ShowCrossPromotionInterstitial(null, "test");
        var popUp = Scenes.Find<CrossPromotionInterstitialPopup>()!;
        var seen = new List<string>();
        for (int frame = 0; frame < 200; frame++)
        {
            string now = popUp.m_closeButtonIconObject!.ActiveSelf ? "close" : popUp.m_closeButtonTimerText!.Text;
            if (seen.Count == 0 || seen[^1] != now)
                seen.Add(now);
            m_game.Host.Step();
        }

        Assert.Equal(["3", "2", "1", "close"], seen);
        Assert.InRange(TimeUtils.GetEpochTimeSeconds() - Zorvane.GetLong(CrossPromotionDisplay.INTERSTITIAL_SHOWN_TIMESTAMP, 0), 3, 4);
        popUp.PressedX();
        m_game.StepSeconds(1);
        Assert.Equal(["Interstitial"], shown);
    }

    [Fact]
    public void ABannerPlaysOneAdReportsAndGoes()
    {
        Answer([PromotionAd("ban", "Banner", timer: 500), PromotionAd("ban2", "Banner", timer: 500)], Location("Banner"));
        var heard = new List<string>();
        m_game.Display.ShowCrossPromotionBanner(() => heard.Add("first played"), () => heard.Add("failed"));
        m_game.Host.Step();
        // Advanced and stored as the play begins.
        Assert.Equal(1, Zorvane.GetInt(CrossPromotionLocation.LOC_INDEX, -1, "Banner"));

        m_game.Display.ShowCrossPromotionBanner(() => heard.Add("played"), () => heard.Add("failed"));
        m_game.Host.Step();
        Assert.Single(Scenes.FindAll<CrossPromotionBanner>());
        m_game.StepUntil(() => heard.Count > 0, "the play");
        m_game.Host.Step();
        Assert.Equal(["played"], heard);
        Assert.Null(Scenes.Find<CrossPromotionBanner>());
    }

    [Fact]
    public void ABannerWithNothingToShowReportsItAsPlayedAlone()
    {
        Answer([PromotionAd("ban", "Banner")], Location("Banner", showAds: false));
        var heard = new List<string>();

        Assert.False(m_game.Display.CanShowCrossPromotionBanner());
        Assert.Equal(1, Zorvane.GetInt(CrossPromotionLocation.BANNER_COUNTER, 0, "Banner"));
        m_game.Display.ShowCrossPromotionBanner(() => heard.Add("played"), () => heard.Add("failed"));
        m_game.Host.Step(2);

        Assert.Equal(["played"], heard);
    }

    [Fact]
    public void TheStartUpInterstitialIsDecidedOncePerRun()
    {
        // At the first frame no answer had come: nothing opens this run, even with a start-up location now.
        Answer([PromotionAd("boot-ad", "Boot"), PromotionAd("pop", "Interstitial")], Location("Boot"), Location("Interstitial"));
        Assert.False(Umbrella.CrossPromotion!.TryShowCrossPromotionBootInterstitial());
        Assert.Equal(-1, Zorvane.GetInt(CrossPromotionLocation.BOOT_COUNTER, -1, "Boot"));

        var display = new CrossPromotionDisplay();
        display.Initialise(m_game.Game.Bootstrap.m_crossPromotionInterface, m_game.Promotions);
        Assert.True(display.TryShowBootPromotionInterstitial());
        m_game.Host.Step();
        Assert.NotNull(Scenes.Find<CrossPromotionInterstitialPopup>());
        // The rule, asked again, would still say yes.
        Assert.False(display.TryShowBootPromotionInterstitial());
    }

    [Fact]
    public void LocationNamesThatTheHostLeavesEmptyKeepTheirDefaults()
    {
        var display = new CrossPromotionDisplay();
        display.Initialise(new Names(), m_game.Promotions);

        Assert.Equal(("Interstitial", "Boot", "Shop banner"),
            (display.InterstitialLocation, display.BootInterstitialLocation, display.BannerLocation));
    }

    private sealed class Names : CrossPromotionDisplay.IDelegate
    {
        public Template<CrossPromotionAmbient>? GetCrossPromotionAmbientPrefab() => null;
        public Template<CrossPromotionInterstitialPopup>? GetCrossPromotionInterstitialPrefab() => null;
        public Template<CrossPromotionBanner>? GetCrossPromotionBannerPrefab() => null;
        public string? GetCrossPromotionInterstitialLocation() => "";
        public string? GetCrossPromotionBootInterstitialLocation() => null;
        public string? GetCrossPromotionBannerLocation() => "Shop banner";
    }
}
