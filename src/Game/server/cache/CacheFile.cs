using System.Buffers.Binary;
using System.IO.Compression;

namespace ZvServer.Server;

/// <summary>
/// The framing of a cache file: the record's length as an int32 in little-endian order, then the record as a gzip
/// stream. Reading trusts nothing in the file: a length that cannot be true, a stream that ends early or late, or a
/// checksum that fails is refused before more memory is taken than the stream really gives.
/// </summary>
public static class CacheFile
{
    /// <summary>Far above any real cache, far below what would exhaust a phone's memory.</summary>
    public const int MAX_RECORD_BYTES = 256 << 20;

    private const int HEADER_BYTES = 4;

    /// <summary>The file's bytes for a record.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> record) => Frame(record, []);

    /// <summary>The file's bytes for a record given in two parts, one after the other.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second)
    {
        int length = first.Length + second.Length;
        using var file = new MemoryStream(length / 8 + 64);
        Span<byte> header = stackalloc byte[HEADER_BYTES];
        BinaryPrimitives.WriteInt32LittleEndian(header, length);
        file.Write(header);
        // Fastest: the write runs on the main thread at every pause, and the file is small anyway.
        using (var gzip = new GZipStream(file, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(first);
            gzip.Write(second);
        }
        return file.ToArray();
    }

    /// <summary>The record of a framed file.</summary>
    /// <exception cref="InvalidDataException">The file is not a whole, undamaged framed record.</exception>
    public static byte[] Unframe(byte[] file)
    {
        if (file.Length < HEADER_BYTES)
            throw new InvalidDataException("The file is shorter than its header.");
        int length = BinaryPrimitives.ReadInt32LittleEndian(file);
        if (length is < 0 or > MAX_RECORD_BYTES)
            throw new InvalidDataException($"The file claims a record of {length} bytes.");

        using var gzip = new GZipStream(new MemoryStream(file, HEADER_BYTES, file.Length - HEADER_BYTES), CompressionMode.Decompress);
        // Grown as the stream really gives bytes, so that a false length costs nothing.
        var record = new byte[Math.Min(length, Math.Max(4096, (file.Length - HEADER_BYTES) * 4))];
        int filled = 0;
        while (filled < length)
        {
            if (filled == record.Length)
                Array.Resize(ref record, (int)Math.Min(length, record.Length * 2L));
            int read = gzip.Read(record, filled, record.Length - filled);
            if (read == 0)
                throw new InvalidDataException($"The record ends after {filled} of its {length} bytes.");
            filled += read;
        }
        // Reading on to the end makes the stream check its checksum, and finds a record longer than it said.
        if (gzip.Read(stackalloc byte[1]) != 0)
            throw new InvalidDataException($"The record is longer than its {length} bytes.");
        return record;
    }
}
