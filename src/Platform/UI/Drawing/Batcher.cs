using System.Runtime.InteropServices;
using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

/// <summary>Places, colours and masks the graphics' meshes, and gathers them into as few batches as their order allows.</summary>
internal sealed class Batcher
{
    /// <summary>How many batches a graphic may move back past to join one with its texture.</summary>
    private const int LOOK_BACK = 16;

    private readonly List<UIBatch> m_batches = [];
    private readonly List<Plane> m_cuts = [];
    private readonly UIMesh m_uncut = new();
    private int m_count;
    /// <summary>How many times the batches have been built, to tell the batches that the last build left unused.</summary>
    private int m_build;
    private int m_firstShown;

    /// <summary>From the first that shows: an overlay that covers the whole screen opaquely hides all before it.</summary>
    public ReadOnlySpan<UIBatch> Batches => CollectionsMarshal.AsSpan(m_batches)[m_firstShown..m_count];

    /// <summary>An overlay covers the whole screen opaquely, so the cameras' views need not be drawn.</summary>
    public bool HidesCameras { get; private set; }

    public void Build(DrawOrder order)
    {
        (m_count, m_firstShown, HidesCameras) = (0, 0, false);
        m_build++;
        foreach (var sheet in order.Sheets)
            foreach (var (graphic, _) in sheet.Items)
                graphic.StartedBatch?.StarterDrawn = m_build;
        foreach (var sheet in order.Sheets)
            foreach (var (graphic, state) in sheet.Items)
                Add(graphic, state, order.Masks, sheet.IsInWorld ? sheet.ObjectLayer : null);
        foreach (var batch in CollectionsMarshal.AsSpan(m_batches)[..m_count])
        {
            if (batch.RoomAhead == 0)
                continue;
            batch.Mesh.Reserve(batch.Mesh.Vertices.Length + batch.RoomAhead);
            batch.RoomAhead = 0;
        }
    }

    private void Add(Graphic graphic, DrawOrder.Inherited state, ReadOnlySpan<DrawOrder.Mask> masks, int? worldLayer)
    {
        var color = graphic.MeshColor * graphic.Tint;
        Color32 tint = color.WithAlpha(color.A * state.Alpha);
        if (tint.A == 0 && !state.Ahead)
            return;
        var (mesh, texture, local) = graphic.GetMesh();
        if (mesh.Vertices.IsEmpty)
            return;

        var toWorld = graphic.Transform.LocalToWorld;
        ReadOnlySpan<Vector3> corners =
        [
            ToWorld(local.Min, toWorld), ToWorld(local.Max, toWorld),
            ToWorld(new Vector2(local.X, local.Max.Y), toWorld), ToWorld(new Vector2(local.Max.X, local.Y), toWorld),
        ];
        if (!FindCuts(corners, masks, state.Mask))
            return;

        var batch = BatchFor(graphic, texture, worldLayer, BoundsOf(corners), out int index);
        if (graphic.StartedBatch != batch)
            graphic.JoinedBatch = batch;
        if (state.Ahead)
        {
            // Its vertices are not added, only counted: cut by a mask, a triangle may come to a few more.
            batch.RoomAhead += m_cuts.Count == 0 ? mesh.Vertices.Length : 2 * mesh.Vertices.Length;
            return;
        }
        var target = batch.Mesh;
        if (worldLayer == null && tint.A == 255 && m_cuts.Count == 0 && graphic.IsOpaqueBox && CoversScreen(local, toWorld))
            (m_firstShown, HidesCameras) = (index, true);
        if (m_cuts.Count == 0)
        {
            Place(mesh.Vertices, toWorld, tint, target.Extend(mesh.Vertices.Length));
            return;
        }
        m_uncut.Clear();
        Place(mesh.Vertices, toWorld, tint, m_uncut.Extend(mesh.Vertices.Length));
        for (int i = 0; i < m_uncut.Vertices.Length; i += 3)
            target.AddPolygon(m_uncut.Vertices.Slice(i, 3), CollectionsMarshal.AsSpan(m_cuts));
    }

    /// <summary>Collects the mask edges that cross the corners' area; false when one of them hides all of it.</summary>
    private bool FindCuts(ReadOnlySpan<Vector3> corners, ReadOnlySpan<DrawOrder.Mask> masks, int mask)
    {
        m_cuts.Clear();
        for (; mask != DrawOrder.NO_MASK; mask = masks[mask].Outer)
        {
            var (rect, toWorld) = (masks[mask].Rect.Rect, masks[mask].Rect.LocalToWorld);
            Vector3 min = ToWorld(rect.Min, toWorld), max = ToWorld(rect.Max, toWorld);
            Vector3 right = toWorld.X.AsVector3(), up = toWorld.Y.AsVector3();
            foreach (var edge in (ReadOnlySpan<Plane>)[Facing(right, min), Facing(up, min), Facing(-right, max), Facing(-up, max)])
            {
                int inside = 0;
                foreach (var corner in corners)
                    inside += Plane.DotCoordinate(edge, corner) > 0 ? 1 : 0;
                if (inside == 0)
                    return false;
                if (inside < corners.Length)
                    m_cuts.Add(edge);
            }
        }
        return true;
    }

