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

    /// <param name="rows">The scanlines, without their filter bytes; each is written with filter 0.</param>
    public static byte[] Encode(int width, int height, byte colourType, byte bitDepth, byte[][] rows, byte[]? palette = null,
        byte[]? transparency = null, bool interlaced = false)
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
        {
            foreach (var row in rows)
            {
                deflate.WriteByte(0);
                deflate.Write(row);
            }
        }
        // Split in two, as encoders do for large pictures.
        byte[] data = raw.ToArray();
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        file.Write(number);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(body);
        uint crc = 0xFFFFFFFF;
        foreach (byte b in typeBytes.Concat(body))
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc ^ 0xFFFFFFFF);
        file.Write(number);
    }
}
