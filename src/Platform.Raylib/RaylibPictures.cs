using Cremolo.Platform.Rendering;
using Raylib_cs;
using TextureFilter = Cremolo.Platform.Rendering.TextureFilter;

namespace Cremolo.Platform.Window;

/// <summary>Raylib's image loader, for the pictures that the engine does not read itself. It needs no window.</summary>
public static unsafe class RaylibPictures
{
    /// <summary>For <see cref="EngineOptions.DecodeJpeg"/>; <see cref="PictureDecoder"/> checks the size first.</summary>
    /// <returns>Null when Raylib cannot read the bytes.</returns>
    public static Texture? DecodeJpeg(byte[] data, TextureFilter filter)
    {
        // Raylib reports every picture it reads.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image;
        fixed (byte* type = ".jpg\0"u8)
        fixed (byte* bytes = data)
            image = Raylib.LoadImageFromMemory((sbyte*)type, bytes, data.Length);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            return null;
        try
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture(image.Width, image.Height, filter);
            var source = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            // Raylib's rows run from the top, the texture's from the bottom.
            for (int row = 0; row < image.Height; row++)
                source.Slice(row * image.Width, image.Width)
                    .CopyTo(texture.Pixels.Slice((image.Height - 1 - row) * image.Width, image.Width));
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
