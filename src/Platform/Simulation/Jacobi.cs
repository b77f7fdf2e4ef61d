using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cremolo.Platform.Simulation;

/// <summary>The pressure solve of a fluid step.</summary>
public static class Jacobi
{
    /// <summary>A cell of an obstacle mask is solid above this value.</summary>
    public const float SOLID = 0.5f;

    /// <summary>More means fewer waits for the other threads, but more rows at a band's borders computed twice.</summary>
    private const int ITERATIONS_PER_PASS = 10;

    /// <summary>
    /// Replaces each cell of <c>pressure.Read</c>, <paramref name="iterations"/> times, by (the sum of its four
    /// neighbours + alpha x divergence) x inverseBeta. A neighbour that is solid or beyond the edge counts with the
    /// cell's own pressure. Zero iterations or fewer change nothing.
    /// </summary>
    public static void Solve(FieldPair pressure, Field divergence, Field obstacles, float alpha, float inverseBeta, int iterations)
    {
        var (width, height) = (pressure.Read.Width, pressure.Read.Height);
        divergence.RequireSize(width, height, nameof(divergence));
        obstacles.RequireSize(width, height, nameof(obstacles));

        for (; iterations > 0; iterations -= ITERATIONS_PER_PASS)
        {
            int depth = Math.Min(iterations, ITERATIONS_PER_PASS);
            var kernel = new Kernel(pressure.Read, pressure.Write, divergence, obstacles, alpha, inverseBeta, depth);
            PassRunner.Current.Run(height, kernel);
            pressure.Swap();
        }
    }

    /// <summary>
    /// Runs <paramref name="depth"/> iterations in one sweep up the band, each a row behind the one before. The rows
    /// in between never leave the core's cache, and the band recomputes what it needs of its neighbours' rows.
    /// </summary>
    private readonly struct Kernel(
        Field source, Field target, Field divergence, Field obstacles, float alpha, float inverseBeta, int depth) : IRowKernel
    {
        private const int STENCIL_ROWS = 3;

        [ThreadStatic]
        private static Field? s_recentRows;

        public void Run(int first, int end)
        {
            if (s_recentRows == null || s_recentRows.Width < source.Width)
                s_recentRows = new Field(source.Width, STENCIL_ROWS * ITERATIONS_PER_PASS);
            var recent = s_recentRows;
            // A row is in work for as many fronts as there are iterations, so that many slots go round.
            Span<OpenRun> openRuns = stackalloc OpenRun[depth];

            for (int front = first - depth + 1; front < end + depth - 1; front++)
            {
                for (int iteration = 1; iteration <= depth; iteration++)
                {
                    int y = front - iteration + 1, border = depth - iteration;
                    if (y >= Math.Max(first - border, 0) && y < Math.Min(end + border, source.Height))
                        Relax(recent, iteration, y, ref openRuns[y % depth]);
                }
            }
        }

        private Span<float> RowAfter(Field recent, int iteration, int y) =>
            iteration == 0 ? source.Row(y)
            : iteration == depth ? target.Row(y)
            : recent.Row(iteration * STENCIL_ROWS + y % STENCIL_ROWS)[..source.Width];

        private void Relax(Field recent, int iteration, int y, ref OpenRun open)
        {
            int below = Math.Max(y - 1, 0), above = Math.Min(y + 1, source.Height - 1), before = iteration - 1;
            var pressure = new Rows(RowAfter(recent, before, below), RowAfter(recent, before, y), RowAfter(recent, before, above));
            var solid = new Rows(obstacles.Row(below), obstacles.Row(y), obstacles.Row(above));
            if (iteration == 1)
                open = FindOpenRun(solid);
            RelaxRow(pressure, solid, open, divergence.Row(y), RowAfter(recent, iteration, y), alpha, inverseBeta);
        }
    }

    private readonly ref struct Rows(ReadOnlySpan<float> below, ReadOnlySpan<float> middle, ReadOnlySpan<float> above)
    {
        public ReadOnlySpan<float> Below { get; } = below;
        public ReadOnlySpan<float> Middle { get; } = middle;
        public ReadOnlySpan<float> Above { get; } = above;
    }

