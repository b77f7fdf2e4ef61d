using Cremolo.Platform.Animation;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Rendering;

/// <summary>
/// A pouring jug: a glazed jug with a spout, the liquid inside, and a stream that runs down from the spout. It slides
/// in from the right, tips towards -x to pour, and rights itself to stop. The liquid and stream materials of a liquid
/// ingredient are made here too.
/// </summary>
public static class JugArt
{
    public const string IDLE = "Idle";
    public const float TIP_DEGREES = 62, TIP_SECONDS = 0.7f, STREAM_SECONDS = 0.25f;

    /// <summary>World units: the jug's size and how far its stream reaches down.</summary>
    public const float RADIUS = 0.27f, HEIGHT = 0.62f, STREAM_LENGTH = 2.4f;

    private static readonly AnimatedProperty s_streamLength =
        AnimatedProperty.Of<MeshRenderer>("Stream length", r => r.GetMorphWeight(0), (r, weight) => r.SetMorphWeight(0, weight));

    public static Template<PouringJug> Template { get; } = new(Build);

    public static AnimationClip MoveIn { get; } = new AnimationClip(PouringJug.ANIM_MOVEIN)
        .Animate("", Animated.Position.X.Offset, (0, 2.5f), (0.6f, 0));

    public static AnimationClip StartPouring { get; } = new AnimationClip(PouringJug.ANIM_STARTPOURING)
        .Animate("Tilt", Animated.Rotation.Z, (0, 0), (TIP_SECONDS, TIP_DEGREES))
        .Event(TIP_SECONDS * 0.6f, nameof(PouringJug.StartAddingLiquid))
        .Event(TIP_SECONDS * 0.6f, nameof(PouringJug.PlayStreamAnim));

    public static AnimationClip StopPouring { get; } = new AnimationClip(PouringJug.ANIM_STOPPOURING)
        .Event(0, nameof(PouringJug.StopAddingliquid))
        .Event(0, nameof(PouringJug.StopStreamAnim))
        .Event(TIP_SECONDS * 0.5f, nameof(PouringJug.PlayDripping))
        .Animate("Tilt", Animated.Rotation.Z, (0, TIP_DEGREES), (TIP_SECONDS, 0));

    /// <summary>The jug's liquid, in the ingredient's colour.</summary>
    public static Material LiquidMaterial(Color color)
    {
        var material = new Material(MaterialShader.JUG_LIQUID);
        material.SetColor("LiquidColor", color);
        material.SetColor("_Emission", color * 0.08f);
        return material;
    }

    public static Material StreamMaterial(Color color)
    {
        var material = new Material(MaterialShader.STREAM);
        material.SetColor("LiquidColor", color);
        material.SetColor("_Emission", color * 0.12f);
        return material;
    }

