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

    /// <summary>
    /// Steps until <paramref name="shown"/> is true (at most <paramref name="limit"/> steps), and asserts that the frame
    /// it turned true in and the next allocate under <paramref name="bound"/> bytes together, naming where they went.
    /// </summary>
    public static void AsItShows(Func<bool> shown, Action step, long bound, int limit = 600)
    {
        long bytes = 0;
        for (int frame = 0; frame < limit && !shown(); frame++)
            bytes = Over(1, step);
        Assert.True(shown());
        string profile = AllocationProfile.Describe();
        long next = Over(1, step);
        Assert.True(bytes + next < bound, $"{bytes} B as it showed, of which:\n{profile}\nand {next} B in the next frame:\n{AllocationProfile.Describe()}");
    }
}
