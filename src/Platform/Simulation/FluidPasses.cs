using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Cremolo.Platform.Simulation;

/// <summary>
/// The steps of a stable-fluids simulation on the pass runner, besides the pressure solve (<see cref="Jacobi"/>) and
/// the picture (<see cref="DisplayPass"/>). Velocities have two channels, in cells per unit of simulated time. A cell
/// of the obstacle mask above <see cref="Jacobi.SOLID"/> is a wall that moves with the velocity stored in it; beyond
/// the edge of the grid lies a wall that stands still.
/// </summary>
public static class FluidPasses
{
    /// <summary>Fewer rows than this are done on the caller's thread: waking the workers would cost more.</summary>
    private const int ROWS_WORTH_SHARING = 48;

    /// <summary>
    /// Traces each open cell back along the velocity by <paramref name="timeStep"/> and takes the velocity and the
    /// scalars there, each times its dissipation, into the WRITE fields; walls get nothing. The caller swaps.
    /// </summary>
    /// <param name="second">Optional, to save a quantity that is known to hold nothing its walk over the grid.</param>
    public static void Advect(FieldPair velocity, Field obstacles, float timeStep, float velocityDissipation,
        FieldPair first, float firstDissipation, FieldPair? second = null, float secondDissipation = 1)
    {
        var (width, height) = (velocity.Read.Width, velocity.Read.Height);
        RequireVelocity(velocity.Read);
        obstacles.RequireSize(width, height, nameof(obstacles));
        first.Read.RequireSize(width, height, nameof(first));
        second?.Read.RequireSize(width, height, nameof(second));
        PassRunner.Current.Run(height, new AdvectionKernel(velocity, obstacles, timeStep, velocityDissipation,
            first, firstDissipation, second, secondDissipation));
    }

    /// <summary>
    /// Lifts the velocity by timeStep x ((temperature - ambient) x sigma - density x kappa) where the temperature is
    /// above <paramref name="ambient"/>. In place: each cell reads only itself.
    /// </summary>
    public static void Buoyancy(Field velocity, Field temperature, Field density, float ambient, float timeStep, float sigma, float kappa)
    {
        RequireVelocity(velocity);
        temperature.RequireSize(velocity.Width, velocity.Height, nameof(temperature));
        density.RequireSize(velocity.Width, velocity.Height, nameof(density));
        PassRunner.Current.Run(velocity.Height, new BuoyancyKernel(velocity, temperature, density, ambient, timeStep, sigma, kappa));
    }

    /// <summary>
    /// Central differences of the velocity times <paramref name="halfInverseCellSize"/>; a neighbour beyond the edge
    /// counts as still, and a wall's cell has none.
    /// </summary>
    public static void Divergence(Field velocity, Field obstacles, Field divergence, float halfInverseCellSize)
    {
        RequireVelocity(velocity);
        obstacles.RequireSize(velocity.Width, velocity.Height, nameof(obstacles));
        divergence.RequireSize(velocity.Width, velocity.Height, nameof(divergence));
        PassRunner.Current.Run(velocity.Height, new DivergenceKernel(velocity, obstacles, divergence, halfInverseCellSize));
    }

    /// <summary>
    /// Takes <paramref name="gradientScale"/> times the pressure gradient off the velocity of every open cell, into
    /// <c>velocity.Write</c>. Across a wall the pressure counts as the cell's own and the velocity towards it becomes
    /// the wall's; a wall's cell keeps its velocity. The caller swaps.
    /// </summary>
    public static void SubtractGradient(FieldPair velocity, Field pressure, Field obstacles, float gradientScale, float cellSize)
    {
        RequireVelocity(velocity.Read);
        pressure.RequireSize(velocity.Read.Width, velocity.Read.Height, nameof(pressure));
        obstacles.RequireSize(velocity.Read.Width, velocity.Read.Height, nameof(obstacles));
        PassRunner.Current.Run(pressure.Height,
            new GradientKernel(velocity.Read, velocity.Write, pressure, obstacles, gradientScale * 0.5f / cellSize));
    }

