using System.Globalization;
using System.Text.Json;
using Cremolo.Platform.Animation;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

/// <summary>
/// The vessels of the pouring minigame: a milk jug, glass jars of ice and of boba, and an ice-cream scoop, and the jug
/// liquid and stream materials of every liquid of the data files. Each vessel's object origin is its pour point: the
/// jug's spout, the jar's lip, the scoop's bowl, which the minigame places over the glass. Each slides in from the
/// right and tilts about that point, towards -x, as the state "StartPouring" plays from 0 to 1.
/// </summary>
public static class PourerArt
{
    public const string JUG = "Prefabs/Pourers/Jug";
    public const string ICE_JAR = "Prefabs/Pourers/IceJar";
    public const string BOBA_JAR = "Prefabs/Pourers/BobaJar";
    public const string RAINBOW_BOBA_JAR = "Prefabs/Pourers/RainbowBobaJar";
    public const string ICE_CREAM_SCOOP = "Prefabs/Pourers/IceCreamScoop";
    public const string JUG_LIQUID_MATERIALS = "Materials/Drink/JugLiquid/";
    public const string STREAM_MATERIALS = "Materials/Drink/Stream/";
    public const string IDLE = "Idle";

    /// <summary>World units: the jug, the jar and how far a stream reaches down.</summary>
    public const float JUG_RADIUS = 0.28f, JUG_HEIGHT = 0.8f, JAR_RADIUS = 0.3f, JAR_HEIGHT = 0.62f, STREAM_LENGTH = 2.8f;

    /// <summary>Degrees at full tilt. A jar turns past the vertical so that what is in it falls out.</summary>
    public const float JUG_TILT = 72, JAR_TILT = 140, SCOOP_TILT = 160;

    /// <summary>
    /// The jug's liquid lives in a space three times finer than the world, so that its surface, lowered at the
    /// pourer's fixed rate in its own units, sinks a tenth of a world unit a second and one jug fills a glass.
    /// </summary>
    public const float LIQUID_SPACE_SCALE = 1f / 3;

    /// <summary>How full the jug starts, as a share of its height.</summary>
    public const float JUG_FILL = 0.85f;

    /// <summary>How far right of the pour point a jar's lip is, about which it tips.</summary>
    public const float JAR_LIP_OFFSET = 0.22f;

    /// <summary>The pieces a boba jar holds, whatever the glass.</summary>
    public const int PEARLS = 40;

    private const int SEGMENTS = 48;

    public static AnimationClip MoveIn { get; } = new AnimationClip(Pourer.ANIM_MOVEIN, length: 0.6f)
        .Animate("", Animated.Position.X.Offset, (0, 2.5f), (0.6f, 0));

    /// <summary>Registers the vessels and every liquid's materials; runs once per engine, before the data files load.</summary>
    public static void Install()
    {
        if (Resources.Load<Template<Pourer>>(JUG) != null)
            return;
        IceArt.Install();
        RegisterLiquidMaterials();
        var effects = Resources.Load<Material>(DrinkArt.EFFECT_MATERIAL);
        Resources.Register(JUG, new Template<Pourer>(() => BuildJug(effects)));
        Resources.Register(ICE_JAR, new Template<Pourer>(() => BuildJar("Ice jar", IceArt.ICE_CUBE, -1)));
        Resources.Register(BOBA_JAR, new Template<Pourer>(() => BuildJar("Boba jar", IceArt.BOBA, PEARLS)));
        Resources.Register(RAINBOW_BOBA_JAR, new Template<Pourer>(() => BuildJar("Rainbow boba jar", IceArt.RAINBOW_BOBA, PEARLS)));
        Resources.Register(ICE_CREAM_SCOOP, new Template<Pourer>(BuildScoop));
    }

    /// <summary>The jug's liquid in a liquid's colour.</summary>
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

