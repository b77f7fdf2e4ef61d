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
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 5000);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 5000);
            return new()
            {
                { "cut short", good[..(good.Length * 2 / 3)] },
                { "too large", huge },
                { "no picture", "GIF89a and then some"u8.ToArray() },
                { "nothing", [] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatIsNoReadablePictureGivesNull(string what, byte[] data) => Assert.True(PngDecoder.Decode(data) == null, what);
}
