using System.Buffers;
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
        using var stream = new MemoryStream(file, writable: false);
        byte[] rented = Unframe(stream, out int length);
        try
        {
            return rented.AsSpan(0, length).ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// The record of a framed file into a buffer of the shared pool, to be given back by the caller: a record is read
    /// at every start, and a buffer of its size would otherwise cost a full collection.
    /// </summary>
    /// <param name="length">How much of the buffer the record fills.</param>
    /// <inheritdoc cref="Unframe(byte[])" path="/exception"/>
    public static byte[] Unframe(Stream file, out int length)
    {
        Span<byte> header = stackalloc byte[HEADER_BYTES];
        if (file.ReadAtLeast(header, HEADER_BYTES, throwOnEndOfStream: false) < HEADER_BYTES)
            throw new InvalidDataException("The file is shorter than its header.");
        length = BinaryPrimitives.ReadInt32LittleEndian(header);
        if (length is < 0 or > MAX_RECORD_BYTES)
            throw new InvalidDataException($"The file claims a record of {length} bytes.");

        long packed = file.CanSeek ? file.Length - HEADER_BYTES : 1 << 16;
        // Grown as the stream really gives bytes, so that a false length costs nothing.
        byte[] record = ArrayPool<byte>.Shared.Rent((int)Math.Min(length, Math.Max(1 << 12, packed * 16)));
        try
        {
            using var gzip = new GZipStream(file, CompressionMode.Decompress, leaveOpen: true);
            int filled = 0;
            while (filled < length)
            {
                if (filled == record.Length)
                {
                    byte[] larger = ArrayPool<byte>.Shared.Rent((int)Math.Min(length, record.Length * 2L));
                    record.AsSpan(0, filled).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(record);
                    record = larger;
                }
                int read = gzip.Read(record, filled, Math.Min(record.Length, length) - filled);
                if (read == 0)
                    throw new InvalidDataException($"The record ends after {filled} of its {length} bytes.");
                filled += read;
            }
            // Reading on to the end makes the stream check its checksum, and finds a record longer than it said.
            if (gzip.Read(stackalloc byte[1]) != 0)
                throw new InvalidDataException($"The record is longer than its {length} bytes.");
            return record;
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(record);
            throw;
        }
    }
}
