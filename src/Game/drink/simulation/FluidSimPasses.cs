using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cremolo.Platform.Simulation;

namespace FluidSim2DProject;

/// <summary>
/// The passes of the glass's fluid step, each over whole rows of 256 x 256 float fields on the engine's pass runner.
/// Cell (x, y) is at uv ((x + 0.5) / width, (y + 0.5) / height); velocities are in cells per unit of simulated time.
/// Beyond the edge of the grid lies a still wall, and so do the cells of the obstacle mask, except that a masked cell
/// carries the velocity of the obstacle that covers it.
/// </summary>
public static class FluidSimPasses
{
    /// <summary>
    /// The mask is 1 inside any of the first <paramref name="count"/> discs (centre and radius in uv) and 0 elsewhere.
    /// </summary>
    public static void DrawObstacles(Field mask, Vector4[] points, float[] radius, int count) =>
        PassRunner.Current.Run(mask.Height, new ObstacleKernel(mask, points, radius, count));

    /// <summary>
    /// Advects velocity, temperature and density along the velocity they start with, then, cell by cell: lifts by
    /// buoyancy, stills the velocity in the bands, dyes the impulse band and gives the obstacles' cells their
    /// velocity. Each of these is the pass of its own that the step names; done at once they give the same cells
    /// without walking the grid five times. Writes the three WRITE fields; the caller swaps.
    /// </summary>
    public static void Advect(in AdvectionStep step) => PassRunner.Current.Run(step.Velocity.Read.Height, new AdvectionKernel(step));

    /// <summary>Central differences of the velocity, times <paramref name="halfInverseCellSize"/>.</summary>
    public static void Divergence(Field velocity, Field obstacles, Field divergence, float halfInverseCellSize) =>
        PassRunner.Current.Run(velocity.Height, new DivergenceKernel(velocity, obstacles, divergence, halfInverseCellSize));

    /// <summary>
    /// Takes <paramref name="gradientScale"/> times the pressure gradient off the velocity of every open cell, into
    /// <c>velocity.Write</c>. Across a wall the pressure counts as the cell's own, and the velocity towards it becomes
    /// the wall's; a masked cell keeps its obstacle's velocity. The caller swaps.
    /// </summary>
    public static void SubtractGradient(FieldPair velocity, Field pressure, Field obstacles, float gradientScale, float cellSize) =>
        PassRunner.Current.Run(pressure.Height,
            new GradientKernel(velocity.Read, velocity.Write, pressure, obstacles, gradientScale * 0.5f / cellSize));

    /// <summary>
    /// Blends each channel of the field towards <paramref name="value"/> by the band's weight: 1 from
    /// <paramref name="bottom"/> to <paramref name="top"/> (in v), falling smoothly to 0 across
    /// <paramref name="smoothRadius"/> beyond. Changes the field in place, since each cell reads only itself.
    /// </summary>
    public static void FillBand(Field field, float bottom, float top, float smoothRadius, float value)
    {
        int first = Math.Max((int)MathF.Floor((bottom - smoothRadius) * field.Height - 0.5f), 0);
        int end = Math.Min((int)MathF.Ceiling((top + smoothRadius) * field.Height + 0.5f), field.Height);
        if (end > first)
            PassRunner.Current.Run(end - first, new BandKernel(field, first, bottom, top, smoothRadius, value));
    }

    /// <summary>Each WRITE cell takes the READ field sampled at its own place shifted by (du, dv); the caller swaps.</summary>
    public static void Scroll(FieldPair field, float du, float dv) =>
        PassRunner.Current.Run(field.Read.Height, new ScrollKernel(field.Read, field.Write, du * field.Read.Width, dv * field.Read.Height));

