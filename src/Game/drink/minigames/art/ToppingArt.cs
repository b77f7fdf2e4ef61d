/*
 * Registers the functions that build the toppings, their shaker jars, powder streams and flecks
 * under resource paths, so the data files can name them. MinigameScenes.InstallArt calls Install,
 * which goes through Poured or PouredPart for falling pieces, Placed for those dragged by hand,
 * and Jar and Stream for the rest. Poured kinds keep their meshes and materials through Shared,
 * because many pieces exist at once; the placed ones build theirs anew. The reticle is not
 * registered by path but offered as a template property.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

/// <summary>
/// The toppings' objects, registered by resource path for the data files: the pieces that are poured (under
/// <see cref="PIECES"/>), the ones placed by hand (also under <see cref="PIECES"/>), the shaker jars they pour from
/// (<see cref="JARS"/>), the powders that pour as a stream (<see cref="STREAMS"/>) with the flecks they leave
/// (<see cref="FLECKS"/>), and the reticle that marks where they land.
/// </summary>
public static class ToppingArt
{
    /// <summary>
    /// A resource path is the prefix plus the name, such as "Prefabs/Toppings/Boba". Poured and
    /// placed pieces share this prefix, so a name must be unique across both kinds, while a jar, a
    /// stream and a fleck may all be called "Cocoa".
    /// </summary>
    public const string PIECES = "Prefabs/Toppings/";
    public const string JARS = "Prefabs/ToppingJars/";
    public const string STREAMS = "Prefabs/ToppingStreams/";
    public const string FLECKS = "Prefabs/ToppingFlecks/";

    /// <summary>World units each way that a placed topping may be dragged from the middle of the glass.</summary>
    public const float PLACING_RANGE = 0.28f;

    /// <summary>
    /// The first name is also what MinigameScenes.InstallArt looks up to tell whether the art is
    /// already installed, so that entry must go on being registered by Install.
    /// </summary>
    public static readonly (string Name, uint Colour)[] SPRINKLES =
        [("SprinklePink", 0xF27AA5), ("SprinkleYellow", 0xFFD45C), ("SprinkleBlue", 0x6EC3F0), ("SprinkleMint", 0x86DDB2), ("SprinkleWhite", 0xFFF7EC)];

    public static readonly (string Name, uint Colour)[] CAT_SPRINKLES =
        [("CatSprinkleOrange", 0xF29A4A), ("CatSprinkleGrey", 0x9AA0A8), ("CatSprinkleCream", 0xFFF1DC), ("CatSprinklePink", 0xF7A8C4)];

    public static readonly (string Name, uint Colour)[] GEMSTONES =
        [("GemstoneRuby", 0xD0214A), ("GemstoneSapphire", 0x2F5FD0), ("GemstoneEmerald", 0x1FA37A), ("GemstoneAmethyst", 0x9B5BD6)];

    public static Template<Reticle> Reticle { get; } = new(BuildReticle);

    public static void Install()
    {
        // Poured pieces come by the dozen a second: each kind's meshes and materials are made once, at its first piece,
        // and shared by all its pieces.
        foreach (var (name, colour) in SPRINKLES)
            PouredPart(name, () => Primitives.Capsule(0.014f, 0.075f, 8), () => ArtKit.Lit(colour, 0.5f), 0.018f);
        PouredPart("ChocolateChip", () => Primitives.Lathe([new(0, 0), new(0.032f, 0), new(0.012f, 0.022f), new(0, 0.04f)], 10),
            () => ArtKit.Lit(0x3B2014, 0.45f), 0.026f);
        PouredPart("Boba", () => Primitives.Sphere(0.045f, 12), () => ArtKit.Lit(0x2A1510, 0.8f), 0.045f);
        PouredPart("CookieCrumb", () => Primitives.Box(new Vector3(0.06f, 0.035f, 0.05f), 0.012f), () => ArtKit.Lit(0x9A6436, 0.1f), 0.03f);
        // Both colours name their object "Marshmallow"; only the registered paths tell them apart,
        // and those differ from the placed "Marshmallow" below.
        PouredPart("MarshmallowPink", () => Primitives.Box(new Vector3(0.065f), 0.02f), () => ArtKit.Lit(0xFFC2D6, 0.05f), 0.035f, "Marshmallow");
        PouredPart("MarshmallowWhite", () => Primitives.Box(new Vector3(0.065f), 0.02f), () => ArtKit.Lit(0xFFFBF4, 0.05f), 0.035f, "Marshmallow");
        // The scale flattens the capsule into a flake: its radius of 0.012 becomes about 0.026 one
        // way and 0.007 the other.
        PouredPart("ChocShaving", () => Primitives.Capsule(0.012f, 0.08f, 8), () => ArtKit.Lit(0x4A2616, 0.4f), 0.02f,
            scale: new Vector3(2.2f, 1, 0.6f));
        PouredPart("CaramelChunk", () => Primitives.Box(new Vector3(0.055f, 0.04f, 0.05f), 0.014f), () => ArtKit.Lit(0xC7782E, 0.7f), 0.03f);
        foreach (var (name, colour) in CAT_SPRINKLES)
        {
            // Shared is called here, once for each colour, and not inside the template's function.
            // Within it, every piece would get its own CatFace with new meshes and materials.
            var face = Shared(() => new CatFace(0.035f, colour, 0.3f));
            Poured(name, () => face().Build(new SceneObject(name).Transform).SceneObject, 0.028f);
        }
        // So few segments leave the sphere angular, like a cut stone.
        foreach (var (name, colour) in GEMSTONES)
            PouredPart(name, () => Primitives.Sphere(0.03f, 5), () => ArtKit.Lit(colour, 1), 0.028f, scale: new Vector3(1, 0.8f, 1));

        Placed("Cherry", BuildCherry, 0.09f);
        Placed("Strawberry", BuildStrawberry, 0.1f);
        // The wafer and the cinnamon stick are long and thin: their ball of radius 0.05 covers
        // only the middle of a roll about 0.5 or 0.42 long. These two alone set
        // disableColliderInIceCream.
        Placed("Wafer", BuildWafer, 0.05f, disableColliderInIceCream: true);
        Placed("Cookie", BuildCookie, 0.15f);
        Placed("OrangeSlice", BuildOrangeSlice, 0.14f);
        Placed("MintLeaf", BuildMintLeaf, 0.08f);
        Placed("Marshmallow", root =>
        {
            ArtKit.Part("Marshmallow", Primitives.Cylinder(0.07f, 0.1f, 20), ArtKit.Lit(0xFFF7EE, 0.05f), root);
            return root;
        }, 0.08f);
        Placed("CatMarshmallow", root =>
        {
            BuildCatFace(root, 0.1f, 0xFFF7EE, 0.05f);
            // It leans back to look at the player.
            root.LocalEulerAngles = new Vector3(-70, 0, 0);
            return root;
        }, 0.1f);
        Placed("CinnamonStick", BuildCinnamonStick, 0.05f, disableColliderInIceCream: true);
        Placed("MangoSlice", BuildMangoSlice, 0.1f);

        Jar("Sprinkles", Color.FromRgb(0xF7A8C4));
        Jar("ChocolateChips", Color.FromRgb(0x3B2014));
        Jar("Boba", Color.FromRgb(0x2A1510));
        Jar("CookieCrumbs", Color.FromRgb(0x9A6436));
        Jar("Marshmallows", Color.FromRgb(0xFFE0EA));
        Jar("Cocoa", Color.FromRgb(0x5A3320));
        Jar("Cinnamon", Color.FromRgb(0xA5612E));
        Jar("ChocShavings", Color.FromRgb(0x4A2616));
        Jar("BiscuitCrumbs", Color.FromRgb(0xB07A45));
        Jar("CaramelChunks", Color.FromRgb(0xC7782E));
        Jar("CatSprinkles", Color.FromRgb(0xF6C08E));
        Jar("GoldFlakes", Color.FromRgb(0xE2B53E));
        Jar("Gemstones", Color.FromRgb(0x6FB7C4));

        // Each call registers a stream and a fleck under one name, the same as that of the
        // powder's jar above.
        Stream("Cocoa", Color.FromRgb(0x5A3320));
        Stream("Cinnamon", Color.FromRgb(0xA5612E));
        Stream("GoldFlakes", Color.FromRgb(0xE8BE48));
    }

    /// <summary>A piece that falls from the shaker, with a body and a ball of the given radius.</summary>
    private static void Poured(string name, Func<SceneObject> look, float radius) => Resources.Register(PIECES + name, new Template(() =>
    {
        // Runs for each piece made, so anything costly in look should come through Shared. The
        // object it returns becomes the piece's root and receives the collider, the body and the
        // topping component.
        var piece = look();
        piece.Layer = Layers.POURING_TOPPING_INDEX;
        piece.AddComponent<SphereCollider>().Radius = radius;
        piece.AddComponent<RigidBody>(body => body.Interpolate = true);
        piece.AddComponent<PouringTopping>();
        return piece;
    }));

    /// <summary>A poured piece of one part, whose mesh and material all the pieces of its kind share.</summary>
    private static void PouredPart(string name, Func<Mesh> mesh, Func<Material> material, float radius, string? partName = null,
        Vector3? scale = null)
    {
        // Wrapped while registering, outside the function that makes a piece, so one mesh and one
        // material serve the whole kind. The part is itself the piece's root, so a scale given
        // here lies on the object that has the collider.
        var (sharedMesh, sharedMaterial) = (Shared(mesh), Shared(material));
        Poured(name, () => ArtKit.Part(partName ?? name, sharedMesh(), sharedMaterial(), null, scale: scale).SceneObject, radius);
    }

    /// <summary>Makes the thing at the first call and gives the same one at every call after it.</summary>
    private static Func<T> Shared<T>(Func<T> make) where T : class
    {
        // Belongs to one call of Shared, so two kinds never mix their things. The class constraint
        // lets null mean "not made yet".
        T? made = null;
        return () => made ??= make();
    }

    /// <summary>A topping placed by hand, hanging still until it is dragged and dropped.</summary>
    private static void Placed(string name, Func<Transform, Transform> look, float radius, bool disableColliderInIceCream = false) =>
        Resources.Register(PIECES + name, new Template(() =>
        {
            var root = new SceneObject(name);
            // The same layer as the poured pieces, so the layer does not tell the two kinds apart;
            // the PlacingIngredient or PouringTopping component does.
            root.Layer = Layers.POURING_TOPPING_INDEX;
            // The returned transform is ignored. A look function adds its parts to this root and
            // may turn it, as the cookie and the wafer do.
            look(root.Transform);
            root.AddComponent<SphereCollider>().Radius = radius;
            root.AddComponent<RigidBody>(body => (body.Mass, body.Interpolate) = (0.2f, true));
            root.AddComponent<PlacingIngredient>(placing =>
            {
                (placing.m_leftClamp, placing.m_rightClamp, placing.m_zClamp) = (PLACING_RANGE, PLACING_RANGE, PLACING_RANGE);
                placing.m_disableColliderInIceCream = disableColliderInIceCream;
            });
            return root;
        }));

    private static void Jar(string name, Color contents) =>
        Resources.Register(JARS + name, new Template(() => BuildShakerJar(name, contents)));

    /// <summary>A powder that pours as a stream; its flecks settle on whatever the stream falls on.</summary>
    private static void Stream(string name, Color colour)
    {
        Resources.Register(FLECKS + name, new Template(() =>
        {
            // A disc 0.004 thick, which lies nearly flat on the surface and casts no shadow of its
            // own.
            var fleck = ArtKit.Part(name, Primitives.Cylinder(0.02f, 0.004f, 8), ArtKit.Lit(colour, 0.05f), null);
            fleck.CastShadows = false;
            return fleck.SceneObject;
        }));
        Resources.Register(STREAMS + name, new Template(() =>
        {
            var stream = new SceneObject(name);
            var flat = new Material(MaterialShader.UNLIT) { Color = colour, Blend = MaterialBlend.ALPHA, Culling = FaceCulling.NONE };
            // With PlayOnEnable off, no powder falls until something starts the emitter. In world
            // space the grains already falling do not follow the shaker, and at 90 a second living
            // 0.5 to 0.8 seconds, some 45 to 72 are in the air.
            stream.AddParticles(powder =>
            {
                (powder.Loop, powder.PlayOnEnable, powder.Space, powder.Gravity) = (true, false, ParticleSpace.WORLD, 6);
                (powder.Rate, powder.Lifetime, powder.StartSpeed, powder.StartSize) = (90, (0.5f, 0.8f), (0.2f, 0.5f), (0.015f, 0.03f));
                powder.StartColor = colour;
                powder.Shape = EmitterShape.Cone(12, 0.04f);
                // Grains collide with these three layers alone, so a new surface that should catch
                // powder needs its layer added here.
                powder.CollisionLayers = Layers.TOP_OF_LIQUID_MASK | Layers.CREAM_TO_SPRINKLE_COLLIDER_MASK | Layers.ICE_CREAM_MASK;
            }, flat);
            stream.AddComponent<PouringParticleSystem>();
            // The shaker pours downwards.
            stream.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            return stream;
        }));
    }

    /// <summary>A clear shaker with the topping inside and a perforated lid; the bottle holds it lid down.</summary>
    private static SceneObject BuildShakerJar(string name, Color contents)
    {
        // Built standing up, with the lid at the top end of Y. The contents span heights 0.15 to
        // 0.45 with a radius of 0.15, inside the glass's inner wall of 0.16 to 0.17.
        var root = new SceneObject(name);
        var glass = Resources.Load<Material>(DrinkArt.GLASS_MATERIAL)!;
        ArtKit.Part("Contents", Primitives.Cylinder(0.15f, 0.3f, 28), ArtKit.Lit(contents, 0.15f), root.Transform, new Vector3(0, 0.3f, 0));
        ArtKit.Part("Glass", Primitives.Lathe([new(0, 0.005f), new(0.17f, 0), new(0.18f, 0.1f), new(0.175f, 0.5f), new(0.16f, 0.52f),
            new(0.155f, 0.52f), new(0.165f, 0.5f), new(0.17f, 0.1f), new(0.16f, 0.015f), new(0, 0.02f)], 32), glass, root.Transform);
        var steel = ArtKit.Lit(0xD9DDE3, 0.85f);
        ArtKit.Part("Lid", Primitives.Lathe([new(0, 0.64f), new(0.1f, 0.63f), new(0.165f, 0.58f), new(0.175f, 0.5f), new(0, 0.5f)], 32), steel, root.Transform);
        var hole = Primitives.Cylinder(0.012f, 0.01f, 8);
        var dark = ArtKit.Lit(0x30343A);
        for (int i = 0; i < 7; i++)
        {
            // The first hole is in the middle and the other six stand 60 degrees apart on a ring
            // of radius 0.05, hence the division by 6 and not 7: i = 1 gives about (0.025, 0.043)
            // and i = 6 gives (0.05, 0).
            var at = i == 0 ? Vector2.Zero : new Vector2(MathF.Cos(i * MathF.Tau / 6), MathF.Sin(i * MathF.Tau / 6)) * 0.05f;
            // The holes are dark discs and not openings. They span heights 0.634 to 0.644, so they
            // show above the lid, which slopes from 0.64 in the middle to 0.635 at the ring.
            ArtKit.Part("Hole", hole, dark, root.Transform, new Vector3(at.X, 0.639f, at.Y));
        }
        return root;
    }

    private static Reticle BuildReticle()
    {
        var root = new SceneObject("Reticle");
        var reticle = root.AddComponent<Reticle>();
        var marks = ArtKit.Group("Marks", root.Transform);
        var white = new Material(MaterialShader.UNLIT) { Color = Color.White.WithAlpha(0.85f), Blend = MaterialBlend.ALPHA };
        var ring = ArtKit.Part("Ring", ArtKit.Ring(0.11f, 0.012f), white, marks);
        ring.CastShadows = false;
        var dot = ArtKit.Part("Dot", Primitives.Cylinder(0.025f, 0.004f, 16), white, marks);
        dot.CastShadows = false;
        // The marks start at no size, so the reticle is unseen until its clip plays. The clips
        // scale this group and leave the root's own transform alone.
        marks.LocalScale = Vector3.Zero;

        // The prefix global:: is needed because the plain name Reticle means this class's template
        // property here. The marks grow past their size to 1.2 and settle at 1.
        var appear = new AnimationClip(global::Reticle.ANIM_RETICULE_IN, length: 0.3f)
            .Animate("Marks", Animated.Scale, (0, Vector3.Zero), (0.2f, new Vector3(1.2f)), (0.3f, Vector3.One));
        // Unlike a clip without keys, this one holds the scale at zero, so going back to the base
        // state hides the marks again.
        var rest = new AnimationClip(global::Reticle.ANIM_BASE, length: 0.1f).Animate("Marks", Animated.Scale, (0, Vector3.Zero), (0.1f, Vector3.Zero));
        root.AddAnimator(rest, appear);
        var helper = root.AddComponent<AnimatorHelper>();
        helper.SetStates([global::Reticle.ANIM_BASE, global::Reticle.ANIM_RETICULE_IN]);
        reticle.m_animatorHelper = helper;
        return reticle;
    }

    private static Transform BuildCherry(Transform root)
    {
        ArtKit.Part("Fruit", Primitives.Sphere(0.085f, 20), ArtKit.Lit(0xC8102E, 0.9f), root, Vector3.Zero, scale: new Vector3(1, 0.9f, 1));
        // Leaning by 20 degrees, the stem's foot comes to about (0, 0.06), just inside the fruit,
        // whose top is at 0.077.
        ArtKit.Part("Stem", Primitives.Cylinder(0.007f, 0.17f, 6), ArtKit.Lit(0x5E7B2A), root, new Vector3(0.03f, 0.14f, 0), new Vector3(0, 0, -20));
        return root;
    }

    private static Transform BuildStrawberry(Transform root)
    {
        // Eleven points from y -0.1 to 0.1. The sine is zero at t = 0 and t = 1, which closes the
        // shape at both ends; the power moves the widest place to t of about 0.4, where the radius
        // is about 0.086.
        var profile = Enumerable.Range(0, 11).Select(i =>
        {
            float t = i / 10f;
            return new Vector2(0.095f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.75f)) * (1 - 0.25f * t), -0.1f + 0.2f * t);
        }).ToArray();
        ArtKit.Part("Fruit", Primitives.Lathe(profile, 20), ArtKit.Lit(0xE23B4E, 0.6f), root);
        var leaf = Primitives.Box(new Vector3(0.09f, 0.008f, 0.03f), 0.004f);
        for (int i = 0; i < 5; i++)
            ArtKit.Part("Leaf", leaf, ArtKit.Lit(0x4FA84A), root, Quaternion.Euler(0, i * 72, 0) * new Vector3(0.035f, 0.1f, 0), new Vector3(0, i * 72, 12));
        // Half a turn about X brings the end with the leaves underneath.
        root.LocalEulerAngles = new Vector3(180, 0, 0);
        return root;
    }

    private static Transform BuildWafer(Transform root)
    {
        ArtKit.Part("Roll", Primitives.Cylinder(0.035f, 0.5f, 16), ArtKit.Lit(0xE3B56B, 0.3f), root, Vector3.Zero);
        // Longer than the roll by 0.001 at each end, so the filling shows there instead of sharing
        // the roll's end faces.
        ArtKit.Part("Cream", Primitives.Cylinder(0.02f, 0.502f, 12), ArtKit.Lit(0x5A3320), root, Vector3.Zero);
        root.LocalEulerAngles = new Vector3(0, 0, 25);
        return root;
    }

    private static Transform BuildCookie(Transform root)
    {
        ArtKit.Part("Biscuit", Primitives.Cylinder(0.15f, 0.035f, 28), ArtKit.Lit(0xC98A4B, 0.1f), root);
        var chip = Primitives.Sphere(0.018f, 8);
        var dark = ArtKit.Lit(0x3B2014, 0.4f);
        // Steps of 137 degrees with a growing distance scatter the chips in a spiral without
        // visible rows. The last lies 0.03 + 0.015 * 6 = 0.12 out, still within the biscuit's
        // 0.15; an eighth and ninth would bring them to the rim.
        for (int i = 0; i < 7; i++)
            ArtKit.Part("Chip", chip, dark, root, Quaternion.Euler(0, i * 137, 0) * new Vector3(0.03f + 0.015f * i, 0.018f, 0), scale: new Vector3(1, 0.6f, 1));
        root.LocalEulerAngles = new Vector3(70, 0, 0);
        return root;
    }

    private static Transform BuildOrangeSlice(Transform root)
    {
        ArtKit.Part("Peel", Primitives.Cylinder(0.14f, 0.025f, 28), ArtKit.Lit(0xF28C28, 0.4f), root);
        // The flesh is slightly thicker than the peel, and the pith at 0.028 thicker than the
        // flesh, so each layer shows on both faces of the slice.
        ArtKit.Part("Flesh", Primitives.Cylinder(0.125f, 0.027f, 28), ArtKit.Lit(0xFFB347, 0.6f), root);
        var segment = Primitives.Box(new Vector3(0.01f, 0.028f, 0.12f));
        // Each bar crosses the middle, so four of them at 45 degrees divide the slice into eight
        // segments.
        for (int i = 0; i < 4; i++)
            ArtKit.Part("Pith", segment, ArtKit.Lit(0xFFE2B0), root, Vector3.Zero, new Vector3(0, i * 45, 0));
        root.LocalEulerAngles = new Vector3(75, 0, 0);
        return root;
    }

    /// <summary>A round cat's face of the given radius, lying face up: two pointed ears, two eyes and a nose.</summary>
    private static Transform BuildCatFace(Transform root, float radius, uint colour, float gloss) =>
        new CatFace(radius, colour, gloss).Build(root);

    /// <summary>A cat's face of a topping: its meshes and materials, to build as many faces as are wanted.</summary>
    private sealed class CatFace(float radius, uint colour, float gloss)
    {
        /// <summary>
        /// Made once for each CatFace, so the faces built from one instance share them.
        /// </summary>
        private readonly Material m_fur = ArtKit.Lit(colour, gloss), m_dark = ArtKit.Lit(0x2B2220, 0.6f), m_pink = ArtKit.Lit(0xE8708E, 0.4f);
        private readonly Mesh m_face = Primitives.Cylinder(radius, radius * 0.6f, 16);

        // A square turned on its corner, half of it inside the face, shows as a pointed ear.
        private readonly Mesh m_ear = Primitives.Box(new Vector3(radius * 0.55f, radius * 0.5f, radius * 0.55f));
        private readonly Mesh m_eye = Primitives.Sphere(radius * 0.12f, 6), m_nose = Primitives.Sphere(radius * 0.1f, 6);

        public Transform Build(Transform root)
        {
            ArtKit.Part("Face", m_face, m_fur, root);
            for (int side = -1; side <= 1; side += 2)
            {
                // The turned square reaches 0.39 of the radius from its centre, so its corner ends
                // at 1.18 of the radius from the middle and stands out past the rim.
                ArtKit.Part("Ear", m_ear, m_fur, root, new Vector3(side * radius * 0.55f, 0, radius * 0.65f), new Vector3(0, 45, 0));
                // A height of 0.3 of the radius is half the face's thickness, so the eyes are
                // centred on its upper surface and half of each shows. The ears' side, positive Z,
                // is the top of the face.
                ArtKit.Part("Eye", m_eye, m_dark, root, new Vector3(side * radius * 0.38f, radius * 0.3f, radius * 0.1f));
            }
            ArtKit.Part("Nose", m_nose, m_pink, root, new Vector3(0, radius * 0.3f, -radius * 0.2f));
            return root;
        }
    }

    private static Transform BuildCinnamonStick(Transform root)
    {
        var bark = ArtKit.Lit(0x8B4A22, 0.15f);
        ArtKit.Part("Roll", Primitives.Cylinder(0.03f, 0.42f, 14), bark, root, new Vector3(-0.012f, 0, 0));
        // The rolls' centres are about 0.03 apart and their radii add up to 0.056, so they run
        // into each other and read as one curled stick.
        ArtKit.Part("Roll", Primitives.Cylinder(0.026f, 0.42f, 14), bark, root, new Vector3(0.018f, 0, 0.008f));
        root.LocalEulerAngles = new Vector3(0, 0, 30);
        return root;
    }

    private static Transform BuildMangoSlice(Transform root)
    {
        ArtKit.Part("Flesh", Primitives.Sphere(0.1f, 16), ArtKit.Lit(0xFFA62B, 0.6f), root, scale: new Vector3(1.3f, 0.35f, 0.8f));
        // Lower and flatter than the flesh but a little wider: it reaches down to -0.042 against
        // the flesh's -0.035, and up to 0.018 against 0.035. The skin therefore shows below and
        // the flesh above.
        ArtKit.Part("Skin", Primitives.Sphere(0.1f, 16), ArtKit.Lit(0x8FB339, 0.4f), root, new Vector3(0, -0.012f, 0), scale: new Vector3(1.32f, 0.3f, 0.82f));
        return root;
    }

    private static Transform BuildMintLeaf(Transform root)
    {
        var leaf = Primitives.Sphere(0.06f, 12);
        ArtKit.Part("Leaf", leaf, ArtKit.Lit(0x3FA65A, 0.5f), root, new Vector3(-0.04f, 0, 0), new Vector3(0, 30, 0), new Vector3(1.4f, 0.15f, 0.7f));
        // Mirrors the first leaf and lies 0.01 higher, so the two do not share a surface where
        // they overlap in the middle.
        ArtKit.Part("Leaf", leaf, ArtKit.Lit(0x4CB866, 0.5f), root, new Vector3(0.04f, 0.01f, 0), new Vector3(0, -30, 0), new Vector3(1.4f, 0.15f, 0.7f));
        return root;
    }
}
