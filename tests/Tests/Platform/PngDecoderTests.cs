using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Cremolo.Platform.Rendering;
using Raylib_cs;

namespace Cremolo.Tests;

public sealed class PngDecoderTests
{
    private static Color32 At(Texture texture, int x, int yFromTop) => texture.Pixels[(texture.Height - 1 - yFromTop) * texture.Width + x];

    private static Color32 Pattern(int x, int y) => new((byte)(x * 23), (byte)(y * 41), (byte)(x ^ y), (byte)(255 - x * 9));

    [Fact]
    public void APictureAnotherEncoderWroteReadsTheSame()
    {
        // Raylib's encoder filters its rows, which the hand-written files of the other tests do not.
        using var folder = new TempFolder();
        var image = Raylib.GenImageGradientRadial(37, 23, 0.3f, Raylib_cs.Color.Orange, new Raylib_cs.Color(10, 60, 200, 90));
        try
        {
            Assert.True(Raylib.ExportImage(image, folder.File("gradient.png")));
            var texture = PngDecoder.Decode(File.ReadAllBytes(folder.File("gradient.png")));
            Assert.NotNull(texture);
            Assert.Equal((37, 23), (texture.Width, texture.Height));
            for (int y = 0; y < 23; y++)
            {
                for (int x = 0; x < 37; x++)
                {
                    var expected = Raylib.GetImageColor(image, x, y);
                    Assert.Equal(new Color32(expected.R, expected.G, expected.B, expected.A), At(texture, x, y));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void AnInterlacedPictureReadsAsThePlainOne()
    {
        var plain = PngDecoder.Decode(PngFile.Rgba(13, 11, Pattern))!;
        var interlaced = PngDecoder.Decode(PngFile.RgbaInterlaced(13, 11, Pattern))!;
        Assert.Equal(plain.Pixels.ToArray(), interlaced.Pixels.ToArray());
        Assert.Equal(Pattern(12, 0), At(plain, 12, 0));
    }

    [Fact]
    public void PaletteAndGreyPicturesTakeTheirTransparency()
    {
        // Two bits a pixel: the indices 0, 1, 2, 3 in one byte; index 1 half transparent.
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9];
        var indexed = PngDecoder.Decode(PngFile.Encode(4, 1, colourType: 3, bitDepth: 2, [[0b00_01_10_11]], palette, [255, 128]))!;
        Assert.Equal([new(255, 0, 0), new(0, 255, 0, 128), new(0, 0, 255), new(9, 9, 9)], Enumerable.Range(0, 4).Select(x => At(indexed, x, 0)));

        // Sixteen-bit grey, where 0x1234 is the transparent grey.
        var grey = PngDecoder.Decode(PngFile.Encode(2, 1, colourType: 0, bitDepth: 16, [[0xAB, 0xCD, 0x12, 0x34]], transparency: [0x12, 0x34]))!;
        Assert.Equal([new(0xAB, 0xAB, 0xAB), new(0x12, 0x12, 0x12, 0)], Enumerable.Range(0, 2).Select(x => At(grey, x, 0)));
    }

    public static TheoryData<string, byte[]> Refused
    {
        get
        {
            byte[] good = PngFile.Rgba(8, 8, Pattern);
            // The header of a 5000 x 5000 picture over the small one's data.
            byte[] huge = [.. good];
            BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 5000);
            BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 5000);
            // A zlib header that asks for a preset dictionary, which no PNG has: the inflater throws its own exception.
            byte[] dictionary = [.. good];
            dictionary[PngFile.FirstBody(dictionary, "IDAT") + 1] = 0xBB;
            return new()
            {
                { "cut short", good[..(good.Length * 2 / 3)] },
                { "too large", huge },
                { "a preset dictionary", dictionary },
                { "no picture", "GIF89a and then some"u8.ToArray() },
                { "nothing", [] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatIsNoReadablePictureGivesNull(string what, byte[] data) => Assert.True(PngDecoder.Decode(data) == null, what);

    [Fact]
    public void AHeaderThatClaimsAHugePictureOverLittleDataTakesNoMemoryForIt()
    {
        // 4096 x 4096 of sixteen-bit RGBA is within the size limit, and would take 128 MB before its data is read.
        byte[] file = PngFile.FromSamples(4, 4, colourType: 6, bitDepth: 16, (x, y, channel) => x * 999 + y * 77 + channel);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(16), 4096);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(20), 4096);
        // The first call's one-time costs stay out of the count.
        PngDecoder.Decode(file);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(PngDecoder.Decode(file));
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(taken < 1 << 20, $"{taken} bytes taken for a file of {file.Length}");
    }

    /// <summary>A small picture for the tests below, with its samples as the file holds them.</summary>
    private sealed record Sample(string Name, byte ColourType, byte BitDepth, int[]? TransparentSample, Func<int, int, int, int> At,
        byte[] File);

    private const int SAMPLE_WIDTH = 7, SAMPLE_HEIGHT = 5;

    /// <summary>
    /// Every colour type and bit depth, with a transparency chunk where the type takes one, plain and interlaced, their
    /// rows filtered by each of the five filters in turn. 7 x 5 leaves the last byte of a row part-filled at the small
    /// depths and puts pixels in all seven interlace passes.
    /// </summary>
    private static readonly Dictionary<string, Sample> s_samples = MakeSamples();

    public static TheoryData<string> SampleNames => new(s_samples.Keys);

    private static Dictionary<string, Sample> MakeSamples()
    {
        var samples = new Dictionary<string, Sample>();
        (string Kind, byte Type, byte[] Depths)[] kinds =
            [("grey", 0, [1, 2, 4, 8, 16]), ("RGB", 2, [8, 16]), ("palette", 3, [1, 2, 4, 8]), ("grey and alpha", 4, [8, 16]),
             ("RGBA", 6, [8, 16])];
        foreach (var (kind, type, depths) in kinds)
        {
            foreach (byte depth in depths)
            {
                int entries = Math.Min(1 << depth, 200);
                // Well spread over the samples' range, the low byte of sixteen-bit ones included.
                int At(int x, int y, int channel)
                {
                    uint hash = (uint)(x * 73856093 ^ y * 19349663 ^ channel * 83492791) * 2654435761;
                    return type == 3 ? (int)(hash >> 8) % entries : (int)(hash >> (32 - depth));
                }
                byte[]? palette = type == 3
                    ? [.. Enumerable.Range(0, entries).SelectMany(i => new[] { (byte)(i * 47 + 13), (byte)(i * 101 + 7), (byte)(255 - i * 29) })]
                    : null;
                foreach (bool transparent in type is 0 or 2 or 3 ? [false, true] : new[] { false })
                {
                    // The grey or colour of one pixel that is in the picture; for a palette, alphas for its first entries.
                    int[]? clear = !transparent || type == 3 ? null : [.. Enumerable.Range(0, type == 2 ? 3 : 1).Select(c => At(2, 1, c))];
                    byte[]? transparency = !transparent ? null
                        : type == 3 ? [.. Enumerable.Range(0, Math.Min(entries - 1, 5)).Select(i => (byte)(i * 50 + 10))]
                        : [.. clear!.SelectMany(value => new[] { (byte)(value >> 8), (byte)value })];
                    foreach (bool interlaced in new[] { false, true })
                    {
                        string name = $"{kind} {depth}{(transparent ? " with tRNS" : "")}{(interlaced ? ", interlaced" : "")}";
                        samples[name] = new Sample(name, type, depth, clear, At, PngFile.FromSamples(SAMPLE_WIDTH, SAMPLE_HEIGHT, type,
                            depth, At, palette, transparency, interlaced, filtered: true));
                    }
                }
            }
        }
        return samples;
    }

    /// <summary>
    /// For grey, the transparency chunk names one grey sample, unscaled, at the picture's bit depth: that grey is fully
    /// transparent and every other is opaque. ffmpeg (5.1) compares the named value with the sample after scaling it to
    /// eight bits, so at 1, 2 and 4 bits it shows the named grey opaque; the standard is what is followed here.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 0, 1 })]
    [InlineData(2, 2, new[] { 0, 1, 2, 3 })]
    [InlineData(4, 5, new[] { 0, 4, 5, 6, 15 })]
    [InlineData(8, 5, new[] { 4, 5, 6, 85 })]
    [InlineData(16, 0x1234, new[] { 0x1234, 0x1235, 0x3412, 0x0012 })]
    public void AGreyPictureHidesOnlyTheGreyItsTransparencyChunkNames(int depth, int transparent, int[] greys)
    {
        byte[] file = PngFile.FromSamples(greys.Length, 1, colourType: 0, (byte)depth, (x, _, _) => greys[x],
            transparency: [(byte)(transparent >> 8), (byte)transparent]);

        var texture = PngDecoder.Decode(file)!;

        int max = (1 << depth) - 1;
        var expected = greys.Select(grey =>
        {
            byte level = (byte)(depth == 16 ? grey >> 8 : grey * 255 / max);
            return new Color32(level, level, level, grey == transparent ? (byte)0 : (byte)255);
        });
        Assert.Equal(expected, Enumerable.Range(0, greys.Length).Select(x => At(texture, x, 0)));
    }

    [FfmpegTheory]
    [MemberData(nameof(SampleNames))]
    public void EachSampleReadsAsFfmpegReadsIt(string name)
    {
        var sample = s_samples[name];
        byte[] theirs = s_ffmpegReadings.Value[name];
        var texture = PngDecoder.Decode(sample.File);
        Assert.NotNull(texture);
        Assert.Equal((SAMPLE_WIDTH, SAMPLE_HEIGHT), (texture.Width, texture.Height));

        // ffmpeg misreads the transparency of small grey depths (see above): there the standard decides the alpha.
        bool standardAlpha = sample.ColourType == 0 && sample.BitDepth < 8 && sample.TransparentSample != null;
        var differences = new List<string>();
        for (int y = 0; y < SAMPLE_HEIGHT; y++)
        {
            for (int x = 0; x < SAMPLE_WIDTH; x++)
            {
                int at = (y * SAMPLE_WIDTH + x) * 4;
                byte alpha = standardAlpha ? sample.At(x, y, 0) == sample.TransparentSample![0] ? (byte)0 : (byte)255 : theirs[at + 3];
                var expected = new Color32(theirs[at], theirs[at + 1], theirs[at + 2], alpha);
                var ours = At(texture, x, y);
                // Sixteen-bit samples come to eight bits by dropping the low byte here and by rounding in ffmpeg.
                if (Math.Abs(ours.R - expected.R) > 1 || Math.Abs(ours.G - expected.G) > 1 || Math.Abs(ours.B - expected.B) > 1
                    || Math.Abs(ours.A - expected.A) > 1)
                    differences.Add($"({x}, {y}): ours {Rgba(ours)}, expected {Rgba(expected)}");
            }
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    private static string Rgba(Color32 colour) => $"{colour.R} {colour.G} {colour.B} {colour.A}";

    /// <summary>
    /// ffmpeg's RGBA of every sample, read once for all of them, a few at a time: starting ffmpeg takes far longer than
    /// reading a sample.
    /// </summary>
    private static readonly Lazy<Dictionary<string, byte[]>> s_ffmpegReadings = new(() =>
    {
        using var folder = new TempFolder();
        var readings = new System.Collections.Concurrent.ConcurrentDictionary<string, byte[]>();
        Parallel.ForEach(s_samples.Values.Select((sample, index) => (sample, index)), new ParallelOptions { MaxDegreeOfParallelism = 6 },
            item =>
            {
                string path = folder.File($"sample{item.index}.png");
                File.WriteAllBytes(path, item.sample.File);
                readings[item.sample.Name] = FfmpegRgba(path, SAMPLE_WIDTH * SAMPLE_HEIGHT * 4);
            });
        return new(readings);
    });

    private static byte[] FfmpegRgba(string path, int size)
    {
        var info = new ProcessStartInfo("ffmpeg", ["-v", "error", "-i", path, "-f", "rawvideo", "-pix_fmt", "rgba", "-"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var ffmpeg = Process.Start(info)!;
        var errors = ffmpeg.StandardError.ReadToEndAsync();
        using var pixels = new MemoryStream();
        ffmpeg.StandardOutput.BaseStream.CopyTo(pixels);
        if (!ffmpeg.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            ffmpeg.Kill();
            Assert.Fail("ffmpeg did not finish");
        }
        Assert.True(ffmpeg.ExitCode == 0 && pixels.Length == size, $"ffmpeg: exit {ffmpeg.ExitCode}, {pixels.Length} bytes; {errors.Result}");
        return pixels.ToArray();
    }

    private const int MUTATIONS_PER_SAMPLE = 60;

    [Fact]
    public async Task DamagedPicturesOfEveryKindGiveNullOrAPictureButNeverThrowOrHang()
    {
        var failures = new List<string>();
        string current = "";
        var run = Task.Run(() =>
        {
            int number = 0;
            foreach (var sample in s_samples.Values)
            {
                for (int i = 0; i < MUTATIONS_PER_SAMPLE; i++, number++)
                {
                    // Seeded by its number, so that a failure can be replayed alone.
                    var (what, damaged) = Mutate(sample.File, new Random(number));
                    Volatile.Write(ref current, $"{sample.Name}, mutation {number} ({what})");
                    try
                    {
                        PngDecoder.Decode(damaged);
                    }
                    catch (Exception exception)
                    {
                        failures.Add($"{current}: {exception.GetType().Name}: {exception.Message}");
                    }
                }
            }
        });
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(1))) == run,
            $"The decoder still runs on {Volatile.Read(ref current)}.");
        await run;
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>One kind of damage, picked by the random source, as files are damaged on the way or by a hostile server.</summary>
    private static (string What, byte[] Damaged) Mutate(byte[] file, Random random)
    {
        byte[] damaged = [.. file];
        var chunks = PngFile.Chunks(file);
        var idat = chunks.First(chunk => chunk.Type == "IDAT");
        switch (random.Next(8))
        {
            case 0:
                for (int n = random.Next(1, 5); n > 0; n--)
                    damaged[random.Next(8, damaged.Length)] ^= (byte)(1 << random.Next(8));
                return ("bits flipped", damaged);
            case 1:
                for (int n = random.Next(1, 7); n > 0; n--)
                    damaged[random.Next(8, damaged.Length)] = (byte)random.Next(256);
                return ("bytes overwritten", damaged);
            case 2:
                return ("cut short", damaged[..random.Next(8, damaged.Length)]);
            case 3:
            {
                var chunk = chunks[random.Next(chunks.Count)];
                int[] lengths = [-1, int.MaxValue, 0, chunk.Length + 1, chunk.Length - 1, random.Next(), random.Next(64)];
                BinaryPrimitives.WriteInt32BigEndian(damaged.AsSpan(chunk.Body - 8), lengths[random.Next(lengths.Length)]);
                return ($"the length of {chunk.Type} overwritten", damaged);
            }
            case 4:
                // The zlib header first: its two bytes decide what the inflater is asked to do.
                damaged[idat.Body + (random.Next(2) == 0 ? random.Next(2) : random.Next(idat.Length))] = (byte)random.Next(256);
                return ("the compressed data damaged", damaged);
            case 5:
            {
                int at = random.Next(8, damaged.Length), count = random.Next(1, 17);
                return random.Next(2) == 0
                    ? ("bytes inserted", [.. damaged[..at], .. Enumerable.Range(0, count).Select(_ => (byte)random.Next(256)), .. damaged[at..]])
                    : ("bytes removed", [.. damaged[..at], .. damaged[Math.Min(damaged.Length, at + count)..]]);
            }
            case 6:
            {
                int[] sides = [0, 1, 2, 4096, 8193, int.MaxValue, -1, random.Next(10000)];
                BinaryPrimitives.WriteInt32BigEndian(damaged.AsSpan(16), sides[random.Next(sides.Length)]);
                BinaryPrimitives.WriteInt32BigEndian(damaged.AsSpan(20), sides[random.Next(sides.Length)]);
                // The bit depth, colour type and interlacing, each left alone or made another of the format's values or none.
                byte[][] values = [[1, 2, 4, 8, 16, 3, 0], [0, 2, 3, 4, 6, 1, 7], [0, 1, 2]];
                for (int field = 0; field < 3; field++)
                {
                    if (random.Next(2) == 0)
                        damaged[24 + (field == 2 ? 4 : field)] = values[field][random.Next(values[field].Length)];
                }
                return ("the header rewritten", damaged);
            }
            default:
                return ("the rows damaged under a sound compression", DamageRows(file, chunks, random));
        }
    }

    /// <summary>Damages the rows themselves (their filter bytes, palette indices, their length) and compresses them again.</summary>
    private static byte[] DamageRows(byte[] file, List<(int Body, int Length, string Type)> chunks, Random random)
    {
        using var compressed = new MemoryStream();
        foreach (var chunk in chunks.Where(chunk => chunk.Type == "IDAT"))
            compressed.Write(file, chunk.Body, chunk.Length);
        compressed.Position = 0;
        using var rows = new MemoryStream();
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
            inflater.CopyTo(rows);
        byte[] raw = rows.ToArray();
        for (int n = random.Next(1, 4); n > 0; n--)
            raw[random.Next(raw.Length)] = (byte)random.Next(256);
        raw = random.Next(3) switch { 0 => raw[..random.Next(raw.Length)], 1 => [.. raw, .. new byte[random.Next(1, 40)]], _ => raw };

        using var recompressed = new MemoryStream();
        using (var deflater = new ZLibStream(recompressed, CompressionLevel.Fastest, leaveOpen: true))
            deflater.Write(raw);
        using var damaged = new MemoryStream();
        damaged.Write(file, 0, 8);
        foreach (var chunk in chunks.Where(chunk => chunk.Type is not "IDAT" and not "IEND"))
            PngFile.Chunk(damaged, chunk.Type, file.AsSpan(chunk.Body, chunk.Length));
        PngFile.Chunk(damaged, "IDAT", recompressed.ToArray());
        PngFile.Chunk(damaged, "IEND", []);
        return damaged.ToArray();
    }
}
