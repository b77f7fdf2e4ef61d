using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;

/// <summary>
/// The stirring spoon: a long steel spoon that drops into the drink, runs three times round the glass along its wall,
/// blends at its second half turn and rises out again.
/// </summary>
public static class StirrerArt
{
    public const string IDLE = "Idle";

    /// <summary>Seconds: the spoon is down, circling, blending and back up.</summary>
    public const float DOWN = 0.45f, BLEND = 0.8f, UP = 3.7f, LENGTH = 4.2f;
    public const float TURNS = 3;
    private const float HANDLE = 1.9f, ABOVE = 1.7f, SPOON_RADIUS = 0.07f;

    public static Template<Stirrer> Template { get; } = new(Build);

    public static AnimationClip Stir { get; } = new AnimationClip(Stirrer.ANIM_STIR, length: LENGTH)
        .Animate("Riser", Animated.Position.Y, (0, ABOVE), (DOWN, 0), (UP, 0), (LENGTH, ABOVE))
        .Animate("Riser/Pivot", Animated.Rotation.Y, AnimationCurve.Linear((DOWN * 0.6f, 0), (UP, 360 * TURNS)))
        .Event(BLEND, nameof(Stirrer.StartBlendingLiquidsAnimEvent));

    private static Stirrer Build()
    {
        var root = new SceneObject("Stirrer");
        var stirrer = root.AddComponent<Stirrer>();
        var riser = new SceneObject("Riser", root.Transform);
        var pivot = new SceneObject("Pivot", riser.Transform).Transform;
        var radius = new SceneObject("Radius", pivot).Transform;

        var steel = new Material { Color = Color.FromRgb(0xC9CED6) };
        steel.SetFloat("Gloss", 0.9f);
        MeshRenderer.Create("Handle", Primitives.Cylinder(0.016f, HANDLE, 12), steel, radius, Vector3.Up * (HANDLE / 2 + 0.05f));
        var bowl = MeshRenderer.Create("Bowl", Primitives.Sphere(SPOON_RADIUS, 16), steel, radius, Vector3.Up * 0.05f);
        bowl.Transform.LocalScale = new Vector3(1, 0.35f, 0.6f);
        var paddle = new SceneObject("Paddle", radius).Transform;
        paddle.LocalPosition = Vector3.Up * 0.05f;

        (stirrer.m_riser, stirrer.m_stirRadius, stirrer.m_paddle, stirrer.m_radiusOfSpoon) = (riser, radius, paddle, SPOON_RADIUS + 0.03f);
        root.AddAnimator(new AnimationClip(IDLE), Stir);
        var helper = root.AddComponent<AnimatorHelper>();
        helper.SetStates([IDLE, Stirrer.ANIM_STIR]);
        stirrer.m_animatorHelper = helper;
        return stirrer;
    }
}
