using System.Collections;
using System.Diagnostics;
using Cremolo.GameServer;
using Cremolo.Platform.Ads;
using Cremolo.Platform.Audio;
using ZvAds.Ads;
using ZvAudio;
using ZvCore;
using ZvCore.Interface;
using ZvCore.Utils;
using ZvCrossPromotion;
using ZvGameSettings.GameSettings;
using ZvServer.Server;
using ZvXPromo.XPromoAds;

namespace Cremolo.Tests;

/// <summary>
/// The booted game in its main scene for the cross-promotion and our own ads: a client that records its requests and
/// answers only when told, a file server with the loopback server's sample creatives as the content server, the
/// scripted ad network started, and ad rules that let every interstitial through. Files arrive in real time.
/// </summary>
public sealed class PromotionGame : IDisposable
{
    public const string PNG = LoopbackGameServer.SAMPLE_PNG, JPG = LoopbackGameServer.SAMPLE_JPG;
    public const string MP4 = LoopbackGameServer.SAMPLE_MP4, HTML = LoopbackGameServer.SAMPLE_HTML;

    /// <param name="adjust">Changes the engine's options, for instance to run another ffmpeg.</param>
    public PromotionGame(TempFolder? folder = null, Action<XPromoSettings>? xPromo = null,
        Func<EngineOptions, EngineOptions>? adjust = null)
    {
        foreach (string path in (string[])[PNG, JPG, MP4, HTML])
        {
            if (LoopbackGameServer.SampleFile(path) is { } file)
                Files.Serve(path, file);
        }
        Game = new TestGame(folder == null ? new TestHost(adjust) : new TestHost(folder, null, adjust), services: [Server, Promotions, Display]);
        Server.AuthDetails.authPlayerId = "player-1";
        DeploymentConfig.Current.webResourcesBaseUrl = Files.BaseAddress;
        Game.StepToMainScene();
        Network.FireInitialisationCompleted();
        Settings.adSettings = new AdSettings { interstitialLocationSettings = [new() { location = "level_end", canShow = true }] };
        Settings.xPromoSettings = new XPromoSettings
        {
            enableXPromo = true, privacyURL = "https://cremolo.example.com/privacy", interstitialNoFillAllowed = true,
            rewardNoFillAllowed = true,
        };
        xPromo?.Invoke(Settings.xPromoSettings);
    }

    public TestGame Game { get; }
    public TestHost Host => Game.Host;
    public RequestBuilderTests.RecordingServer Server { get; } = new();
    public PictureServer Files { get; } = new();
    public CrossPromotionManager Promotions { get; } = new();
    public CrossPromotionDisplay Display { get; } = new();

    public static ScriptedAdNetwork Network => (ScriptedAdNetwork)AdNetwork.Current;
    public static GameSettings Settings => Zorvane.GetGameSettings()!;
    public static XPromoManager XPromo => Scenes.Find<AdsManager>()!.XPromoManager!;
    public static AdsProviderIS Adapter => (AdsProviderIS)Scenes.Find<AdsManager>()!.GetFirstProvider()!;

    /// <summary>The settings were taken over: our own ads ask for their campaigns and select again.</summary>
    public static void SettingsUpdated() => GameSettingsEvents.SendGameSettingsUpdatedEvent();

    /// <summary>Answers the last request to the endpoint with the answer's JSON (single quotes for double).</summary>
    public void Answer(string endpoint, string json, bool fromCache = false)
    {
        var request = Server.Queued.FindLast(entry => entry.Request.endpoint == endpoint)
            ?? throw new InvalidOperationException($"Nothing asked for {endpoint}.");
        var answer = new ResponseObjectHandler((Hashtable)JSON.JsonDecode(json.Replace('\'', '"'))!, Server.GetServerCache());
        (fromCache ? request.Cache : request.Finished)!(answer);
    }

