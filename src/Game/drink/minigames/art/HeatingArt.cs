/*
 * Builds the heating minigame's scene from generated meshes, a world-space gauge, particles and
 * animation clips, then hands the moving pieces to HeatingMinigame. BuildScene is the entry that
 * MinigameScenes registers; it runs the private builders first and adds the component last,
 * because the component needs their results. Whatever hangs under the machine's "Body" group
 * shakes with it, while the pitcher and the shot glass hang from the station and stay still. The
 * builders rely on matching positions: the spouts must stay over the shot glass, and the pitcher's
 * stream over the hopper.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Painting;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>
/// The heating station: a coffee machine with a pressure gauge on its front, a pitcher that pours the ingredient into
/// its hopper, a steam wand, and a shot glass under the group head that the heated ingredient runs into.
/// </summary>
public static class HeatingArt
{
    /// <summary>
    /// Serves as the pitcher's clip name, as a state of its helper and as the pourAnim given to the
    /// minigame, so the three cannot drift apart.
    /// </summary>
    public const string ANIM_POUR_IN = "PourIn";
    public const string IDLE = "Idle";

    /// <summary>World units: the machine's body, and the shot glass's height and radii.</summary>
    private const float WIDTH = 1.15f, HEIGHT = 1.35f, DEPTH = 0.85f;
    /// <summary>
    /// TRAY is the height of the shot glass's foot above the base, whose top is at 0.12: the glass
    /// stands at 0.21 and the tray is centred at 0.165.
    /// </summary>
    private const float SHOT_HEIGHT = 0.26f, SHOT_BOTTOM = 0.1f, SHOT_TOP = 0.125f, TRAY = 0.09f;
    private const float GAUGE = 0.32f, POUR_SECONDS = 2.4f;

    private static readonly Color Body = Color.FromRgb(0xE8675A), Trim = Color.FromRgb(0xFFF1DF), Steel = Color.FromRgb(0xCDD3DA);

    public static void BuildScene()
    {
        var root = MinigameScenes.Root("Heating");
        var station = ArtKit.Group("Station", root, MinigameScenes.HEATING_STATION);
        // Shot takes points in the root's space, not the station's, so the station's offset is
        // added to both. This view aims at x 0.25, close to the hopper at 0.22 where the pitcher
        // pours.
        MinigameScenes.Shot(root, CameraManager.CameraType.HEATING_INTRO, MinigameScenes.HEATING_STATION + new Vector3(0.7f, 3.1f, -4.6f),
            MinigameScenes.HEATING_STATION + new Vector3(0.25f, 1.15f, 0));
        // Aims at height 0.8, level with the spouts, which keeps the gauge (1.17) above the middle
        // of the view and the shot glass (0.21) below it.
        MinigameScenes.Shot(root, CameraManager.CameraType.HEATING, MinigameScenes.HEATING_STATION + new Vector3(0, 1.7f, -3.5f),
            MinigameScenes.HEATING_STATION + new Vector3(0, 0.8f, 0));

        var machine = ArtKit.Group("Machine", station);
        // The shake clip sits on "Machine" and finds this child by the name "Body". Renaming it,
        // or hanging parts straight from the machine, would leave them out of the shaking.
        var shaking = ArtKit.Group("Body", machine);
        BuildMachine(shaking);
        machine.SceneObject.AddAnimator(new AnimationClip(HeatingMinigame.ANIM_COFFEE_MACHINE_BASE), Shake());
        var machineAnimator = machine.SceneObject.AddComponent<AnimatorHelper>();
        machineAnimator.SetStates([HeatingMinigame.ANIM_COFFEE_MACHINE_BASE, HeatingMinigame.ANIM_COFFEE_MACHINE_SHAKE]);

        // Falls back to white when there is no manager, when the current ingredient is not a
        // liquid one, or when it has no liquid data, so the scene can also be built by itself.
        var colour = (CoffeeManager.Exist ? CoffeeManager.Instance.currentIngredientData as LiquidIngredientData : null)?.liquidData?.color ?? Color.White;
        var pitcher = BuildPitcher(station, colour);
        var (needle, zone) = BuildGauge(shaking);
        var shotGlass = BuildShotGlass(station);
        var streams = BuildStreams(shaking);
        var steam = BuildSteam(shaking);

        root.SceneObject.AddComponent<HeatingMinigame>(minigame =>
        {
            minigame.m_minigameData = MinigameScenes.Data(MinigameType.HEATING, GameScreenManager.ScreenID.HEATING_SCREEN, MinigameScenes.HEATING);
            (minigame.m_needle, minigame.m_gaugeBackground, minigame.m_shotGlass) = (needle, zone, shotGlass);
            (minigame.m_steam, minigame.m_coffeeMachineAnimator, minigame.m_pourVFX) = (steam, machineAnimator, streams);
            minigame.m_ingredientsAnimatorHelper = pitcher;
            minigame.m_ingredients = [.. HeatedIngredients().Select(ingredient => new HeatingMinigame.Ingredient { ingredient = ingredient, pourAnim = ANIM_POUR_IN })];
        });
    }

    /// <summary>
    /// Every heated ingredient of the data files, and the one being made: the pitcher pours any of them the same way,
    /// so none is left without the pour that starts the gauge.
    /// </summary>
    private static List<IngredientData> HeatedIngredients()
    {
        // FindAll returns a new list, so the Add below leaves the data assets' own list alone. An
        // ingredient without a minigame compares as not equal and is left out.
        var heated = DataAssets.All<IngredientData>().FindAll(ingredient => ingredient.minigame?.minigameType == MinigameType.HEATING);
        // The current ingredient is added whatever its minigame type says, and Contains keeps it
        // from being listed twice.
        if (CoffeeManager.Exist && CoffeeManager.Instance.currentIngredientData is { } current && !heated.Contains(current))
            heated.Add(current);
        return heated;
    }

    /// <summary>
    /// Measured from the middle of the machine's foot, with the front towards negative Z. The group
    /// head, portafilter and drip tray share z -0.22 with the shot glass and the streams, so they
    /// have to be moved together.
    /// </summary>
    private static void BuildMachine(Transform body)
    {
        var paint = ArtKit.Lit(Body, 0.55f);
        var trim = ArtKit.Lit(Trim, 0.3f);
        var steel = ArtKit.Lit(Steel, 0.9f);
        ArtKit.Part("Base", Primitives.Box(new Vector3(WIDTH + 0.08f, 0.12f, DEPTH + 0.05f), 0.04f), trim, body, new Vector3(0, 0.06f, 0));
        // Shallower than the head and set back: it spans z from about -0.05 to 0.42, which leaves
        // the space under the head's front open for the shot glass.
        ArtKit.Part("Back", Primitives.Box(new Vector3(WIDTH, HEIGHT - 0.12f, DEPTH * 0.55f), 0.09f), paint, body,
            new Vector3(0, 0.12f + (HEIGHT - 0.12f) / 2, DEPTH * 0.22f));
        ArtKit.Part("Head", Primitives.Box(new Vector3(WIDTH, 0.36f, DEPTH), 0.09f), paint, body, new Vector3(0, HEIGHT - 0.18f, 0));
        // Made 0.01 wider and deeper than the head, so it stands out by 0.005 on each side instead
        // of sharing the head's surfaces.
        ArtKit.Part("Stripe", Primitives.Box(new Vector3(WIDTH + 0.01f, 0.06f, DEPTH + 0.01f), 0.02f), trim, body, new Vector3(0, HEIGHT - 0.36f, 0));
        ArtKit.Part("Hopper", Primitives.Lathe([new(0.1f, 0), new(0.18f, 0.16f), new(0.16f, 0.16f), new(0.08f, 0.02f), new(0, 0.02f)], 24), steel, body,
            new Vector3(0.22f, HEIGHT, 0.05f));
        ArtKit.Part("Group head", Primitives.Cylinder(0.13f, 0.1f, 24), steel, body, new Vector3(0, HEIGHT - 0.41f, -0.22f));
        ArtKit.Part("Portafilter", Primitives.Cylinder(0.11f, 0.07f, 24), steel, body, new Vector3(0, HEIGHT - 0.5f, -0.22f));
        ArtKit.Part("Handle", Primitives.Capsule(0.03f, 0.36f, 10), ArtKit.Lit(0x3B2A24, 0.4f), body,
            new Vector3(0.22f, HEIGHT - 0.5f, -0.32f), new Vector3(0, 30, 90));
        ArtKit.Part("Drip tray", Primitives.Box(new Vector3(0.5f, 0.05f, 0.34f), 0.015f), steel, body, new Vector3(0, 0.12f + TRAY / 2, -0.22f));
        // Leaning by 8 degrees puts the wand's lower end near (-0.5, 0.55, -0.3). BuildSteam
        // starts its puffs just below that point, so a change here needs one there.
        ArtKit.Part("Wand", Primitives.Cylinder(0.018f, 0.5f, 10), steel, body, new Vector3(-0.47f, HEIGHT - 0.55f, -0.3f), new Vector3(0, 0, -8));
        ArtKit.Part("Knob", Primitives.Cylinder(0.05f, 0.06f, 16), trim, body, new Vector3(0.38f, HEIGHT - 0.18f, -DEPTH / 2), new Vector3(90, 0, 0));
    }

    /// <summary>The machine rattles while it heats: small quick turns and hops of its body.</summary>
    private static AnimationClip Shake() => new AnimationClip(HeatingMinigame.ANIM_COFFEE_MACHINE_SHAKE, loop: true, 0.24f)
        .Animate("Body", Animated.Rotation.Z, (0, 0), (0.06f, 1.2f), (0.12f, 0), (0.18f, -1.2f), (0.24f, 0))
        .Animate("Body", Animated.Position.Y, (0, 0), (0.06f, 0.012f), (0.12f, 0), (0.18f, 0.01f), (0.24f, 0));

    /// <summary>
    /// The gauge on the machine's front: a dial, the good zone as an arc, and the needle. The zone and the needle turn
    /// opposite ways for the same change of angle, so the zone hangs under a mirrored holder.
    /// </summary>
    private static (Transform Needle, Image Zone) BuildGauge(Transform body)
    {
        // Being in world space, the canvas takes its sizes in world units and moves with the body.
        // It sits 0.002 in front of the head's face at -DEPTH / 2, so the two surfaces do not
        // coincide.
        var canvas = RectTransform.Create("Gauge", body);
        (canvas.Size, canvas.LocalPosition) = (new Vector2(GAUGE), new Vector3(-0.2f, HEIGHT - 0.18f, -DEPTH / 2 - 0.002f));
        canvas.SceneObject.AddComponent<Canvas>(made => made.Mode = CanvasMode.WORLD_SPACE);

        var face = RectTransform.Create("Face", canvas).Stretch();
        face.SceneObject.AddComponent<Image>(image => (image.Sprite, image.Color) = (Theme.Circle, Steel));
        var dial = RectTransform.Create("Dial", canvas).Stretch(new Margins(0.02f));
        dial.SceneObject.AddComponent<Image>(image => (image.Sprite, image.Color) = (Theme.Circle, Trim));
        // The scale of -1 in X reverses the turning sense of the track and the zone under it. The
        // needle stays outside, directly on the canvas.
        var mirror = RectTransform.Create("Mirror", canvas).Stretch(new Margins(0.03f));
        mirror.LocalScale = new Vector3(-1, 1, 1);
        // The whole range of the needle, drawn as a zone from 0 to 1 would be.
        var track = RectTransform.Create("Track", mirror).Stretch();
        track.SceneObject.AddComponent<Image>(image => (image.Sprite, image.Color, image.FillMethod, image.FillOrigin, image.FillAmount) =
            (Ring, Color.FromRgb(0xE9D5BE), FillMethod.RADIAL, FillOrigin.LEFT, HeatingMinigame.ZONE_FILL_PER_UNIT));
        track.LocalEulerAngles = new Vector3(0, 0, HeatingMinigame.MIN_UI_ROT);
        var zone = RectTransform.Create("Zone", mirror).Stretch();
        var zoneImage = zone.SceneObject.AddComponent<Image>(image => (image.Sprite, image.Color, image.FillMethod, image.FillOrigin) =
            (Ring, Color.FromRgb(0x5FAE5B), FillMethod.RADIAL, FillOrigin.LEFT));

        // The needle is 0.134 long and turns about a point 8% from its lower end. Its tip
        // therefore reaches about 0.124 from the centre, within the ring's band of roughly 0.102
        // to 0.128.
        var needle = RectTransform.Create("Needle", canvas).Place(Anchor.Center, Vector2.Zero, new Vector2(0.018f, GAUGE * 0.42f), new Vector2(0.5f, 0.08f));
        needle.SceneObject.AddComponent<Image>(image => image.Color = Color.FromRgb(0x3B2A24));
        var hub = RectTransform.Create("Hub", canvas).Place(Anchor.Center, Vector2.Zero, new Vector2(0.05f));
        hub.SceneObject.AddComponent<Image>(image => (image.Sprite, image.Color) = (Theme.Circle, Color.FromRgb(0x3B2A24)));
        return (needle, zoneImage);
    }

    /// <summary>
    /// Drawn once and kept, in white so that each image's own colour tints it. The band is 126 -
    /// 100 = 26 pixels wide.
    /// </summary>
    private static Sprite Ring => field ??= new Painter(256, 256).Fill(Shape.Circle(0, 0, 126) - Shape.Circle(0, 0, 100), Color.White).ToSprite();

    /// <summary>A pitcher that rises behind the machine, tips the ingredient into the hopper and goes back down.</summary>
    private static AnimatorHelper BuildPitcher(Transform station, Color colour)
    {
        var pitcher = ArtKit.Group("Pitcher", station, new Vector3(0.9f, 0, 0.05f));
        var tilt = ArtKit.Group("Tilt", pitcher);
        ArtKit.Part("Jug", Primitives.Lathe([new(0, 0), new(0.13f, 0), new(0.15f, 0.2f), new(0.12f, 0.34f), new(0.11f, 0.34f),
            new(0.135f, 0.2f), new(0.115f, 0.02f), new(0, 0.02f)], 24), ArtKit.Lit(Trim, 0.5f), tilt);
        ArtKit.Part("Liquid", Primitives.Cylinder(0.12f, 0.2f, 20), JugArt.LiquidMaterial(colour), tilt, new Vector3(0, 0.13f, 0));
        // Hangs from the pitcher and not from "Tilt", so it stays upright while the jug tips. With
        // the pitcher moved to x 0.68 and height 1.6, the stream stands at x 0.24 and reaches down
        // into the hopper.
        var stream = ArtKit.Part("Stream", Primitives.Cylinder(0.025f, 0.32f, 10), JugArt.StreamMaterial(colour), pitcher,
            new Vector3(-0.44f, -0.1f, 0));
        // The idle clip has no keys, so the stream must start hidden; the pour clip shows it from
        // 0.9 to 1.6 seconds.
        stream.SceneObject.SetActive(false);

        // Seconds into the clip: up and over by 0.5, tipped by 0.9, held until 1.6, upright by 1.9
        // and down again at POUR_SECONDS. The times must keep rising in that order.
        const float RISE = 0.5f, TIP = 0.9f, BACK = 1.9f;
        var pour = new AnimationClip(ANIM_POUR_IN, length: POUR_SECONDS)
            .Animate("", Animated.Position.Y.Offset, (0, 0), (RISE, HEIGHT + 0.25f), (BACK, HEIGHT + 0.25f), (POUR_SECONDS, 0))
            .Animate("", Animated.Position.X.Offset, (0, 0), (RISE, -0.22f), (BACK, -0.22f), (POUR_SECONDS, 0))
            .Animate("Tilt", Animated.Rotation.Z, (RISE, 0), (TIP, 95), (BACK - 0.3f, 95), (BACK, 0))
            .Animate("Stream", Animated.Active, (0, false), (TIP, true), (BACK - 0.3f, false));
        pitcher.SceneObject.AddAnimator(new AnimationClip(IDLE), pour);
        var helper = pitcher.SceneObject.AddComponent<AnimatorHelper>();
        helper.SetStates([IDLE, ANIM_POUR_IN]);
        return helper;
    }

    private static Glass BuildShotGlass(Transform station)
    {
        var root = new SceneObject("Shot glass", station);
        root.Transform.LocalPosition = new Vector3(0, 0.12f + TRAY, -0.22f);
        var glass = root.AddComponent<Glass>();
        Vector2[] inside = [new(0, 0.02f), new(SHOT_BOTTOM, 0.02f), new(SHOT_TOP, SHOT_HEIGHT)];
        Vector2[] outside = [new(0, 0), new(SHOT_BOTTOM + 0.012f, 0), new(SHOT_TOP + 0.012f, SHOT_HEIGHT), new(SHOT_TOP + 0.006f, SHOT_HEIGHT + 0.006f)];
        // The outside profile runs up to the lip and the reversed inside runs back down to the
        // axis, giving one closed wall. Enumerable.Reverse yields a new sequence and leaves the
        // array as it was.
        ArtKit.Part("Wall", Primitives.Lathe([.. outside, .. Enumerable.Reverse(inside)], 32), Resources.Load<Material>(DrinkArt.GLASS_MATERIAL)!, root.Transform);

        // Starts 0.001 above the glass's floor and stays 0.004 inside the wall's radii, so the
        // surfaces never touch. Its top, SHOT_HEIGHT - 0.02 = 0.24, must equal m_maxLiquidLevel
        // and the surface's m_endYPos.
        var liquid = ArtKit.Part("Liquid", Primitives.Lathe([new(0, 0.021f), new(SHOT_BOTTOM - 0.004f, 0.021f), new(SHOT_TOP - 0.004f, SHOT_HEIGHT - 0.02f),
            new(0, SHOT_HEIGHT - 0.02f)], 32), new Material(MaterialShader.SIMPLE_LIQUID), root.Transform);
        (glass.m_liquidMesh, glass.m_maxLiquidLevel) = (liquid, SHOT_HEIGHT - 0.02f);

        var top = ArtKit.Part("Top", Primitives.Cylinder(1, 0.002f, 32), new Material(MaterialShader.SIMPLE_LIQUID_TOP), root.Transform);
        top.CastShadows = false;
        top.SceneObject.AddComponent<SimpleLiquidTop>(surface =>
        {
            (surface.m_startYPos, surface.m_endYPos) = (0.022f, SHOT_HEIGHT - 0.02f);
            // The disc has a radius of 1, so the curve's values are radii in world units: 0 when
            // empty, 0.096 just above the floor and 0.121 at the top, following the widening
            // glass.
            surface.m_scaleCurve = AnimationCurve.Linear((0, 0), (0.02f, SHOT_BOTTOM - 0.004f), (1, SHOT_TOP - 0.004f));
        });
        return glass;
    }

    /// <summary>The two thin streams from the portafilter's spouts into the shot glass.</summary>
    private static ParticleEmitter[] BuildStreams(Transform body)
    {
        var streams = new ParticleEmitter[2];
        for (int i = 0; i < 2; i++)
        {
            var spout = new SceneObject("Stream", body);
            // Gives x -0.025 and 0.025, one spout on each side of the glass's middle.
            spout.Transform.LocalPosition = new Vector3(i * 0.05f - 0.025f, HEIGHT - 0.55f, -0.22f);
            spout.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            streams[i] = spout.AddParticles(drops =>
            {
                (drops.Rate, drops.Lifetime, drops.StartSpeed, drops.StartSize, drops.Gravity) = (60, (0.28f, 0.32f), (0.2f, 0.3f), (0.018f, 0.026f), 4);
                (drops.Space, drops.Shape) = (ParticleSpace.WORLD, EmitterShape.Cone(2, 0.004f));
            });
        }
        return streams;
    }

    private static SceneObject BuildSteam(Transform body)
    {
        var steam = new SceneObject("Steam", body);
        steam.Transform.LocalPosition = new Vector3(-0.5f, HEIGHT - 0.82f, -0.33f);
        // World space lets released puffs drift free of the shaking body, and negative gravity
        // lifts them. At 40 a second for 2.5 seconds without looping, one run gives about 100
        // puffs.
        steam.AddParticles(puff =>
        {
            (puff.Rate, puff.Lifetime, puff.StartSpeed, puff.StartSize, puff.Gravity) = (40, (0.8f, 1.4f), (0.3f, 0.6f), (0.08f, 0.16f), -0.6f);
            (puff.Space, puff.Shape, puff.StartColor, puff.Duration, puff.Loop) = (ParticleSpace.WORLD, EmitterShape.Cone(25, 0.03f), Color.White.WithAlpha(0.55f), 2.5f, false);
            puff.SizeOverLifetime = AnimationCurve.Linear((0, 0.6f), (1, 2.2f));
            puff.AlphaOverLifetime = AnimationCurve.Linear((0, 1), (1, 0));
        });
        steam.SetActive(false);
        return steam;
    }
}
