namespace Cremolo.Platform.Rendering;

/// <summary>
/// Looks along its transform's forward axis. Screen points are pixels and viewport points are shares of the
/// viewport, both from the bottom left, with the distance along the forward axis in z.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_TAG = "MainCamera";

    /// <summary>The enabled cameras in drawing order.</summary>
    public static ReadOnlySpan<Camera> All => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Listed);

    /// <summary>The first enabled camera tagged <see cref="MAIN_TAG"/>.</summary>
    public static Camera? Main => Listed.Find(static camera => camera.SceneObject.Tag == MAIN_TAG);

    private static List<Camera> Listed => Engine.Current.GetSystem<Registry>().Cameras;

    public bool Orthographic { get; set; }

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    /// <summary>Half the height an orthographic camera sees.</summary>
    public float OrthographicSize { get; set; } = 5;

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 200;

    /// <summary>As shares of the screen.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Null draws over what earlier cameras left.</summary>
    public Color? ClearColor { get; set; } = Color.Black;

    public int CullingMask { get; set; } = LayerMask.EVERYTHING;

    /// <summary>Cameras of greater depth draw later.</summary>
    public float Depth
    {
        get;
        set
        {
            field = value;
            if (Listed.Remove(this))
                Enlist();
        }
    }

    public Rect PixelRect => new(Viewport.Min * Display.Size, Viewport.Size * Display.Size);
    public float Aspect => PixelRect.Width / PixelRect.Height;

    /// <summary>World to OpenGL's right-handed eye space; the mirror in z is the one place where handedness changes.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation))
        * Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Eye space to OpenGL's clip space, whose depth runs from -1 to 1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var scale = Vector2.One / HalfExtents(1);
            float range = NearClip - FarClip, sum = NearClip + FarClip;
            return Orthographic
                ? new Matrix4x4(scale.X, 0, 0, 0, 0, scale.Y, 0, 0, 0, 0, 2 / range, 0, 0, 0, sum / range, 1)
                : new Matrix4x4(scale.X, 0, 0, 0, 0, scale.Y, 0, 0, 0, 0, sum / range, -1, 0, 0, 2 * NearClip * FarClip / range, 0);
        }
    }

    /// <summary>How many planes bound the view: its four sides, the near and the far.</summary>
    public const int VIEW_PLANES = 6;

    /// <summary>
    /// The planes that bound what the camera sees, each facing in and not of unit length: a point is in view where
    /// <c>dot(plane, (point, 1))</c> is at least 0 for every one.
    /// </summary>
    public void GetViewPlanes(Span<Vector4> planes)
    {
        var toClip = Matrix4x4.Transpose(ViewMatrix * ProjectionMatrix);
        (planes[0], planes[1]) = (toClip.W + toClip.X, toClip.W - toClip.X);
        (planes[2], planes[3]) = (toClip.W + toClip.Y, toClip.W - toClip.Y);
        (planes[4], planes[5]) = (toClip.W + toClip.Z, toClip.W - toClip.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (local.Z == 0 && !Orthographic)
            return Vector3.Zero;
        return new Vector3((local.XY / HalfExtents(local.Z) + Vector2.One) / 2, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point) =>
        Transform.Position + Transform.Rotation * new Vector3((point.XY * 2 - Vector2.One) * HalfExtents(point.Z), point.Z);

    public Vector3 ViewportToScreenPoint(Vector3 point) => new(PixelRect.Min + point.XY * PixelRect.Size, point.Z);
    public Vector3 ScreenToViewportPoint(Vector3 point) => new((point.XY - PixelRect.Min) / PixelRect.Size, point.Z);
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    /// <summary>Starts on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 point)
    {
        var near = ScreenToWorldPoint(new Vector3(point, NearClip));
        return new Ray(near, ScreenToWorldPoint(new Vector3(point, FarClip)) - near);
    }

    protected internal override void OnEnable() => Enlist();
    protected internal override void OnDisable() => Listed.Remove(this);

    private void Enlist() => Listed.Insert(Listed.FindLastIndex(other => other.Depth <= Depth) + 1, this);

    /// <summary>Half the width and height seen at a distance.</summary>
    private Vector2 HalfExtents(float distance) =>
        new Vector2(Aspect, 1) * (Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * Mathf.DEG_TO_RAD / 2) * distance);

    private sealed class Registry : EngineSystem
    {
        public List<Camera> Cameras { get; } = [];
    }
}
