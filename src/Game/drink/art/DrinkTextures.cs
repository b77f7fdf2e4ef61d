using Cremolo.Platform.Rendering;

/// <summary>The drink's textures, painted by code: froth noise for the surface's bumps and a normal map of bubbles.</summary>
public static class DrinkTextures
{
    /// <summary>Soft froth bumps about 0.5, in red; each index is a different froth.</summary>
    public static Texture FrothNoise(int index)
    {
        const int SIZE = TopOfLiquid.NOISE_TEXTURE_SIZE;
        var texture = new Texture(SIZE, SIZE);
        var pixels = texture.Pixels;
        float offset = 37.1f * (index + 1);
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float u = x / (float)SIZE * 5 + offset, v = y / (float)SIZE * 5 - offset;
                float value = 0.65f * Noise.Gradient(u, v) + 0.35f * Noise.Gradient(u * 2.3f + 5, v * 2.3f - 5);
                value = Mathf.Clamp01(0.5f + (value - 0.5f) * 1.6f);
                pixels[y * SIZE + x] = new Color(value, value, value);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Small round bubbles, as a tangent-space normal map (red and green about 0.5 on flat ground).</summary>
    public static Texture FrothNormal()
    {
        const int SIZE = 128;
        var texture = new Texture(SIZE, SIZE, wrap: TextureWrap.REPEAT);
        var heights = new float[SIZE * SIZE];
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float u = x / (float)SIZE, v = y / (float)SIZE;
                // Cells of a tileable noise read as bubbles where they rise.
                float h = Noise.Gradient(u * 16, v * 16) * 0.7f + Noise.Gradient(u * 32 + 9, v * 32 + 9) * 0.3f;
                heights[y * SIZE + x] = MathF.Pow(Mathf.Clamp01(h), 3);
            }
        }
        var pixels = texture.Pixels;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float dx = heights[y * SIZE + (x + 1) % SIZE] - heights[y * SIZE + (x + SIZE - 1) % SIZE];
                float dy = heights[(y + 1) % SIZE * SIZE + x] - heights[(y + SIZE - 1) % SIZE * SIZE + x];
                var normal = Vector3.Normalize(new Vector3(-dx * 3, -dy * 3, 1));
                pixels[y * SIZE + x] = new Color(normal.X * 0.5f + 0.5f, normal.Y * 0.5f + 0.5f, normal.Z * 0.5f + 0.5f);
            }
        }
        texture.Apply();
        return texture;
    }
}