    /// <summary>
    /// Blends every channel of the cells within <paramref name="radius"/> (in uv) of <paramref name="point"/> towards
    /// that channel of <paramref name="fill"/>: fully at the centre, smoothly less out to the rim. In place, since each
    /// cell reads only itself. A radius that is not above 0, or a place or radius that is not a number, changes nothing.
    /// </summary>
    public static void Splat(Field field, Vector2 point, float radius, Vector4 fill)
    {
        if (!(radius > 0) || !float.IsFinite(radius) || !float.IsFinite(point.X) || !float.IsFinite(point.Y))
            return;
        var (rows, columns) = (CellsWithin(point.Y, radius, field.Height), CellsWithin(point.X, radius, field.Width));
        if (rows.End <= rows.Start || columns.End <= columns.Start)
            return;
        var kernel = new SplatKernel(field, point, radius, fill, rows.Start, columns);
        RunRows(rows.End - rows.Start, kernel);
    }

    /// <summary>Makes the mask solid (1) inside the disc and open (0) outside it, or the other way round.</summary>
    public static void Disc(Field mask, Vector2 centre, float radius, bool solidInside) =>
        PassRunner.Current.Run(mask.Height, new DiscKernel(mask, centre, radius, solidInside));

    /// <summary>The cells whose centres lie within <paramref name="radius"/> of <paramref name="at"/> along one axis.</summary>
    private static (int Start, int End) CellsWithin(float at, float radius, int size)
    {
        // Cell i has its centre at (i + 0.5) / size; the bounds are held in range before they become integers.
        float low = Math.Clamp((at - radius) * size - 0.5f, -1, size), high = Math.Clamp((at + radius) * size - 0.5f, -1, size);
        return (Math.Max((int)MathF.Ceiling(low), 0), Math.Min((int)MathF.Floor(high) + 1, size));
    }

    private static void RunRows<TKernel>(int rows, in TKernel kernel) where TKernel : struct, IRowKernel
    {
        if (rows < ROWS_WORTH_SHARING)
            kernel.Run(0, rows);
        else
            PassRunner.Current.Run(rows, kernel);
    }

    private static void RequireVelocity(Field velocity)
    {
        if (velocity.Channels < 2)
            throw new ArgumentException($"A velocity needs two channels, not {velocity.Channels}.", nameof(velocity));
    }

    private readonly struct AdvectionKernel(
        FieldPair velocity, Field obstacles, float timeStep, float keepVelocity,
        FieldPair first, float keepFirst, FieldPair? second, float keepSecond) : IRowKernel
    {
        public void Run(int start, int end)
        {
            var row = new AdvectionRow(velocity, first, second, timeStep, keepVelocity, keepFirst, keepSecond);
            for (int y = start; y < end; y++)
            {
                ReadOnlySpan<float> mask = obstacles.Row(y);
                int x = Avx2.IsSupported ? row.Vectors(y, mask) : 0;
                row.Cells(y, x, mask);
            }
        }
    }

