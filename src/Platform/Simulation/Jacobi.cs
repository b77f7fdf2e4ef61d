using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Cremolo.Platform.Simulation;

/// <summary>The pressure solve of a fluid step.</summary>
public static class Jacobi
{
    /// <summary>A cell of an obstacle mask is solid above this value.</summary>
    public const float SOLID = 0.5f;

    /// <summary>More means fewer waits for the other threads, but more rows at a band's borders computed twice.</summary>
    private const int ITERATIONS_PER_PASS = 10;

    /// <summary>Rows kept of each iteration in between: the three that a row reads, rounded up so that a mask finds the slot.</summary>
    private const int RING = 4;

    /// <summary>
    /// Replaces each open cell of <c>pressure.Read</c>, <paramref name="iterations"/> times, by (the sum of its four
    /// neighbours + alpha x divergence) x inverseBeta. A neighbour that is solid or beyond the edge counts with the
    /// cell's own pressure. Zero iterations or fewer change nothing.
    /// </summary>
    /// <remarks>
    /// No open cell ever reads a solid one, so the solid cells of a row before its first open cell and after its last
    /// are not worked at all (outside a cup, a third of the grid); what they hold afterwards means nothing. Those
    /// between open cells are worked as the open ones, which costs less than sorting them out.
    /// </remarks>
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
    private readonly unsafe struct Kernel(
        Field source, Field target, Field divergence, Field obstacles, float alpha, float inverseBeta, int depth) : IRowKernel
    {
        /// <summary>The rows in between go on the stack up to this many cells (128 KB), past that in the thread's own buffer.</summary>
        private const int MOST_CELLS_ON_STACK = 32 * 1024;

        [ThreadStatic]
        private static float[]? s_wideRows;

        public void Run(int first, int end)
        {
            int width = source.Width, cells = RING * (depth - 1) * width;
            // Cleared, so that what a row's unworked cells pick up on the way is a number.
            Span<float> recent = cells <= MOST_CELLS_ON_STACK ? stackalloc float[cells] : WideRows(cells);
            // A row is in work for as many fronts as there are iterations, so that many slots go round.
            Span<RowPlan> plans = stackalloc RowPlan[depth];
            fixed (float* rows = recent)
            {
                var levels = new Levels(Start(source.Plane()), Start(target.Plane()), rows, width, depth);
                Sweep(first, end, levels, plans);
            }
        }

        private void Sweep(int first, int end, in Levels levels, Span<RowPlan> plans)
        {
            int width = source.Width, height = source.Height;
            float* solid = Start(obstacles.Plane()), sources = Start(divergence.Plane());
            // The slot of the row that the front's first iteration works, which is the front itself.
            int frontSlot = (first - depth + 1) % depth;
            frontSlot += frontSlot < 0 ? depth : 0;
            for (int front = first - depth + 1; front < end + depth - 1; front++)
            {
                // Each iteration works the row below the one before, whose plan has the slot before.
                for (int iteration = 1, slot = frontSlot; iteration <= depth; iteration++, slot = slot == 0 ? depth - 1 : slot - 1)
                {
                    int y = front - iteration + 1, border = depth - iteration;
                    if (y < Math.Max(first - border, 0) || y >= Math.Min(end + border, height))
                        continue;
                    int below = y > 0 ? y - 1 : 0, above = y < height - 1 ? y + 1 : y;
                    var mask = new Rows(solid + below * width, solid + y * width, solid + above * width);
                    ref var plan = ref plans[slot];
                    if (iteration == 1)
                        plan = RowPlan.Find(mask, width);
                    if (plan.IsEmpty)
                        continue;
                    int before = iteration - 1;
                    var pressure = new Rows(levels.Row(before, below), levels.Row(before, y), levels.Row(before, above));
                    RelaxRow(pressure, mask, plan, sources + y * width, levels.Row(iteration, y), width, alpha, inverseBeta);
                }
                frontSlot = frontSlot == depth - 1 ? 0 : frontSlot + 1;
            }
        }

        private static float[] WideRows(int cells)
        {
            if (s_wideRows == null || s_wideRows.Length < cells)
                s_wideRows = new float[cells];
            Array.Clear(s_wideRows);
            return s_wideRows;
        }
    }

    /// <summary>Where each row stands after each iteration: the source, the rows in between, the target.</summary>
    private readonly unsafe struct Levels(float* source, float* target, float* between, int width, int depth)
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float* Row(int iteration, int y) =>
            iteration == 0 ? source + y * width
            : iteration == depth ? target + y * width
            : between + ((iteration - 1) * RING + (y & (RING - 1))) * width;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe float* Start(Span<float> row) => (float*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(row));

    /// <summary>Three rows round one, by pointer: the fields are pinned for their lifetime.</summary>
    private readonly unsafe struct Rows(float* below, float* middle, float* above)
    {
        public readonly float* Below = below;
        public readonly float* Middle = middle;
        public readonly float* Above = above;
    }

