using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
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

    /// <inheritdoc cref="FluidPasses.Divergence"/>
    public static void Divergence(Field velocity, Field obstacles, Field divergence, float halfInverseCellSize) =>
        FluidPasses.Divergence(velocity, obstacles, divergence, halfInverseCellSize);

    /// <inheritdoc cref="FluidPasses.SubtractGradient"/>
    public static void SubtractGradient(FieldPair velocity, Field pressure, Field obstacles, float gradientScale, float cellSize) =>
        FluidPasses.SubtractGradient(velocity, pressure, obstacles, gradientScale, cellSize);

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
            var planes = new Planes(velocity.Plane(0), velocity.Plane(1), temperature.Plane(), density.Plane());
            int width = velocity.Width, height = velocity.Height;
            var impulse = step.Impulse;

            for (int y = first; y < end; y++)
            {
                float v = (y + 0.5f) / height;
                float still = 1;
                for (int b = 0; b < step.BandCount; b++)
                    still *= 1 - BandWeight(v, step.Bands[2 * b], step.Bands[2 * b + 1], step.BandSmoothRadius);
                float dye = impulse.Active ? BandWeight(v, impulse.Bottom, impulse.Top, impulse.SmoothRadius) : 0;
                var row = new Row(step, y, still, dye, dye > 0 ? NoiseRow(impulse, v) : default);

                int x = Avx2.IsSupported ? VectorCells(planes, row, width, height) : 0;
                Cells(planes, row, x, width, height);

                // Later discs overwrite earlier ones, as one pass per disc would.
                for (int i = 0; i < step.ObstacleCount; i++)
                {
                    if (DiscSpan(step.ObstaclePoints[i], step.ObstacleRadius[i], v, width) is not var (from, to))
                        continue;
                    row.OutX[from..to].Fill(step.ObstacleVelocities[i].X);
                    row.OutY[from..to].Fill(step.ObstacleVelocities[i].Y);
                }
            }
        }

        /// <summary>Eight cells at a time, as <see cref="Cells"/> does one; returns the first cell left.</summary>
        private int VectorCells(in Planes planes, in Row row, int width, int height)
        {
            const int LANES = 8;
            var (dt, rowY) = (Vector256.Create(step.TimeStep), Vector256.Create((float)row.Y));
            var solid = Vector256.Create(Jacobi.SOLID);
            var (keepV, keepT, keepD) = (Vector256.Create(step.VelocityDissipation), Vector256.Create(step.TemperatureDissipation),
                Vector256.Create(step.DensityDissipation));
            var ambient = Vector256.Create(step.AmbientTemperature);
            var (sigma, kappa) = (Vector256.Create(step.Sigma), Vector256.Create(step.Kappa));
            var impulse = step.Impulse;
            var (fillT, fillD) = (Vector256.Create(impulse.TemperatureFill), Vector256.Create(impulse.DensityFill));
            var (low, range) = (Vector256.Create(impulse.MinValue), Vector256.Create(impulse.MaxValue - impulse.MinValue));
            var (still, dye) = (Vector256.Create(row.Still), Vector256.Create(row.Dye));
            var lanes = Vector256.Create(0f, 1, 2, 3, 4, 5, 6, 7);
            ref float mask = ref MemoryMarshal.GetReference(row.Mask);
            ref float outX = ref MemoryMarshal.GetReference(row.OutX), outY = ref MemoryMarshal.GetReference(row.OutY);
            ref float outT = ref MemoryMarshal.GetReference(row.OutT), outD = ref MemoryMarshal.GetReference(row.OutD);
            ref float velocityX = ref MemoryMarshal.GetReference(planes.X[(row.Y * width)..]);
            ref float velocityY = ref MemoryMarshal.GetReference(planes.Y[(row.Y * width)..]);

            int x = 0;
            for (; x + LANES <= width; x += LANES)
            {
                nuint at = (nuint)x;
                var walls = Avx.CompareGreaterThan(Vector256.LoadUnsafe(ref mask, at), solid);
                if (Avx.MoveMask(walls) == 0xFF)
                {
                    Vector256<float>.Zero.StoreUnsafe(ref outX, at);
                    Vector256<float>.Zero.StoreUnsafe(ref outY, at);
                    Vector256<float>.Zero.StoreUnsafe(ref outT, at);
                    Vector256<float>.Zero.StoreUnsafe(ref outD, at);
                    continue;
                }
                // Back along the velocity. A wall's cell gets nothing, so it looks at itself, which keeps the places
                // of the eight close together.
                var column = Vector256.Create((float)x) + lanes;
                var taps = new BilinearTaps(
                    Avx.BlendVariable(column - dt * Vector256.LoadUnsafe(ref velocityX, at), column, walls),
                    Avx.BlendVariable(rowY - dt * Vector256.LoadUnsafe(ref velocityY, at), rowY, walls), width, height);
                var (vx, vy) = (taps.Blend(planes.X) * keepV, taps.Blend(planes.Y) * keepV);
                var (t, d) = (taps.Blend(planes.T) * keepT, taps.Blend(planes.D) * keepD);

                vy = Avx.BlendVariable(vy, vy + dt * ((t - ambient) * sigma - d * kappa), Avx.CompareGreaterThan(t, ambient));
                if (row.Dye > 0)
                {
                    var amount = low + range * Noise(row.Noise, x, width);
                    t += Avx.Max(fillT * amount - t, Vector256<float>.Zero) * dye;
                    d += Avx.Max(fillD * amount - d, Vector256<float>.Zero) * dye;
                }
                Avx.AndNot(walls, vx * still).StoreUnsafe(ref outX, at);
                Avx.AndNot(walls, vy * still).StoreUnsafe(ref outY, at);
                Avx.AndNot(walls, t).StoreUnsafe(ref outT, at);
                Avx.AndNot(walls, d).StoreUnsafe(ref outD, at);
            }
            return x;
        }

        /// <summary>The noise of eight cells from <paramref name="x"/>, stretched over the row.</summary>
        private static Vector256<float> Noise(ReadOnlySpan<float> noise, int x, int width)
        {
            if (noise.Length == width)
                return Vector256.Create(noise[x..]);
            Span<float> picked = stackalloc float[Vector256<float>.Count];
            for (int lane = 0; lane < picked.Length; lane++)
                picked[lane] = noise[(x + lane) * noise.Length / width];
            return Vector256.Create<float>(picked);
        }

        private void Cells(in Planes planes, in Row row, int x, int width, int height)
        {
            float dt = step.TimeStep, lastColumn = width - 1, lastRow = height - 1;
            float keepV = step.VelocityDissipation, keepT = step.TemperatureDissipation, keepD = step.DensityDissipation;
            float ambient = step.AmbientTemperature, sigma = step.Sigma, kappa = step.Kappa;
            var impulse = step.Impulse;
            float fillT = impulse.TemperatureFill, fillD = impulse.DensityFill;
            float low = impulse.MinValue, range = impulse.MaxValue - impulse.MinValue;
            int y = row.Y, rowStart = y * width;
            // By reference: a bounds check on each of the sixteen taps would cost more than the blend.
            ref float sourceX = ref MemoryMarshal.GetReference(planes.X), sourceY = ref MemoryMarshal.GetReference(planes.Y);
            ref float sourceT = ref MemoryMarshal.GetReference(planes.T), sourceD = ref MemoryMarshal.GetReference(planes.D);
            for (; x < width; x++)
            {
                if (row.Mask[x] > Jacobi.SOLID)
                {
                    (row.OutX[x], row.OutY[x], row.OutT[x], row.OutD[x]) = (0, 0, 0, 0);
                    continue;
                }
                // Back along the velocity, held inside the grid; NaN from a diverging step reads cell 0.
                float bx = x - dt * Unsafe.Add(ref sourceX, rowStart + x), by = y - dt * Unsafe.Add(ref sourceY, rowStart + x);
                bx = bx > 0 ? float.MinNative(bx, lastColumn) : 0;
                by = by > 0 ? float.MinNative(by, lastRow) : 0;
                int column = (int)bx, cellRow = (int)by;
                float fx = bx - column, fy = by - cellRow;
                int at = cellRow * width + column, right = column < width - 1 ? 1 : 0, up = cellRow < height - 1 ? width : 0;

                float vx = Blend(ref sourceX, at, right, up, fx, fy) * keepV, vy = Blend(ref sourceY, at, right, up, fx, fy) * keepV;
                float t = Blend(ref sourceT, at, right, up, fx, fy) * keepT, d = Blend(ref sourceD, at, right, up, fx, fy) * keepD;

                if (t > ambient)
                    vy += dt * ((t - ambient) * sigma - d * kappa);
                if (row.Dye > 0)
                {
                    float amount = low + range * row.Noise[x * row.Noise.Length / width];
                    t += MathF.Max(fillT * amount - t, 0) * row.Dye;
                    d += MathF.Max(fillD * amount - d, 0) * row.Dye;
                }
                (row.OutX[x], row.OutY[x], row.OutT[x], row.OutD[x]) = (vx * row.Still, vy * row.Still, t, d);
            }
        }

        /// <summary>As the vector form blends, so that a row's last cells match the rest to the bit.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static float Blend(ref float plane, int at, int right, int up, float fx, float fy)
        {
            float below = Mathf.LerpUnclamped(Unsafe.Add(ref plane, at), Unsafe.Add(ref plane, at + right), fx);
            float above = Mathf.LerpUnclamped(Unsafe.Add(ref plane, at + up), Unsafe.Add(ref plane, at + up + right), fx);
            return Mathf.LerpUnclamped(below, above, fy);
        }

        /// <summary>The READ planes: velocity across and up, temperature, density.</summary>
        private readonly ref struct Planes(
            ReadOnlySpan<float> x, ReadOnlySpan<float> y, ReadOnlySpan<float> t, ReadOnlySpan<float> d)
        {
            public ReadOnlySpan<float> X { get; } = x;
            public ReadOnlySpan<float> Y { get; } = y;
            public ReadOnlySpan<float> T { get; } = t;
            public ReadOnlySpan<float> D { get; } = d;
        }

        /// <summary>A row's targets, its mask, and what holds along it: the bands' stillness, the dye's share, the noise.</summary>
        private readonly ref struct Row(AdvectionStep step, int y, float still, float dye, ReadOnlySpan<float> noise)
        {
            public int Y { get; } = y;
            public float Still { get; } = still;
            public float Dye { get; } = dye;
            public ReadOnlySpan<float> Noise { get; } = noise;
            public ReadOnlySpan<float> Mask { get; } = step.Obstacles.Row(y);
            public Span<float> OutX { get; } = step.Velocity.Write.Row(y, 0);
            public Span<float> OutY { get; } = step.Velocity.Write.Row(y, 1);
            public Span<float> OutT { get; } = step.Temperature.Write.Row(y);
            public Span<float> OutD { get; } = step.Density.Write.Row(y);
        }

        private static ReadOnlySpan<float> NoiseRow(Impulse impulse, float v)
        {
            int size = impulse.NoiseSize;
            int row = (int)MathF.Floor((v + impulse.NoiseOffset) * size) % size;
            return impulse.Noise.AsSpan((row < 0 ? row + size : row) * size, size);
        }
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
