using Cremolo.Platform.Audio;
using Cremolo.Platform.UI;
using Cremolo.Platform.Video;
using ZvCore;
using ZvXPromo.Events;
using ZvXPromo.UI;
using static Cremolo.Tests.PromotionGame;

namespace Cremolo.Tests;

/// <summary>
/// The sound of our own interstitial's video stage, heard through a headless output while the game's own sound is
/// silenced for the ad. The sample video beeps for the first half second of each play of 1.5 s.
/// </summary>
public sealed class XPromoVideoSoundTests : IDisposable
{
    private const int RATE = AudioClip.SAMPLE_RATE;

    private readonly TempFolder m_folder = new();
    private readonly List<string> m_heard = [];
    private FfmpegScript? m_ffmpeg;
    private PromotionGame? m_game;

    public void Dispose()
    {
        m_game?.Dispose();
        m_folder.Dispose();
    }

    private static VideoPlayer? Video => Scenes.Find<VideoPlayer>();

    [FfmpegFact]
    public void TheStageIsHeardThoughTheAdSilencesTheGameAndItsAudioButtonSwitchesIt()
    {
        var game = Start();
        var output = game.Listen();
        Show(Creative("ad", "int", (MP4, "mp4", Timer("skip", 10000))));
        game.StepUntil(() => Video?.IsPlaying == true, "the video");

        Assert.Equal(0, Umbrella.Audio!.AudioSoundList.audioMixer!.Master.Gain);
        // Whatever the phase, 1.6 s of a looping play hold at least one whole beep and a little more at most.
        Assert.InRange(game.Hear(output, 1.6f), 0.4 * RATE, 0.8 * RATE);
        PressAudio();
        Assert.InRange(game.Hear(output, 1.6f), 0, 300);
        PressAudio();
        Assert.InRange(game.Hear(output, 1.6f), 0.4 * RATE, 0.8 * RATE);
    }

    [FfmpegTheory]
    [InlineData("the player's sound switch")]
    [InlineData("the remote audio switch")]
    public void TheStageIsSilentWhileTheGamesSoundIsOff(string off)
    {
        var game = Start();
        var output = game.Listen();
        if (off == "the player's sound switch")
            Umbrella.Audio!.SFXEnabled = false;
        else
            Settings.cremoloSettings!.audioOn = false;
        Show(Creative("ad", "int", (MP4, "mp4", Timer("skip", 10000))));
        game.StepUntil(() => Video?.IsPlaying == true, "the video");

        Assert.Equal(0, game.Hear(output, 1.6f));
        // The stage's own button cannot turn on what the player turned off.
        PressAudio();
        PressAudio();
        Assert.Equal(0, game.Hear(output, 1.6f));
    }

    [FfmpegTheory]
    [InlineData("exec sleep 600")]
    [InlineData("printf 'abc'; exit 3")]
    public void AStalledOrBrokenSoundPassesTheStageOverAsAFailedVideoAndLeavesNoProcess(string sound)
    {
        var game = Start(sound);
        game.Listen();
        Show(Creative("ad", "int", (MP4, "mp4", Timer("skip", 10000)), (PNG, "png", Timer("close", 3000))));
        Video!.StallTimeout = 0.5f;
        game.StepUntil(() => Scenes.Find<CloseCounterController>() != null, "the next stage");

        Assert.Null(Video);
        Assert.Contains(m_ffmpeg!.Runs(), run => run.Sound);
        m_ffmpeg.AssertNoRunIsLeft(game.Host);
        Assert.Empty(game.Host.Errors);
        Assert.Empty(m_heard);
    }

    private PromotionGame Start(string sound = "")
    {
        m_ffmpeg = new FfmpegScript(m_folder, sound);
        m_game = new PromotionGame(adjust: options => options with { FfmpegCommand = m_ffmpeg.Command });
        XPromoEvents.OnInterstitialAdFinishedEvent += () => m_heard.Add("finished");
        XPromoEvents.OnInterstitialAdShowFailedEvent += message => m_heard.Add("failed " + message);
        return m_game;
    }

    /// <summary>Answers with the creative as the one interstitial campaign, waits for its files, and shows it.</summary>
    private void Show(string creative)
    {
        SettingsUpdated();
        m_game!.Answer("xpromo/query", XPromoAnswer([creative], [Campaign("ad", "campaign")]));
        m_game.StepUntil(XPromo.IsInterstitialAdAvailable, "the ad's files");
        Zorvane.ShowInterstitialAd("level_end", () => { });
        m_game.Host.Step();
    }

    private void PressAudio()
    {
        Scenes.Find<AdAudioController>()!.GetComponentInChildren<Button>()!.Click();
        m_game!.Host.Step();
    }
}
