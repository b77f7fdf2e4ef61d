using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Window;

/// <summary>Paints the shaders' tiling detail, each about 0.5 on average: bubbles in red, clouds in green.</summary>
internal static class GrainTexture
{
    private const int SIZE = 128;
    private const int BUBBLES = 520;
    private const int CLOUDS_ACROSS = 6;

    public static Texture Paint()
    {
        float[] bubbles = PaintBubbles();
        var texture = new Texture(SIZE, SIZE, wrap: TextureWrap.REPEAT);
        for (int i = 0; i < bubbles.Length; i++)
            texture.Pixels[i] = new Color(bubbles[i], Cloud(i % SIZE / (float)SIZE, i / SIZE / (float)SIZE), 0);
        return texture;
    }

    private static float[] PaintBubbles()
    {
        float[] shades = new float[SIZE * SIZE];
        Array.Fill(shades, 0.55f);
        var random = new Random(1);
        for (int bubble = 0; bubble < BUBBLES; bubble++)
        {
            var center = new Vector2(random.NextSingle(), random.NextSingle()) * SIZE;
            float radius = 1.1f + 3.2f * MathF.Pow(random.NextSingle(), 7);
            for (int y = (int)(center.Y - radius) - 2; y <= center.Y + radius + 2; y++)
            {
                for (int x = (int)(center.X - radius) - 2; x <= center.X + radius + 2; x++)
                {
                    var offset = (new Vector2(x, y) - center) / radius;
                    // A hollow: shaded under its upper lip, bright on the lower one.
                    float shade = 0.2f + offset.LengthSquared() * (0.35f - 0.45f * offset.Y);
                    ref float texel = ref shades[(y + SIZE) % SIZE * SIZE + (x + SIZE) % SIZE];
                    texel = Mathf.Lerp(shade, texel, (offset.Length() - 1) * radius + 0.5f);
                }
            }
        }
        return shades;
    }

    private static float Cloud(float u, float v)
    {
        float At(float x, float y) => Noise.Gradient(x * CLOUDS_ACROSS, y * CLOUDS_ACROSS);
        return float.Lerp(float.Lerp(At(u, v), At(u - 1, v), u), float.Lerp(At(u, v - 1), At(u - 1, v - 1), u), v);
    }
}
