using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Cremolo.Platform.Simulation;

namespace Cremolo.Tests;

public sealed class FluidPassesTests : EngineTest
{
    private const float DT = 0.125f;

    [Theory]
    [InlineData(64, 48, 8)]
    [InlineData(37, 29, 3)] // rows that are no whole vectors: the last cells take the path of one cell at a time
    [InlineData(5, 4, 1)]
    public void AdvectionTakesTheBilinearBlendBackAlongTheVelocityOnEveryOpenCell(int width, int height, int threads)
    {
        var random = new Random(7);
        var (velocity, first, second, walls) = (new FieldPair(width, height, 2), new FieldPair(width, height), new FieldPair(width, height), new Field(width, height));
        for (int i = 0; i < width * height; i++)
        {
            velocity.Read.Plane(0)[i] = (random.NextSingle() - 0.5f) * 60;
            velocity.Read.Plane(1)[i] = (random.NextSingle() - 0.5f) * 60;
            first.Read.Plane()[i] = random.NextSingle();
            second.Read.Plane()[i] = random.NextSingle();
            walls.Plane()[i] = random.Next(7) == 0 ? 1 : 0;
        }
        // A velocity that is not a number reads the first cell rather than outside the field.
        velocity.Read[1, 1, 0] = float.NaN;

        PassRunner.Current.ThreadCount = threads;
        FluidPasses.Advect(velocity, walls, DT, 0.9f, first, 0.8f, second, 0.7f);

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (walls[x, y] > 0)
                {
                    Assert.Equal((0f, 0f, 0f, 0f), (velocity.Write[x, y, 0], velocity.Write[x, y, 1], first.Write[x, y], second.Write[x, y]));
                    continue;
                }
                float bx = x - DT * velocity.Read[x, y, 0], by = y - DT * velocity.Read[x, y, 1];
                var uv = new Vector2(float.IsNaN(bx) ? 0 : (Math.Clamp(bx, 0, width - 1) + 0.5f) / width, (Math.Clamp(by, 0, height - 1) + 0.5f) / height);
                Assert.Equal(0.8f * first.Read.Sample(uv), first.Write[x, y], 1e-4f);
                Assert.Equal(0.7f * second.Read.Sample(uv), second.Write[x, y], 1e-4f);
                Assert.Equal(0.9f * velocity.Read.Sample(uv, 1), velocity.Write[x, y, 1], 1e-3f);
            }
        }
    }

    public static TheoryData<float[], float[]> EightPlaces => new()
    {
        { [3.1f, 4.5f, 5, 6.9f, 7.2f, 8, 9.99f, 10.5f], [5.3f, 5.3f, 5, 5.7f, 5.1f, 5.9f, 5.5f, 5] }, // one row
        { [12, 11.5f, 10.2f, 9, 8.8f, 7, 6.4f, 0], [5.9f, 6.2f, 5.9f, 6.9f, 6, 5.5f, 6.5f, 5.01f] }, // two rows
        { [12, 11.5f, 10.2f, 9, 8.8f, 7, 6.4f, 0], [7.9f, 6.2f, 5.9f, 6.9f, 6, 5.5f, 7.5f, 5.01f] }, // three rows
        { [1, 2, 3, 4, 5, 6, 7, 8], [0, 3, 1, 7, 2, 9, 4, 5] }, // rows far apart
        { [38.5f, 39, 39.9f, 30, 24.5f, 25, 37, 36.2f], [4, 4.5f, 4, 4.2f, 4.9f, 4, 4, 4.1f] }, // the last column
        { [1, 2, 3, 4, 5, 6, 7, 8], [10.5f, 11, 10.2f, 10, 10.7f, 10.1f, 10, 10] }, // the top row
        { [float.NaN, -5, 1e9f, 2, 3, 4, 5, 6], [3, float.NaN, -1e9f, float.PositiveInfinity, 3, 3, 3, 3] },
        { [0, 5, 10, 15, 20, 25, 30, 35], [2, 2, 2, 2, 2, 2, 2, 2] }, // wider than the window
    };

    [Theory]
    [MemberData(nameof(EightPlaces))]
    public void EightTapsBlendTheCellsThatOneTapBlendsToTheBit(float[] x, float[] y)
    {
        // Where the vector form cannot run, the passes take the cells one at a time.
        if (!Avx2.IsSupported)
            return;
        var random = new Random(11);
        var field = new Field(40, 12);
        foreach (ref float cell in field.Plane())
            cell = random.NextSingle() * 10 - 5;

        var taps = new BilinearTaps(Vector256.Create(x), Vector256.Create(y), field.Width, field.Height);
        var blended = taps.Blend(field.Plane());

        for (int lane = 0; lane < 8; lane++)
            Assert.Equal(field.Locate(x[lane], y[lane]).Blend(field.Plane()), blended[lane]);
    }

    [Fact]
    public void AVelocityOfWholeCellsMovesAQuantityThatManyCellsAStep()
    {
        var (velocity, dye, walls) = (new FieldPair(16, 8, 2), new FieldPair(16, 8), new Field(16, 8));
        velocity.Read.Plane(0).Fill(2 / DT);
        dye.Read[5, 3] = 1;

        FluidPasses.Advect(velocity, walls, DT, 1, dye, 1);

        Assert.Equal(1, dye.Write[7, 3]);
        Assert.Equal(1, dye.Write.Plane().ToArray().Sum(), 1e-6f);
    }

    [Fact]
    public void BuoyancyLiftsOnlyTheCellsWarmerThanTheAmbientByTheirWarmthLessTheirWeight()
    {
        // Thirteen cells a row: eight at a time, then five one by one.
        var random = new Random(9);
        var (velocity, temperature, density) = (new Field(13, 3, 2), new Field(13, 3), new Field(13, 3));
        for (int i = 0; i < 13 * 3; i++)
            (velocity.Plane(1)[i], temperature.Plane()[i], density.Plane()[i]) = (random.NextSingle() - 0.5f, random.NextSingle(), random.NextSingle());
        (velocity.Plane(1)[4], temperature.Plane()[4]) = (-0f, 0.1f); // a cold cell keeps even the sign of its nought
        float[] before = [.. velocity.Plane(1)];

        FluidPasses.Buoyancy(velocity, temperature, density, 0.5f, DT, 2, 0.3f);

        for (int i = 0; i < before.Length; i++)
        {
            float warmth = temperature.Plane()[i], expected = warmth > 0.5f ? before[i] + DT * ((warmth - 0.5f) * 2 - density.Plane()[i] * 0.3f) : before[i];
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(velocity.Plane(1)[i]));
        }
        Assert.True(velocity.Plane(0).IndexOfAnyExcept(0f) < 0, "Nothing pushes sideways.");
    }

    /// <summary>
    /// For a smooth flow: on a grid that keeps velocity and pressure in the same cells, the solve's narrow Laplacian and
    /// the gradient's wide differences do not cancel cell by cell, as in any such solver.
    /// </summary>
    [Fact]
    public void TakingOffTheGradientOfTheSolvedPressureTakesMostOfTheDivergenceOutOfASmoothFlow()
    {
        const int SIZE = 32;
        var (velocity, pressure, divergence, walls) = (new FieldPair(SIZE, SIZE, 2), new FieldPair(SIZE, SIZE), new Field(SIZE, SIZE), new Field(SIZE, SIZE));
        FluidPasses.Disc(walls, new Vector2(0.5f), 0.45f, solidInside: false);
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
                (velocity.Read[x, y, 0], velocity.Read[x, y, 1]) = (MathF.Sin(x * 0.2f) * MathF.Cos(y * 0.1f), MathF.Cos(x * 0.15f));
        FluidPasses.Advect(velocity, walls, 0, 1, pressure, 1);
        velocity.Swap();

        // Away from the wall, where its own boundary terms do not count.
        float Inside()
        {
            float sum = 0;
            for (int y = 0; y < SIZE; y++)
                for (int x = 0; x < SIZE; x++)
                    if (Vector2.Distance(divergence.CellCenter(x, y), new Vector2(0.5f)) < 0.3f)
                        sum += MathF.Abs(divergence[x, y]);
            return sum;
        }
        FluidPasses.Divergence(velocity.Read, walls, divergence, 0.5f);
        float before = Inside();
        Jacobi.Solve(pressure, divergence, walls, -1, 0.25f, 3000);
        FluidPasses.SubtractGradient(velocity, pressure.Read, walls, 1, 1);
        velocity.Swap();
        FluidPasses.Divergence(velocity.Read, walls, divergence, 0.5f);

        float after = Inside();
        Assert.True(after < before * 0.1f, $"The divergence went from {before} to {after}.");
    }

    [Fact]
    public void ASplatSetsItsMiddleFallsOffToItsRimAndLeavesTheRestAlone()
    {
        var field = new Field(32, 32, 2);
        field.Plane(0).Fill(0.5f);
        var centre = field.CellCenter(10, 12);

        FluidPasses.Splat(field, centre, 4.5f / 32, new Vector4(3, -1, 0, 0));

        Assert.Equal((3f, -1f), (field[10, 12, 0], field[10, 12, 1]));
        Assert.InRange(field[12, 12, 0], 0.6f, 2.9f);
        Assert.Equal((0.5f, 0f), (field[15, 12, 0], field[15, 12, 1]));
        Assert.Equal(0.5f, field[10, 17, 0]);
    }

    [Theory]
    [InlineData(float.NaN, 0.5f, 0.1f)]
    [InlineData(0.5f, float.PositiveInfinity, 0.1f)]
    [InlineData(0.5f, 0.5f, 0)]
    [InlineData(0.5f, 0.5f, float.NaN)]
    [InlineData(7, -3, 0.2f)]
    public void ASplatOffTheFieldOrOfNoSizeChangesNothing(float u, float v, float radius)
    {
        var field = new Field(16, 16);
        field.Plane().Fill(0.25f);

        FluidPasses.Splat(field, new Vector2(u, v), radius, new Vector4(9));

        Assert.True(field.Plane().IndexOfAnyExcept(0.25f) < 0);
    }
}
