namespace Cremolo.Platform.Audio;

/// <summary>
/// Samples on their way from the one thread that writes them to the one that reads them, without a lock: the writer
/// finds out itself when there is room again, and the reader never waits.
/// </summary>
internal sealed class SampleRing
{
    private readonly float[] m_samples;
    private readonly int m_mask;
    private long m_written;
    private long m_read;
    private volatile bool m_isComplete;

    /// <param name="capacity">A power of two.</param>
    public SampleRing(int capacity)
    {
        if (capacity <= 0 || (capacity & (capacity - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "Must be a power of two.");
        (m_samples, m_mask) = (new float[capacity], capacity - 1);
    }

    public int Capacity => m_samples.Length;

    /// <summary>Samples written and not yet read.</summary>
    public int Count => (int)(Volatile.Read(ref m_written) - Volatile.Read(ref m_read));

    /// <summary>All samples ever written.</summary>
    public long Written => Volatile.Read(ref m_written);

    /// <summary>Set by the writer after its last write: what is in the ring is all there will be.</summary>
    public bool IsComplete
    {
        get => m_isComplete;
        set => m_isComplete = value;
    }

    /// <summary>For the writer: as many of the samples as there is room for; returns how many.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        long written = m_written;
        int count = Math.Min(samples.Length, Capacity - (int)(written - Volatile.Read(ref m_read)));
        for (int i = 0; i < count; i++)
            m_samples[(int)((written + i) & m_mask)] = samples[i];
        // The samples are in place before the reader can see that they are there.
        Volatile.Write(ref m_written, written + count);
        return count;
    }

    /// <summary>For the reader: as many samples as there are, up to the destination's length; returns how many.</summary>
    public int Read(Span<float> destination)
    {
        long read = m_read;
        int count = (int)Math.Min(destination.Length, Volatile.Read(ref m_written) - read);
        for (int i = 0; i < count; i++)
            destination[i] = m_samples[(int)((read + i) & m_mask)];
        Volatile.Write(ref m_read, read + count);
        return count;
    }

    /// <summary>For the reader: drops up to this many samples; returns how many went.</summary>
    public long Skip(long count)
    {
        long read = m_read;
        long skipped = Math.Clamp(Volatile.Read(ref m_written) - read, 0, Math.Max(0, count));
        Volatile.Write(ref m_read, read + skipped);
        return skipped;
    }
}
