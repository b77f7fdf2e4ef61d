using System.Collections.Concurrent;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.Simulation;

namespace Cremolo.Tests;

public class FieldTests : EngineTest
{
    [Theory]
    [InlineData(0.375f, 0.25f, 1, 1)] // a cell's centre
    [InlineData(0.875f, 0.75f, 13, 13)] // the last cell's centre
    [InlineData(0.5f, 0.5f, 6.5f, 12)] // the corner between four cells
    [InlineData(0.4375f, 0.375f, 3.75f, 1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 1, 13, 13)]
    [InlineData(1e9f, -3, 3, 3)]
    [InlineData(float.NaN, float.PositiveInfinity, 10, 10)]
    public void SamplesBlendCellCentresAndClampAtTheEdge(float u, float v, float bilinear, float point)
    {
        var field = new Field(4, 2, channels: 2);
        field.Plane(0).Fill(99);
        for (int i = 0; i < 8; i++)
            field[i % 4, i / 4, 1] = i % 4 + i / 4 * 10;

        Assert.Equal(bilinear, field.Sample(new Vector2(u, v), 1), 1e-5f);
        Assert.Equal(point, field.SamplePoint(new Vector2(u, v), 1));
    }

    [Theory]
    [InlineData(64, 64, 50, 1, false)]
    [InlineData(64, 64, 50, 8, false)]
    [InlineData(37, 29, 13, 3, false)] // rows that are no whole vectors, iterations that are no whole passes
    [InlineData(10, 5, 11, 8, false)] // fewer rows than threads
    [InlineData(1, 3, 2, 2, false)]
    [InlineData(16, 16, -2, 2, false)]
    [InlineData(64, 64, 50, 4, true)] // a cup: rows solid at both ends, and wholly solid ones
    [InlineData(45, 41, 23, 3, true)]
    [InlineData(12, 12, 7, 1, true)]
    [InlineData(1000, 4, 12, 2, false)] // rows too wide for the stack
    public void JacobiGivesThePlainResultBitForBitInEveryOpenCellOnAnyNumberOfThreads(
        int width, int height, int iterations, int threads, bool cup)
    {
        var random = new Random(3);
        var (pressure, divergence, obstacles) = (new FieldPair(width, height), new Field(width, height), new Field(width, height));
        for (int i = 0; i < width * height; i++)
        {
            pressure.Read.Plane()[i] = random.NextSingle();
            pressure.Write.Plane()[i] = float.NaN;
            divergence.Plane()[i] = random.NextSingle() - 0.5f;
            // Crowded below and nearly open above, since open stretches take a path of their own.
            obstacles.Plane()[i] = random.Next(i < width * height / 2 ? 6 : 90) == 0 ? 1 : 0;
        }
        if (cup)
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    if (Vector2.Distance(obstacles.CellCenter(x, y), new Vector2(0.5f)) > 0.4f)
                        obstacles[x, y] = 1;
        }
        float[] expected = [.. pressure.Read.Plane()];
        for (int i = 0; i < iterations; i++)
            expected = [.. expected.Select((_, cell) => Relax(expected, cell % width, cell / width))];

        PassRunner.Current.ThreadCount = threads;
        Jacobi.Solve(pressure, divergence, obstacles, -1.5f, 0.25f, iterations);

        // No open cell reads a solid one, so what the solid ones hold is left to the solve.
        var open = Enumerable.Range(0, width * height).Where(cell => !(obstacles.Plane()[cell] > Jacobi.SOLID)).ToArray();
        Assert.Equal(open.Select(cell => expected[cell]), open.Select(cell => pressure.Read.Plane()[cell]));

