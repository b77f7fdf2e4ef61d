using System.Runtime.InteropServices;

namespace Cremolo.Platform.UI;

/// <summary>Laid out as a backend uploads it.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UIVertex(Vector3 position, Vector2 uv, Color32 color, float edge)
{
    /// <summary>The texels over which a distance field's alpha runs from 0 to 1.</summary>
    public const float DISTANCE_RANGE = 16;

    public Vector3 Position = position;
    public Vector2 Uv = uv;
    public Color32 Color = color;

    /// <summary>0 for a picture. Otherwise the texture's alpha is a distance field, and the shape ends at this value.</summary>
    public float Edge = edge;
}