    /// <summary>The band's weight at height <paramref name="v"/>; see <see cref="FillBand"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float BandWeight(float v, float bottom, float top, float smoothRadius)
    {
        float outside = MathF.Max(bottom - v, v - top);
        if (outside <= 0)
            return 1;
        if (outside >= smoothRadius)
            return 0;
        float t = 1 - outside / smoothRadius;
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Everything one advection pass needs. Bands hold (bottom, top) pairs in v; obstacles are discs in uv with the
    /// velocity their cells take. Arrays with counts, so that a step allocates nothing.
    /// </summary>
    public readonly record struct AdvectionStep(
        FieldPair Velocity, FieldPair Temperature, FieldPair Density, Field Obstacles, float TimeStep,
        float VelocityDissipation, float TemperatureDissipation, float DensityDissipation,
        float AmbientTemperature, float Sigma, float Kappa,
        float[] Bands, int BandCount, float BandSmoothRadius,
        Impulse Impulse,
        Vector4[] ObstaclePoints, float[] ObstacleRadius, Vector4[] ObstacleVelocities, int ObstacleCount);

    /// <summary>
    /// Dye and warmth added up to the fill times the noise inside a band, when <c>Active</c>: the noise (rows of
    /// <c>NoiseSize</c> values in 0..1), sampled at the cell scrolled up by <c>NoiseOffset</c>, is mapped onto
    /// <c>MinValue</c>..<c>MaxValue</c>, so the band sends out wisps rather than a flat sheet that the pressure would
    /// hold still.
    /// </summary>
    public readonly record struct Impulse(
        bool Active, float Bottom, float Top, float SmoothRadius, float TemperatureFill, float DensityFill,
        float[] Noise, int NoiseSize, float MinValue, float MaxValue, float NoiseOffset);

    private readonly struct ObstacleKernel(Field mask, Vector4[] points, float[] radius, int count) : IRowKernel
    {
        public void Run(int first, int end)
        {
            for (int y = first; y < end; y++)
            {
                var row = mask.Row(y);
                row.Clear();
                float v = (y + 0.5f) / mask.Height;
                for (int i = 0; i < count; i++)
                    if (DiscSpan(points[i], radius[i], v, mask.Width) is var (from, to))
                        row[from..to].Fill(1);
            }
        }
    }

    /// <summary>The cells of a row at height <paramref name="v"/> whose centres lie inside the disc, or none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (int From, int To)? DiscSpan(Vector4 centre, float radius, float v, int width)
    {
        float dy = v - centre.Y;
        if (!(dy * dy < radius * radius))
            return null;
        float half = MathF.Sqrt(radius * radius - dy * dy);
        // Cell x has its centre at (x + 0.5) / width.
        int from = Math.Max((int)MathF.Ceiling((centre.X - half) * width - 0.5f), 0);
        int to = Math.Min((int)MathF.Floor((centre.X + half) * width - 0.5f) + 1, width);
        return to > from ? (from, to) : null;
    }

    private readonly struct AdvectionKernel(AdvectionStep step) : IRowKernel
    {
        public void Run(int first, int end)
        {
            var (velocity, temperature, density, solid) = (step.Velocity.Read, step.Temperature.Read, step.Density.Read, step.Obstacles);
            // The loop reads by reference: a bounds check on each of its sixteen taps would cost more than the blend.
            ref float sourceX = ref MemoryMarshal.GetReference(velocity.Plane(0)), sourceY = ref MemoryMarshal.GetReference(velocity.Plane(1));
            ref float sourceT = ref MemoryMarshal.GetReference(temperature.Plane()), sourceD = ref MemoryMarshal.GetReference(density.Plane());
            int width = velocity.Width, height = velocity.Height;
            float dt = step.TimeStep, lastColumn = width - 1, lastRow = height - 1;
            float keepV = step.VelocityDissipation, keepT = step.TemperatureDissipation, keepD = step.DensityDissipation;
            float ambient = step.AmbientTemperature, sigma = step.Sigma, kappa = step.Kappa;
            var impulse = step.Impulse;
            float fillT = impulse.TemperatureFill, fillD = impulse.DensityFill, low = impulse.MinValue, range = impulse.MaxValue - impulse.MinValue;

            for (int y = first; y < end; y++)
            {
                float v = (y + 0.5f) / height;
                float still = 1;
                for (int b = 0; b < step.BandCount; b++)
                    still *= 1 - BandWeight(v, step.Bands[2 * b], step.Bands[2 * b + 1], step.BandSmoothRadius);
                float dye = impulse.Active ? BandWeight(v, impulse.Bottom, impulse.Top, impulse.SmoothRadius) : 0;
                ReadOnlySpan<float> noise = dye > 0 ? NoiseRow(impulse, v) : default;

                Span<float> outX = step.Velocity.Write.Row(y, 0), outY = step.Velocity.Write.Row(y, 1);
                Span<float> outT = step.Temperature.Write.Row(y), outD = step.Density.Write.Row(y);
                ReadOnlySpan<float> mask = solid.Row(y);
                int rowStart = y * width;
                for (int x = 0; x < width; x++)
                {
                    if (mask[x] > Jacobi.SOLID)
                    {
                        (outX[x], outY[x], outT[x], outD[x]) = (0, 0, 0, 0);
                        continue;
                    }
                    // Back along the velocity, held inside the grid; NaN from a diverging step reads cell 0.
                    float bx = x - dt * Unsafe.Add(ref sourceX, rowStart + x), by = y - dt * Unsafe.Add(ref sourceY, rowStart + x);
                    bx = bx > 0 ? float.MinNative(bx, lastColumn) : 0;
                    by = by > 0 ? float.MinNative(by, lastRow) : 0;
                    int column = (int)bx, row = (int)by;
                    float fx = bx - column, fy = by - row;
                    int at = row * width + column, right = column < width - 1 ? 1 : 0, up = row < height - 1 ? width : 0;

                    float vx = Blend(ref sourceX, at, right, up, fx, fy) * keepV, vy = Blend(ref sourceY, at, right, up, fx, fy) * keepV;
                    float t = Blend(ref sourceT, at, right, up, fx, fy) * keepT, d = Blend(ref sourceD, at, right, up, fx, fy) * keepD;

                    if (t > ambient)
                        vy += dt * ((t - ambient) * sigma - d * kappa);
                    if (dye > 0)
                    {
                        float amount = low + range * noise[x * noise.Length / width];
                        t += MathF.Max(fillT * amount - t, 0) * dye;
                        d += MathF.Max(fillD * amount - d, 0) * dye;
                    }
                    (outX[x], outY[x], outT[x], outD[x]) = (vx * still, vy * still, t, d);
                }

                // Later discs overwrite earlier ones, as one pass per disc would.
                for (int i = 0; i < step.ObstacleCount; i++)
                {
                    if (DiscSpan(step.ObstaclePoints[i], step.ObstacleRadius[i], v, width) is not var (from, to))
                        continue;
                    outX[from..to].Fill(step.ObstacleVelocities[i].X);
                    outY[from..to].Fill(step.ObstacleVelocities[i].Y);
                }
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static float Blend(ref float plane, int at, int right, int up, float fx, float fy)
        {
            float below = float.Lerp(Unsafe.Add(ref plane, at), Unsafe.Add(ref plane, at + right), fx);
            float above = float.Lerp(Unsafe.Add(ref plane, at + up), Unsafe.Add(ref plane, at + up + right), fx);
            return float.Lerp(below, above, fy);
        }

        private static ReadOnlySpan<float> NoiseRow(Impulse impulse, float v)
        {
            int size = impulse.NoiseSize;
            int row = (int)MathF.Floor((v + impulse.NoiseOffset) * size) % size;
            return impulse.Noise.AsSpan((row < 0 ? row + size : row) * size, size);
        }
    }

    private readonly struct DivergenceKernel(Field velocity, Field obstacles, Field divergence, float scale) : IRowKernel
    {
        public void Run(int first, int end)
        {
            int width = velocity.Width, height = velocity.Height;
            for (int y = first; y < end; y++)
            {
                ReadOnlySpan<float> vx = velocity.Row(y, 0), vy = velocity.Row(y, 1);
                // A row beyond the edge is a still wall: a row of zeros.
                ReadOnlySpan<float> below = y > 0 ? velocity.Row(y - 1, 1) : default, above = y < height - 1 ? velocity.Row(y + 1, 1) : default;
                var result = divergence.Row(y);
                ReadOnlySpan<float> mask = obstacles.Row(y);
                for (int x = 0; x < width; x++)
                {
                    if (mask[x] > Jacobi.SOLID)
                    {
                        result[x] = 0;
                        continue;
                    }
                    float east = x < width - 1 ? vx[x + 1] : 0, west = x > 0 ? vx[x - 1] : 0;
                    float north = above.IsEmpty ? 0 : above[x], south = below.IsEmpty ? 0 : below[x];
                    result[x] = scale * (east - west + north - south);
                }
            }
        }
    }

    private readonly struct GradientKernel(Field source, Field target, Field pressure, Field obstacles, float scale) : IRowKernel
    {
        public void Run(int first, int end)
        {
            int width = pressure.Width, height = pressure.Height, lanes = Vector<float>.Count;
            var (solid, scales) = (new Vector<float>(Jacobi.SOLID), new Vector<float>(scale));
            for (int y = first; y < end; y++)
            {
                var rows = new GradientRows(
                    pressure.Row(y), pressure.ClampedRow(y - 1), pressure.ClampedRow(y + 1),
                    obstacles.Row(y), obstacles.ClampedRow(y - 1), obstacles.ClampedRow(y + 1),
                    source.Row(y, 0), source.Row(y, 1), source.ClampedRow(y - 1, 1), source.ClampedRow(y + 1, 1),
                    target.Row(y, 0), target.Row(y, 1), y == 0, y == height - 1);

                int x = 0;
                // Open water, nearly all of a glass: whole vectors with no wall round any of their cells.
                if (!rows.Floor && !rows.Ceiling)
                {
                    for (x = 1; x + lanes < width; x += lanes)
                    {
                        var blocked = Vector.GreaterThan(Load(rows.Mask, x), solid) | Vector.GreaterThan(Load(rows.Mask, x - 1), solid)
                            | Vector.GreaterThan(Load(rows.Mask, x + 1), solid) | Vector.GreaterThan(Load(rows.MaskBelow, x), solid)
                            | Vector.GreaterThan(Load(rows.MaskAbove, x), solid);
                        if (blocked != Vector<int>.Zero)
                        {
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

    private readonly struct BandKernel(Field field, int offset, float bottom, float top, float smoothRadius, float value) : IRowKernel
    {
        public void Run(int first, int end)
        {
            for (int y = first + offset; y < end + offset; y++)
            {
                float weight = BandWeight((y + 0.5f) / field.Height, bottom, top, smoothRadius);
                if (weight <= 0)
                    continue;
                for (int channel = 0; channel < field.Channels; channel++)
                    foreach (ref float cell in field.Row(y, channel))
                        cell += (value - cell) * weight;
            }
        }
    }

    private readonly struct ScrollKernel(Field source, Field target, float dx, float dy) : IRowKernel
    {
        public void Run(int first, int end)
        {
            for (int y = first; y < end; y++)
            {
                for (int x = 0; x < source.Width; x++)
                {
                    var tap = source.Locate(x + dx, y + dy);
                    for (int channel = 0; channel < source.Channels; channel++)
                        target[x, y, channel] = tap.Blend(source.Plane(channel));
                }
            }
        }
    }
}
