using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace ZvServer.Server;

/// <summary>
/// <see cref="ZvCore.Utils.Crypto.GetHMAC"/>, the same Base64 HMAC-SHA256 of the ASCII texts, at half the cost: the
/// keyed hash of each of the few keys in use (the creation key, the request addresses) is kept and reused. One per
/// client, on the main thread.
/// </summary>
internal sealed class RequestSigner : IDisposable
{
    /// <summary>More keys than this in use at once is unusual: the kept hashes are then dropped and made again.</summary>
    private const int MAX_KEPT_KEYS = 64;

    private const int HASH_BYTES = 32;

    /// <summary>Signatures kept, by key and message, before they are dropped and made again.</summary>
    private const int MAX_KEPT_SIGNATURES = 4096;

    private readonly Dictionary<string, IncrementalHash> m_hashes = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Key, string Message), string> m_kept = [];

    /// <summary>
    /// As <see cref="Sign"/>, for texts that come again and again (queue keys: the same call made by several
    /// features, or again on each refresh); it is kept.
    /// </summary>
    public string SignKept(string key, string message)
    {
        if (m_kept.TryGetValue((key, message), out string? signature))
            return signature;
        if (m_kept.Count >= MAX_KEPT_SIGNATURES)
            m_kept.Clear();
        return m_kept[(key, message)] = Sign(key, message);
    }

    public string Sign(string key, string message)
    {
        var hash = HashFor(key);
        byte[] bytes = ArrayPool<byte>.Shared.Rent(Encoding.ASCII.GetMaxByteCount(message.Length));
        try
        {
            int length = Encoding.ASCII.GetBytes(message, bytes);
            hash.AppendData(bytes, 0, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
        Span<byte> digest = stackalloc byte[HASH_BYTES];
        hash.GetHashAndReset(digest);
        return Convert.ToBase64String(digest);
    }

    public void Dispose()
    {
        foreach (var hash in m_hashes.Values)
            hash.Dispose();
        m_hashes.Clear();
    }

    private IncrementalHash HashFor(string key)
    {
        if (m_hashes.TryGetValue(key, out var hash))
            return hash;
        if (m_hashes.Count >= MAX_KEPT_KEYS)
            Dispose();
        hash = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, Encoding.ASCII.GetBytes(key));
        m_hashes.Add(key, hash);
        return hash;
    }
}
