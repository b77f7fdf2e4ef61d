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
