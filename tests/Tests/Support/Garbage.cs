namespace Cremolo.Tests;

/// <summary>What the main thread allocates over some steps of a game, with the allocation profile saying where.</summary>
public static class Garbage
{
    /// <summary>The bytes allocated over <paramref name="steps"/> calls of <paramref name="step"/>, the profile cleared first.</summary>
    public static long Over(int steps, Action step)
    {
        AllocationProfile.Enabled = true;
        AllocationProfile.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
            step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