    private UIBatch BatchFor(Graphic graphic, Texture texture, int? worldLayer, Rect bounds, out int index)
    {
        for (int i = m_count - 1; i >= Math.Max(0, m_count - LOOK_BACK); i--)
        {
            var earlier = m_batches[i];
            if (earlier.Texture == texture && earlier.WorldLayer == worldLayer)
            {
                index = i;
                earlier.Bounds =
                    Rect.FromMinMax(Vector2.Min(earlier.Bounds.Min, bounds.Min), Vector2.Max(earlier.Bounds.Max, bounds.Max));
                return earlier;
            }
            // What overlaps in world space depends on the camera, so there the order is kept as it is.
            if (earlier.WorldLayer != null || earlier.Bounds.Intersect(bounds) is { Width: > 0, Height: > 0 })
                break;
        }

        index = m_count;
        var batch = TakeBatchFor(graphic);
        batch.Mesh.Clear();
        (batch.Texture, batch.WorldLayer, batch.Bounds) = (texture, worldLayer, bounds);
        return batch;
    }

    /// <summary>
    /// The next batch, for a graphic that starts one: the batch it started in the last build; or else the one it
    /// joined when last drawn, if its starter is not drawn now; or one that no graphic started in the last build or
    /// whose starter is not drawn now; or a new one. So a batch keeps the room its vertices had, and no graphic takes
    /// another's, even when batches before it come and go or their starters hide.
    /// </summary>
    private UIBatch TakeBatchFor(Graphic graphic)
    {
        int slot = graphic.StartedBatch is { Slot: var own } && own >= m_count && own < m_batches.Count
            && m_batches[own] == graphic.StartedBatch ? own : -1;
        // One that joined a batch whose starter is gone, or was drawn ahead into it, starts that one, which has its room.
        if (slot < 0 && graphic.JoinedBatch is { Slot: var joined } && joined >= m_count && joined < m_batches.Count
            && m_batches[joined] == graphic.JoinedBatch && IsFree(graphic.JoinedBatch))
            slot = joined;
        for (int i = m_count; slot < 0 && i < m_batches.Count; i++)
            if (IsFree(m_batches[i]))
                slot = i;
        if (slot < 0)
        {
            slot = m_batches.Count;
            m_batches.Add(new UIBatch { Slot = slot });
        }
        if (slot != m_count)
        {
            var (taken, other) = (m_batches[slot], m_batches[m_count]);
            (m_batches[slot], other.Slot) = (other, slot);
            (m_batches[m_count], taken.Slot) = (taken, m_count);
        }
        var batch = m_batches[m_count++];
        (graphic.StartedBatch, batch.Build) = (batch, m_build);
        return batch;
    }

    /// <summary>Whether no graphic started the batch in the last build, or the one that did is not drawn in this one.</summary>
    private bool IsFree(UIBatch batch) => batch.Build < m_build - 1 || batch.StarterDrawn != m_build;

    private static void Place(ReadOnlySpan<UIVertex> source, in Matrix4x4 toWorld, Color32 tint, Span<UIVertex> target)
    {
        // Long runs of vertices share a colour, so the product is kept from one to the next.
        Color32 own = Color.White, tinted = tint;
        for (int i = 0; i < source.Length; i++)
        {
            ref readonly var vertex = ref source[i];
            if (vertex.Color != own)
                (own, tinted) = (vertex.Color, (Color)vertex.Color * tint);
            target[i] = new UIVertex(Vector3.Transform(vertex.Position, toWorld), vertex.Uv, tinted, vertex.Edge);
        }
    }

    /// <summary>Whether an overlay's rectangle, unturned, takes in the whole screen, whose pixels are its units.</summary>
    private static bool CoversScreen(Rect local, in Matrix4x4 toWorld)
    {
        if (toWorld.M12 != 0 || toWorld.M21 != 0)
            return false;
        Vector3 a = ToWorld(local.Min, toWorld), b = ToWorld(local.Max, toWorld);
        Vector3 min = Vector3.Min(a, b), max = Vector3.Max(a, b);
        return min.X <= 0 && min.Y <= 0 && max.X >= Display.Width && max.Y >= Display.Height;
    }

    private static Rect BoundsOf(ReadOnlySpan<Vector3> corners) => Rect.FromMinMax(
        Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3])).XY,
        Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3])).XY);

    private static Vector3 ToWorld(Vector2 local, in Matrix4x4 toWorld) => Vector3.Transform(new Vector3(local, 0), toWorld);

    private static Plane Facing(Vector3 normal, Vector3 through) => new(normal, -Vector3.Dot(normal, through));
}
