using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

/// <summary>Triangles that one call can draw: in screen pixels for an overlay, else in world space.</summary>
public sealed class UIBatch
{
    internal UIBatch() { }

    public UIMesh Mesh { get; } = new();
    public Texture Texture { get; internal set; } = Texture.White;

    /// <summary>The object layer that a camera must see to draw the batch; null for an overlay.</summary>
    public int? WorldLayer { get; internal set; }

    /// <summary>The part of the screen that an overlay batch covers.</summary>
    internal Rect Bounds { get; set; }

    /// <summary>Where the batcher keeps it in its list.</summary>
    internal int Slot { get; set; }

    /// <summary>The batcher's last build that used it.</summary>
    internal int Build { get; set; }

    /// <summary>The build under way, once it has found the graphic that started the batch among those it draws.</summary>
    internal int StarterDrawn { get; set; }

    /// <summary>Vertices of the graphics drawn ahead that joined it in the build under way, to keep room for.</summary>
    internal int RoomAhead { get; set; }
}
