using Cremolo.Platform.Simulation;

namespace Cremolo.Bench;

/// <summary>
/// The pressure iterations as the plainest vector loop: one thread, no bounds checks, no care for the edge rows or
/// columns. The yardstick of the fluid benchmarks: a core's ceiling for the sum, which no change to the engine moves.
/// </summary>
public static class PlainPressureLoop
{
    public static void Run(FieldPair pressure, Field divergence, Field obstacles, int iterations)
    {
        int width = divergence.Width;
        ref float cellsOfDivergence = ref divergence[0, 0], solid = ref obstacles[0, 0];
        for (int i = 0; i < iterations; i++)
        {
            ref float read = ref pressure.Read[0, 0], write = ref pressure.Write[0, 0];
            for (nuint at = (nuint)width; at < (nuint)(width * (divergence.Height - 1)); at += (nuint)Vector<float>.Count)
            {
                var own = Vector.LoadUnsafe(ref read, at);
                var sum = Neighbour(ref read, ref solid, at - 1, own) + Neighbour(ref read, ref solid, at + 1, own)
                    + Neighbour(ref read, ref solid, at - (nuint)width, own) + Neighbour(ref read, ref solid, at + (nuint)width, own);
                ((sum - Vector.LoadUnsafe(ref cellsOfDivergence, at)) * 0.25f).StoreUnsafe(ref write, at);
            }
            pressure.Swap();
        }
    }

    private static Vector<float> Neighbour(ref float pressure, ref float solid, nuint at, Vector<float> own) =>
        Vector.ConditionalSelect(
            Vector.GreaterThan(Vector.LoadUnsafe(ref solid, at), new Vector<float>(Jacobi.SOLID)),
            own, Vector.LoadUnsafe(ref pressure, at));
}
