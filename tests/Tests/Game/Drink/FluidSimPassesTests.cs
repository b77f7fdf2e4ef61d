using Cremolo.Platform.Simulation;
using FluidSim2DProject;

namespace Cremolo.Tests;

public sealed class FluidSimPassesTests : EngineTest
{
    private const float DT = 0.125f;

    /// <summary>
    /// The glass's advection does five passes in one walk over the grid: each cell must come out as the passes one
    /// after another would leave it, whether its row is taken eight cells at a time or one.
    /// </summary>
    [Theory]
    [InlineData(64, 48, 4, 2f, 64)] // slow flow: the places of eight cells lie close together; noise cell by cell
    [InlineData(64, 48, 1, 60f, 16)] // fast flow: they lie far apart; coarse noise stretched over the row
    [InlineData(37, 29, 3, 8f, 16)] // rows that are no whole vectors
    public void TheFusedAdvectionGivesEachCellWhatTheStepsOneAfterAnotherWould(int width, int height, int threads, float speed, int noiseSize)
    {
        var random = new Random(5);
        var (velocity, temperature, density) = (new FieldPair(width, height, 2), new FieldPair(width, height), new FieldPair(width, height));
        var walls = new Field(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                velocity.Read[x, y, 0] = speed * (MathF.Sin(x * 0.3f + y * 0.1f) + 0.2f * (random.NextSingle() - 0.5f));
                velocity.Read[x, y, 1] = speed * (MathF.Cos(y * 0.25f - x * 0.05f) + 0.2f * (random.NextSingle() - 0.5f));
                temperature.Read[x, y] = random.NextSingle() * 2 - 0.5f;
                density.Read[x, y] = random.NextSingle();
                walls[x, y] = random.Next(9) == 0 ? 1 : 0;
            }
        }
        float[] noise = [.. Enumerable.Range(0, noiseSize * noiseSize).Select(_ => random.NextSingle())];
        float[] bands = [0.05f, 0.2f];
        Vector4[] points = [new(0.3f, 0.6f, 0, 0), new(0.35f, 0.62f, 0, 0)], speeds = [new(3, -2, 0, 0), new(-1, 4, 0, 0)];
        float[] radii = [0.1f, 0.05f];
        var impulse = new FluidSimPasses.Impulse(true, 0.5f, 0.7f, 0.05f, 10, 1, noise, noiseSize, 0.2f, 0.9f, 0.3f);

        PassRunner.Current.ThreadCount = threads;
        FluidSimPasses.Advect(new FluidSimPasses.AdvectionStep(velocity, temperature, density, walls, DT, 0.99f, 0.98f, 0.97f,
            0.1f, 1.5f, 0.3f, bands, 1, 0.03f, impulse, points, radii, speeds, 2));

        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            float still = 1 - FluidSimPasses.BandWeight(v, bands[0], bands[1], 0.03f);
            float dye = FluidSimPasses.BandWeight(v, impulse.Bottom, impulse.Top, impulse.SmoothRadius);
            int noiseRow = (int)MathF.Floor((v + impulse.NoiseOffset) * noiseSize) % noiseSize;
            for (int x = 0; x < width; x++)
            {
                var cell = (X: velocity.Write[x, y, 0], Y: velocity.Write[x, y, 1], T: temperature.Write[x, y], D: density.Write[x, y]);
                var obstacle = Enumerable.Range(0, 2).LastOrDefault(i =>
                    Vector2.Distance(walls.CellCenter(x, y), new Vector2(points[i].X, points[i].Y)) < radii[i], -1);
                if (walls[x, y] > 0)
                {
                    Assert.Equal((0f, 0f), (cell.T, cell.D));
                    Assert.Equal(obstacle < 0 ? (0f, 0f) : (speeds[obstacle].X, speeds[obstacle].Y), (cell.X, cell.Y));
                    continue;
                }

                float bx = x - DT * velocity.Read[x, y, 0], by = y - DT * velocity.Read[x, y, 1];
                var uv = new Vector2((Math.Clamp(bx, 0, width - 1) + 0.5f) / width, (Math.Clamp(by, 0, height - 1) + 0.5f) / height);
                float vx = 0.99f * velocity.Read.Sample(uv, 0), vy = 0.99f * velocity.Read.Sample(uv, 1);
                float t = 0.98f * temperature.Read.Sample(uv), d = 0.97f * density.Read.Sample(uv);
                if (t > 0.1f)
                    vy += DT * ((t - 0.1f) * 1.5f - d * 0.3f);
                float amount = 0.2f + 0.7f * noise[noiseRow * noiseSize + x * noiseSize / width];
                t += MathF.Max(10 * amount - t, 0) * dye;
                d += MathF.Max(amount - d, 0) * dye;
                if (obstacle >= 0)
                    (vx, vy, still) = (speeds[obstacle].X, speeds[obstacle].Y, 1);

                Assert.Equal(vx * still, cell.X, 1e-3f);
                Assert.Equal(vy * still, cell.Y, 1e-3f);
                Assert.Equal(t, cell.T, 1e-4f);
                Assert.Equal(d, cell.D, 1e-4f);
            }
        }
    }
}
