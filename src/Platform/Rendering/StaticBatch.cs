using System.Runtime.InteropServices;

namespace Cremolo.Platform.Rendering;

/// <summary>
/// Draws the meshes under its object that stand still in its space in few draw calls: the opaque mesh renderers that
/// share a material (or materials that differ only in colour, which goes into the vertices' colours), their shadow
/// settings and layer, and a cell of space are merged into one mesh, which is drawn in their place at this object's
/// pose. On a room that stands still, that is the furniture; on a figure that walks, the parts that move with it.
/// </summary>
/// <remarks>
/// What the batch draws is checked just before every frame is drawn, so that it never shows a stale picture: a
/// renderer that moves in this object's space, is hidden, changes its mesh or material (or its material changes), or
/// is destroyed leaves its group at once and draws itself; one that has stood still for <see cref="STILL_FRAMES"/>
/// frames joins one. So a part that animates or is swapped in draws on its own while it does, and only the groups it
/// leaves or joins are merged again. The cells keep each merged mesh small enough for the view and the shadow map to
/// pass over those they cannot see. Renderers that blend, morph or use a shader with effects of its own keep drawing
/// themselves, and so do those under a batch of their own further down.
/// </remarks>
public sealed class StaticBatch : Component
{
    /// <summary>How long a renderer stands still, in frames, before it joins a group.</summary>
    public const int STILL_FRAMES = 30;

    /// <summary>Units of this object's space along each side of a cell; infinity makes one cell of it all.</summary>
    public float CellSize { get; set; } = 16;

    private readonly List<Member> m_members = [];
    private readonly HashSet<MeshRenderer> m_known = [];
    private readonly Dictionary<GroupKey, Group> m_groups = [];
    private readonly List<Group> m_dirty = [];

    /// <summary>White copies of the members' materials, one for each that draws alike but for its colour.</summary>
    private readonly List<Material> m_uncoloured = [];
    private int m_refreshedFrame = -1;

    /// <summary>The merged meshes drawn now.</summary>
    public int GroupCount
    {
        get
        {
            int count = 0;
            foreach (var group in m_groups.Values)
                count += group.Members.Count > 0 ? 1 : 0;
            return count;
        }
    }

    /// <summary>Whether a merged mesh draws the renderer in its place now.</summary>
    public static bool Merges(Renderer renderer) => renderer.MergedBy != null;

    private static List<StaticBatch> Active => Engine.Current.GetSystem<Batches>().Active;

    /// <summary>One for every group's merging, so that only the merged meshes keep their memory.</summary>
    private static MeshBuilder Builder => Engine.Current.GetSystem<Batches>().Builder;

    /// <summary>Brings every batch up to date with what is about to be drawn; once a frame, before the first camera.</summary>
    internal static void RefreshAll()
    {
        foreach (var batch in Active)
            batch.BringUpToDate();
    }

    /// <summary>A renderer that has just been enabled goes to the nearest batch above it, if that is on.</summary>
    internal static void Notice(MeshRenderer renderer)
    {
        if (Nearest(renderer.Transform) is { IsActiveAndEnabled: true } batch)
            batch.Track(renderer);
    }

    protected internal override void OnEnable()
    {
        Active.Add(this);
        TrackBelow(Transform);
    }

    protected internal override void OnDisable()
    {
        Active.Remove(this);
        ReleaseAll();
    }

    protected internal override void OnDestroy() => ReleaseAll();