        float Relax(float[] cells, int x, int y)
        {
            float At(int nx, int ny) =>
                nx < 0 || ny < 0 || nx == width || ny == height || obstacles[nx, ny] > 0
                    ? cells[y * width + x]
                    : cells[ny * width + nx];
            return (At(x - 1, y) + At(x + 1, y) + At(x, y - 1) + At(x, y + 1) - 1.5f * divergence[x, y]) * 0.25f;
        }
    }

    [Fact]
    public void PassesRunEveryRowOnceEvenAfterOneFailed()
    {
        var runner = PassRunner.Current;
        runner.ThreadCount = 4;
        Assert.Throws<InvalidOperationException>(() => runner.Run(8, new EachRow(_ => runner.Run(1, new EachRow(_ => { })))));

        int[] visits = new int[13];
        for (int pass = 0; pass < 2000; pass++)
            runner.Run(visits.Length, new EachRow(y => visits[y]++));

        Assert.All(visits, count => Assert.Equal(2000, count));
    }

    /// <summary>
    /// The caller that runs out of bands and has to sleep until a slow worker is done allocates nothing, the first time
    /// included: a busy machine can make it sleep at any pass of a game.
    /// </summary>
    [Fact]
    public void ACallerThatWaitsForAWorkerAllocatesNothing()
    {
        var runner = PassRunner.Current;
        runner.ThreadCount = 2;
        var caller = Thread.CurrentThread;
        // The caller's band waits until the worker has taken the other, which it works on for a while.
        int passes = 0, workerBands = 0;
        Func<bool> workerTookItsBand = () => Volatile.Read(ref workerBands) > passes;
        var slowOnTheWorker = new EachRow(_ =>
        {
            if (Thread.CurrentThread != caller)
            {
                Interlocked.Increment(ref workerBands);
                Thread.Sleep(2);
            }
            else
                SpinWait.SpinUntil(workerTookItsBand, TimeSpan.FromSeconds(10));
        });
        // The first pass starts the worker.
        runner.Run(1, new EachRow(_ => { }));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; passes < 20; passes++)
            runner.Run(2, slowOnTheWorker);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(20, workerBands);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void WorkersShareAPassAndEndWithTheEngine()
    {
        var threads = new ConcurrentBag<Thread>();
        using var together = new Barrier(3);
        PassRunner.Current.ThreadCount = 3;
        PassRunner.Current.Run(3, new EachRow(_ =>
        {
            threads.Add(Thread.CurrentThread);
            Assert.True(together.SignalAndWait(TimeSpan.FromMinutes(1)));
        }));

        Host.Engine.Dispose();

        Assert.Equal([Thread.CurrentThread], threads.Where(thread => thread.IsAlive));
    }

    [Fact]
    public void DisplayShowsDensityAndObstaclesAndAsksForAnUpload()
    {
        // Eleven cells a row: eight at a time, then three one by one.
        float[] amounts = [-1, 0.4f, 7, float.NaN, 0.5f, 1, 0.999f, 0.002f, -1, 0.4f, 7];
        Color32[] red = [new(0, 0, 0, 0), new(102, 0, 0, 102), new(255, 0, 0), new(0, 0, 0, 0), new(128, 0, 0, 128), new(255, 0, 0),
            new(255, 0, 0), new(1, 0, 0, 1), new(0, 0, 0, 0), new(102, 0, 0, 102), new(255, 0, 0)];
        var (texture, density, obstacles) = (new Texture(11, 2), new Field(11, 2), new Field(11, 2));
        for (int x = 0; x < amounts.Length; x++)
            (density[x, 0], density[x, 1]) = (amounts[x], amounts[x]);
        (obstacles[2, 1], obstacles[9, 1]) = (1, 1);

        DisplayPass.Draw(texture, density, new Color(1, 0, 0), obstacles, Color.White);

        Color32[] walled = [.. red];
        (walled[2], walled[9]) = (new(255, 255, 255), new(255, 255, 255));
        Assert.Equal([.. red, .. walled], texture.Pixels.ToArray());
        Assert.Equal(1, texture.Version);

        DisplayPass.Draw(texture, density, new Color(0, 1, 0));
        Assert.Equal((new Color32(0, 102, 0, 102), new Color32(0, 102, 0, 102)), (texture.Pixels[11 + 1], texture.Pixels[11 + 9]));
        Assert.Throws<ArgumentException>(() => DisplayPass.Draw(new Texture(3, 2), density, Color.White));
    }

    private readonly struct EachRow(Action<int> visit) : IRowKernel
    {
        public void Run(int first, int end)
        {
            for (int y = first; y < end; y++)
                visit(y);
        }
    }
}
