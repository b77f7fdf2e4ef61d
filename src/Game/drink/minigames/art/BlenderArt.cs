using Cremolo.Platform.Animation;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

/// <summary>
/// The blending station: a blender with a clear jar, whose liquid rises through a morph target and turns with its
/// blades, a button that lights while it runs, splashes, walls that keep the fruit in and a trigger that takes away
/// what leaves. The fruit that drops in is registered under <see cref="FRUIT"/> for the data files.
/// </summary>
public static class BlenderArt
{
    public const string FRUIT = "Prefabs/BlendingFruit/";
    public const string IDLE = "Idle";

    /// <summary>World units: the jar's inner radius at its foot and mouth, its height and where it stands.</summary>
    private const float JAR_BOTTOM = 0.5f, JAR_TOP = 0.6f, JAR_HEIGHT = 1.3f, JAR_FOOT = 0.62f;

    /// <summary>The liquid at the fill's end (morph weight 50) stands this share of the jar high.</summary>
    private const float FULL = 0.78f;

    private static readonly Color Body = Color.FromRgb(0x7FC4B8), Trim = Color.FromRgb(0xFFF1DF);

    public static void Install()
    {
        Fruit("Strawberry", root =>
        {
            var berry = Enumerable.Range(0, 11).Select(i =>
            {
                float t = i / 10f;
                return new Vector2(0.16f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.75f)) * (1 - 0.25f * t), -0.17f + 0.34f * t);
            }).ToArray();
            ArtKit.Part("Berry", Primitives.Lathe(berry, 20), ArtKit.Lit(0xE23B4E, 0.6f), root);
            ArtKit.Part("Leaves", Primitives.Cylinder(0.09f, 0.02f, 10), ArtKit.Lit(0x4FA84A), root, new Vector3(0, 0.17f, 0));
        }, 0.15f);
        Fruit("Banana", root =>
        {
            ArtKit.Part("Slice", Primitives.Cylinder(0.14f, 0.08f, 24), ArtKit.Lit(0xF8E7A6, 0.2f), root);
            ArtKit.Part("Core", Primitives.Cylinder(0.05f, 0.082f, 12), ArtKit.Lit(0xE8CF7E), root);
        }, 0.13f);
        Fruit("Mango", root => ArtKit.Part("Cube", Primitives.Box(new Vector3(0.22f), 0.05f), ArtKit.Lit(0xFFA62B, 0.5f), root), 0.13f);
        Fruit("Blueberry", root => ArtKit.Part("Berry", Primitives.Sphere(0.09f, 16), ArtKit.Lit(0x3D4FA8, 0.5f), root), 0.09f);
        Fruit("Kiwi", root =>
        {
            ArtKit.Part("Slice", Primitives.Cylinder(0.15f, 0.07f, 24), ArtKit.Lit(0x8CC63F, 0.5f), root);
            ArtKit.Part("Heart", Primitives.Cylinder(0.05f, 0.072f, 12), ArtKit.Lit(0xF3F0C8), root);
            var seed = Primitives.Sphere(0.012f, 6);
            for (int i = 0; i < 10; i++)
                ArtKit.Part("Seed", seed, ArtKit.Lit(0x1E1A12), root, Quaternion.Euler(0, i * 36, 0) * new Vector3(0.08f, 0.036f, 0));
        }, 0.14f);
        Fruit("Raspberry", root => ArtKit.Part("Berry", Primitives.Sphere(0.11f, 14), ArtKit.Lit(0xD6336C, 0.3f), root, scale: new Vector3(1, 1.15f, 1)), 0.11f);
        Fruit("Watermelon", root =>
        {
            var wedge = Primitives.Lathe([new(0, -0.02f), new(0.17f, -0.02f), new(0.17f, 0.02f), new(0, 0.02f)], 3);
            ArtKit.Part("Rind", wedge, ArtKit.Lit(0x3E8E3A, 0.4f), root, scale: new Vector3(1.05f, 1, 1.05f));
            ArtKit.Part("Flesh", wedge, ArtKit.Lit(0xF0485E, 0.5f), root, new Vector3(0, 0.004f, 0), scale: new Vector3(0.95f, 1.05f, 0.95f));
            var seed = Primitives.Sphere(0.01f, 6);
            for (int i = 0; i < 3; i++)
                ArtKit.Part("Seed", seed, ArtKit.Lit(0x1E1A12), root, Quaternion.Euler(0, i * 120 + 60, 0) * new Vector3(0.05f, 0.024f, 0));
        }, 0.13f);
        Fruit("Peach", root => ArtKit.Part("Slice", Primitives.Sphere(0.14f, 16), ArtKit.Lit(0xFFB385, 0.3f), root, scale: new Vector3(1, 0.6f, 0.6f)), 0.12f);
    }

    private static void Fruit(string name, Action<Transform> look, float radius) => Resources.Register(FRUIT + name, new Template(() =>
    {
        var root = new SceneObject(name);
        look(root.Transform);
        root.AddComponent<SphereCollider>().Radius = radius;
        root.AddComponent<RigidBody>(body => (body.Mass, body.Interpolate, body.Drag) = (0.3f, true, 0.5f));
        root.AddComponent<BlendingIngredient>();
        return root;
    }));

    public static void BuildScene()
    {
        var root = MinigameScenes.Root("Blending");
        var station = ArtKit.Group("Station", root, MinigameScenes.BLENDING_STATION);
        MinigameScenes.Shot(root, CameraManager.CameraType.BLENDING, MinigameScenes.BLENDING_STATION + new Vector3(0, 3.3f, -4.1f),
            MinigameScenes.BLENDING_STATION + new Vector3(0, 1.1f, 0));

        var blenderObject = ArtKit.Group("Blender", station);
        var blender = blenderObject.SceneObject.AddComponent<Blender>();
        var shaking = ArtKit.Group("Body", blenderObject);
        BuildBase(shaking, out var button);
        var fill = BuildJar(shaking, out var splash);
        blender.m_fillMesh = fill;
        blender.m_particleSystems = [splash];
        blender.m_buttonAnimator = button;

        blenderObject.SceneObject.AddAnimator(new AnimationClip(IDLE), Run(), Stop());
        var helper = blenderObject.SceneObject.AddComponent<AnimatorHelper>();
        helper.SetStates([IDLE, Blender.ANIM_BLENDER_INTRO, Blender.ANIM_BLENDER_OUTRO]);
        blender.m_animatorHelper = helper;

        var spawn = ArtKit.Group("Fruit drop", station, new Vector3(0, JAR_FOOT + JAR_HEIGHT * 0.55f, 0));
        root.SceneObject.AddComponent<BlendingMinigame>(minigame =>
        {
            minigame.m_minigameData = MinigameScenes.Data(MinigameType.BLENDING, GameScreenManager.ScreenID.BLENDING_SCREEN, MinigameScenes.BLENDING);
            (minigame.m_blender, minigame.m_spawnPoint, minigame.m_liquidFillRenderer) = (blender, spawn, fill);
        });
    }

    private static void BuildBase(Transform body, out AnimatorHelper buttonHelper)
    {
        var paint = ArtKit.Lit(Body, 0.55f);
        ArtKit.Part("Motor", Primitives.Lathe([new(0, 0), new(0.6f, 0), new(0.63f, 0.05f), new(0.55f, JAR_FOOT - 0.04f),
            new(0.5f, JAR_FOOT), new(0, JAR_FOOT)], 6), paint, body, euler: new Vector3(0, 30, 0));
        ArtKit.Part("Foot", Primitives.Cylinder(0.66f, 0.05f, 6), ArtKit.Lit(Trim, 0.3f), body, new Vector3(0, 0.025f, 0), new Vector3(0, 30, 0));

        var button = ArtKit.Group("Button", body, new Vector3(0, 0.3f, -0.55f));
        button.LocalEulerAngles = new Vector3(-82, 0, 0);
        ArtKit.Part("Rim", Primitives.Cylinder(0.11f, 0.03f, 20), ArtKit.Lit(Trim, 0.4f), button);
        var cap = ArtKit.Part("Cap", Primitives.Cylinder(0.08f, 0.05f, 20), ArtKit.Lit(0xE2594F, 0.6f), button, new Vector3(0, 0.03f, 0));
        var light = ArtKit.Part("Light", Primitives.Cylinder(0.05f, 0.052f, 16), new Material(MaterialShader.UNLIT) { Color = Color.FromRgb(0xFFE27A) }, cap.Transform);
        light.SceneObject.SetActive(false);
        var toggle = new AnimationClip(Blender.ANIM_BUTTON_TOGGLE, length: 0.12f)
            .Animate("Cap", Animated.Position.Y, (0, 0.03f), (0.12f, 0.005f))
            .Animate("Cap/Light", Animated.Active, (0, true));
        var off = new AnimationClip(Blender.ANIM_BUTTON_OFF, length: 0.12f)
            .Animate("Cap", Animated.Position.Y, (0, 0.005f), (0.12f, 0.03f))
            .Animate("Cap/Light", Animated.Active, (0, false));
        button.SceneObject.AddAnimator(new AnimationClip(IDLE), toggle, off);
        buttonHelper = button.SceneObject.AddComponent<AnimatorHelper>();
        buttonHelper.SetStates([IDLE, Blender.ANIM_BUTTON_TOGGLE, Blender.ANIM_BUTTON_OFF]);
    }

    /// <summary>The jar and what is inside it; returns the liquid.</summary>
    private static MeshRenderer BuildJar(Transform body, out ParticleEmitter splash)
    {
        var jar = ArtKit.Group("Jar", body, new Vector3(0, JAR_FOOT, 0));
        const float WALL = 0.035f;
        Vector2[] inside = [new(0, 0.06f), new(JAR_BOTTOM, 0.06f), new(JAR_TOP, JAR_HEIGHT)];
        Vector2[] outside = [new(0, 0), new(JAR_BOTTOM + WALL, 0), new(JAR_TOP + WALL, JAR_HEIGHT), new(JAR_TOP + WALL / 2, JAR_HEIGHT + 0.02f)];
        var glass = ArtKit.Part("Glass", Primitives.Lathe([.. outside, .. Enumerable.Reverse(inside)], 48),
            Resources.Load<Material>(DrinkArt.GLASS_MATERIAL)!, jar);
        glass.CastShadows = false;
        ArtKit.Part("Lid", Primitives.Cylinder(JAR_TOP + WALL + 0.02f, 0.08f, 48), ArtKit.Lit(0x3B4A52, 0.4f), jar, new Vector3(0, JAR_HEIGHT + 0.05f, 0));

        var fill = ArtKit.Part("Liquid", FillMesh(), ArtKit.Lit(Color.White, 0.45f), jar, new Vector3(0, 0.06f, 0));
        fill.CastShadows = false;
        var steel = ArtKit.Lit(0xD9DDE3, 0.9f);
        for (int i = 0; i < 4; i++)
            ArtKit.Part("Blade", Primitives.Box(new Vector3(0.36f, 0.012f, 0.06f), 0.005f), steel, fill.Transform, new Vector3(0, 0.09f, 0),
                new Vector3(i % 2 == 0 ? 12 : -12, i * 45, 0));
        ArtKit.Part("Hub", Primitives.Cylinder(0.05f, 0.1f, 12), steel, fill.Transform, new Vector3(0, 0.05f, 0));

        var walls = new SceneObject("Walls", jar);
        walls.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        walls.AddComponent<GlassCollider>(collider =>
        {
            (collider.m_radius, collider.m_thickness, collider.m_height) = ((JAR_BOTTOM + JAR_TOP) / 2, 0.12f, JAR_HEIGHT + 0.3f);
            (collider.m_cuboidPrefab, collider.m_layer, collider.m_numberOfCuboids) = (Resources.Load<Template>(DrinkArt.COLLIDER_BOX), Layers.BLENDER_INDEX, 20);
            collider.m_tilt = MathF.Atan2(JAR_TOP - JAR_BOTTOM, JAR_HEIGHT) * Mathf.RAD_TO_DEG;
        });

        var inner = new SceneObject("Inside", jar);
        inner.Transform.LocalPosition = new Vector3(0, JAR_HEIGHT / 2, 0);
        inner.AddComponent<BoxCollider>(box => (box.Size, box.IsTrigger) = (new Vector3(2 * JAR_TOP + 0.1f, JAR_HEIGHT + 0.6f, 2 * JAR_TOP + 0.1f), true));
        inner.AddComponent<BlenderTrigger>();

        var splashes = new SceneObject("Splashes", jar);
        splashes.Transform.LocalPosition = new Vector3(0, JAR_HEIGHT * FULL * 0.8f, 0);
        splash = splashes.AddParticles(drops =>
        {
            (drops.Rate, drops.Lifetime, drops.StartSpeed, drops.StartSize, drops.Gravity) = (30, (0.3f, 0.5f), (0.6f, 1.2f), (0.04f, 0.08f), 5);
            (drops.Space, drops.Shape) = (ParticleSpace.WORLD, EmitterShape.Cone(35, JAR_BOTTOM * 0.7f));
        });
        splashes.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        splashes.SetActive(false);
        return fill;
    }

    /// <summary>
    /// A thin disc on the jar's floor whose one morph target lifts its top to twice the full height, so that the
    /// morph weight 50 fills the jar and 55 a little more.
    /// </summary>
    private static Mesh FillMesh()
    {
        const int SEGMENTS = 48;
        float Radius(float height) => JAR_BOTTOM - 0.01f + (JAR_TOP - JAR_BOTTOM) * Math.Min(1, height / JAR_HEIGHT);
        Mesh Shape(float height) => Primitives.Lathe([new(0, 0.001f), new(Radius(0), 0.001f), new(Radius(0), 0.001f), new(Radius(height), height),
            new(Radius(height), height), new(0, height)], SEGMENTS);
        var mesh = Shape(0.002f);
        mesh.AddMorphTarget(Shape(2 * FULL * (JAR_HEIGHT - 0.06f)));
        return mesh;
    }

    /// <summary>The blender hums: its body shivers for as long as it runs, and the splashes fly.</summary>
    private static AnimationClip Run() => new AnimationClip(Blender.ANIM_BLENDER_INTRO, loop: true, 0.1f)
        .Animate("Body", Animated.Position.X, (0, 0), (0.025f, 0.006f), (0.05f, 0), (0.075f, -0.006f), (0.1f, 0))
        .Animate("Body/Jar/Splashes", Animated.Active, (0, true));

    private static AnimationClip Stop() => new AnimationClip(Blender.ANIM_BLENDER_OUTRO, length: 0.3f)
        .Animate("Body", Animated.Position.X, (0, 0), (0.3f, 0))
        .Animate("Body/Jar/Splashes", Animated.Active, (0, false));
}
