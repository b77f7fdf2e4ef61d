namespace Cremolo.Platform.Rendering;

/// <summary>The box, along a light's direction, that a shadow map covers: the casters, as far as a camera sees shadows.</summary>
/// <param name="ToClip">From world space into the box, -1 to 1 on each axis.</param>
/// <param name="TexelSize">In world units.</param>
internal readonly record struct ShadowWindow(Matrix4x4 ToClip, float TexelSize)
{
    public const int RESOLUTION = 512;

    /// <summary>Keeps the border texels clear, which stand for everything beyond them.</summary>
    private const int MARGIN_TEXELS = 4;

    private const float SIZE_STEP = 1.25f;
    private const float SMALLEST_SIDE = 0.01f;

    /// <summary>Null when no shadow can be seen.</summary>
    public static ShadowWindow? Fit(Camera camera, DirectionalLight light, float distance, ReadOnlySpan<DrawItem> casters)
    {
        if (distance <= camera.NearClip || light.ShadowStrength <= 0)
            return null;

        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(light.Transform.Rotation));
        var seen = SeenRegion(camera, MathF.Min(distance, camera.FarClip), toLight);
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
        return new ShadowWindow(toLight * Matrix4x4.CreateTranslation(-middle) * scale, texel);
    }

    /// <summary>Whether the caster is drawn into the shadow map.</summary>
    public bool Draws(in DrawItem caster) => Touches(caster.Bounds);

    private bool Touches(Bounds world)
    {
        var bounds = world.Transformed(ToClip);
        return Vector2.LessThanOrEqualAll(Vector2.Abs(bounds.Center.XY) - bounds.Extents.XY, Vector2.One);
    }

    private static Bounds SeenRegion(Camera camera, float distance, in Matrix4x4 toLight)
    {
        var view = Bounds.FromMinMax(new Vector3(0, 0, camera.NearClip), new Vector3(1, 1, distance));
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = Vector3.Transform(camera.ViewportToWorldPoint(view.Corner(corner)), toLight);
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        }
        return Bounds.FromMinMax(min, max);
    }
}