    /// <summary>The planes of an advection and the two ways to advect the cells of a row: eight at a time, or one.</summary>
    private readonly unsafe ref struct AdvectionRow
    {
        private readonly float* m_x, m_y, m_a, m_b;
        private readonly FieldPair m_velocity, m_first;
        private readonly FieldPair? m_second;
        private readonly int m_width, m_height;
        private readonly float m_timeStep, m_keepVelocity, m_keepFirst, m_keepSecond;

        public AdvectionRow(FieldPair velocity, FieldPair first, FieldPair? second, float timeStep, float keepVelocity, float keepFirst,
            float keepSecond)
        {
            (m_velocity, m_first, m_second) = (velocity, first, second);
            (m_width, m_height) = (velocity.Read.Width, velocity.Read.Height);
            (m_timeStep, m_keepVelocity, m_keepFirst, m_keepSecond) = (timeStep, keepVelocity, keepFirst, keepSecond);
            // The fields are pinned for their lifetime, so their planes can be read through pointers.
            m_x = (float*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(velocity.Read.Plane(0)));
            m_y = (float*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(velocity.Read.Plane(1)));
            m_a = (float*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(first.Read.Plane()));
            m_b = second == null ? null : (float*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(second.Read.Plane()));
        }

        /// <returns>The first cell left to do one at a time.</returns>
        public int Vectors(int y, ReadOnlySpan<float> mask)
        {
            const int LANES = 8;
            float* outX = Start(m_velocity.Write.Row(y, 0)), outY = Start(m_velocity.Write.Row(y, 1));
            float* outA = Start(m_first.Write.Row(y)), outB = m_second == null ? null : Start(m_second.Write.Row(y));
            var (solid, dt, rowY) = (Vector256.Create(Jacobi.SOLID), Vector256.Create(m_timeStep), Vector256.Create((float)y));
            var (keepVelocity, keepFirst) = (Vector256.Create(m_keepVelocity), Vector256.Create(m_keepFirst));
            var keepSecond = Vector256.Create(m_keepSecond);
            var lanes = Vector256.Create(0f, 1, 2, 3, 4, 5, 6, 7);
            float* rowX = m_x + y * m_width, rowVY = m_y + y * m_width;

            int x = 0;
            for (; x + LANES <= m_width; x += LANES)
            {
                var walls = Avx.CompareGreaterThan(Vector256.Create(mask[x..(x + LANES)]), solid);
                if (Avx.MoveMask(walls) == 0xFF)
                {
                    Vector256<float>.Zero.Store(outX + x);
                    Vector256<float>.Zero.Store(outY + x);
                    Vector256<float>.Zero.Store(outA + x);
                    if (outB != null)
                        Vector256<float>.Zero.Store(outB + x);
                    continue;
                }
                // Back along the velocity. A wall's cell gets nothing, so it looks at itself, which keeps the places
                // of the eight close together.
                var column = Vector256.Create((float)x) + lanes;
                var taps = new BilinearTaps(
                    Avx.BlendVariable(column - dt * Avx.LoadVector256(rowX + x), column, walls),
                    Avx.BlendVariable(rowY - dt * Avx.LoadVector256(rowVY + x), rowY, walls), m_width, m_height);

                Avx.AndNot(walls, taps.Blend(m_x) * keepVelocity).Store(outX + x);
                Avx.AndNot(walls, taps.Blend(m_y) * keepVelocity).Store(outY + x);
                Avx.AndNot(walls, taps.Blend(m_a) * keepFirst).Store(outA + x);
                if (outB != null)
                    Avx.AndNot(walls, taps.Blend(m_b) * keepSecond).Store(outB + x);
            }
            return x;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static float* Start(Span<float> row) => (float*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(row));

        public void Cells(int y, int x, ReadOnlySpan<float> mask)
        {
            Span<float> outX = m_velocity.Write.Row(y, 0), outY = m_velocity.Write.Row(y, 1);
            Span<float> outA = m_first.Write.Row(y), outB = m_second == null ? default : m_second.Write.Row(y);
            float lastColumn = m_width - 1, lastRow = m_height - 1;
            int rowStart = y * m_width;
            for (; x < m_width; x++)
            {
                if (mask[x] > Jacobi.SOLID)
                {
                    (outX[x], outY[x], outA[x]) = (0, 0, 0);
                    if (m_b != null)
                        outB[x] = 0;
                    continue;
                }
                // Back along the velocity, held inside the grid; NaN from a diverging step reads cell 0.
                float bx = x - m_timeStep * m_x[rowStart + x], by = y - m_timeStep * m_y[rowStart + x];
                bx = bx > 0 ? float.MinNative(bx, lastColumn) : 0;
                by = by > 0 ? float.MinNative(by, lastRow) : 0;
                int column = (int)bx, row = (int)by;
                float fx = bx - column, fy = by - row;
                int at = row * m_width + column, right = column < m_width - 1 ? 1 : 0, up = row < m_height - 1 ? m_width : 0;

                outX[x] = Blend(m_x, at, right, up, fx, fy) * m_keepVelocity;
                outY[x] = Blend(m_y, at, right, up, fx, fy) * m_keepVelocity;
                outA[x] = Blend(m_a, at, right, up, fx, fy) * m_keepFirst;
                if (m_b != null)
                    outB[x] = Blend(m_b, at, right, up, fx, fy) * m_keepSecond;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static float Blend(float* plane, int at, int right, int up, float fx, float fy)
        {
            float below = float.Lerp(plane[at], plane[at + right], fx);
            float above = float.Lerp(plane[at + up], plane[at + up + right], fx);
            return float.Lerp(below, above, fy);
        }
    }

    private readonly struct BuoyancyKernel(
        Field velocity, Field temperature, Field density, float ambient, float timeStep, float sigma, float kappa) : IRowKernel
    {
        public void Run(int start, int end)
        {
            int lanes = Vector<float>.Count;
            var (ambients, timeSteps) = (new Vector<float>(ambient), new Vector<float>(timeStep));
            var (sigmas, kappas) = (new Vector<float>(sigma), new Vector<float>(kappa));
            for (int y = start; y < end; y++)
            {
                Span<float> up = velocity.Row(y, 1);
                ReadOnlySpan<float> warmth = temperature.Row(y), amount = density.Row(y);
                int x = 0;
                for (; x + lanes <= up.Length; x += lanes)
                {
                    var (warm, lift) = (new Vector<float>(warmth[x..]), new Vector<float>(up[x..]));
                    var lifted = lift + timeSteps * ((warm - ambients) * sigmas - new Vector<float>(amount[x..]) * kappas);
                    Vector.ConditionalSelect(Vector.GreaterThan(warm, ambients), lifted, lift).CopyTo(up[x..]);
                }
                for (; x < up.Length; x++)
                    if (warmth[x] > ambient)
                        up[x] += timeStep * ((warmth[x] - ambient) * sigma - amount[x] * kappa);
            }
        }
    }

    private readonly struct DivergenceKernel(Field velocity, Field obstacles, Field divergence, float scale) : IRowKernel
    {
        public void Run(int start, int end)
        {
            int width = velocity.Width, height = velocity.Height, lanes = Vector<float>.Count;
            var (solid, scales) = (new Vector<float>(Jacobi.SOLID), new Vector<float>(scale));
            for (int y = start; y < end; y++)
            {
                ReadOnlySpan<float> vx = velocity.Row(y, 0);
                // A row beyond the edge is a still wall: a row of zeros.
                ReadOnlySpan<float> below = y > 0 ? velocity.Row(y - 1, 1) : default, above = y < height - 1 ? velocity.Row(y + 1, 1) : default;
                Span<float> result = divergence.Row(y);
                ReadOnlySpan<float> mask = obstacles.Row(y);

                int x = 0;
                if (!below.IsEmpty && !above.IsEmpty)
                {
                    Cell(vx, below, above, mask, result, 0, scale);
                    for (x = 1; x + lanes < width; x += lanes)
                    {
                        var sum = new Vector<float>(vx[(x + 1)..]) - new Vector<float>(vx[(x - 1)..])
                            + new Vector<float>(above[x..]) - new Vector<float>(below[x..]);
                        Vector.ConditionalSelect(Vector.GreaterThan(new Vector<float>(mask[x..]), solid), Vector<float>.Zero, scales * sum)
                            .CopyTo(result[x..]);
                    }
                }
                for (; x < width; x++)
                    Cell(vx, below, above, mask, result, x, scale);
            }
        }

        private static void Cell(
            ReadOnlySpan<float> vx, ReadOnlySpan<float> below, ReadOnlySpan<float> above, ReadOnlySpan<float> mask, Span<float> result,
            int x, float scale)
        {
            if (mask[x] > Jacobi.SOLID)
            {
                result[x] = 0;
                return;
            }
            float east = x < vx.Length - 1 ? vx[x + 1] : 0, west = x > 0 ? vx[x - 1] : 0;
            float north = above.IsEmpty ? 0 : above[x], south = below.IsEmpty ? 0 : below[x];
            result[x] = scale * (east - west + north - south);
        }
    }

    private readonly struct GradientKernel(Field source, Field target, Field pressure, Field obstacles, float scale) : IRowKernel
    {
        public void Run(int start, int end)
        {
            int width = pressure.Width, height = pressure.Height, lanes = Vector<float>.Count;
            var (solid, scales) = (new Vector<float>(Jacobi.SOLID), new Vector<float>(scale));
            for (int y = start; y < end; y++)
            {
                var rows = new GradientRows(
                    pressure.Row(y), pressure.ClampedRow(y - 1), pressure.ClampedRow(y + 1),
                    obstacles.Row(y), obstacles.ClampedRow(y - 1), obstacles.ClampedRow(y + 1),
                    source.Row(y, 0), source.Row(y, 1), source.ClampedRow(y - 1, 1), source.ClampedRow(y + 1, 1),
                    target.Row(y, 0), target.Row(y, 1), y == 0, y == height - 1);

                int x = 0;
                // Open liquid, most of any vessel: whole vectors with no wall round any of their cells.
                if (!rows.Floor && !rows.Ceiling)
                {
                    for (x = 1; x + lanes < width; x += lanes)
                    {
                        var blocked = Vector.GreaterThan(Load(rows.Mask, x), solid) | Vector.GreaterThan(Load(rows.Mask, x - 1), solid)
                            | Vector.GreaterThan(Load(rows.Mask, x + 1), solid) | Vector.GreaterThan(Load(rows.MaskBelow, x), solid)
                            | Vector.GreaterThan(Load(rows.MaskAbove, x), solid);
                        if (blocked != Vector<int>.Zero)
                        {
                            // Walls keep their velocity: outside a cup, a third of the grid.
                            if (Vector.GreaterThanAll(Load(rows.Mask, x), solid))
                            {
                                Load(rows.VelocityX, x).CopyTo(rows.OutX[x..]);
                                Load(rows.VelocityY, x).CopyTo(rows.OutY[x..]);
                                continue;
                            }
                            for (int lane = 0; lane < lanes; lane++)
                                rows.Cell(x + lane, scale);
                            continue;
                        }
                        (Load(rows.VelocityX, x) - scales * (Load(rows.Pressure, x + 1) - Load(rows.Pressure, x - 1))).CopyTo(rows.OutX[x..]);
                        (Load(rows.VelocityY, x) - scales * (Load(rows.PressureAbove, x) - Load(rows.PressureBelow, x))).CopyTo(rows.OutY[x..]);
                    }
                    rows.Cell(0, scale);
                }
                for (; x < width; x++)
                    rows.Cell(x, scale);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector<float> Load(ReadOnlySpan<float> row, int x) => new(row[x..]);
    }

    /// <summary>The rows round one row of the gradient pass, and the pass of one cell with its walls.</summary>
    private readonly ref struct GradientRows(
        ReadOnlySpan<float> pressure, ReadOnlySpan<float> pressureBelow, ReadOnlySpan<float> pressureAbove,
        ReadOnlySpan<float> mask, ReadOnlySpan<float> maskBelow, ReadOnlySpan<float> maskAbove,
        ReadOnlySpan<float> velocityX, ReadOnlySpan<float> velocityY, ReadOnlySpan<float> velocityYBelow, ReadOnlySpan<float> velocityYAbove,
        Span<float> outX, Span<float> outY, bool floor, bool ceiling)
    {
        public ReadOnlySpan<float> Pressure { get; } = pressure;
        public ReadOnlySpan<float> PressureBelow { get; } = pressureBelow;
        public ReadOnlySpan<float> PressureAbove { get; } = pressureAbove;
        public ReadOnlySpan<float> Mask { get; } = mask;
        public ReadOnlySpan<float> MaskBelow { get; } = maskBelow;
        public ReadOnlySpan<float> MaskAbove { get; } = maskAbove;
        public ReadOnlySpan<float> VelocityX { get; } = velocityX;
        public ReadOnlySpan<float> VelocityY { get; } = velocityY;
        public ReadOnlySpan<float> VelocityYBelow { get; } = velocityYBelow;
        public ReadOnlySpan<float> VelocityYAbove { get; } = velocityYAbove;
        public Span<float> OutX { get; } = outX;
        public Span<float> OutY { get; } = outY;
        public bool Floor { get; } = floor;
        public bool Ceiling { get; } = ceiling;

        public void Cell(int x, float scale)
        {
            int last = Mask.Length - 1;
            if (Mask[x] > Jacobi.SOLID)
            {
                (OutX[x], OutY[x]) = (VelocityX[x], VelocityY[x]);
                return;
            }
            float own = Pressure[x];
            bool westWall = x == 0 || Mask[x - 1] > Jacobi.SOLID, eastWall = x == last || Mask[x + 1] > Jacobi.SOLID;
            bool southWall = Floor || MaskBelow[x] > Jacobi.SOLID, northWall = Ceiling || MaskAbove[x] > Jacobi.SOLID;
            float west = westWall ? own : Pressure[x - 1], east = eastWall ? own : Pressure[x + 1];
            float south = southWall ? own : PressureBelow[x], north = northWall ? own : PressureAbove[x];
            float newX = VelocityX[x] - scale * (east - west), newY = VelocityY[x] - scale * (north - south);

            // Nothing flows into a wall faster than the wall moves; the grid's edge stands still.
            if (westWall || eastWall)
                newX = AlongWalls(westWall, x == 0 ? 0 : VelocityX[x - 1], eastWall, x == last ? 0 : VelocityX[x + 1]);
            if (southWall || northWall)
                newY = AlongWalls(southWall, Floor ? 0 : VelocityYBelow[x], northWall, Ceiling ? 0 : VelocityYAbove[x]);
            (OutX[x], OutY[x]) = (newX, newY);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static float AlongWalls(bool lowWall, float low, bool highWall, float high) =>
            lowWall && highWall ? (low + high) / 2 : lowWall ? low : high;
    }

    private readonly struct SplatKernel(Field field, Vector2 point, float radius, Vector4 fill, int firstRow, (int Start, int End) columns)
        : IRowKernel
    {
        public void Run(int start, int end)
        {
            float inverseRadius = 1 / radius;
            for (int y = start + firstRow; y < end + firstRow; y++)
            {
                float dy = (y + 0.5f) / field.Height - point.Y;
                for (int channel = 0; channel < field.Channels; channel++)
                {
                    Span<float> row = field.Row(y, channel);
                    float value = fill[channel];
                    for (int x = columns.Start; x < columns.End; x++)
                    {
                        float dx = (x + 0.5f) / field.Width - point.X;
                        float share = 1 - MathF.Sqrt(dx * dx + dy * dy) * inverseRadius;
                        if (share <= 0)
                            continue;
                        row[x] += (value - row[x]) * (share * share * (3 - 2 * share));
                    }
                }
            }
        }
    }

    private readonly struct DiscKernel(Field mask, Vector2 centre, float radius, bool solidInside) : IRowKernel
    {
        public void Run(int start, int end)
        {
            var (inside, outside) = solidInside ? (1f, 0f) : (0f, 1f);
            for (int y = start; y < end; y++)
            {
                Span<float> row = mask.Row(y);
                for (int x = 0; x < row.Length; x++)
                    row[x] = Vector2.DistanceSquared(mask.CellCenter(x, y), centre) < radius * radius ? inside : outside;
            }
        }
    }
}
