using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Simulation;

/// <summary>Turns a simulated field into a picture.</summary>
public static class DisplayPass
{
    private const int SHADES = 256;

    /// <summary>
    /// Fills the texture with <paramref name="fluidColor"/>, all four components scaled by the density held to 0..1,
    /// and with <paramref name="obstacleColor"/> where the mask is solid; then has it uploaded.
    /// </summary>
    public static void Draw(Texture target, Field density, Color fluidColor, Field? obstacles = null, Color obstacleColor = default)
    {
        density.RequireSize(target.Width, target.Height, nameof(density));
        obstacles?.RequireSize(target.Width, target.Height, nameof(obstacles));
        PassRunner.Current.Run(target.Height, new Kernel(target, density, fluidColor, obstacles, obstacleColor));
        target.Apply();
    }

    private readonly struct Kernel(Texture target, Field density, Color fluidColor, Field? obstacles, Color32 obstacleColor)
        : IRowKernel
    {
        public void Run(int first, int end)
        {
            Span<Color32> shades = stackalloc Color32[SHADES];
            for (int i = 0; i < SHADES; i++)
                shades[i] = fluidColor * (i / (SHADES - 1f));

            for (int y = first; y < end; y++)
            {
                var pixels = target.Pixels.Slice(y * target.Width, target.Width);
                var amounts = density.Row(y);
                for (int x = 0; x < pixels.Length; x++)
                    pixels[x] = shades[Math.Clamp((int)(amounts[x] * (SHADES - 1) + 0.5f), 0, SHADES - 1)];

                var solid = obstacles == null ? [] : obstacles.Row(y);
                for (int x = 0; x < solid.Length; x++)
                    if (solid[x] > Jacobi.SOLID)
                        pixels[x] = obstacleColor;
            }
        }
    }
}