    /// <summary>
    /// What of a row is worked, and how: from its first open cell to its last (<see cref="From"/> up to <see cref="To"/>),
    /// and among those, the runs of whole vectors away from the row's ends whose cells have no solid neighbour and so
    /// need no mask: in a cup, nearly all of the liquid; in a glass, the liquid between the ice cubes.
    /// </summary>
    private struct RowPlan
    {
        /// <summary>The longest runs are kept; a run past these goes masked, which only costs more.</summary>
        public const int MOST_RUNS = 8;

        public int From;
        public int To;
        public int RunCount;
        public OpenRuns Runs;

        public readonly bool IsEmpty => To <= From;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static unsafe RowPlan Find(Rows solid, int width)
        {
            var cells = new ReadOnlySpan<float>(solid.Middle, width);
            var plan = new RowPlan { From = FirstOpen(cells) };
            if (plan.From < 0)
                return default;
            plan.To = LastOpen(cells) + 1;

            // The loads of x - 1 and x + 1 keep a vector off both end cells.
            nint step = Vector<float>.Count, start = Math.Max(plan.From & -step, step), end = Math.Min(plan.To, width - step);
            var limit = new Vector<float>(SOLID);
            nint x = start;
            for (; x < end; x += step)
            {
                var blocked = Vector.GreaterThan(Load(solid.Middle, x - 1), limit) | Vector.GreaterThan(Load(solid.Middle, x + 1), limit)
                    | Vector.GreaterThan(Load(solid.Below, x), limit) | Vector.GreaterThan(Load(solid.Above, x), limit);
                if (blocked == Vector<int>.Zero)
                    continue;
                plan.Add(start, x);
                start = x + step;
            }
            plan.Add(start, x);
            return plan;
        }

        /// <summary>
        /// Adds the run, which lies beyond those before it; when there are enough already, the shortest of them all
        /// goes, and the order along the row stands.
        /// </summary>
        private void Add(nint start, nint end)
        {
            if (end <= start)
                return;
            if (RunCount == MOST_RUNS)
            {
                int shortest = MOST_RUNS;
                for (int i = 0; i < MOST_RUNS; i++)
                    if (Runs[i].End - Runs[i].Start < (shortest == MOST_RUNS ? end - start : Runs[shortest].End - Runs[shortest].Start))
                        shortest = i;
                if (shortest == MOST_RUNS)
                    return;
                for (int i = shortest; i < MOST_RUNS - 1; i++)
                    Runs[i] = Runs[i + 1];
                RunCount--;
            }
            Runs[RunCount++] = (start, end);
        }

        private static int FirstOpen(ReadOnlySpan<float> cells)
        {
            int step = Vector<float>.Count, x = 0;
            for (; x + step <= cells.Length; x += step)
                if (Vector.GreaterThan(new Vector<float>(cells[x..]), new Vector<float>(SOLID)) != Vector<int>.AllBitsSet)
                    break;
            for (; x < cells.Length; x++)
                if (!(cells[x] > SOLID))
                    return x;
            return -1;
        }

        private static int LastOpen(ReadOnlySpan<float> cells)
        {
            int step = Vector<float>.Count, x = cells.Length;
            for (; x >= step; x -= step)
                if (Vector.GreaterThan(new Vector<float>(cells[(x - step)..]), new Vector<float>(SOLID)) != Vector<int>.AllBitsSet)
                    break;
            for (x--; x >= 0; x--)
                if (!(cells[x] > SOLID))
                    return x;
            return -1;
        }
    }

    /// <summary>The open runs of a row, each from its first cell up to the cell after its last, in order along the row.</summary>
    [InlineArray(RowPlan.MOST_RUNS)]
    private struct OpenRuns
    {
        private (nint Start, nint End) m_first;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void RelaxRow(Rows pressure, Rows solid, in RowPlan plan, float* divergence, float* result, int width,
        float alpha, float inverseBeta)
    {
        int last = width - 1, lanes = Vector<float>.Count;
        // Vectors at both ends that take their outer neighbour from within themselves need eight lanes and AVX2.
        bool endVectors = lanes == 8 && Avx2.IsSupported && width >= 2 * lanes;
        if (!endVectors && last <= lanes)
        {
            // A row too short for a vector that keeps off both ends.
            for (int cell = plan.From; cell < plan.To; cell++)
                RelaxCell(pressure, solid, divergence, result, cell, last, alpha, inverseBeta);
            return;
        }

        Vector<float> alphas = new(alpha), inverseBetas = new(inverseBeta);
        int edge = endVectors ? lanes : 1;
        if (endVectors)
        {
            if (plan.From < lanes)
                RelaxEndVector(pressure, solid, divergence, result, 0, alphas, inverseBetas);
            if (plan.To > width - lanes)
                RelaxEndVector(pressure, solid, divergence, result, width - lanes, alphas, inverseBetas);
        }
        else
        {
            // The two end cells, whose neighbours are clamped.
            if (plan.From == 0)
                RelaxCell(pressure, solid, divergence, result, 0, last, alpha, inverseBeta);
            if (plan.To == width)
                RelaxCell(pressure, solid, divergence, result, last, last, alpha, inverseBeta);
        }

        // Vectors over the cells in between, masked but for the open run. A vector that would reach past the last cell
        // worked, or onto the end, is shifted back and overlaps the one before it, which writes the same values.
        nint step = lanes, from = Math.Max(plan.From, edge), to = Math.Min(plan.To, width - edge);
        nint final = Math.Max(to - step, edge), x = from;
        for (int run = 0; run < plan.RunCount; run++)
        {
            var (start, end) = plan.Runs[run];
            for (; x < start; x += step)
                RelaxVector(pressure, solid, divergence, result, x, alphas, inverseBetas);
            for (x = start; x < end; x += step)
            {
                var sum = Load(pressure.Middle, x - 1) + Load(pressure.Middle, x + 1) + Load(pressure.Below, x) + Load(pressure.Above, x);
                ((sum + alphas * Load(divergence, x)) * inverseBetas).Store(result + x);
            }
        }
        for (; x < to; x += step)
            RelaxVector(pressure, solid, divergence, result, Math.Min(x, final), alphas, inverseBetas);
    }