    /// <summary>Whole vectors of a row, away from its ends, whose cells have no solid neighbour and so need no mask.</summary>
    private readonly record struct OpenRun(nuint Start, nuint End);

    /// <summary>The row's longest run: in a cup, nearly all of the liquid.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static OpenRun FindOpenRun(Rows solid)
    {
        nuint step = (nuint)Vector<float>.Count, start = step;
        var longest = new OpenRun(start, start);
        var limit = new Vector<float>(SOLID);
        for (nuint x = step; x + step < (nuint)solid.Middle.Length; x += step)
        {
            var blocked = Vector.GreaterThan(Load(solid.Middle, x - 1), limit) | Vector.GreaterThan(Load(solid.Middle, x + 1), limit)
                | Vector.GreaterThan(Load(solid.Below, x), limit) | Vector.GreaterThan(Load(solid.Above, x), limit);
            if (blocked != Vector<int>.Zero)
                start = x + step;
            else if (x + step - start > longest.End - longest.Start)
                longest = new OpenRun(start, x + step);
        }
        return longest;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RelaxRow(
        Rows pressure, Rows solid, OpenRun open, ReadOnlySpan<float> divergence, Span<float> result, float alpha, float inverseBeta)
    {
        int last = result.Length - 1, lanes = Vector<float>.Count;
        bool wide = last > lanes;

        // The two end cells, whose neighbours are clamped; all cells of a row too short for a vector.
        for (int x = 0; x <= last; x += wide ? last : 1)
        {
            int left = Math.Max(x - 1, 0), right = Math.Min(x + 1, last);
            float own = pressure.Middle[x];
            float sum = (solid.Middle[left] > SOLID ? own : pressure.Middle[left])
                + (solid.Middle[right] > SOLID ? own : pressure.Middle[right])
                + (solid.Below[x] > SOLID ? own : pressure.Below[x])
                + (solid.Above[x] > SOLID ? own : pressure.Above[x]);
            result[x] = (sum + alpha * divergence[x]) * inverseBeta;
        }
        if (!wide)
            return;

        // The first and the last vector are shifted to keep off the end cells; they overlap the aligned ones.
        Vector<float> alphas = new(alpha), inverseBetas = new(inverseBeta);
        nuint step = (nuint)lanes, final = (nuint)(last - lanes);
        RelaxVector(pressure, solid, divergence, result, 1, alphas, inverseBetas);
        for (nuint x = step; x < open.Start; x += step)
            RelaxVector(pressure, solid, divergence, result, x, alphas, inverseBetas);
        for (nuint x = open.Start; x < open.End; x += step)
        {
            var sum = Load(pressure.Middle, x - 1) + Load(pressure.Middle, x + 1) + Load(pressure.Below, x) + Load(pressure.Above, x);
            ((sum + alphas * Load(divergence, x)) * inverseBetas).StoreUnsafe(ref MemoryMarshal.GetReference(result), x);
        }
        for (nuint x = open.End; x < final; x += step)
            RelaxVector(pressure, solid, divergence, result, x, alphas, inverseBetas);
        RelaxVector(pressure, solid, divergence, result, final, alphas, inverseBetas);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RelaxVector(
        in Rows pressure, in Rows solid, ReadOnlySpan<float> divergence, Span<float> result, nuint x,
        Vector<float> alpha, Vector<float> inverseBeta)
    {
        var own = Load(pressure.Middle, x);
        var sum = Neighbour(pressure.Middle, solid.Middle, x - 1, own) + Neighbour(pressure.Middle, solid.Middle, x + 1, own)
            + Neighbour(pressure.Below, solid.Below, x, own) + Neighbour(pressure.Above, solid.Above, x, own);
        ((sum + alpha * Load(divergence, x)) * inverseBeta).StoreUnsafe(ref MemoryMarshal.GetReference(result), x);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Neighbour(ReadOnlySpan<float> pressure, ReadOnlySpan<float> solid, nuint x, Vector<float> own) =>
        Vector.ConditionalSelect(Vector.GreaterThan(Load(solid, x), new Vector<float>(SOLID)), own, Load(pressure, x));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Load(ReadOnlySpan<float> row, nuint x) =>
        Vector.LoadUnsafe(ref MemoryMarshal.GetReference(row), x);
}
