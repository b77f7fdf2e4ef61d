using System.Runtime.InteropServices;

namespace Cremolo.Platform.UI;

/// <summary>A reusable list of triangles, three vertices each.</summary>
public sealed class UIMesh
{
    private readonly List<UIVertex> m_vertices = [];

    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(m_vertices);

    public void Clear() => m_vertices.Clear();

    /// <summary>Makes room for that many vertices, for a mesh whose size changes as it is rebuilt.</summary>
    public void Reserve(int vertices) => m_vertices.EnsureCapacity(vertices);

    /// <summary>Adds the part of a rectangle that lies on the positive side of every plane of <paramref name="keep"/>.</summary>
    public void AddQuad(Rect rect, Rect uv, Color32 color, float edge = 0, ReadOnlySpan<Plane> keep = default)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        AddPolygon([Corner(Anchor.BottomLeft), Corner(Anchor.TopLeft), Corner(Anchor.TopRight), Corner(Anchor.BottomRight)], keep);

        UIVertex Corner(Vector2 at) => new(new Vector3(rect.Min + rect.Size * at, 0), uv.Min + uv.Size * at, color, edge);
    }

    /// <summary>Adds the part of a convex polygon of one colour that lies on the positive side of every plane.</summary>
    public void AddPolygon(ReadOnlySpan<UIVertex> corners, ReadOnlySpan<Plane> keep = default)
    {
        if (keep is [var plane, .. var rest])
        {
            Span<UIVertex> cut = stackalloc UIVertex[corners.Length * 2];
            AddPolygon(cut[..Cut(corners, plane, cut)], rest);
            return;
        }
        for (int i = 2; i < corners.Length; i++)
        {
            var triangle = Extend(3);
            (triangle[0], triangle[1], triangle[2]) = (corners[0], corners[i - 1], corners[i]);
        }
    }

    /// <summary>Room for that many more vertices, for the caller to fill.</summary>
    internal Span<UIVertex> Extend(int count)
    {
        CollectionsMarshal.SetCount(m_vertices, m_vertices.Count + count);
        return CollectionsMarshal.AsSpan(m_vertices)[^count..];
    }

    private static int Cut(ReadOnlySpan<UIVertex> corners, Plane plane, Span<UIVertex> kept)
    {
        int count = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            UIVertex start = corners[i], end = corners[(i + 1) % corners.Length];
            float startSide = Plane.DotCoordinate(plane, start.Position), endSide = Plane.DotCoordinate(plane, end.Position);
            if (startSide > 0)
                kept[count++] = start;
            if (startSide > 0 == endSide > 0)
                continue;
            float t = startSide / (startSide - endSide);
            kept[count++] =
                start with { Position = Vector3.Lerp(start.Position, end.Position, t), Uv = Vector2.Lerp(start.Uv, end.Uv, t) };
        }
        return count;
    }
}