    private static PouringJug Build()
    {
        var root = new SceneObject("Pouring jug");
        var jug = root.AddComponent<PouringJug>();
        // The jug tips about its spout, so that the stream starts where it did.
        var tilt = new SceneObject("Tilt", root.Transform).Transform;
        tilt.LocalPosition = new Vector3(-RADIUS - 0.06f, HEIGHT, 0);
        var body = new SceneObject("Body", tilt).Transform;
        body.LocalPosition = -tilt.LocalPosition;

        var glaze = new Material { Color = Color.FromRgb(0x7FC4B8) };
        glaze.SetFloat("Gloss", 0.6f);
        Vector2[] outside =
        [
            new(0, 0), new(RADIUS - 0.03f, 0), new(RADIUS, 0.03f), new(RADIUS + 0.01f, HEIGHT * 0.6f), new(RADIUS - 0.02f, HEIGHT),
            new(RADIUS - 0.035f, HEIGHT + 0.01f), new(RADIUS - 0.05f, HEIGHT), new(RADIUS - 0.04f, HEIGHT * 0.6f), new(RADIUS - 0.05f, 0.05f),
            new(0, 0.05f),
        ];
        MeshRenderer.Create("Jug", Primitives.Lathe(outside, 48), glaze, body);
        var spout = MeshRenderer.Create("Spout", Primitives.Lathe([new(0.075f, 0), new(0.03f, 0.13f), new(0.022f, 0.13f), new(0.065f, 0)], 24), glaze, body,
            new Vector3(-RADIUS + 0.03f, HEIGHT - 0.08f, 0));
        spout.Transform.LocalEulerAngles = new Vector3(0, 0, 55);
        Vector2[] ring = [.. Enumerable.Range(0, 13).Select(i => new Vector2(0.16f, 0) + 0.035f * Direction(i * 30))];
        var handle = MeshRenderer.Create("Handle", Primitives.Lathe(ring, 32), glaze, body, new Vector3(RADIUS, HEIGHT * 0.55f, 0));
        handle.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var liquid = MeshRenderer.Create("Liquid", Primitives.Cylinder(RADIUS - 0.055f, HEIGHT - 0.08f, 48), LiquidMaterial(Color.White), body,
            Vector3.Up * (HEIGHT / 2 + 0.01f));
        var surface = new SceneObject("Liquid surface", body).Transform;
        surface.LocalPosition = Vector3.Up * (HEIGHT * 0.85f);
        var spoutMarker = new SceneObject("Spout marker", tilt).Transform;
        var pourMarker = new SceneObject("Pour marker", tilt).Transform;
        pourMarker.LocalPosition = new Vector3(0, -0.02f, 0);

        var drips = new SceneObject("Drips", tilt).AddParticles(drip =>
        {
            (drip.Loop, drip.PlayOnEnable, drip.Space, drip.Gravity) = (false, false, ParticleSpace.WORLD, 9);
            (drip.Bursts, drip.Lifetime, drip.StartSpeed, drip.StartSize) = ([(0, 3), (0.25f, 2), (0.6f, 1)], (0.3f, 0.5f), (0.05f, 0.2f), (0.025f, 0.04f));
            drip.Shape = EmitterShape.Cone(10, 0.01f);
        });
        (jug.m_drippingVFX, jug.m_drippingVFXMaterialPrototype) = (drips, Resources.Load<Material>(DrinkArt.EFFECT_MATERIAL));

        var stream = new SceneObject("Stream", tilt);
        var streamRenderer = MeshRenderer.Create("Stream mesh", StreamMesh(), StreamMaterial(Color.White), stream.Transform);
        streamRenderer.CastShadows = false;
        stream.AddAnimator(new AnimationClip(IDLE), Stream(PouringJug.ANIM_LIQUID_POUR_START, 100, 0), Stream(PouringJug.ANIM_LIQUID_POUR_LOOP, 0, 0, loop: true),
            Stream(PouringJug.ANIM_LIQUID_POUR_STOP, 0, 100));
        var streamHelper = stream.AddComponent<AnimatorHelper>();
        streamHelper.SetStates([IDLE, PouringJug.ANIM_LIQUID_POUR_START, PouringJug.ANIM_LIQUID_POUR_LOOP, PouringJug.ANIM_LIQUID_POUR_STOP]);

        root.AddAnimator(new AnimationClip(IDLE), MoveIn, StartPouring, StopPouring);
        var helper = root.AddComponent<AnimatorHelper>();
        helper.SetStates([IDLE, PouringJug.ANIM_MOVEIN, PouringJug.ANIM_STARTPOURING, PouringJug.ANIM_STOPPOURING]);

        (jug.m_spoutPosition, jug.m_liquidPourPosition, jug.m_liquidSurfacePosition) = (spoutMarker, pourMarker, surface);
        (jug.m_stream, jug.m_animator, jug.m_streamAnimator) = (stream, helper, streamHelper);
        (jug.m_liquidMeshRenderer, jug.m_streamMeshRenderer) = (liquid, streamRenderer);
        streamRenderer.SetMorphWeight(0, MeshRenderer.FULL_WEIGHT);
        return jug;
    }

    /// <summary>A stream that runs down from the spout; its one morph target has pulled it all back up.</summary>
    internal static Mesh StreamMesh()
    {
        const int ROWS = 24;
        var profile = new Vector2[ROWS + 1];
        for (int i = 0; i <= ROWS; i++)
        {
            float t = (float)i / ROWS;
            profile[i] = new Vector2(0.028f * (1 - 0.45f * MathF.Sqrt(t)), -STREAM_LENGTH * t);
        }
        Array.Reverse(profile);
        var mesh = Primitives.Lathe(profile, 16);
        var retracted = Primitives.Lathe([.. profile.Select(point => point with { Y = 0 })], 16);
        mesh.AddMorphTarget(retracted);
        return mesh;
    }

    internal static AnimationClip Stream(string name, float from, float to, bool loop = false) =>
        new AnimationClip(name, loop, STREAM_SECONDS).Animate("Stream mesh", s_streamLength, (0, from), (STREAM_SECONDS, to));

    private static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * Mathf.DEG_TO_RAD), MathF.Sin(degrees * Mathf.DEG_TO_RAD));
}
