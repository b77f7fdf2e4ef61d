using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Cremolo.GameServer;

/// <summary>
/// Sample campaigns of the cross-promotion and of the first-party ads, with their creatives: a PNG, a JPG and a
/// short MP4 drawn here and encoded by the system's ffmpeg on first use, and a small web page. The MP4's sound is a
/// beep that ffmpeg makes at its start, and silence after it. The files are served
/// unsigned, as a content server serves them, under <see cref="FILES_PATH"/>; without ffmpeg the pictures and the
/// video are missing (404), and the ads that need them cannot load.
/// </summary>
public sealed partial class LoopbackGameServer
{
    public const string FILES_PATH = "files/";
    public const string SAMPLE_PNG = "xpromo/sample.png", SAMPLE_JPG = "xpromo/sample.jpg", SAMPLE_MP4 = "xpromo/sample.mp4";
    public const string SAMPLE_HTML = "xpromo/sample.html";

    /// <summary>Where the sample ads send the player.</summary>
    public const string SAMPLE_STORE_URL = "https://store.example.com/android/fernbrew";

    /// <summary>The sizes of the sample pictures and video, portrait as the ads are.</summary>
    public const int SAMPLE_WIDTH = 360, SAMPLE_HEIGHT = 640, SAMPLE_FRAMES = 45, SAMPLE_FPS = 30;

    /// <summary>The sample video's sound: a sine of this pitch for the first seconds of each play, mono at 44,100 Hz.</summary>
    public const int SAMPLE_TONE_HZ = 440;

    /// <inheritdoc cref="SAMPLE_TONE_HZ"/>
    public const double SAMPLE_TONE_SECONDS = 0.5;

    private static readonly Lazy<IReadOnlyDictionary<string, (byte[] Bytes, string Type)>> s_creatives = new(MakeCreatives);

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> m_filesServed = new();

    /// <summary>"http://127.0.0.1:port/files/": what the game's web resources are relative to.</summary>
    public string FilesAddress => BaseAddress + FILES_PATH;

    /// <summary>The paths under <see cref="FILES_PATH"/> that were asked for, found or not.</summary>
    public IReadOnlyList<string> FilesServed => [.. m_filesServed];

    /// <summary>The sample creative's bytes; null where ffmpeg could not make it.</summary>
    public static byte[]? SampleFile(string path) => s_creatives.Value.TryGetValue(path, out var file) ? file.Bytes : null;

    /// <summary>The "xpromo/query" answer: an interstitial of a PNG then an MP4 stage, a rewarded ad of a JPG then a web page.</summary>
    public static GameAnswer XPromoSample()
    {
        JsonObject Campaign(string creative, string campaign) => new()
        {
            ["xpromo_creative_id"] = creative, ["xpromo_campaign_id"] = campaign, ["campaign_type"] = "ml",
            ["click_url"] = SAMPLE_STORE_URL, ["tenjin_campaign_name"] = campaign, ["xpromo_campaign_impression_index"] = 0,
            ["probability"] = 1.0, ["min_ltv"] = 0.0, ["max_bid"] = 5.0,
        };
        JsonObject Stage(string url, string type, string timer, int milliseconds) => new()
        {
            ["url"] = url, ["asset_type"] = type,
            ["timers"] = new JsonArray(new JsonObject { ["key"] = timer, ["value"] = milliseconds }),
        };
        JsonObject Creative(string id, string name, string type, params JsonObject[] stages) => Dated(new JsonObject
        {
            ["object_type"] = "xpromo_creative", ["object_id"] = id, ["name"] = name, ["ad_type"] = type,
            ["target_game_id"] = "fernbrew", ["orientation"] = "portrait", ["stages"] = new JsonArray(stages),
        });

        var setUp = Dated(new JsonObject
        {
            ["object_type"] = "xpromo_struct", ["object_id"] = "xpromo-sample", ["current_ltv"] = 0.5,
            ["max_impressions_per_session"] = 3, ["impression_cooldown_count"] = 0, ["impression_cooldown_ms"] = 0,
            ["ordered_campaigns"] = new JsonArray(Campaign("sample-int", "sample-int-launch"), Campaign("sample-rv", "sample-rv-launch")),
        });
        var answer = GameAnswer.Hits(200,
            Creative("sample-int", "sample_int", "int", Stage(SAMPLE_PNG, "png", "skip", 3000), Stage(SAMPLE_MP4, "mp4", "close", 3000)),
            Creative("sample-rv", "sample_rv", "rv", Stage(SAMPLE_JPG, "jpg", "skip", 2000), Stage(SAMPLE_HTML, "html5", "close", 5000)));
        answer.Resources!["helper_objects"] = new JsonObject { ["xpromo-sample"] = setUp };
        return answer;
    }

