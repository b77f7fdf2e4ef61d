using System.Buffers.Binary;
using System.IO.Compression;

namespace Cremolo.Platform.Rendering;

/// <summary>
/// Reads PNG pictures into textures: every colour type and bit depth of the format, interlaced or not, with
/// transparency. Pictures come from the network, so every length is checked before anything is allocated.
/// </summary>
public static class PngDecoder
{
    /// <summary>Wider or taller pictures are refused: no picture the game shows needs more.</summary>
    public const int MAX_SIDE = 8192;

    /// <summary>A small file can claim a huge picture, so the size is capped before the memory is taken: 4096 x 4096.</summary>
    public const long MAX_PIXELS = 1 << 24;

    private const long MAX_INFLATE_RATIO = 1032;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly (int X, int Y, int DX, int DY)[] s_passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <returns>Null when the bytes are no picture that can be read.</returns>
    public static Texture? Decode(ReadOnlySpan<byte> data, TextureFilter filter = TextureFilter.BILINEAR)
    {
        try
        {
            return DecodeOrThrow(data, filter);
        }
        // The inflater reports a damaged stream as InvalidDataException, and one it cannot go on with (a zlib header
        // that asks for a preset dictionary, say) as ZLibException, an IOException.
        catch (Exception exception) when (exception is InvalidDataException or IOException or ArgumentException
            or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    private static Texture? DecodeOrThrow(ReadOnlySpan<byte> data, TextureFilter filter)
    {
        if (!IsPng(data))
            return null;
        var header = default(Header);
        byte[]? palette = null, transparency = null;
        using var compressed = new MemoryStream();
        bool seenHeader = false, ended = false;

        for (int at = Signature.Length; at + 12 <= data.Length && !ended;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[at..]);
            if (length < 0 || length > data.Length - at - 12)
                return null;
            var type = data.Slice(at + 4, 4);
            var body = data.Slice(at + 8, length);
            at += 12 + length;

            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13 || !TryReadHeader(body, out header))
                    return null;
                seenHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
                palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
                transparency = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8))
                compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8))
                ended = true;
        }
        if (!seenHeader || compressed.Length == 0 || (header.ColourType == 3 && palette == null))
            return null;

        long expected = header.Interlaced ? InterlacedSize(header) : RowBytes(header, header.Width) * (long)header.Height + header.Height;
        var raw = Inflate(compressed, expected);
        if (raw == null)
            return null;

        var texture = new Texture(header.Width, header.Height, filter);
        if (header.Interlaced)
        {
            int offset = 0;
            foreach (var (x0, y0, dx, dy) in s_passes)
            {
                int width = (header.Width - x0 + dx - 1) / dx, height = (header.Height - y0 + dy - 1) / dy;
                if (width <= 0 || height <= 0)
                    continue;
                int used = Unfilter(raw.AsSpan(offset), header, width, height);
                WritePixels(raw.AsSpan(offset), header, width, height, palette, transparency, texture, x0, y0, dx, dy);
                offset += used;
            }
        }
        else
        {
            Unfilter(raw, header, header.Width, header.Height);
            WritePixels(raw, header, header.Width, header.Height, palette, transparency, texture, 0, 0, 1, 1);
        }
        texture.Apply();
        return texture;
    }

    private static bool TryReadHeader(ReadOnlySpan<byte> body, out Header header)
    {
        header = new Header(BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body[4..]), body[8],
            body[9], body[12] == 1);
        bool depthFits = header.ColourType switch
        {
            0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => header.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => header.BitDepth is 8 or 16,
            _ => false,
        };
        return depthFits && header.Width is > 0 and <= MAX_SIDE && header.Height is > 0 and <= MAX_SIDE
            && (long)header.Width * header.Height <= MAX_PIXELS && body[10] == 0
            && body[11] == 0 && body[12] <= 1;
    }

    private static byte[]? Inflate(MemoryStream compressed, long expected)
    {
        // Deflate packs at most 1032 bytes into one, so a header that claims more than its data can hold is refused
        // before the memory for its rows is taken.
        if (expected > compressed.Length * MAX_INFLATE_RATIO)
            return null;
        compressed.Position = 0;
        var raw = new byte[expected];
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        int filled = 0;
        for (int read; filled < raw.Length && (read = inflater.Read(raw, filled, raw.Length - filled)) > 0;)
            filled += read;
        return filled == raw.Length ? raw : null;
    }

    private static long InterlacedSize(Header header)
    {
        long size = 0;
        foreach (var (x0, y0, dx, dy) in s_passes)
        {
            int width = (header.Width - x0 + dx - 1) / dx, height = (header.Height - y0 + dy - 1) / dy;
            if (width > 0 && height > 0)
                size += (RowBytes(header, width) + 1) * (long)height;
        }
        return size;
    }

    private static int RowBytes(Header header, int width) => (width * header.BitsPerPixel + 7) / 8;

    /// <returns>The bytes the image took, filter bytes included.</returns>
    private static int Unfilter(Span<byte> data, Header header, int width, int height)
    {
        int stride = RowBytes(header, width), step = Math.Max(1, header.BitsPerPixel / 8);
        for (int y = 0; y < height; y++)
        {
            var row = data.Slice(y * (stride + 1) + 1, stride);
            var previous = y == 0 ? Span<byte>.Empty : data.Slice((y - 1) * (stride + 1) + 1, stride);
            byte filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int left = i >= step ? row[i - step] : 0;
                int up = y > 0 ? previous[i] : 0;
                int upLeft = y > 0 && i >= step ? previous[i - step] : 0;
                row[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)left,
                    2 => (byte)up,
                    3 => (byte)((left + up) >> 1),
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("Unknown PNG row filter."),
                };
            }
        }
        return (stride + 1) * height;
    }

    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static void WritePixels(ReadOnlySpan<byte> data, Header header, int width, int height, byte[]? palette,
        byte[]? transparency, Texture texture, int x0, int y0, int dx, int dy)
    {
        int stride = RowBytes(header, width);
        var pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            var row = data.Slice(y * (stride + 1) + 1, stride);
            // A PNG's first row is the top one; a texture's is the bottom one.
            int textureRow = texture.Height - 1 - (y0 + y * dy);
            for (int x = 0; x < width; x++)
                pixels[textureRow * texture.Width + x0 + x * dx] = Pixel(row, x, header, palette, transparency);
        }
    }

    private static Color32 Pixel(ReadOnlySpan<byte> row, int x, Header header, byte[]? palette, byte[]? transparency)
    {
        int depth = header.BitDepth;
        switch (header.ColourType)
        {
            case 0:
            {
                int grey = Sample(row, x, depth, out int rawGrey);
                bool clear = transparency is { Length: >= 2 } && rawGrey == BinaryPrimitives.ReadUInt16BigEndian(transparency);
                return new Color32((byte)grey, (byte)grey, (byte)grey, clear ? (byte)0 : (byte)255);
            }
            case 2:
            {
                int size = depth / 8;
                int r = row[x * 3 * size], g = row[(x * 3 + 1) * size], b = row[(x * 3 + 2) * size];
                bool clear = transparency is { Length: >= 6 } && RawAt(row, x * 3, size) == BinaryPrimitives.ReadUInt16BigEndian(transparency)
                    && RawAt(row, x * 3 + 1, size) == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2))
                    && RawAt(row, x * 3 + 2, size) == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4));
                return new Color32((byte)r, (byte)g, (byte)b, clear ? (byte)0 : (byte)255);
            }
            case 3:
            {
                int index = Sample(row, x, depth, out _, scale: false);
                if (index * 3 + 2 >= palette!.Length)
                    throw new InvalidDataException("A PNG pixel names a colour its palette lacks.");
                byte alpha = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
                return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
            }
            case 4:
            {
                int size = depth / 8;
                return new Color32(row[x * 2 * size], row[x * 2 * size], row[x * 2 * size], row[(x * 2 + 1) * size]);
            }
            default:
            {
                int size = depth / 8;
                return new Color32(row[x * 4 * size], row[(x * 4 + 1) * size], row[(x * 4 + 2) * size], row[(x * 4 + 3) * size]);
            }
        }
    }

    /// <summary>A sample of a grey or palette picture, scaled to 0..255 unless asked not to; <paramref name="raw"/> unscaled.</summary>
    private static int Sample(ReadOnlySpan<byte> row, int x, int depth, out int raw, bool scale = true)
    {
        if (depth == 16)
        {
            raw = BinaryPrimitives.ReadUInt16BigEndian(row[(x * 2)..]);
            return raw >> 8;
        }
        int perByte = 8 / depth, shift = 8 - depth * (x % perByte + 1);
        raw = (row[x / perByte] >> shift) & ((1 << depth) - 1);
        return scale ? raw * 255 / ((1 << depth) - 1) : raw;
    }

    private static int RawAt(ReadOnlySpan<byte> row, int sample, int size) =>
        size == 2 ? BinaryPrimitives.ReadUInt16BigEndian(row[(sample * 2)..]) : row[sample];

    private readonly record struct Header(int Width, int Height, byte BitDepth, byte ColourType, bool Interlaced)
    {
        public int BitsPerPixel => BitDepth * ColourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
    }
}
