namespace Cremolo.Platform.Rendering;

/// <summary>The box, along a light's direction, that a shadow map covers: the casters, as far as a camera sees shadows.</summary>
/// <param name="ToClip">From world space into the box, -1 to 1 on each axis.</param>
/// <param name="TexelSize">In world units.</param>
/// <param name="ToLight">From world space into the light's, whose z axis runs along the light.</param>
/// <param name="Seen">What the camera sees within the shadow distance, along each axis that may part a shadow from it.</param>
/// <param name="SeenInWorld">The same in world space, where the receivers' boxes lie.</param>
internal readonly record struct ShadowWindow(Matrix4x4 ToClip, float TexelSize, Matrix4x4 ToLight, ShadowWindow.SeenVolume Seen,
    ShadowWindow.SeenVolume SeenInWorld)
{
    public const int RESOLUTION = 512;

    /// <summary>Keeps the border texels clear, which stand for everything beyond them.</summary>
    private const int MARGIN_TEXELS = 4;

    /// <summary>
    /// How far beyond the view a shadow still counts: a receiver looks the map up a little off its surface, and between
    /// texels.
    /// </summary>
    private const int VIEW_MARGIN_TEXELS = 4;

    /// <summary>
    /// The light's three axes, each crossed with the view's six directions of edges, and the view's five directions of
    /// faces: two convex bodies that lie apart lie apart along one of these.
    /// </summary>
    private const int AXES = 3 * (1 + 6) + 5;

    /// <summary>Where the light's own z axis is among them.</summary>
    private const int LIGHT_Z = 2 * (1 + 6);

    private const float SIZE_STEP = 1.25f;
    private const float SMALLEST_SIDE = 0.01f;

    /// <summary>
    /// The window of the camera's shadows, for what it sees as the list holds it; null when no shadow can show in the
    /// view, as when every receiver in it lies beyond the shadow distance.
    /// </summary>
    public static ShadowWindow? For(Camera camera, DrawList list)
    {
        if (DirectionalLight.Main is not { } light
            || Fit(camera, light, RenderSettings.Current.ShadowDistance, list.ShadowCasters) is not { } window)
            return null;
        foreach (ref readonly var item in list.Visible)
            if (window.ShowsShadows(item))
                return window;
        return null;
    }

    /// <summary>
    /// Whether a shadow can show on the item: whether it receives them and meets what the camera sees within the
    /// shadow distance, beyond which the shaders have faded shadows out to nothing. Drawn without the shadow map, any
    /// other looks the same and costs less to shade.
    /// </summary>
    public bool ShowsShadows(in DrawItem item) => item.Renderer.ReceiveShadows && SeenInWorld.Meets(item.Bounds);

    /// <summary>Null when no shadow can be seen.</summary>
    public static ShadowWindow? Fit(Camera camera, DirectionalLight light, float distance, ReadOnlySpan<DrawItem> casters)
    {
        if (distance <= camera.NearClip || light.ShadowStrength <= 0)
            return null;

        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(light.Transform.Rotation));
        Span<Vector3> corners = stackalloc Vector3[8];
        SeenCorners(camera, MathF.Min(distance, camera.FarClip), toLight, corners);
        var seen = Enclose(corners);
        Bounds? covered = null;
        foreach (ref readonly var caster in casters)
        {
            var bounds = caster.Mesh.Bounds.Transformed(caster.ToWorld * toLight);
            // Not cut on the light's side: a caster there shades the view from outside it.
            var min = Vector3.Max(bounds.Min, seen.Min with { Z = float.MinValue });
            var max = Vector3.Min(bounds.Max, seen.Max);
            if (Vector3.LessThanOrEqualAll(min, max))
                covered = Bounds.FromMinMax(min, max).Encapsulate(covered ?? new Bounds(min, Vector3.Zero));
        }
        if (covered is not { } box)
            return null;

        // Sizes in steps and a middle on whole texels keep the shadows' edges still while things move.
        float side = MathF.Max(SMALLEST_SIDE, MathF.Max(box.Size.X, box.Size.Y)) * RESOLUTION / (RESOLUTION - 2 * MARGIN_TEXELS);
        side = MathF.Pow(SIZE_STEP, MathF.Ceiling(MathF.Log(side, SIZE_STEP)));
        float texel = side / RESOLUTION;
        var middle = new Vector3(Vector2.Round(box.Center.XY / texel) * texel, box.Center.Z);
        var scale = Matrix4x4.CreateScale(2 / side, 2 / side, 2 / (box.Size.Z + side));
        var seenByLight = new SeenVolume(corners, texel * VIEW_MARGIN_TEXELS);
        SeenCorners(camera, MathF.Min(distance, camera.FarClip), Matrix4x4.Identity, corners);
        return new ShadowWindow(toLight * Matrix4x4.CreateTranslation(-middle) * scale, texel, toLight, seenByLight,
            new SeenVolume(corners, texel * VIEW_MARGIN_TEXELS));
    }

    /// <summary>
    /// Whether the caster is drawn into the shadow map: whether its box, drawn out away from the light, meets what the
    /// camera sees within the shadow distance, and the map's square. Any other caster shades only what is not seen.
    /// </summary>
    public bool Draws(in DrawItem caster)
    {
        var bounds = caster.Mesh.Bounds.Transformed(caster.ToWorld * ToLight);
        var swept = Bounds.FromMinMax(bounds.Min, bounds.Max with { Z = MathF.Max(bounds.Max.Z, Seen.Farthest) });
        return Seen.Meets(swept) && Touches(caster.Bounds);
    }

    private bool Touches(Bounds world)
    {
        var bounds = world.Transformed(ToClip);
        return Vector2.LessThanOrEqualAll(Vector2.Abs(bounds.Center.XY) - bounds.Extents.XY, Vector2.One);
    }

    /// <summary>
    /// In the space that <paramref name="toSpace"/> takes world space to: 0 to 7 by <see cref="Bounds.Corner"/>, of the
    /// viewport's x, y and the depth.
    /// </summary>
    private static void SeenCorners(Camera camera, float distance, in Matrix4x4 toSpace, Span<Vector3> corners)
    {
        var view = Bounds.FromMinMax(new Vector3(0, 0, camera.NearClip), new Vector3(1, 1, distance));
        for (int corner = 0; corner < 8; corner++)
            corners[corner] = Vector3.Transform(camera.ViewportToWorldPoint(view.Corner(corner)), toSpace);
    }

    private static Bounds Enclose(ReadOnlySpan<Vector3> points)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// The seen part of the view, a body of six faces, as it lies along each axis on which a box of one space (the
    /// light's, or the world) may lie apart from it.
    /// </summary>
    internal readonly struct SeenVolume
    {
        private readonly AxisArray m_axes;
        private readonly RangeArray m_ranges;
        private readonly float m_margin;

        /// <param name="corners">In that space, by <see cref="Bounds.Corner"/> of the viewport's x, y and the depth.</param>
        /// <param name="margin">How far beyond the view a box still meets it.</param>
        public SeenVolume(ReadOnlySpan<Vector3> corners, float margin)
        {
            m_margin = margin;
            var (across, up) = (corners[1] - corners[0], corners[2] - corners[0]);
            ReadOnlySpan<Vector3> edges =
                [across, up, corners[4] - corners[0], corners[5] - corners[1], corners[6] - corners[2], corners[7] - corners[3]];
            // The near and far faces, the bottom and the top, the left and the right side.
            ReadOnlySpan<Vector3> faces =
            [
                Vector3.Cross(across, up), Vector3.Cross(across, edges[2]), Vector3.Cross(across, edges[4]),
                Vector3.Cross(up, edges[2]), Vector3.Cross(up, edges[3]),
            ];
            int count = 0;
            foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ])
            {
                m_axes[count++] = axis;
                foreach (var edge in edges)
                    m_axes[count++] = Vector3.Cross(axis, edge);
            }
            foreach (var face in faces)
                m_axes[count++] = face;

            for (int i = 0; i < AXES; i++)
            {
                // Unit lengths, so that the margin is the same distance along each; an edge along a light's axis gives none.
                float length = m_axes[i].Length();
                m_axes[i] = length > 1e-6f ? m_axes[i] / length : Vector3.Zero;
                var range = new Vector2(float.MaxValue, float.MinValue);
                foreach (var corner in corners)
                {
                    float along = Vector3.Dot(m_axes[i], corner);
                    range = new Vector2(MathF.Min(range.X, along), MathF.Max(range.Y, along));
                }
                m_ranges[i] = range;
            }
        }

        /// <summary>In the light's space, its z of the seen point farthest along the light.</summary>
        public float Farthest => m_ranges[LIGHT_Z].Y;

        /// <summary>Whether the box, in that space, meets the seen part of the view.</summary>
        public bool Meets(Bounds box)
        {
            for (int i = 0; i < AXES; i++)
            {
                var axis = m_axes[i];
                float middle = Vector3.Dot(axis, box.Center), reach = Vector3.Dot(Vector3.Abs(axis), box.Extents) + m_margin;
                if (middle + reach < m_ranges[i].X || middle - reach > m_ranges[i].Y)
                    return false;
            }
            return true;
        }

        [System.Runtime.CompilerServices.InlineArray(AXES)]
        private struct AxisArray
        {
            private Vector3 m_axis;
        }

        [System.Runtime.CompilerServices.InlineArray(AXES)]
        private struct RangeArray
        {
            private Vector2 m_range;
        }
    }
}
