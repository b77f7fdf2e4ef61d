using Cremolo.Platform.Animation;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

/// <summary>
/// The foam art's milk jug: a small steel jug that tips about its spout, its milk, the thin stream that falls from
/// the spout, the landing point that meets the tutorial's zones, and the reticle on the surface. The jug's origin is
/// the middle of the drink's surface; it comes in from the upper right and goes back there.
/// </summary>
public static class LattePourerArt
{
    public const string TEMPLATE = "Prefabs/FoamArt/LattePourer";
    public const string IDLE = "Idle";

    /// <summary>World units: the jug, and how high its spout hangs over the lip of the glass.</summary>
    public const float RADIUS = 0.12f, HEIGHT = 0.3f, SPOUT_ABOVE_GLASS = 0.42f;

    public const float TIP_DEGREES = 68, TIP_SECONDS = 0.35f, INTRO_SECONDS = 0.55f;

    /// <summary>
    /// The milk inside lives in a space eight times finer than the world, so that its surface, lowered at the jug's
    /// fixed rate in its own units, sinks slowly enough for a long pour: a full jug pours for about ten seconds.
    /// </summary>
    public const float MILK_SPACE_SCALE = 1f / 8;

    /// <summary>How full the jug starts, as a share of its height.</summary>
    public const float MILK_FILL = 0.82f;

    private const string TILT = "Horizontal/Vertical/Intro/Tilt";
    private const string INTRO = "Horizontal/Vertical/Intro";
    private const string RETICLE = "Reticle";
    private const int SEGMENTS = 40;

    private static readonly Vector3 s_introFrom = new(1.8f, 1.1f, 0.6f);

    public static void Install()
    {
        if (Resources.Load<Template<LattePourer>>(TEMPLATE) == null)
            Resources.Register(TEMPLATE, new Template<LattePourer>(Build));
    }