    /// <summary>
    /// The "cross-promotion" answer: an ambient location with a video ad and a pause, and an interstitial location with
    /// one video ad. No start-up location: nothing opens by itself at the start.
    /// </summary>
    public GameAnswer CrossPromotionSample()
    {
        JsonObject Location(string id, string name, JsonObject settings) => Dated(new JsonObject
        {
            ["object_type"] = "cross_promotion_location", ["object_id"] = id, ["name"] = name, ["mute"] = true,
            ["show_ads"] = true, ["daily_reset"] = false, ["custom_settings"] = settings,
        });
        JsonObject Ad(string id, string location, int index, string status, long timer) => Dated(new JsonObject
        {
            ["object_type"] = "cross_promotion_ad", ["object_id"] = id, ["location_id"] = location, ["name"] = id,
            ["ad_index"] = index, ["video_url"] = status == "empty" ? "" : FilesAddress + SAMPLE_MP4, ["loop_count"] = 0,
            ["status"] = status, ["actioned_url"] = SAMPLE_STORE_URL, ["backup_image_url"] = SAMPLE_JPG, ["timer_ms"] = timer,
        });

        var answer = GameAnswer.Hits(200,
            Ad("xp-ambient-video", "location-ambient", 0, "live", 0),
            Ad("xp-ambient-pause", "location-ambient", 1, "empty", 2000),
            Ad("xp-interstitial-video", "location-interstitial", 0, "live", 0));
        answer.Resources!["helper_objects"] = new JsonObject
        {
            ["location-ambient"] = Location("location-ambient", "Ambient", new JsonObject { ["loopList"] = true }),
            ["location-interstitial"] = Location("location-interstitial", "Interstitial",
                new JsonObject { ["loopList"] = true, ["delayBeforeClose"] = 2500 }),
        };
        return answer;
    }

    /// <summary>Puts the samples behind the two endpoints; a test may map its own in their place.</summary>
    private void MapPromotionSamples()
    {
        Map("GET", "cross-promotion", _ => CrossPromotionSample());
        Map("GET", "xpromo/query", _ => XPromoSample());
    }

    /// <summary>A file under <see cref="FILES_PATH"/>, when the path is one; any other path is not served here.</summary>
    private async Task<bool> TryServeFile(HttpContext context, string path)
    {
        if (!path.StartsWith(FILES_PATH, StringComparison.Ordinal))
            return false;
        string name = path[FILES_PATH.Length..];
        m_filesServed.Enqueue(name);
        if (context.Request.Method != "GET" || !s_creatives.Value.TryGetValue(name, out var file))
        {
            context.Response.StatusCode = 404;
            return true;
        }
        context.Response.ContentType = file.Type;
        context.Response.ContentLength = file.Bytes.Length;
        await context.Response.Body.WriteAsync(file.Bytes);
        return true;
    }

    private static JsonObject Dated(JsonObject document)
    {
        const long SAMPLE_TIME = 1_700_000_000_000;
        (document["created_on"], document["updated_on"]) = (SAMPLE_TIME, SAMPLE_TIME);
        return document;
    }

    private static IReadOnlyDictionary<string, (byte[] Bytes, string Type)> MakeCreatives()
    {
        var files = new Dictionary<string, (byte[] Bytes, string Type)>
        {
            [SAMPLE_HTML] = ("""
                <!DOCTYPE html>
                <html><head><meta charset="utf-8"><title>Fernbrew</title></head>
                <body style="margin:0;background:#4a2c1d;color:#fff8ec;font-family:sans-serif;text-align:center">
                <h1>Fernbrew</h1><p>A sample page of the loopback server.</p></body></html>
                """u8.ToArray(), "text/html"),
        };
        var (berry, matcha, caramel) = ((0xE2, 0x59, 0x4F), (0x5F, 0xAE, 0x5B), (0xDD, 0x84, 0x40));
        if (Encode(["-c:v", "png", "-f", "image2"], [Frame(0, berry)]) is { } png)
            files[SAMPLE_PNG] = (png, "image/png");
        if (Encode(["-c:v", "mjpeg", "-pix_fmt", "yuvj420p", "-q:v", "3", "-f", "image2"], [Frame(0, matcha)]) is { } jpg)
            files[SAMPLE_JPG] = (jpg, "image/jpeg");
        var frames = Enumerable.Range(0, SAMPLE_FRAMES).Select(frame => Frame(frame, caramel)).ToArray();
        string tone = FormattableString.Invariant(
            $"sine=frequency={SAMPLE_TONE_HZ}:sample_rate=44100:duration={SAMPLE_TONE_SECONDS},apad=whole_dur={SAMPLE_FRAMES / (double)SAMPLE_FPS}");
        if (Encode(["-c:v", "mpeg4", "-q:v", "4", "-pix_fmt", "yuv420p", "-c:a", "aac", "-b:a", "48k", "-ac", "1", "-f", "mp4"],
            frames, toFile: true, input: ["-f", "lavfi", "-i", tone]) is { } mp4)
            files[SAMPLE_MP4] = (mp4, "video/mp4");
        return files;
    }

