using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Simulation;

/// <summary>Turns a simulated field into a picture.</summary>
public static class DisplayPass
{
    private const int SHADES = 256;

    /// <summary>The shades of the last fluid colour drawn from this thread, made once rather than by every band.</summary>
    [ThreadStatic]
    private static (Color Color, Color32[] Shades)? s_shades;

    /// <summary>
    /// Fills the texture with <paramref name="fluidColor"/>, all four components scaled by the density held to 0..1,
    /// and with <paramref name="obstacleColor"/> where the mask is solid; then has it uploaded.
    /// </summary>
    public static void Draw(Texture target, Field density, Color fluidColor, Field? obstacles = null, Color obstacleColor = default)
    {
        density.RequireSize(target.Width, target.Height, nameof(density));
        obstacles?.RequireSize(target.Width, target.Height, nameof(obstacles));
        PassRunner.Current.Run(target.Height, new Kernel(target, density, Shades(fluidColor), obstacles, obstacleColor));
        target.Apply();
    }

    private static Color32[] Shades(Color fluidColor)
    {
        if (s_shades is { } cached && cached.Color == fluidColor)
            return cached.Shades;
        var shades = s_shades?.Shades ?? new Color32[SHADES];
        for (int i = 0; i < SHADES; i++)
            shades[i] = fluidColor * (i / (SHADES - 1f));
        s_shades = (fluidColor, shades);
        return shades;
    }

    private readonly struct Kernel(Texture target, Field density, Color32[] shades, Field? obstacles, Color32 obstacleColor)
        : IRowKernel
    {
        public void Run(int first, int end)
        {
            for (int y = first; y < end; y++)
            {
                var pixels = target.Pixels.Slice(y * target.Width, target.Width);
                var amounts = density.Row(y);
                var solid = obstacles == null ? [] : obstacles.Row(y);
                int x = Avx2.IsSupported ? Vectors(MemoryMarshal.Cast<Color32, int>(pixels), amounts, solid) : 0;
                for (; x < pixels.Length; x++)
                    pixels[x] = x < solid.Length && solid[x] > Jacobi.SOLID
                        ? obstacleColor
                        : shades[Math.Clamp((int)(amounts[x] * (SHADES - 1) + 0.5f), 0, SHADES - 1)];
            }
        }

        /// <summary>Eight pixels at a time, looked up as the cells one at a time are; returns the first pixel left.</summary>
        private unsafe int Vectors(Span<int> pixels, ReadOnlySpan<float> amounts, ReadOnlySpan<float> solid)
        {
            const int LANES = 8;
            var (scale, half, top) = (Vector256.Create(SHADES - 1f), Vector256.Create(0.5f), Vector256.Create(SHADES - 1f));
            var (wall, limit) = (Vector256.Create(Unsafe.BitCast<Color32, int>(obstacleColor)), Vector256.Create(Jacobi.SOLID));
            ref float amount = ref MemoryMarshal.GetReference(amounts), mask = ref MemoryMarshal.GetReference(solid);
            ref int pixel = ref MemoryMarshal.GetReference(pixels);
            int x = 0;
            fixed (Color32* table = shades)
            {
                for (; x + LANES <= pixels.Length; x += LANES)
                {
                    // Held to the table before the cut to whole numbers; the maximum of NaN and 0 is 0, as the cast of NaN is.
                    var at = Vector256.LoadUnsafe(ref amount, (nuint)x) * scale + half;
                    at = Avx.Min(Avx.Max(at, Vector256<float>.Zero), top);
                    var shade = Avx2.GatherVector256((int*)table, Avx.ConvertToVector256Int32WithTruncation(at), sizeof(int));
                    if (!solid.IsEmpty)
                    {
                        var walls = Avx.CompareGreaterThan(Vector256.LoadUnsafe(ref mask, (nuint)x), limit);
                        shade = Avx2.BlendVariable(shade, wall, walls.AsInt32());
                    }
                    shade.StoreUnsafe(ref pixel, (nuint)x);
                }
            }
            return x;
        }
    }
}