    private static LattePourer Build()
    {
        var root = new SceneObject("Latte jug");
        var horizontal = new SceneObject("Horizontal", root.Transform).Transform;
        var vertical = new SceneObject("Vertical", horizontal).Transform;
        var intro = new SceneObject("Intro", vertical).Transform;
        var tilt = new SceneObject("Tilt", intro).Transform;
        tilt.LocalPosition = Vector3.Up * SPOUT_ABOVE_GLASS;

        var body = new SceneObject("Body", tilt).Transform;
        body.LocalPosition = new Vector3(RADIUS + 0.015f, -HEIGHT, 0);
        var steel = new Material { Color = Color.FromRgb(0xD9DEE3) };
        steel.SetFloat("Gloss", 0.85f);
        const float R = RADIUS, H = HEIGHT;
        Vector2[] outside =
        [
            new(0, 0), new(R - 0.02f, 0), new(R + 0.01f, 0.03f), new(R + 0.015f, H * 0.5f), new(R - 0.01f, H), new(R - 0.018f, H + 0.006f),
            new(R - 0.026f, H), new(R - 0.008f, H * 0.5f), new(R - 0.015f, 0.03f), new(0, 0.02f),
        ];
        MeshRenderer.Create("Jug", Primitives.Lathe(outside, SEGMENTS), steel, body);
        var spout = MeshRenderer.Create("Spout", Primitives.Lathe([new(0.05f, 0), new(0.016f, 0.07f), new(0.01f, 0.07f), new(0.042f, 0)], 20),
            steel, body, new Vector3(-R + 0.02f, H - 0.05f, 0));
        spout.Transform.LocalEulerAngles = new Vector3(0, 0, 50);
        var handle = MeshRenderer.Create("Handle", Primitives.Box(new Vector3(0.13f, 0.035f, 0.05f), 0.015f), steel, body,
            new Vector3(R + 0.05f, H * 0.62f, 0));
        handle.Transform.LocalEulerAngles = new Vector3(0, 0, -25);

        // Inside the finer milk space every length is eight times the world's.
        var space = new SceneObject("Milk space", body).Transform;
        space.LocalScale = new Vector3(MILK_SPACE_SCALE);
        float scale = 1 / MILK_SPACE_SCALE;
        var milk = MeshRenderer.Create("Milk", Primitives.Cylinder((R - 0.012f) * scale, (H - 0.03f) * scale, SEGMENTS),
            JugArt.LiquidMaterial(Color.White), space, Vector3.Up * ((H / 2 + 0.015f) * scale));
        milk.CastShadows = false;
        var milkSurface = new SceneObject("Milk surface", space).Transform;
        milkSurface.LocalPosition = Vector3.Up * (H * MILK_FILL * scale);

        var spoutMarker = new SceneObject("Spout", tilt).Transform;
        var pourMarker = new SceneObject("Pour point", tilt).Transform;
        pourMarker.LocalPosition = Vector3.Down * 0.015f;

        var stream = new SceneObject("Stream", tilt);
        var streamMesh = MeshRenderer.Create("Stream mesh", JugArt.StreamMesh(), JugArt.StreamMaterial(Color.White), stream.Transform);
        // A milk jug's stream is thinner than a pouring jug's.
        streamMesh.Transform.LocalScale = new Vector3(0.55f, 1, 0.55f);
        streamMesh.CastShadows = false;
        streamMesh.SetMorphWeight(0, MeshRenderer.FULL_WEIGHT);
        stream.AddAnimator(new AnimationClip(IDLE), JugArt.Stream(LattePourer.ANIM_LIQUID_POUR_START, 100, 0),
            JugArt.Stream(LattePourer.ANIM_LIQUID_POUR_LOOP, 0, 0, loop: true), JugArt.Stream(LattePourer.ANIM_LIQUID_POUR_STOP, 0, 100));
        var streamHelper = stream.AddComponent<AnimatorHelper>();
        streamHelper.SetStates([IDLE, LattePourer.ANIM_LIQUID_POUR_START, LattePourer.ANIM_LIQUID_POUR_LOOP, LattePourer.ANIM_LIQUID_POUR_STOP]);
        stream.SetActive(false);

        var reticle = BuildReticle(root.Transform);
        var meeting = new SceneObject("Stream meets surface", root.Transform).Transform;

        // The jug rests in place, so that tipping, which does not move it, leaves it there; waiting, and once gone,
        // it is held out of view, and so is its reticle.
        var away = Animated.Position.Offset;
        root.AddAnimator(
            new AnimationClip(IDLE).Animate(INTRO, away, (0, s_introFrom)).Animate(RETICLE, Animated.Active, (0, false)),
            new AnimationClip(LattePourer.ANIM_INTRO, length: INTRO_SECONDS)
                .Animate(INTRO, away, (0, s_introFrom), (INTRO_SECONDS * 0.6f, s_introFrom * 0.12f), (INTRO_SECONDS, Vector3.Zero))
                .Animate(RETICLE, Animated.Active, (0, false), (INTRO_SECONDS, true)),
            new AnimationClip(LattePourer.ANIM_OUTRO, length: INTRO_SECONDS)
                .Animate(INTRO, away, (0, Vector3.Zero), (INTRO_SECONDS * 0.4f, s_introFrom * 0.12f), (INTRO_SECONDS, s_introFrom))
                .Animate(RETICLE, Animated.Active, (0, false)),
            new AnimationClip(LattePourer.ANIM_START_POURING, length: TIP_SECONDS).Animate(TILT, Animated.Rotation.Z, (0, 0), (TIP_SECONDS, TIP_DEGREES)),
            new AnimationClip(LattePourer.ANIM_STOP_POURING, length: TIP_SECONDS).Animate(TILT, Animated.Rotation.Z, (0, TIP_DEGREES), (TIP_SECONDS, 0)));
        var helper = root.AddComponent<AnimatorHelper>();
        helper.SetStates([IDLE, LattePourer.ANIM_INTRO, LattePourer.ANIM_OUTRO, LattePourer.ANIM_START_POURING, LattePourer.ANIM_STOP_POURING]);

        var jug = root.AddComponent<LattePourer>();
        (jug.m_horizontalMovementNode, jug.m_verticalMovementNode, jug.m_reticle, jug.m_streamIntersectionPoint) = (horizontal, vertical, reticle, meeting);
        (jug.m_spoutPosition, jug.m_liquidPourPosition, jug.m_liquidSurfacePosition) = (spoutMarker, pourMarker, milkSurface);
        (jug.m_stream, jug.m_streamMeshRenderer, jug.m_streamAnimator, jug.m_liquidMeshRenderer) = (stream, streamMesh, streamHelper, milk);
        (jug.m_jugAnimatorHelper, jug.m_animatorHelper) = (helper, helper);
        // A milk jug this close to the drink pours straight down, under the reticle.
        (jug.m_streamIntersectionCurve, jug.m_streamIntersectionMaxOffset) = (AnimationCurve.Constant(0), 0.25f);

        // The landing point, which the tutorial's zones (tall, from under the surface to over the jug) meet.
        var landing = new SceneObject("Landing point", horizontal);
        landing.AddComponent<SphereCollider>(sphere => (sphere.Radius, sphere.IsTrigger) = (0.025f, true));
        landing.AddComponent<RigidBody>(body => (body.IsKinematic, body.UseGravity) = (true, false));
        landing.AddComponent<FoamArtColliderChecker>(checker => checker.m_pourer = jug);
        return jug;
    }

    /// <summary>A pale ring on the surface, as wide as a splat of foam at its widest when its scale is 1.</summary>
    private static Transform BuildReticle(Transform parent)
    {
        var reticle = new SceneObject("Reticle", parent).Transform;
        var ring = new Material(MaterialShader.UNLIT) { Color = new Color(1, 1, 1, 0.75f), Blend = MaterialBlend.ALPHA, Culling = FaceCulling.NONE };
        var mesh = MeshRenderer.Create("Ring", Primitives.Lathe([new(0.16f, 0), new(0.2f, 0)], 48), ring, reticle, Vector3.Up * 0.03f);
        mesh.CastShadows = false;
        return reticle;
    }
}
