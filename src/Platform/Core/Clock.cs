using System.Diagnostics;

namespace Cremolo.Platform;

public interface IClock
{
    /// <summary>Seconds on a clock that never goes back; only differences mean anything.</summary>
    double Seconds { get; }

    long EpochMilliseconds { get; }
}

public sealed class SystemClock : IClock
{
    public double Seconds => (double)Stopwatch.GetTimestamp() / Stopwatch.Frequency;
    public long EpochMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock(long startEpochMilliseconds = ManualClock.DEFAULT_START) : IClock
{
    /// <summary>2026-01-01 12:00 UTC.</summary>
    public const long DEFAULT_START = 1_767_268_800_000;

    private long m_epochAtZero = startEpochMilliseconds;

    public double Seconds { get; private set; }

    /// <summary>Setting it moves the date alone, as a player changing the device's clock does.</summary>
    public long EpochMilliseconds
    {
        get => m_epochAtZero + (long)Math.Round(Seconds * 1000);
        set => m_epochAtZero += value - EpochMilliseconds;
    }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
    }
}
