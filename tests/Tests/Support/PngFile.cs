using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Cremolo.Tests;

/// <summary>Writes small PNG files for tests, row by row as given: each row's bytes already packed for the format.</summary>
public static class PngFile
{
    private static readonly uint[] s_crcTable = [.. Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++)
            c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        return c;
    })];

    /// <summary>An RGBA picture, top row first.</summary>
    public static byte[] Rgba(int width, int height, Func<int, int, Color32> colourAt)
    {
        var rows = new byte[height][];
        for (int y = 0; y < height; y++)
        {
            rows[y] = new byte[width * 4];
            for (int x = 0; x < width; x++)
            {
                var c = colourAt(x, y);
                (rows[y][x * 4], rows[y][x * 4 + 1], rows[y][x * 4 + 2], rows[y][x * 4 + 3]) = (c.R, c.G, c.B, c.A);
            }
        }
        return Encode(width, height, colourType: 6, bitDepth: 8, rows);
    }

    /// <summary>As <see cref="Rgba"/>, interlaced: the seven passes of Adam7 one after the other.</summary>
    public static byte[] RgbaInterlaced(int width, int height, Func<int, int, Color32> colourAt)
    {
        (int X, int Y, int DX, int DY)[] passes =
            [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        var rows = new List<byte[]>();
        foreach (var (x0, y0, dx, dy) in passes)
        {
            for (int y = y0; y < height; y += dy)
            {
                var row = new List<byte>();
                for (int x = x0; x < width; x += dx)
                {
                    var c = colourAt(x, y);
                    row.AddRange([c.R, c.G, c.B, c.A]);
                }
                if (row.Count > 0)
                    rows.Add([.. row]);
            }
        }
        return Encode(width, height, colourType: 6, bitDepth: 8, [.. rows], interlaced: true);
    }

    /// <summary>
    /// A picture of any colour type and bit depth from its samples, each at the picture's bit depth:
    /// <paramref name="sampleAt"/>(x, y, channel), top row first, channels in the file's order (a palette index for
    /// colour type 3). With <paramref name="filtered"/> each pass's rows take the five row filters in turn, as
    /// encoders mix them, instead of none.
    /// </summary>
    public static byte[] FromSamples(int width, int height, byte colourType, byte bitDepth, Func<int, int, int, int> sampleAt,
        byte[]? palette = null, byte[]? transparency = null, bool interlaced = false, bool filtered = false)
    {
        int channels = colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        int bytesPerPixel = Math.Max(1, channels * bitDepth / 8);
        (int X, int Y, int DX, int DY)[] passes = interlaced
            ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
            : [(0, 0, 1, 1)];
        using var scanlines = new MemoryStream();
        foreach (var (x0, y0, dx, dy) in passes)
        {
            int passWidth = (width - x0 + dx - 1) / dx;
            if (passWidth <= 0)
                continue;
            byte[] previous = new byte[(passWidth * channels * bitDepth + 7) / 8];
            for (int y = y0, index = 0; y < height; y += dy, index++)
            {
                byte[] row = new byte[previous.Length];
                int bit = 0;
                for (int x = x0; x < width; x += dx)
                {
                    for (int channel = 0; channel < channels; channel++, bit += bitDepth)
                    {
                        int sample = sampleAt(x, y, channel);
                        if (bitDepth == 16)
                            BinaryPrimitives.WriteUInt16BigEndian(row.AsSpan(bit / 8), (ushort)sample);
                        else
                            row[bit / 8] |= (byte)((sample & ((1 << bitDepth) - 1)) << (8 - bitDepth - bit % 8));
                    }
                }
                byte filter = filtered ? (byte)(index % 5) : (byte)0;
                scanlines.WriteByte(filter);
                scanlines.Write(Filter(filter, row, previous, bytesPerPixel));
                previous = row;
            }
        }
        return Write(width, height, colourType, bitDepth, scanlines.ToArray(), palette, transparency, interlaced);
    }

    /// <param name="rows">The scanlines, without their filter bytes; each is written with filter 0.</param>
    public static byte[] Encode(int width, int height, byte colourType, byte bitDepth, byte[][] rows, byte[]? palette = null,
        byte[]? transparency = null, bool interlaced = false) =>
        Write(width, height, colourType, bitDepth, [.. rows.SelectMany(row => row.Prepend((byte)0))], palette, transparency, interlaced);

    private static byte[] Filter(byte filter, byte[] row, byte[] previous, int bytesPerPixel)
    {
        var filtered = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0, up = previous[i];
            int upLeft = i >= bytesPerPixel ? previous[i - bytesPerPixel] : 0;
            int p = left + up - upLeft;
            int paeth = Math.Abs(p - left) <= Math.Abs(p - up) && Math.Abs(p - left) <= Math.Abs(p - upLeft) ? left
                : Math.Abs(p - up) <= Math.Abs(p - upLeft) ? up : upLeft;
            filtered[i] = (byte)(row[i] - filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => paeth, _ => 0 });
        }
        return filtered;
    }

    /// <param name="scanlines">Every row of every pass, each after its filter byte.</param>
    private static byte[] Write(int width, int height, byte colourType, byte bitDepth, byte[] scanlines, byte[]? palette,
        byte[]? transparency, bool interlaced)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = (bitDepth, colourType, interlaced ? (byte)1 : (byte)0);
        Chunk(file, "IHDR", header);
        if (palette != null)
            Chunk(file, "PLTE", palette);
        if (transparency != null)
            Chunk(file, "tRNS", transparency);

        using var raw = new MemoryStream();
        using (var deflate = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(scanlines);
        // Split in two, as encoders do for large pictures.
        byte[] data = raw.ToArray();
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Where each chunk's body starts, and its length and type, as far as the lengths can be followed.</summary>
    public static List<(int Body, int Length, string Type)> Chunks(byte[] file)
    {
        var chunks = new List<(int, int, string)>();
        for (int at = 8; at + 12 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (length < 0 || length > file.Length - at - 12)
                break;
            chunks.Add((at + 8, length, Encoding.ASCII.GetString(file, at + 4, 4)));
            at += 12 + length;
        }
        return chunks;
    }

    /// <summary>Where the body of the first chunk of that type starts.</summary>
    public static int FirstBody(byte[] file, string type) => Chunks(file).First(chunk => chunk.Type == type).Body;

    /// <summary>Writes a chunk with its length and check sum.</summary>
    public static void Chunk(Stream file, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        file.Write(number);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(body);
        uint crc = 0xFFFFFFFF;
        foreach (byte b in typeBytes)
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (byte b in body)
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc ^ 0xFFFFFFFF);
        file.Write(number);
    }
}