    /// <summary>Steps frames, with real time for the downloads and the video decoder, until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"Still waiting for {what} after {seconds} s.");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames for this much game time, sleeping a little now and then for what runs beside the game.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta - 1e-3f);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if (i % 20 == 0)
                Thread.Sleep(2);
        }
    }

    /// <summary>
    /// An output for the game's sound, with the music off and the game's own channels muted (a customer sliding in on
    /// the start screen makes a sound too), so that the ads' own sound is all there is to hear.
    /// </summary>
    public HeadlessAudioOutput Listen()
    {
        Umbrella.Audio!.MusicEnabled = false;
        for (int channel = AudioManager.CHANNEL_MASTER; channel <= AudioManager.CHANNEL_INTERFACE; channel++)
            Umbrella.Audio.GetChannel(channel).GetAudioSource().Mute = true;
        return new HeadlessAudioOutput(Host.Engine);
    }

    /// <summary>
    /// Steps frames in real time for this long, as a window does, so that the video decoders keep ahead of the frames;
    /// returns the samples heard meanwhile.
    /// </summary>
    public long Hear(HeadlessAudioOutput output, float seconds)
    {
        long before = output.AudibleSamples;
        var watch = Stopwatch.StartNew();
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta - 1e-3f);
        for (int i = 1; i <= frames; i++)
        {
            Host.Step();
            var ahead = TimeSpan.FromSeconds(i * Host.FrameDelta) - watch.Elapsed;
            if (ahead > TimeSpan.Zero)
                Thread.Sleep(ahead);
        }
        return output.AudibleSamples - before;
    }

    public void Dispose()
    {
        Game.Dispose();
        Files.Dispose();
    }

    /// <summary>A creative's JSON: its id, name, ad type ("int", "rv") and stages of (url, asset type, timers).</summary>
    public static string Creative(string id, string type, params (string Url, string Asset, string Timers)[] stages) =>
        $"'{id}':{{'object_type':'xpromo_creative','object_id':'{id}','name':'{id}','ad_type':'{type}','target_game_id':'game',"
        + $"'stages':[{string.Join(',', stages.Select(stage => $"{{'url':'{stage.Url}','asset_type':'{stage.Asset}','timers':[{stage.Timers}]}}"))}]}}";

    /// <summary>A campaign entry's JSON.</summary>
    public static string Campaign(string creative, string campaign, string type = "ml", int index = 0, float bid = 1,
        float probability = 1, float minLtv = 0, string clickUrl = "https://store.example.com/game") =>
        FormattableString.Invariant(
            $"{{'xpromo_creative_id':'{creative}','xpromo_campaign_id':'{campaign}','campaign_type':'{type}','click_url':'{clickUrl}',")
        + FormattableString.Invariant(
            $"'xpromo_campaign_impression_index':{index},'probability':{probability:0.0###},'min_ltv':{minLtv:0.0###},'max_bid':{bid:0.0###}}}");

    /// <summary>A whole "xpromo/query" answer of creatives and the set-up's ordered campaign entries.</summary>
    public static string XPromoAnswer(string[] creatives, string[] ordered, string[]? weighted = null, float ltv = 0) =>
        $"{{'hits':{{{string.Join(',', creatives)}}},'order':[{string.Join(',', creatives.Select(c => c[..(c.IndexOf(':') )]))}],"
        + $"'helper_objects':{{'s':{{'object_type':'xpromo_struct','object_id':'s','current_ltv':{ltv.ToString(System.Globalization.CultureInfo.InvariantCulture)},"
        + $"'ordered_campaigns':[{string.Join(',', ordered)}],'weighted_campaigns':[{string.Join(',', weighted ?? [])}]}}}}}}";

    /// <summary>A "cross-promotion" answer of ads and their location records.</summary>
    public static string CrossPromotionAnswer(string[] ads, string[] locations) =>
        $"{{'hits':{{{string.Join(',', ads)}}},'order':[{string.Join(',', ads.Select(ad => ad[..ad.IndexOf(':')]))}],"
        + $"'helper_objects':{{{string.Join(',', locations)}}}}}";

    /// <summary>A location record's JSON; its id is its name in lower case.</summary>
    public static string Location(string name, string settings = "{}", bool showAds = true, bool dailyReset = false, bool mute = true) =>
        $"'{name.ToLowerInvariant()}':{{'object_type':'cross_promotion_location','object_id':'{name.ToLowerInvariant()}','name':'{name}',"
        + $"'mute':{Bool(mute)},'show_ads':{Bool(showAds)},'daily_reset':{Bool(dailyReset)},'custom_settings':{settings}}}";

    /// <summary>A promotion ad's JSON at the location of that name; without a video it shows its backup image.</summary>
    public static string PromotionAd(string id, string location, string video = "", string image = JPG, int loops = 0,
        string status = "live", long timer = 0) =>
        $"'{id}':{{'object_type':'cross_promotion_ad','object_id':'{id}','location_id':'{location.ToLowerInvariant()}','name':'{id}',"
        + $"'video_url':'{video}','loop_count':{loops},'status':'{status}','actioned_url':'https://store.example.com/{id}',"
        + $"'backup_image_url':'{image}','timer_ms':{timer}}}";

    private static string Bool(bool value) => value ? "true" : "false";

    /// <summary>A timer's JSON.</summary>
    public static string Timer(string key, int milliseconds) => $"{{'key':'{key}','value':{milliseconds}}}";
}
