using System.Diagnostics;
using System.Runtime.InteropServices;
using Cremolo.Platform.Rendering;
using Raylib_cs;
using TextureFilter = Cremolo.Platform.Rendering.TextureFilter;
using TextureWrap = Cremolo.Platform.Rendering.TextureWrap;

namespace Cremolo.Platform.Window;

/// <summary>The GPU copies of the engine's textures. Rows go up as they are stored, so v = 0 is the bottom here too.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int KEEP_UNUSED_FRAMES = 600;

    /// <summary>Room for the textures of a busy scene, kept by value: a texture first drawn in play adds no object.</summary>
    private readonly Dictionary<Texture, Entry> m_entries = new(256);

    private TexturesAhead? m_drawing;

    /// <summary>From here on, first uploads are counted as the frame's own in <see cref="TexturesAhead.UploadedWhileDrawing"/>.</summary>
    public void BeginFrame(TexturesAhead ahead)
    {
        ahead.BeginDrawing();
        m_drawing = ahead;
    }

    /// <summary>Uploads the texture if it is new or has changed.</summary>
    public Texture2D Get(Texture texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(m_entries, texture, out bool known);
        if (!known)
        {
            using var _ = FrameProfile.Measure(FrameSection.UPLOAD);
            entry.Native = Upload(texture);
            m_drawing?.CountUploadWhileDrawing(texture);
        }
        else if (entry.Version != texture.Version)
        {
            using var _ = FrameProfile.Measure(FrameSection.UPLOAD);
            Update(texture, ref entry.Native);
        }

        entry.Version = texture.Version;
        entry.UsedInFrame = Time.FrameCount;
        return entry.Native;
    }

    /// <summary>
    /// Uploads what the engine asks for ahead (<see cref="TexturesAhead"/>) for up to <paramref name="milliseconds"/>,
    /// and at least one texture if any waits.
    /// </summary>
    public void UploadAhead(TexturesAhead ahead, double milliseconds)
    {
        long start = Stopwatch.GetTimestamp();
        var drawing = m_drawing;
        m_drawing = null;
        while (ahead.TryTake(out var texture))
        {
            Get(texture);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= milliseconds)
                break;
        }
        m_drawing = drawing;
    }

    /// <summary>
    /// Frees what has not been drawn for a while; it is uploaded again if it comes back. What was asked for ahead and
    /// kept is not freed: it waits for a screen that is closed.
    /// </summary>
    public void ReleaseUnused(TexturesAhead? ahead) => ReleaseOlderThan(Time.FrameCount - KEEP_UNUSED_FRAMES, ahead);

    public void Dispose() => ReleaseOlderThan(int.MaxValue, null);

    /// <summary>Whether the texture is on the graphics card as it is now.</summary>
    internal bool Holds(Texture texture) => m_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version;

    private void ReleaseOlderThan(int frame, TexturesAhead? kept)
    {
        foreach (var (texture, entry) in m_entries)
        {
            if (entry.UsedInFrame >= frame || kept?.Keeps(texture) == true)
                continue;
            Raylib.UnloadTexture(entry.Native);
            m_entries.Remove(texture);
        }
    }

    private static void Update(Texture texture, ref Texture2D native)
    {
        fixed (Color32* pixels = texture.Pixels)
            Raylib.UpdateTexture(native, pixels);
        if (texture.Filter == TextureFilter.TRILINEAR)
            Raylib.GenTextureMipmaps(ref native);
    }

    private static Texture2D Upload(Texture texture)
    {
        Texture2D native;
        fixed (Color32* pixels = texture.Pixels)
        {
            native = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        if (texture.Filter == TextureFilter.TRILINEAR)
            Raylib.GenTextureMipmaps(ref native);
        Raylib.SetTextureFilter(native, texture.Filter switch
        {
            TextureFilter.POINT => Raylib_cs.TextureFilter.Point,
            TextureFilter.TRILINEAR => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(native, texture.Wrap == TextureWrap.REPEAT ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return native;
    }

    private struct Entry
    {
        public Texture2D Native;
        public int Version;
        public int UsedInFrame;
    }
}