    /// <summary>
    /// A cup on a background of the colour, fading to cream at the bottom, with steam that rises as the frames go and a
    /// bar along the bottom that fills with them.
    /// </summary>
    private static byte[] Frame(int frame, (int R, int G, int B) colour)
    {
        const int W = SAMPLE_WIDTH, H = SAMPLE_HEIGHT;
        var pixels = new byte[W * H * 4];
        float rise = frame * 3f;
        for (int y = 0; y < H; y++)
        {
            float t = y / (float)H;
            for (int x = 0; x < W; x++)
            {
                var (r, g, b) = (Mix(colour.R, 0xFF, t * 0.8f), Mix(colour.G, 0xF8, t * 0.8f), Mix(colour.B, 0xEC, t * 0.8f));
                float dx = x - W / 2f, dy = y - H * 0.55f;
                bool cup = Math.Abs(dx) < 90 && dy > -70 && dy < 90 - Math.Abs(dx) * 0.2f;
                bool handle = Math.Abs(Math.Sqrt((dx - 100) * (dx - 100) + (dy - 5) * (dy - 5)) - 32) < 10 && dx > 90;
                float steamY = dy + rise;
                bool steam = false;
                for (int i = -1; i <= 1 && dy < -90 && dy > -230; i++)
                    steam |= Math.Abs(dx - i * 45 - 12 * MathF.Sin((steamY + i * 40) / 14f)) < 7;
                bool bar = y > H - 40 && y < H - 24 && x > 30 && x < 30 + (W - 60) * (frame + 1) / SAMPLE_FRAMES;
                if (cup || handle)
                    (r, g, b) = (0xFF, 0xF8, 0xEC);
                else if (steam)
                    (r, g, b) = (Mix(r, 0xFF, 0.7f), Mix(g, 0xFF, 0.7f), Mix(b, 0xFF, 0.7f));
                else if (bar)
                    (r, g, b) = (0x4A, 0x2C, 0x1D);
                int at = (y * W + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = ((byte)r, (byte)g, (byte)b, 0xFF);
            }
        }
        return pixels;
    }

    private static int Mix(int from, int to, float t) => (int)(from + (to - from) * t);

    /// <summary>Raw RGBA frames through ffmpeg, with any other input given; null when it is missing or fails.</summary>
    private static byte[]? Encode(string[] output, byte[][] frames, bool toFile = false, string[]? input = null)
    {
        // MP4 needs a file it can seek in; the pictures come back through the pipe.
        string? file = toFile ? Path.Combine(Path.GetTempPath(), $"cremolo-sample-{Guid.NewGuid():N}.mp4") : null;
        var info = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in (string[])["-nostdin", "-v", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgba",
            "-s", $"{SAMPLE_WIDTH}x{SAMPLE_HEIGHT}", "-r", SAMPLE_FPS.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-i", "pipe:0", .. input ?? [], "-frames:v", frames.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), .. output,
            file ?? "pipe:1"])
            info.ArgumentList.Add(argument);
        try
        {
            using var ffmpeg = Process.Start(info)!;
            var errors = ffmpeg.StandardError.ReadToEndAsync();
            using var result = new MemoryStream();
            var reading = ffmpeg.StandardOutput.BaseStream.CopyToAsync(result);
            foreach (var frame in frames)
                ffmpeg.StandardInput.BaseStream.Write(frame);
            ffmpeg.StandardInput.Close();
            reading.Wait();
            ffmpeg.WaitForExit();
            if (ffmpeg.ExitCode != 0)
            {
                Console.Error.WriteLine($"ffmpeg could not make a sample creative: {errors.Result}");
                return null;
            }
            return file != null ? File.ReadAllBytes(file) : result.ToArray();
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or IOException)
        {
            Console.Error.WriteLine($"No sample creatives without ffmpeg: {exception.Message}");
            return null;
        }
        finally
        {
            if (file != null)
                File.Delete(file);
        }
    }
}
