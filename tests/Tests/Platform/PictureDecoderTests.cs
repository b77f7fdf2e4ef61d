using Cremolo.Platform.Rendering;
using Raylib_cs;

namespace Cremolo.Tests;

/// <summary>PNG by our own decoder, JPEG by the window backend's loader after our own check of its size.</summary>
public sealed class PictureDecoderTests
{
    [Fact]
    public void AJpegReadsTheRightWayUpThroughTheBackendsLoader()
    {
        using var folder = new TempFolder();
        using var host = new TestHost();
        var image = Raylib.GenImageColor(40, 30, Raylib_cs.Color.Blue);
        try
        {
            Raylib.ImageDrawRectangle(ref image, 0, 0, 40, 10, Raylib_cs.Color.Orange);
            Assert.True(Raylib.ExportImage(image, folder.File("banded.jpg")));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        var texture = PictureDecoder.Decode(File.ReadAllBytes(folder.File("banded.jpg")));

        Assert.NotNull(texture);
        Assert.Equal((40, 30), (texture.Width, texture.Height));
        // Row 0 of a texture is the bottom one: blue there, orange along the top.
        Assert.True(Screenshot.Matches(new Color32(0, 121, 241), texture.Pixels[5 * 40 + 20]), texture.Pixels[5 * 40 + 20].ToString());
        Assert.True(Screenshot.Matches(new Color32(255, 161, 0), texture.Pixels[25 * 40 + 20]), texture.Pixels[25 * 40 + 20].ToString());
    }

    [Theory]
    [InlineData(60000, 60000)]
    [InlineData(8193, 10)]
    [InlineData(0, 10)]
    public void AJpegWhoseHeaderClaimsTooMuchIsRefusedBeforeItIsRead(int width, int height)
    {
        int decoded = 0;
        using var host = new TestHost(options => options with { DecodeJpeg = (_, _) => { decoded++; return new Texture(1, 1); } });
        byte[] header =
        [
            0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x4A, 0x46, // a short APP0 segment to walk past
            0xFF, 0xC0, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x03,
            1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1, 0xFF, 0xD9,
        ];

        Assert.Null(PictureDecoder.Decode(header));
        Assert.Equal(0, decoded);
    }

    [Fact]
    public void APngStillGoesToOurOwnDecoder()
    {
        using var host = new TestHost(options => options with { DecodeJpeg = (_, _) => throw new InvalidOperationException() });
        var png = PngFile.Rgba(3, 2, (x, y) => new Color32((byte)(x * 80), (byte)(y * 80), 7));

        Assert.Equal((3, 2), (PictureDecoder.Decode(png)!.Width, PictureDecoder.Decode(png)!.Height));
    }

    [Fact]
    public async Task DamagedJpegsGiveNullOrAPictureButNeverThrowOrHang()
    {
        using var folder = new TempFolder();
        using var host = new TestHost();
        var image = Raylib.GenImageGradientRadial(23, 17, 0.3f, Raylib_cs.Color.Orange, Raylib_cs.Color.Blue);
        try
        {
            Assert.True(Raylib.ExportImage(image, folder.File("gradient.jpg")));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        byte[] jpeg = File.ReadAllBytes(folder.File("gradient.jpg"));
        int frame = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        Assert.True(frame > 0);

        var failures = new List<string>();
        string current = "";
        var run = Task.Run(() =>
        {
            for (int number = 0; number < 400; number++)
            {
                // Seeded by its number, so that a failure can be replayed alone.
                var random = new Random(number);
                byte[] damaged = [.. jpeg];
                string what;
                switch (random.Next(4))
                {
                    case 0:
                        for (int n = random.Next(1, 7); n > 0; n--)
                            damaged[random.Next(2, damaged.Length)] = (byte)random.Next(256);
                        what = "bytes overwritten";
                        break;
                    case 1:
                        damaged = damaged[..random.Next(3, damaged.Length)];
                        what = "cut short";
                        break;
                    case 2:
                        // The frame's sample precision, height and width.
                        for (int n = random.Next(1, 4); n > 0; n--)
                            damaged[frame + 4 + random.Next(5)] = (byte)random.Next(256);
                        what = "the frame header rewritten";
                        break;
                    default:
                        int at = random.Next(2, damaged.Length);
                        damaged = [.. damaged[..at], .. Enumerable.Range(0, random.Next(1, 17)).Select(_ => (byte)random.Next(256)), .. damaged[at..]];
                        what = "bytes inserted";
                        break;
                }
                Volatile.Write(ref current, $"mutation {number} ({what})");
                try
                {
                    if (PictureDecoder.Decode(damaged) is { } texture && (texture.Width > PngDecoder.MAX_SIDE || texture.Height > PngDecoder.MAX_SIDE))
                        failures.Add($"{current}: a picture of {texture.Width} x {texture.Height}");
                }
                catch (Exception exception)
                {
                    failures.Add($"{current}: {exception.GetType().Name}: {exception.Message}");
                }
            }
        });
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(1))) == run,
            $"The decoder still runs on {Volatile.Read(ref current)}.");
        await run;
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