    /// <summary>
    /// A jug liquid and a stream material per liquid of the drink's data file, under the liquid's name. They are
    /// read from the file itself, since the data assets that name these materials cannot load before they exist.
    /// </summary>
    private static void RegisterLiquidMaterials()
    {
        string? text = null;
        foreach (string file in DataAssets.FILES)
            if (file.EndsWith("Liquids", StringComparison.Ordinal))
                text = Resources.LoadText(file);
        if (text == null)
            return;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!document.RootElement.TryGetProperty(nameof(LiquidTypeData), out var liquids))
                return;
            foreach (var liquid in liquids.EnumerateObject())
            {
                var color = liquid.Value.TryGetProperty("color", out var hex) && Color.TryParseHex(hex.GetString(), out var parsed) ? parsed : Color.White;
                Resources.Register(JUG_LIQUID_MATERIALS + liquid.Name, LiquidMaterial(color));
                Resources.Register(STREAM_MATERIALS + liquid.Name, StreamMaterial(color));
            }
        }
        catch (JsonException exception)
        {
            // The data assets report the damaged file themselves.
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"The liquids' materials were not made: {exception.Message}"));
        }
    }

    private static LiquidPourer BuildJug(Material? effects)
    {
        var (root, tilt) = Vessel("Jug", new AnimationClip(Pourer.ANIM_STARTPOURING, length: 1).Animate("Tilt", Animated.Rotation.Z, (0, 0), (1, JUG_TILT)));
        var jug = root.AddComponent<LiquidPourer>();
        const float R = JUG_RADIUS, H = JUG_HEIGHT;
        var body = new SceneObject("Body", tilt).Transform;
        body.LocalPosition = new Vector3(R + 0.04f, -H, 0);

        var glaze = new Material { Color = Color.FromRgb(0xF3E6D3) };
        glaze.SetFloat("Gloss", 0.7f);
        var band = new Material { Color = Color.FromRgb(0x5C9FD6) };
        Vector2[] outside =
        [
            new(0, 0), new(R - 0.04f, 0), new(R, 0.04f), new(R + 0.015f, H * 0.55f), new(R - 0.015f, H), new(R - 0.03f, H + 0.012f),
            new(R - 0.045f, H), new(R - 0.035f, H * 0.55f), new(R - 0.045f, 0.05f), new(0, 0.05f),
        ];
        MeshRenderer.Create("Jug", Primitives.Lathe(outside, SEGMENTS), glaze, body);
        MeshRenderer.Create("Band", Primitives.Lathe([new(R + 0.02f, H * 0.3f), new(R + 0.022f, H * 0.38f)], SEGMENTS), band, body);
        var spout = MeshRenderer.Create("Spout", Primitives.Lathe([new(0.085f, 0), new(0.035f, 0.14f), new(0.026f, 0.14f), new(0.072f, 0)], 24),
            glaze, body, new Vector3(-R + 0.035f, H - 0.095f, 0));
        spout.Transform.LocalEulerAngles = new Vector3(0, 0, 52);
        Vector2[] ring = [.. Enumerable.Range(0, 13).Select(i => new Vector2(0.17f, 0) + 0.04f * Direction(i * 30))];
        var handle = MeshRenderer.Create("Handle", Primitives.Lathe(ring, 32), glaze, body, new Vector3(R, H * 0.55f, 0));
        handle.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        // Inside the finer liquid space every length is three times the world's.
        var space = new SceneObject("Liquid space", body).Transform;
        space.LocalScale = new Vector3(LIQUID_SPACE_SCALE);
        float scale = 1 / LIQUID_SPACE_SCALE, inner = R - 0.05f, depth = H - 0.07f;
        var liquid = MeshRenderer.Create("Liquid", Primitives.Cylinder(inner * scale, depth * scale, SEGMENTS), LiquidMaterial(Color.White), space,
            Vector3.Up * ((depth / 2 + 0.055f) * scale));
        liquid.CastShadows = false;
        var surface = new SceneObject("Liquid surface", space).Transform;
        surface.LocalPosition = Vector3.Up * (JUG_FILL * H * scale);

        // The surface sinks a little below the pour point, so that a jug held still stops pouring.
        var spoutMarker = new SceneObject("Spout marker", tilt).Transform;
        spoutMarker.LocalPosition = Vector3.Down * 0.02f;
        var pourMarker = new SceneObject("Pour marker", tilt).Transform;

        var (stream, streamRenderer, streamHelper) = BuildStream(tilt);
        var drips = new SceneObject("Drips", tilt).AddParticles(emitter =>
        {
            (emitter.Loop, emitter.PlayOnEnable, emitter.Space, emitter.Gravity) = (false, false, ParticleSpace.WORLD, 7);
            (emitter.Bursts, emitter.Lifetime, emitter.StartSpeed, emitter.StartSize) = ([(0, 3), (0.25f, 2), (0.55f, 1)], (0.5f, 0.7f), (0.05f, 0.2f), (0.02f, 0.035f));
            emitter.Shape = EmitterShape.Cone(20, 0.02f);
        }, effects);
        drips.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        (jug.m_spoutPosition, jug.m_liquidPourPosition, jug.m_liquidSurfacePosition) = (spoutMarker, pourMarker, surface);
        (jug.m_stream, jug.m_streamMeshRenderer, jug.m_streamAnimator) = (stream, streamRenderer, streamHelper);
        (jug.m_liquidMeshRenderer, jug.m_drippingVFX, jug.m_drippingVFXMaterialPrototype) = (liquid, drips, effects);
        jug.m_animator = root.GetComponent<AnimatorHelper>();
        return jug;
    }

    /// <summary>
    /// A jar open at the top with its pieces in it, walls that hold them until it tips, and the trigger round its
    /// inside whose exit is a piece leaving the jar.
    /// </summary>
    private static LiquidPourer BuildJar(string name, string piece, int maxPieces)
    {
        var (root, tilt) = Vessel(name, new AnimationClip(Pourer.ANIM_STARTPOURING, length: 1).Animate("Tilt", Animated.Rotation.Z, (0, 0), (1, JAR_TILT)));
        // Tipped over its lip, the jar's mouth comes to lie over the pour point, and what falls out lands in the glass.
        tilt.LocalPosition = Vector3.Right * JAR_LIP_OFFSET;
        var jar = root.AddComponent<LiquidPourer>();
        const float R = JAR_RADIUS, H = JAR_HEIGHT;
        var body = new SceneObject("Body", tilt).Transform;
        body.LocalPosition = new Vector3(R, -H, 0);

        var glass = Resources.Load<Material>(DrinkArt.GLASS_MATERIAL)!;
        Vector2[] wall = [new(0, 0), new(R - 0.03f, 0), new(R, 0.03f), new(R, H), new(R - 0.02f, H), new(R - 0.02f, 0.04f), new(0, 0.04f)];
        MeshRenderer.Create("Jar", Primitives.Lathe(wall, SEGMENTS), glass, body).SceneObject.Layer = Layers.GLASS_INDEX;
        var lid = new Material { Color = Color.FromRgb(0xD9644A) };
        MeshRenderer.Create("Rim", Primitives.Lathe([new(R + 0.012f, H - 0.07f), new(R + 0.014f, H - 0.005f)], SEGMENTS), lid, body);

        // Walls of boxes, each a little wider than its share of the circle so that neighbours overlap.
        const int WALLS = 16;
        const float THICKNESS = 0.05f;
        AddBox(body, "Floor", new Vector3(0, -THICKNESS / 2, 0), Quaternion.Identity, new Vector3(2 * R, THICKNESS, 2 * R));
        for (int i = 0; i < WALLS; i++)
        {
            var turn = Quaternion.Euler(0, i * 360f / WALLS, 0);
            AddBox(body, "Wall", turn * new Vector3(0, H / 2, R + THICKNESS / 2), turn, new Vector3(MathF.Tau * R / WALLS + THICKNESS, H, THICKNESS));
        }
        var inside = new SceneObject("Inside", body) { Tag = IceCube.GLASS_TRIGGER_TAG };
        inside.Transform.LocalPosition = Vector3.Up * (H / 2);
        inside.AddComponent<BoxCollider>(trigger => (trigger.IsTrigger, trigger.Size) = (true, new Vector3(2 * R, H, 2 * R)));

        var spawner = new SceneObject("Spawner", body).AddComponent<IceCubeSpawner>(pieces =>
            (pieces.m_iceCubePrefab, pieces.m_maxIceCubes, pieces.m_spawningDuration) = (Resources.Load<Template>(piece), maxPieces, 0.4f));
        spawner.Transform.LocalPosition = Vector3.Up * (H * 0.45f);
        jar.m_iceCubeSpawner = spawner;
        jar.m_animator = root.GetComponent<AnimatorHelper>();
        return jar;
    }

    /// <summary>A scoop whose bowl holds a ball of ice cream, turning over about the bowl to let it go.</summary>
    private static IceCreamPourer BuildScoop()
    {
        var (root, tilt) = Vessel("Ice-cream scoop",
            new AnimationClip(IceCreamPourer.ANIM_START_POURING, length: 1).Animate("Tilt", Animated.Rotation.Z, (0, 0), (1, SCOOP_TILT)));
        var scoop = root.AddComponent<IceCreamPourer>();
        var steel = new Material { Color = Color.FromRgb(0xC9D2DA) };
        steel.SetFloat("Gloss", 0.9f);
        float r = IceArt.BALL_RADIUS + 0.03f;
        var bowl = new List<Vector2>();
        for (int i = 0; i <= 8; i++)
        {
            var (sine, cosine) = float.SinCosPi(0.5f * i / 8);
            bowl.Add(new Vector2(sine * r, -cosine * r));
        }
        bowl.AddRange([new(r + 0.01f, 0), new(r - 0.01f, 0.005f)]);
        MeshRenderer.Create("Bowl", Primitives.Lathe([.. bowl], 32), steel, tilt);
        var handle = MeshRenderer.Create("Handle", Primitives.Capsule(0.035f, 0.75f, 16), steel, tilt, new Vector3(r + 0.33f, 0.08f, 0));
        handle.Transform.LocalEulerAngles = new Vector3(0, 0, 78);
        var grip = new Material { Color = Color.FromRgb(0xE85D75) };
        var cap = MeshRenderer.Create("Grip", Primitives.Capsule(0.05f, 0.3f, 16), grip, tilt, new Vector3(r + 0.6f, 0.14f, 0));
        cap.Transform.LocalEulerAngles = new Vector3(0, 0, 78);

        var spawner = new SceneObject("Ball", tilt).Transform;
        spawner.LocalPosition = Vector3.Up * (IceArt.BALL_RADIUS * 0.35f);
        (scoop.m_iceCreamBall, scoop.m_iceCreamSpawner) = (Resources.Load<Template>(IceArt.ICE_CREAM_BALL), spawner);
        scoop.m_animator = root.GetComponent<AnimatorHelper>();
        return scoop;
    }

    /// <summary>The vessel's top object with its animator: idle, moving in, the tilt (with "Direction" as its speed).</summary>
    private static (SceneObject Root, Transform Tilt) Vessel(string name, AnimationClip tilt)
    {
        var root = new SceneObject(name) { Layer = Layers.POURER_INDEX };
        var pivot = new SceneObject("Tilt", root.Transform).Transform;
        var controller = new AnimatorController(new AnimationClip(IDLE), MoveIn).State(tilt, speedParameter: LiquidPourer.DIRECTION);
        root.AddAnimator(controller);
        root.AddComponent<AnimatorHelper>().SetStates([IDLE, Pourer.ANIM_MOVEIN, Pourer.ANIM_STARTPOURING]);
        return (root, pivot);
    }

    /// <summary>
    /// A stream that hangs from the spout: it runs down in "Liquid-Pour", stays in "Liquid-Pour-Loop" and falls
    /// away in "Liquid-StopPour". Its morph target is the thin stream of a gentle pour.
    /// </summary>
    private static (SceneObject Stream, MeshRenderer Renderer, AnimatorHelper Helper) BuildStream(Transform parent)
    {
        const int ROWS = 24;
        var profile = new Vector2[ROWS + 1];
        var thin = new Vector2[ROWS + 1];
        for (int i = 0; i <= ROWS; i++)
        {
            float t = (float)i / ROWS, radius = 0.034f * (1 - 0.4f * MathF.Sqrt(t));
            profile[ROWS - i] = new Vector2(radius, -STREAM_LENGTH * t);
            thin[ROWS - i] = new Vector2(radius * 0.35f, -STREAM_LENGTH * t);
        }
        var mesh = Primitives.Lathe(profile, 16);
        mesh.AddMorphTarget(Primitives.Lathe(thin, 16));

        var stream = new SceneObject("Stream", parent);
        var renderer = MeshRenderer.Create("Stream mesh", mesh, StreamMaterial(Color.White), stream.Transform);
        renderer.CastShadows = false;
        const float FALL = 0.22f;
        stream.AddAnimator(
            new AnimationClip(IDLE),
            new AnimationClip(LiquidPourer.ANIM_LIQUID_POUR, length: FALL).Animate("Stream mesh", Animated.Scale.Y, (0, 0.02f), (FALL, 1)),
            new AnimationClip(LiquidPourer.ANIM_LIQUID_POUR_LOOP, loop: true, length: 0.5f)
                .Animate("Stream mesh", Animated.Scale.X, (0, 1), (0.25f, 0.93f), (0.5f, 1))
                .Animate("Stream mesh", Animated.Scale.Z, (0, 1), (0.25f, 1.07f), (0.5f, 1)),
            new AnimationClip(LiquidPourer.ANIM_LIQUID_STOP_POUR, length: 0.4f).Animate("Stream mesh", Animated.Position.Y, (0, 0), (0.4f, -STREAM_LENGTH)));
        var helper = stream.AddComponent<AnimatorHelper>();
        helper.SetStates([IDLE, LiquidPourer.ANIM_LIQUID_POUR, LiquidPourer.ANIM_LIQUID_POUR_LOOP, LiquidPourer.ANIM_LIQUID_STOP_POUR]);
        renderer.SetMorphWeight(0, MeshRenderer.FULL_WEIGHT);
        return (stream, renderer, helper);
    }

    private static void AddBox(Transform parent, string name, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var box = new SceneObject(name, parent) { Layer = Layers.POURER_INDEX };
        (box.Transform.LocalPosition, box.Transform.LocalRotation) = (position, rotation);
        // Smoother than most, so that what is in a jar slides out of it rather than wedging at its lip.
        box.AddComponent<BoxCollider>(collider => (collider.Size, collider.Friction) = (size, 0.3f));
    }

    private static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * Mathf.DEG_TO_RAD), MathF.Sin(degrees * Mathf.DEG_TO_RAD));
}
