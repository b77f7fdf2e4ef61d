using System.Runtime.InteropServices;

namespace Cremolo.Platform;

/// <summary>An object's place in the tree and in space (axes: see <see cref="Geometry"/>). Changing a destroyed one throws.</summary>
public class Transform : Component
{
    private readonly List<Transform> m_children = [];
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Matrix4x4 m_world;
    private Quaternion m_worldRotation;
    private bool m_stale = true;
    private int m_version;

    public Transform? Parent { get; private set; }
    public Transform Root => Parent?.Root ?? this;
    public int ChildCount => m_children.Count;

    /// <summary>A live view: copy it before a loop that adds, moves or destroys children at once.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(m_children);

    /// <summary>Room for this many children, for an object that takes them in play, so that taking them allocates nothing.</summary>
    public void ReserveChildren(int count) => m_children.EnsureCapacity(count);

    /// <summary>The scene that lists this transform at its top; null for a child.</summary>
    internal Scene? RootOf { get; private set; }

    private List<Transform> Siblings => Parent?.m_children ?? RootOf!.RootList;

    /// <summary>Values beyond either end mean that end.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            ThrowIfDestroyed();
            var siblings = Siblings;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => m_localPosition;
        set => Change(ref m_localPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set => Change(ref m_localRotation, value.Normalized);
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set => Change(ref m_localScale, value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return m_worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    /// <summary>Degrees, each in [0, 360) when read.</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <inheritdoc cref="EulerAngles"/>
    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    /// <summary>The scale along this transform's own axes; approximate under a rotated, unevenly scaled parent.</summary>
    public Vector3 WorldScale => new(
        Vector3.Dot(TransformVector(Vector3.UnitX), Right),
        Vector3.Dot(TransformVector(Vector3.UnitY), Up),
        Vector3.Dot(TransformVector(Vector3.UnitZ), Forward));

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    /// <summary>For row vectors, as everywhere in System.Numerics.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return m_world;
        }
    }

    /// <summary>Differs from an earlier reading when the world pose may have changed since.</summary>
    public int Version
    {
        get
        {
            UpdateWorld();
            return m_version;
        }
    }

    public Transform GetChild(int index) => m_children[index];
    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>True for the transform itself too.</summary>
    public bool IsChildOf(Transform ancestor) => this == ancestor || (Parent?.IsChildOf(ancestor) ?? false);

    /// <summary>The descendant at a path of names such as "Panel/Title"; this transform for "".</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
            return this;
        int slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in m_children)
            if (name.SequenceEqual(child.Name) && child.Find(slash < 0 ? default : path[(slash + 1)..]) is { } found)
                return found;
        return null;
    }

    /// <summary>Makes this the parent's last child; with null, a top object of the scene it is in.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        ThrowIfDestroyed();
        parent?.ThrowIfDestroyed();
        if (parent == Parent)
            return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"\"{Name}\" cannot become a child of itself or of its descendant \"{parent.Name}\".");
        if (SceneObject.IsDying)
            throw new InvalidOperationException($"\"{Name}\" cannot be moved while it is being destroyed.");

        var (position, rotation, scale, scene) = (Position, Rotation, WorldScale, SceneObject.Scene);
        Unlink();
        Link(parent, scene);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            LocalScale = Vector3.One;
            LocalScale = DivideOrZero(scale, WorldScale);
        }
        SceneObject.NotifyParentChanged();
        SceneObject.RefreshActive();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => (Position, Rotation) = (position, rotation);

    /// <summary>Turns the forward axis to a world point; does nothing when already at that point.</summary>
    public void LookAt(Vector3 point, Vector3? up = null)
    {
        if (point != Position)
            Rotation = Quaternion.LookRotation(point - Position, up);
    }

    /// <summary>Turns by Euler degrees about the transform's own axes.</summary>
    public void Rotate(Vector3 eulerAngles) => LocalRotation *= Quaternion.Euler(eulerAngles);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AngleAxis(degrees, axis);
        SetPositionAndRotation(point + turn * (Position - point), turn * Rotation);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Rotation * local;
    public Vector3 InverseTransformDirection(Vector3 world) => Quaternion.Conjugate(Rotation) * world;

    /// <summary>An axis scaled to zero gives 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent?.InverseTransformPoint(world) ?? world;
        return DivideOrZero(Quaternion.Conjugate(m_localRotation) * (inParent - LocalPosition), m_localScale);
    }

    public sealed override void DestroyImmediate() =>
        throw new InvalidOperationException($"{this} cannot be destroyed alone; destroy its object.");

    /// <summary>Marks the world pose of this tree as out of date.</summary>
    protected void Invalidate()
    {
        // Reading a pose refreshes all its ancestors, so below a stale transform everything is stale already.
        if (m_stale)
            return;
        m_stale = true;
        foreach (var child in m_children)
            child.Invalidate();
    }

    internal void Link(Transform? parent, Scene scene)
    {
        Parent = parent;
        RootOf = parent == null ? scene : null;
        Siblings.Add(this);
        Invalidate();
        OnLinked();
    }

    /// <summary>The transform got its place in the tree; unlike <c>OnParentChanged</c>, also while inactive.</summary>
    private protected virtual void OnLinked() { }

    internal void Unlink() => Siblings.Remove(this);

    internal void MoveToScene(Scene scene)
    {
        if (RootOf == scene)
            return;
        Unlink();
        Link(null, scene);
    }

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        ThrowIfDestroyed();
        if (field.Equals(value))
            return;
        field = value;
        Invalidate();
    }

    private void UpdateWorld()
    {
        if (!m_stale)
            return;
        m_world = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation);
        m_world.Translation = LocalPosition;
        m_worldRotation = m_localRotation;
        if (Parent != null)
        {
            m_world *= Parent.LocalToWorld;
            m_worldRotation = Parent.m_worldRotation * m_localRotation;
        }
        m_stale = false;
        m_version++;
    }

    private static Vector3 DivideOrZero(Vector3 value, Vector3 by) =>
        new(by.X == 0 ? 0 : value.X / by.X, by.Y == 0 ? 0 : value.Y / by.Y, by.Z == 0 ? 0 : value.Z / by.Z);
}