    /// <summary>
    /// The first or the last eight cells of a row, whose neighbour beyond the edge is the cell itself: it is taken from
    /// the vector shifted by a lane, and so is its mask, whose lane beyond the edge then makes no difference.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void RelaxEndVector(
        in Rows pressure, in Rows solid, float* divergence, float* result, nint x, Vector<float> alpha, Vector<float> inverseBeta)
    {
        var limit = Vector256.Create(SOLID);
        var own = Avx.LoadVector256(pressure.Middle + x);
        var ownSolid = Avx.LoadVector256(solid.Middle + x);
        Vector256<float> left, leftSolid, right, rightSolid;
        if (x == 0)
        {
            var shift = Vector256.Create(0, 0, 1, 2, 3, 4, 5, 6);
            (left, leftSolid) = (Avx2.PermuteVar8x32(own, shift), Avx2.PermuteVar8x32(ownSolid, shift));
            (right, rightSolid) = (Avx.LoadVector256(pressure.Middle + 1), Avx.LoadVector256(solid.Middle + 1));
        }
        else
        {
            var shift = Vector256.Create(1, 2, 3, 4, 5, 6, 7, 7);
            (left, leftSolid) = (Avx.LoadVector256(pressure.Middle + x - 1), Avx.LoadVector256(solid.Middle + x - 1));
            (right, rightSolid) = (Avx2.PermuteVar8x32(own, shift), Avx2.PermuteVar8x32(ownSolid, shift));
        }
        var (below, belowSolid) = (Avx.LoadVector256(pressure.Below + x), Avx.LoadVector256(solid.Below + x));
        var (above, aboveSolid) = (Avx.LoadVector256(pressure.Above + x), Avx.LoadVector256(solid.Above + x));
        var sum = Avx.BlendVariable(left, own, Avx.CompareGreaterThan(leftSolid, limit))
            + Avx.BlendVariable(right, own, Avx.CompareGreaterThan(rightSolid, limit))
            + Avx.BlendVariable(below, own, Avx.CompareGreaterThan(belowSolid, limit))
            + Avx.BlendVariable(above, own, Avx.CompareGreaterThan(aboveSolid, limit));
        ((sum.AsVector() + alpha * Load(divergence, x)) * inverseBeta).Store(result + x);
    }

    private static unsafe void RelaxCell(in Rows pressure, in Rows solid, float* divergence, float* result, int x, int last,
        float alpha, float inverseBeta)
    {
        int left = Math.Max(x - 1, 0), right = Math.Min(x + 1, last);
        float own = pressure.Middle[x];
        float sum = (solid.Middle[left] > SOLID ? own : pressure.Middle[left])
            + (solid.Middle[right] > SOLID ? own : pressure.Middle[right])
            + (solid.Below[x] > SOLID ? own : pressure.Below[x])
            + (solid.Above[x] > SOLID ? own : pressure.Above[x]);
        result[x] = (sum + alpha * divergence[x]) * inverseBeta;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void RelaxVector(
        in Rows pressure, in Rows solid, float* divergence, float* result, nint x, Vector<float> alpha, Vector<float> inverseBeta)
    {
        var own = Load(pressure.Middle, x);
        var sum = Neighbour(pressure.Middle, solid.Middle, x - 1, own) + Neighbour(pressure.Middle, solid.Middle, x + 1, own)
            + Neighbour(pressure.Below, solid.Below, x, own) + Neighbour(pressure.Above, solid.Above, x, own);
        ((sum + alpha * Load(divergence, x)) * inverseBeta).Store(result + x);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe Vector<float> Neighbour(float* pressure, float* solid, nint x, Vector<float> own) =>
        Vector.ConditionalSelect(Vector.GreaterThan(Load(solid, x), new Vector<float>(SOLID)), own, Load(pressure, x));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe Vector<float> Load(float* row, nint x) => Vector.Load(row + x);
}
