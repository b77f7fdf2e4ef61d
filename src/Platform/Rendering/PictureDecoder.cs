using System.Buffers.Binary;

namespace Cremolo.Platform.Rendering;

/// <summary>
/// Reads PNG and JPEG pictures into textures. PNG is read by <see cref="PngDecoder"/>; JPEG by the decoder that the
/// host puts in <see cref="EngineOptions.DecodeJpeg"/>, after the picture's size has been checked here.
/// </summary>
public static class PictureDecoder
{
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <returns>Null when the bytes are no picture that can be read here.</returns>
    public static Texture? Decode(byte[] data, TextureFilter filter = TextureFilter.BILINEAR)
    {
        if (PngDecoder.IsPng(data))
            return PngDecoder.Decode(data, filter);
        if (!IsJpeg(data) || Engine.Current.Options.DecodeJpeg is not { } decodeJpeg)
            return null;
        // The decoder takes what the header claims, so a small file could make it take gigabytes.
        if (!TryReadJpegSize(data, out int width, out int height) || width > PngDecoder.MAX_SIDE
            || height > PngDecoder.MAX_SIDE || (long)width * height > PngDecoder.MAX_PIXELS)
            return null;
        var texture = decodeJpeg(data, filter);
        return texture != null && texture.Width == width && texture.Height == height ? texture : null;
    }

    /// <summary>The size in the first frame header, walking the markers from the start.</summary>
    public static bool TryReadJpegSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        (width, height) = (0, 0);
        if (!IsJpeg(data))
            return false;
        for (int at = 2; at + 4 <= data.Length;)
        {
            if (data[at] != 0xFF)
                return false;
            byte marker = data[at + 1];
            // Fill bytes, and the markers that stand alone.
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            if (length < 2 || at + 2 + length > data.Length)
                return false;
            // Every start-of-frame marker but the three that are not frames (DHT, JPG, DAC).
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 7)
                    return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 7)..]);
                return width > 0 && height > 0;
            }
            if (marker == 0xDA)
                return false;
            at += 2 + length;
        }
        return false;
    }
}
