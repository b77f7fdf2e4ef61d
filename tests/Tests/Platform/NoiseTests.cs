/*
 * Samples gradient noise on a grid to check its range, its average and its continuity.
 */
namespace Cremolo.Tests;

public class NoiseTests
{
    [Fact]
    public void GradientNoiseFillsItsRangeAndHasNoSeamsOnEitherSideOfZero()
    {
        var values = new List<float>();
        for (float y = -10; y < 10; y += 0.125f)
        {
            for (float x = -10; x < 10; x += 0.125f)
            {
                values.Add(Noise.Gradient(x, y));
                // Steps of 0.125 land exactly on whole numbers, so the second sample falls just
                // across the border there, zero included.
                Assert.Equal(values[^1], Noise.Gradient(x - 0.001f, y - 0.001f), 0.005f);
            }
        }
        Assert.InRange(values.Min(), 0, 0.2f);
        Assert.InRange(values.Max(), 0.8f, 1);
        Assert.Equal(0.5f, values.Average(), 0.02f);
    }
}