    private void TrackBelow(Transform transform)
    {
        if (transform.SceneObject.GetComponent<MeshRenderer>() is { IsActiveAndEnabled: true } renderer)
            Track(renderer);
        foreach (var child in transform.Children)
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<StaticBatch>() == null)
                TrackBelow(child);
    }

    private void Track(MeshRenderer renderer)
    {
        if (m_known.Add(renderer))
            m_members.Add(new Member(renderer));
    }

    private void BringUpToDate()
    {
        int frame = Time.FrameCount;
        if (frame == m_refreshedFrame)
            return;
        m_refreshedFrame = frame;

        var members = CollectionsMarshal.AsSpan(m_members);
        int kept = 0;
        for (int i = 0; i < members.Length; i++)
        {
            ref var member = ref members[i];
            var renderer = member.Renderer;
            if (!renderer.IsAlive())
            {
                Leave(ref member);
                m_known.Remove(renderer);
                continue;
            }
            Check(ref member, frame);
            members[kept++] = member;
        }
        if (kept < m_members.Count)
            m_members.RemoveRange(kept, m_members.Count - kept);

        foreach (var group in m_dirty)
            group.Merge();
        m_dirty.Clear();
    }

    private void Check(ref Member member, int frame)
    {
        var renderer = member.Renderer;
        var material = renderer.SharedMaterial ?? renderer.DefaultMaterial;
        var mesh = renderer.Mesh;
        int meshVersion = mesh?.Version ?? 0;
        bool changed = mesh != member.Mesh || meshVersion != member.MeshVersion || material != member.Material
            || material.Version != member.MaterialVersion
            || renderer.CastShadows != member.CastShadows || renderer.ReceiveShadows != member.ReceiveShadows
            || renderer.SceneObject.Layer != member.Layer;
        // Only when something moved in the world is the pose in this space worked out again.
        int ownVersion = renderer.Transform.Version, rootVersion = Transform.Version;
        if (ownVersion != member.OwnVersion || rootVersion != member.RootVersion)
        {
            (member.OwnVersion, member.RootVersion) = (ownVersion, rootVersion);
            bool below = PoseBelow(renderer.Transform, out var toRoot);
            if (!below || toRoot != member.ToRoot)
                (changed, member.ToRoot) = (true, toRoot);
            member.Below = below;
        }
        if (changed)
        {
            (member.Mesh, member.MeshVersion, member.Material, member.MaterialVersion) = (mesh, meshVersion, material, material.Version);
            (member.CastShadows, member.ReceiveShadows, member.Layer) = (renderer.CastShadows, renderer.ReceiveShadows, renderer.SceneObject.Layer);
            member.StillSince = frame;
        }

        bool mergeable = member.Below && renderer.IsActiveAndEnabled && !renderer.ShadowsOnly && renderer.LighterMesh == null
            && mesh is { Triangles.IsEmpty: false, MorphTargets.IsEmpty: true }
            && CanMerge(material);
        if (member.Group != null && (changed || !mergeable))
            Leave(ref member);
        if (member.Group == null && mergeable && frame - member.StillSince >= STILL_FRAMES)
        {
            // A batch added further down since takes what is below it.
            if (Nearest(renderer.Transform) == this)
                Join(ref member);
            else
                member.Below = false;
        }
    }

    private static StaticBatch? Nearest(Transform? transform)
    {
        for (; transform != null; transform = transform.Parent)
            if (transform.SceneObject.GetComponent<StaticBatch>() is { } batch)
                return batch;
        return null;
    }

    /// <summary>
    /// The renderer's pose in this object's space, made from the local poses on the way up as the transforms make
    /// their own, so that it reads the same in every frame in which none of them has changed.
    /// </summary>
    private bool PoseBelow(Transform transform, out Matrix4x4 toRoot)
    {
        toRoot = Matrix4x4.Identity;
        for (var step = transform; step != Transform; step = step.Parent)
        {
            if (step == null)
                return false;
            var local = Matrix4x4.CreateScale(step.LocalScale) * Matrix4x4.CreateFromQuaternion(step.LocalRotation);
            local.Translation = step.LocalPosition;
            toRoot *= local;
        }
        return true;
    }

    /// <summary>
    /// The white material that draws the same as this one once its colour is in the vertices, or null where a colour
    /// beyond 0 to 1 would not fit in them.
    /// </summary>
    private Material? Uncoloured(Material material)
    {
        var color = material.GetVector(Material.MAIN_COLOR, Vector4.One);
        if (Vector4.Clamp(color, Vector4.Zero, Vector4.One) != color)
            return null;
        foreach (var uncoloured in m_uncoloured)
            if (uncoloured.DrawsLikeButForColor(material))
                return uncoloured;
        var made = new Material(material) { Color = Color.White };
        m_uncoloured.Add(made);
        return made;
    }

    /// <summary>Opaque, and drawn by a shader that places its vertices as the batch does.</summary>
    private static bool CanMerge(Material material) =>
        material is { Blend: MaterialBlend.OPAQUE, Shader: MaterialShader.LIT or MaterialShader.UNLIT };

    private void Join(ref Member member)
    {
        var renderer = member.Renderer;
        var material = member.Material!;
        var drawnWith = Uncoloured(material);
        var key = KeyOf(member, drawnWith);
        if (!m_groups.TryGetValue(key, out var group))
            m_groups[key] = group = new Group(this, key);
        group.Members.Add((renderer, member.ToRoot, drawnWith == null ? null : material.Color));
        member.Group = group;
        renderer.MergedBy = this;
        MarkDirty(group);
    }

    private GroupKey KeyOf(in Member member, Material? drawnWith)
    {
        var center = member.Mesh!.Bounds.Transformed(member.ToRoot).Center / CellSize;
        return new GroupKey(drawnWith ?? member.Material!, member.CastShadows, member.ReceiveShadows, member.Layer,
            ((int)MathF.Floor(center.X), (int)MathF.Floor(center.Y), (int)MathF.Floor(center.Z)));
    }

    /// <summary>
    /// The renderers that would join the group where they stand now, merged or not, with their vertices and indices, so
    /// that one settling later (a figure's arm that stops swinging) finds the room made when the rest merged.
    /// </summary>
    private (int Members, int Vertices, int Indices) RoomFor(GroupKey key)
    {
        int members = 0, vertices = 0, indices = 0;
        foreach (ref var member in CollectionsMarshal.AsSpan(m_members))
        {
            if (!WouldJoin(member, key))
                continue;
            members++;
            vertices += member.Mesh!.VertexCount;
            indices += member.Mesh.Triangles.Length;
        }
        return (members, vertices, indices);
    }

    private bool WouldJoin(in Member member, GroupKey key) => member.Group != null
        ? member.Group.Key == key
        : member.Below && member.Renderer.IsAlive() && member.Mesh is { Triangles.IsEmpty: false, MorphTargets.IsEmpty: true }
            && member.Material is { } material && CanMerge(material) && KeyOf(member, Uncoloured(material)) == key;

    private void Leave(ref Member member)
    {
        if (member.Group is not { } group)
            return;
        var members = group.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i].Renderer == member.Renderer)
                members.RemoveAt(i--);
        member.Group = null;
        member.Renderer.MergedBy = null;
        MarkDirty(group);
    }

    private void MarkDirty(Group group)
    {
        if (!m_dirty.Contains(group))
            m_dirty.Add(group);
    }

    private void ReleaseAll()
    {
        foreach (ref var member in CollectionsMarshal.AsSpan(m_members))
            Leave(ref member);
        foreach (var group in m_dirty)
            group.Merge();
        m_dirty.Clear();
        m_refreshedFrame = -1;
    }

    private readonly record struct GroupKey(Material Material, bool CastShadows, bool ReceiveShadows, int Layer, (int, int, int) Cell);

    private struct Member(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public Group? Group;
        public Mesh? Mesh;
        public Material? Material;
        public Matrix4x4 ToRoot;
        public int OwnVersion = -1, RootVersion = -1, MeshVersion = -1, MaterialVersion = -1, Layer = -1, StillSince;
        public bool CastShadows, ReceiveShadows, Below;
    }

    /// <summary>The members of one key and the mesh that draws them, on an object of its own under the batch's.</summary>
    private sealed class Group
    {
        private readonly MergedRenderer m_renderer;
        private readonly StaticBatch m_batch;

        public Group(StaticBatch batch, GroupKey key)
        {
            (m_batch, Key) = (batch, key);
            var owner = new SceneObject("Merged meshes", batch.Transform) { Layer = key.Layer };
            m_renderer = owner.AddComponent<MergedRenderer>();
            (m_renderer.SharedMaterial, m_renderer.CastShadows, m_renderer.ReceiveShadows) = (key.Material, key.CastShadows, key.ReceiveShadows);
        }

        public GroupKey Key { get; }

        /// <summary>With the colour that goes into the vertices, where the group's material is an uncoloured one.</summary>
        public List<(MeshRenderer Renderer, Matrix4x4 ToRoot, Color? Tint)> Members { get; } = [];

        public void Merge()
        {
            if (!m_renderer.IsAlive())
                return;
            var builder = Builder;
            builder.Clear();
            var (members, vertices, indices) = m_batch.RoomFor(Key);
            Members.EnsureCapacity(members);
            builder.Reserve(vertices, indices);
            m_renderer.Merged.Reserve(vertices, indices);
            foreach (var (member, toRoot, tint) in Members)
                Append(builder, member.Mesh!, toRoot, tint ?? Color.White);
            builder.WriteTo(m_renderer.Merged);
            m_renderer.Enabled = Members.Count > 0;
        }

        /// <summary>The mesh in the batch's space, placed and with its normals turned as the shaders would.</summary>
        private static void Append(MeshBuilder builder, Mesh mesh, in Matrix4x4 toRoot, Color tint)
        {
            if (!Matrix4x4.Invert(toRoot, out var toLocal))
                toLocal = Matrix4x4.Identity;
            var normalToRoot = Matrix4x4.Transpose(toLocal);
            ReadOnlySpan<Vector3> vertices = mesh.Vertices, normals = mesh.Normals;
            ReadOnlySpan<Vector2> uvs = mesh.Uvs;
            ReadOnlySpan<Color32> colors = mesh.Colors;
            int first = builder.VertexCount;
            for (int i = 0; i < vertices.Length; i++)
            {
                var normal = Vector3.TransformNormal(normals.IsEmpty ? Vector3.UnitY : normals[i], normalToRoot);
                float length = normal.Length();
                builder.AddVertex(Vector3.Transform(vertices[i], toRoot), length > 0 ? normal / length : normal,
                    uvs.IsEmpty ? Vector2.Zero : uvs[i], colors.IsEmpty ? tint : tint * colors[i]);
            }
            // A mirroring pose turns the winding round, which the merged mesh, drawn unmirrored, must do itself.
            bool mirrored = toRoot.GetDeterminant() < 0;
            var triangles = mesh.Triangles;
            for (int i = 0; i < triangles.Length; i += 3)
            {
                int a = first + triangles[i], b = first + triangles[i + 1], c = first + triangles[i + 2];
                if (mirrored)
                    builder.AddTriangle(a, c, b);
                else
                    builder.AddTriangle(a, b, c);
            }
        }
    }

    private sealed class Batches : EngineSystem
    {
        public List<StaticBatch> Active { get; } = [];
        public MeshBuilder Builder { get; } = new();
    }
}

/// <summary>The merged mesh of a <see cref="StaticBatch"/>'s group, in the space of the object it is on.</summary>
internal sealed class MergedRenderer : Renderer
{
    public Mesh Merged { get; } = new("Merged meshes");

    protected internal override Mesh? GetMesh(Camera camera, out Matrix4x4 toWorld)
    {
        toWorld = Transform.LocalToWorld;
        return Merged;
    }
}
