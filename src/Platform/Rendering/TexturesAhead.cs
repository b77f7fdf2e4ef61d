namespace Cremolo.Platform.Rendering;

/// <summary>
/// Textures that a screen will draw later, for a window's backend to put on the graphics card ahead, a few a frame,
/// while a splash or a transition hides what that costs. What is asked for ahead is kept there while its screen is
/// closed, up to <see cref="KEPT_BYTES"/>; past that it is uploaded ahead all the same, but freed like any other
/// texture once it goes unused. Without a window nothing takes them, and nothing changes.
/// </summary>
public sealed class TexturesAhead : EngineSystem
{
    /// <summary>What the kept textures may take on the graphics card, their smaller copies counted.</summary>
    public const long KEPT_BYTES = 48L << 20;

    private readonly Queue<Texture> m_waiting = new();
    private readonly HashSet<Texture> m_kept = [];
    private readonly List<Texture> m_uploadedWhileDrawing = [];

    public static TexturesAhead Current => Engine.Current.GetSystem<TexturesAhead>();

    /// <summary>The bytes that the kept textures take.</summary>
    public long KeptBytes { get; private set; }

    /// <summary>How many wait for the backend.</summary>
    public int WaitingCount => m_waiting.Count;

    /// <summary>Asks for the texture to be uploaded ahead of the screen that draws it, and kept while that is closed.</summary>
    public static void Upload(Texture texture) => Current.Add(texture);

    public void Add(Texture texture)
    {
        if (m_kept.Contains(texture))
            return;
        long bytes = BytesOf(texture);
        if (KeptBytes + bytes <= KEPT_BYTES)
        {
            m_kept.Add(texture);
            KeptBytes += bytes;
        }
        m_waiting.Enqueue(texture);
    }

    /// <summary>True for a texture asked for ahead while there was room to keep it.</summary>
    public bool Keeps(Texture texture) => m_kept.Contains(texture);

    /// <summary>
    /// The textures that the backend put on the graphics card for the first time while it drew the last frame, rather
    /// than ahead: what that frame's first use of a screen cost.
    /// </summary>
    public IReadOnlyList<Texture> UploadedWhileDrawing => m_uploadedWhileDrawing;

    internal void BeginDrawing() => m_uploadedWhileDrawing.Clear();

    internal void CountUploadWhileDrawing(Texture texture) => m_uploadedWhileDrawing.Add(texture);

    /// <summary>The next texture to upload ahead, for the backend.</summary>
    internal bool TryTake(out Texture texture) => m_waiting.TryDequeue(out texture!);

    /// <summary>The bytes on the graphics card: four a texel, and a third more for the smaller copies.</summary>
    internal static long BytesOf(Texture texture)
    {
        long bytes = 4L * texture.Width * texture.Height;
        return texture.Filter == TextureFilter.TRILINEAR ? bytes * 4 / 3 : bytes;
    }
}
