using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>
/// The customers' models, made by code: a rounded body in a shirt, a head with a face and a hairdo, two arms that can
/// hold the drink, and the animator states of every customer. A customer's look comes from their client id, so the
/// same customer always looks the same. Model units: the feet stand at 0 and the model faces -z.
/// </summary>
public static class CustomerArt
{
    /// <summary>World units a customer walks in from (to the left) and out to (to the right).</summary>
    public const float WALK_DISTANCE = 10;

    public const float HEAD_Y = 4.05f, HEAD_RADIUS = 0.72f, SHOULDER_Y = 3.1f, ARM_LENGTH = 1.15f;

    /// <summary>
    /// Window pixels a model unit covers at the closest the cafe's camera comes, a customer ordering at the counter:
    /// the detail their round parts are made for. Elsewhere a model drawn smaller is made coarser.
    /// </summary>
    public const float CAFE_PIXELS_PER_UNIT = 140;

    /// <summary>Where a VIP walks to from their spawn point, in the spawn point's space.</summary>
    public static readonly Vector3 s_vipTravel = new(7.2f, 0, -0.7f);

    private static readonly Color[] s_skins =
        [Color.FromRgb(0xF6D2B8), Color.FromRgb(0xE8B48F), Color.FromRgb(0xC98E66), Color.FromRgb(0x9C6644), Color.FromRgb(0x6E4630)];
    private static readonly Color[] s_shirts =
        [Color.FromRgb(0x5FAE5B), Color.FromRgb(0xDD8440), Color.FromRgb(0x4E8FC7), Color.FromRgb(0xE2594F), Color.FromRgb(0x9C6ACB),
            Color.FromRgb(0xF2B63D), Color.FromRgb(0x3FA79A), Color.FromRgb(0xE57FA8)];
    private static readonly Color[] s_hair =
        [Color.FromRgb(0x3A2518), Color.FromRgb(0x6B4326), Color.FromRgb(0xB5773A), Color.FromRgb(0xE3C16F), Color.FromRgb(0x2B2B33),
            Color.FromRgb(0xB84A3A)];
    private static readonly Color s_eye = Color.FromRgb(0x2A1A12), s_gold = Color.FromRgb(0xF2C14E), s_black = Color.FromRgb(0x222028);

    private static readonly Dictionary<string, Template> s_models = [];
    private static readonly Dictionary<Color, Material> s_materials = [];
    private static readonly Dictionary<(string Shape, float Size, int Segments), Mesh> s_meshes = [];
    private static AnimatorController? s_controller;
    private static AnimatorController? s_extraController;

    static CustomerArt() => StaticState.OnReset(() =>
    {
        s_models.Clear();
        s_materials.Clear();
        s_meshes.Clear();
        s_hairShells.Clear();
        s_controller = s_extraController = null;
    });

    /// <summary>The look of a customer whose asset brings no model: a VIP gets a crown and sunglasses.</summary>
    public static Template ModelFor(CustomerData customer)
    {
        bool vip = customer.vipGlass != null;
        string key = (vip ? "vip/" : "") + customer.clientID;
        if (!s_models.TryGetValue(key, out var model))
            s_models[key] = model = new Template<Character>(() => Build(Look.Of(customer.clientID, vip)));
        return model;
    }

    /// <summary>The customer model of a look.</summary>
    /// <param name="extra">A bodyguard's or a photographer's model, which stands idle where it is put.</param>
    /// <param name="pixelsPerUnit">
    /// The window pixels a model unit covers at the closest the model is seen, which its round parts' segments are
    /// sized to: a figure seen from afar is made of fewer triangles.
    /// </param>
    public static Character Build(Look look, bool extra = false, float pixelsPerUnit = CAFE_PIXELS_PER_UNIT)
    {
        var shapes = new Shapes(pixelsPerUnit);
        var root = new SceneObject("Customer");
        var body = new SceneObject("Body", root.Transform).Transform;
        float width = look.Wide ? 0.95f : 0.78f;

        AddLeg(body, -0.32f, look, shapes);
        AddLeg(body, 0.32f, look, shapes);
        Add("Torso", shapes.Torso(width), look.Shirt, body);
        Add("Collar", shapes.Cylinder(0.32f, 0.16f), Color.Lerp(look.Shirt, Color.White, 0.35f), body, new Vector3(0, SHOULDER_Y + 0.28f, 0));
        AddArm(body, "ArmL", -width - 0.06f, look, shapes);
        AddArm(body, "ArmR", width + 0.06f, look, shapes);

        var head = new SceneObject("Head", body).Transform;
        head.LocalPosition = new Vector3(0, HEAD_Y, 0);
        Add("Face", shapes.Sphere(HEAD_RADIUS), look.Skin, head);
        AddFace(head, look, shapes);
        AddHair(head, look, shapes);
        // The face's small parts sit close to the head: their own shadows would streak it.
        foreach (var part in head.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            part.CastShadows = false;

        var coffee = new SceneObject("CoffeeParent", body).Transform;
        coffee.LocalPosition = new Vector3(0, 2.0f, -1.0f);
        var ui = new SceneObject("UIPositioner", body).Transform;
        ui.LocalPosition = new Vector3(0, HEAD_Y + HEAD_RADIUS + 0.9f, 0);
        var lookAt = new SceneObject("LookAt", head).Transform;

        var bubble = AddChatBubble(body, out var bubbleText, out var bubbleAnimator);
        // The head turns and the torso breathes while the rest stands still on the body, and the face on the head: each
        // draws what stays still on it merged, the head first so that the body leaves the head's parts to it.
        head.SceneObject.AddComponent<StaticBatch>(batch => batch.CellSize = float.PositiveInfinity);
        body.SceneObject.AddComponent<StaticBatch>(batch => batch.CellSize = float.PositiveInfinity);
        var character = root.AddComponent<Character>(made =>
        {
            (made.m_coffeeParent, made.m_uiPositioner, made.m_lookAtCameraPosition) = (coffee, ui, lookAt);
            (made.m_speechBubblePanel, made.m_speechBubbleText, made.m_speechBubbleAnimator) = (bubble, bubbleText, bubbleAnimator);
            // The model faces -z; a turn toward the player must end facing them.
            made.m_rotationOffset = new Vector3(0, 180, 0);
            made.m_isMaleCustomer = look.Wide;
        });
        var controller = extra ? ExtraController : Controller;
        root.AddAnimator(controller);
        character.m_animatorHelper = root.AddComponent<AnimatorHelper>(helper => helper.SetStates([.. controller.StateNames]));
        return character;
    }

    /// <summary>A bodyguard: wide, in a dark suit and sunglasses.</summary>
    public static SceneObject Bodyguard(Transform parent)
    {
        var look = new Look(s_skins[3], s_black, s_black, Hairdo.SHORT, Accessory.SUNGLASSES, Wide: true, Vip: false);
        var guard = Build(look, extra: true);
        guard.Transform.SetParent(parent, keepWorldPose: false);
        guard.Transform.LocalScale = new Vector3(1.12f);
        return guard.SceneObject;
    }

    /// <summary>A photographer with a camera that flashes; it slides in and out from the side it stands on.</summary>
    public static PhotographerController Photographer(Transform parent, float side)
    {
        var root = new SceneObject("Photographer", parent);
        var look = Look.Of("photographer" + side, vip: false);
        var model = Build(look, extra: true);
        model.Transform.SetParent(root.Transform, keepWorldPose: false);
        model.Transform.LocalEulerAngles = new Vector3(0, side * 25, 0);
        var cameraBox = new SceneObject("Camera", model.Transform.Find("Body")!).Transform;
        cameraBox.LocalPosition = new Vector3(0, HEAD_Y - 0.15f, -0.85f);
        Add("Box", Primitives.Box(new Vector3(0.7f, 0.45f, 0.35f), 0.06f), s_black, cameraBox);
        Add("Lens", Primitives.Cylinder(0.16f, 0.2f), Color.FromRgb(0x5D6A7A), cameraBox, new Vector3(0, 0, -0.25f))
            .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var flash = Add("Flash", Primitives.Sphere(0.2f), Color.White, cameraBox, new Vector3(0.22f, 0.3f, -0.1f));
        flash.Material.Color = Color.White;

        var offside = new Vector3(side * 6, 0, 0);
        root.AddAnimator(
            new AnimationClip("Flashing", loop: true).Animate("Customer/Body/Camera/Flash", Animated.Active,
                (0, false), (1.1f, true), (1.25f, false), (2.4f, false)),
            new AnimationClip(PhotographerController.ANIM_IN).Animate("Customer", Animated.Position, (0, offside), (0.8f, Vector3.Zero)),
            new AnimationClip(PhotographerController.ANIM_OUT).Animate("Customer", Animated.Position, (0, Vector3.Zero), (0.8f, offside)));
        root.AddComponent<AnimatorHelper>(helper => helper.SetStates(["Flashing", PhotographerController.ANIM_IN, PhotographerController.ANIM_OUT]));
        return root.AddComponent<PhotographerController>();
    }

    /// <summary>
    /// The states of every customer, shared by all of them. The walk-in comes first: a customer made and held still
    /// before walking in waits at its start, off to the side, not at the counter.
    /// </summary>
    public static AnimatorController Controller => s_controller ??= BuildController(walkInFirst: true);

    /// <summary>The same states, for the extras that stand idle.</summary>
    public static AnimatorController ExtraController => s_extraController ??= BuildController(walkInFirst: false);

    private static AnimatorController BuildController(bool walkInFirst)
    {
        var walkFrom = new Vector3(-WALK_DISTANCE, 0, 0);
        var walkTo = new Vector3(WALK_DISTANCE, 0, 0);
        var walkIn = Walk(Character.ANIM_WALK_IN, walkFrom, Vector3.Zero, 1.5f, faceAtEnd: true);
        var idle = Idle(Character.ANIM_IDLE);
        var clips = new List<AnimationClip>
        {
            walkInFirst ? walkIn : idle,
            walkInFirst ? idle : walkIn,
            Walk(Character.ANIM_OKAY_LEAVE, Vector3.Zero, walkTo, 1.5f, faceAtEnd: false),
            HappyLeave(walkTo),
            AngryLeave(walkTo),
            Walk(Character.ANIM_VIP_WALK_IN, Vector3.Zero, s_vipTravel, 2.2f, faceAtEnd: true, swagger: true),
            Idle(Character.ANIM_VIP_IDLE),
            Walk(Character.ANIM_VIP_LEAVE, Vector3.Zero, walkTo, 1.8f, faceAtEnd: false, swagger: true),
            Hold(Character.ANIM_HOLD_SMALL, 2.25f),
            Hold(Character.ANIM_HOLD_MEDIUM, 2.0f),
            Hold(Character.ANIM_HOLD_LARGE, 1.78f),
            new AnimationClip(Character.ANIM_TURN).Animate("Body", Animated.Position, (0, Vector3.Zero), (0.15f, new Vector3(0, 0.08f, 0)),
                (0.3f, Vector3.Zero)),
        };
        foreach (string pose in Character.m_backgroundStandingAnims)
            clips.Add(Idle(pose));
        foreach (string pose in Character.m_backgroundSittingAnims.Concat(Character.m_backgroundBarSit))
            clips.Add(new AnimationClip(pose, loop: true).Animate("Body", Animated.Position, (0, new Vector3(0, -0.9f, 0)), (2, new Vector3(0, -0.9f, 0))));
        return new AnimatorController([.. clips]);
    }

    private static AnimationClip Idle(string name) => new AnimationClip(name, loop: true)
        .Animate("Body/Torso", Animated.Scale, (0, Vector3.One), (1.4f, new Vector3(1, 1.025f, 1)), (2.8f, Vector3.One))
        .Animate("Body/Head", Animated.Rotation, (0, Vector3.Zero), (1.4f, new Vector3(0, 0, 4)), (2.8f, Vector3.Zero));

    /// <summary>Along x with a bob and swinging legs, turned to the way it goes; a walk-in turns to the counter at its end.</summary>
    private static AnimationClip Walk(string name, Vector3 from, Vector3 to, float seconds, bool faceAtEnd, bool swagger = false)
    {
        var clip = new AnimationClip(name);
        const int STEPS = 8;
        var positions = new (float, Vector3)[STEPS + 1];
        var legL = new (float, Vector3)[STEPS + 1];
        var legR = new (float, Vector3)[STEPS + 1];
        for (int i = 0; i <= STEPS; i++)
        {
            float t = (float)i / STEPS;
            float eased = faceAtEnd ? 1 - (1 - t) * (1 - t) : t * t * (3 - 2 * t) * 0.4f + t * 0.6f;
            float bob = MathF.Abs(MathF.Sin(t * MathF.PI * 4)) * (swagger ? 0.18f : 0.12f) * (i == 0 || i == STEPS ? 0 : 1);
            positions[i] = (t * seconds, Vector3.Lerp(from, to, eased) + new Vector3(0, bob, 0));
            float swing = (i % 2 == 0 ? 1 : -1) * (i == 0 || i == STEPS ? 0 : 28);
            legL[i] = (t * seconds, new Vector3(swing, 0, 0));
            legR[i] = (t * seconds, new Vector3(-swing, 0, 0));
        }
        float yaw = to.X >= from.X ? -90 : 90;
        var turn = faceAtEnd
            ? new[] { (0f, new Vector3(0, yaw, 0)), (seconds * 0.75f, new Vector3(0, yaw, 0)), (seconds, Vector3.Zero) }
            : [(0f, Vector3.Zero), (seconds * 0.2f, new Vector3(0, yaw, 0)), (seconds, new Vector3(0, yaw, 0))];
        return clip.Animate("Body", Animated.Position, positions).Animate("Body", Animated.Rotation, turn)
            .Animate("Body/LegL", Animated.Rotation, legL).Animate("Body/LegR", Animated.Rotation, legR);
    }

    /// <summary>Two hops with the arms up, then a walk out.</summary>
    private static AnimationClip HappyLeave(Vector3 to)
    {
        var up = new Vector3(0, 0.6f, 0);
        var armsUp = new Vector3(180, 0, 0);
        return new AnimationClip(Character.ANIM_HAPPY_LEAVE)
            .Animate("Body", Animated.Position, (0, Vector3.Zero), (0.25f, up), (0.5f, Vector3.Zero), (0.75f, up), (1.0f, Vector3.Zero),
                (2.4f, to))
            .Animate("Body", Animated.Rotation, (0, Vector3.Zero), (1.0f, Vector3.Zero), (1.2f, new Vector3(0, -90, 0)), (2.4f, new Vector3(0, -90, 0)))
            .Animate("Body/ArmL", Animated.Rotation, (0, Vector3.Zero), (0.2f, armsUp), (0.9f, armsUp), (1.1f, Vector3.Zero))
            .Animate("Body/ArmR", Animated.Rotation, (0, Vector3.Zero), (0.2f, armsUp), (0.9f, armsUp), (1.1f, Vector3.Zero))
            .Animate("Body/Head/Smile", Animated.Active, (0, true), (2.4f, true));
    }

    /// <summary>A shake of the head and a stamp, then a quick walk out, frowning.</summary>
    private static AnimationClip AngryLeave(Vector3 to)
    {
        var shake = new (float, Vector3)[] { (0, Vector3.Zero), (0.15f, new(0, 25, 0)), (0.3f, new(0, -25, 0)), (0.45f, new(0, 25, 0)),
            (0.6f, new(0, -25, 0)), (0.75f, Vector3.Zero) };
        return new AnimationClip(Character.ANIM_ANGRY_LEAVE)
            .Animate("Body/Head", Animated.Rotation, shake)
            .Animate("Body", Animated.Position, (0, Vector3.Zero), (0.8f, Vector3.Zero), (0.9f, new Vector3(0, -0.15f, 0)), (1.0f, Vector3.Zero),
                (2.0f, to))
            .Animate("Body", Animated.Rotation, (0, Vector3.Zero), (1.0f, Vector3.Zero), (1.15f, new Vector3(0, -90, 0)), (2.0f, new Vector3(0, -90, 0)))
            .Animate("Body/Head/Brows", Animated.Active, (0, true), (2.0f, true))
            .Animate("Body/Head/Smile", Animated.Active, (0, false), (2.0f, false))
            .Animate("Body/Head/Frown", Animated.Active, (0, true), (2.0f, true));
    }

    /// <summary>Both arms forward and in, the drink before the chest at a height for its size.</summary>
    private static AnimationClip Hold(string name, float height) => new AnimationClip(name, loop: true)
        .Animate("Body/ArmL", Animated.Rotation, (0, new Vector3(40, 0, 24)), (2, new Vector3(40, 0, 24)))
        .Animate("Body/ArmR", Animated.Rotation, (0, new Vector3(40, 0, -24)), (2, new Vector3(40, 0, -24)))
        .Animate("Body/CoffeeParent", Animated.Position, (0, new Vector3(0, height, -1.05f)), (2, new Vector3(0, height, -1.05f)))
        .Animate("Body/Head/Smile", Animated.Active, (0, true), (2, true));

    /// <summary>The round meshes of the models seen at one size on screen, each made once, with segments to suit it.</summary>
    private readonly struct Shapes(float pixelsPerUnit)
    {
        public int Segments(float radius, int most = 24) => ArtKit.Segments(radius, pixelsPerUnit, most);

        public Mesh Sphere(float radius, int most = 24)
        {
            int segments = Segments(radius, most);
            return Made("sphere", radius, segments) ?? Keep("sphere", radius, segments, Primitives.Sphere(radius, segments));
        }

        public Mesh Capsule(float radius, float height, int most = 24)
        {
            int segments = Segments(radius, most);
            return Made("capsule " + height, radius, segments)
                ?? Keep("capsule " + height, radius, segments, Primitives.Capsule(radius, height, segments));
        }

        public Mesh Cylinder(float radius, float height, int most = 24)
        {
            int segments = Segments(radius, most);
            return Made("cylinder " + height, radius, segments)
                ?? Keep("cylinder " + height, radius, segments, Primitives.Cylinder(radius, height, segments));
        }

        public Mesh Torso(float width)
        {
            int segments = Segments(width, 40);
            return Made("torso", width, segments) ?? Keep("torso", width, segments, Primitives.Lathe(
            [
                new(0, 1.45f), new(width * 0.82f, 1.5f), new(width * 0.95f, 1.9f), new(width, 2.5f), new(width * 0.96f, 3.0f),
                new(width * 0.78f, 3.3f), new(0.34f, 3.42f), new(0, 3.42f),
            ], segments));
        }

        private static Mesh? Made(string shape, float size, int segments) => s_meshes.GetValueOrDefault((shape, size, segments));

        private static Mesh Keep(string shape, float size, int segments, Mesh mesh) => s_meshes[(shape, size, segments)] = mesh;
    }
    private static readonly Dictionary<Hairdo, Mesh> s_hairShells = [];

    /// <summary>Head units by which hair stands clear of the face wherever it covers it.</summary>
    private const float HAIR_CLEARANCE = 0.03f;

    /// <summary>
    /// A hairdo's ellipsoid, in the head's space, with the part that lies close over the face lifted to stand
    /// <see cref="HAIR_CLEARANCE"/> off it. Where an ellipsoid only just covers the round head, the two meshes' facets
    /// cross each other row by row, and the skin shows through the hair in stripes; where the hair dips into the head,
    /// it now does so steeply, in one clean hairline.
    /// </summary>
    private static Mesh HairShell(Hairdo hairdo, Vector3 centre, Vector3 radii)
    {
        if (s_hairShells.TryGetValue(hairdo, out var shell))
            return shell;
        var sphere = Primitives.Sphere(1);
        var vertices = new Vector3[sphere.VertexCount];
        var normals = new Vector3[sphere.VertexCount];
        // Deep inside the head the hair is hidden anyway. Just inside it is not quite, as the face's flat facets lie a
        // little within its radius: from there the hair rises steeply to its clearance, without a step that would
        // stand out of the hairline as a tooth.
        const float CLEAR = HEAD_RADIUS + HAIR_CLEARANCE, HIDDEN = HEAD_RADIUS - HAIR_CLEARANCE / 2;
        for (int i = 0; i < vertices.Length; i++)
        {
            var at = centre + sphere.Vertices[i] * radii;
            normals[i] = Vector3.Normalize(sphere.Normals[i] / radii);
            float distance = at.Length();
            if (distance is > HIDDEN and < CLEAR)
            {
                float lifted = MathF.Min(CLEAR, HIDDEN + (distance - HIDDEN) * (CLEAR - HIDDEN) / (HEAD_RADIUS - HIDDEN));
                // The more it is lifted, the more it takes the round head's shading.
                float share = (lifted - distance) / (CLEAR - HIDDEN);
                normals[i] = Vector3.Normalize(Vector3.Lerp(normals[i], at / distance, share));
                at *= lifted / distance;
            }
            vertices[i] = at;
        }
        shell = new Mesh("Hair");
        shell.SetVertices(vertices);
        shell.SetNormals(normals);
        shell.SetUvs(sphere.Uvs);
        shell.SetTriangles(sphere.Triangles);
        return s_hairShells[hairdo] = shell;
    }

    private static Mesh Bar => field ??= Primitives.Box(new Vector3(0.3f, 0.07f, 0.07f), 0.03f);

    private static void AddLeg(Transform body, float x, Look look, Shapes shapes)
    {
        var hip = new SceneObject(x < 0 ? "LegL" : "LegR", body).Transform;
        hip.LocalPosition = new Vector3(x, 1.6f, 0);
        Add("Leg", shapes.Capsule(0.26f, 1.6f), Color.Lerp(look.Shirt, s_black, 0.55f), hip, new Vector3(0, -0.78f, 0));
        Add("Shoe", Primitives.Box(new Vector3(0.46f, 0.22f, 0.62f), 0.1f), s_black, hip, new Vector3(0, -1.5f, -0.1f));
    }

    private static void AddArm(Transform body, string name, float x, Look look, Shapes shapes)
    {
        var shoulder = new SceneObject(name, body).Transform;
        shoulder.LocalPosition = new Vector3(x, SHOULDER_Y, 0);
        Add("Sleeve", shapes.Capsule(0.2f, ARM_LENGTH), look.Shirt, shoulder, new Vector3(0, -ARM_LENGTH / 2 + 0.15f, 0));
        Add("Hand", shapes.Sphere(0.2f, 20), look.Skin, shoulder, new Vector3(0, -ARM_LENGTH + 0.15f, 0));
    }

    private static void AddFace(Transform head, Look look, Shapes shapes)
    {
        float z = -HEAD_RADIUS * 0.92f;
        var eye = shapes.Sphere(0.1f, 16);
        Add("EyeL", eye, s_eye, head, new Vector3(-0.25f, 0.1f, z));
        Add("EyeR", eye, s_eye, head, new Vector3(0.25f, 0.1f, z));
        var smile = new SceneObject("Smile", head).Transform;
        Add("Mouth", shapes.Capsule(0.06f, 0.32f, 12), Color.FromRgb(0xA8453A), smile, new Vector3(0, -0.25f, z + 0.02f))
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var frown = new SceneObject("Frown", head);
        Add("Mouth", shapes.Capsule(0.05f, 0.26f, 12), Color.FromRgb(0x7A2F28), frown.Transform, new Vector3(0, -0.3f, z + 0.02f))
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        frown.SetActive(false);
        var brows = new SceneObject("Brows", head);
        Add("BrowL", Bar, s_eye, brows.Transform, new Vector3(-0.25f, 0.3f, z)).Transform.LocalEulerAngles = new Vector3(0, 0, -22);
        Add("BrowR", Bar, s_eye, brows.Transform, new Vector3(0.25f, 0.3f, z)).Transform.LocalEulerAngles = new Vector3(0, 0, 22);
        brows.SetActive(false);
        Add("Cheeks", shapes.Sphere(0.12f, 16), Color.FromRgb(0xF29A9A), head, new Vector3(0.42f, -0.12f, z + 0.1f));
        Add("Cheeks", shapes.Sphere(0.12f, 16), Color.FromRgb(0xF29A9A), head, new Vector3(-0.42f, -0.12f, z + 0.1f));

        switch (look.Accessory)
        {
            case Accessory.GLASSES:
                Add("GlassesL", shapes.Cylinder(0.17f, 0.04f, 20), s_black, head, new Vector3(-0.25f, 0.1f, z - 0.06f))
                    .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                Add("GlassesR", shapes.Cylinder(0.17f, 0.04f, 20), s_black, head, new Vector3(0.25f, 0.1f, z - 0.06f))
                    .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                break;
            case Accessory.SUNGLASSES:
                Add("Shades", Primitives.Box(new Vector3(0.9f, 0.24f, 0.08f), 0.03f), s_black, head, new Vector3(0, 0.12f, z - 0.05f));
                break;
        }
    }

    private static void AddHair(Transform head, Look look, Shapes shapes)
    {
        var hair = new SceneObject("Hair", head).Transform;
        switch (look.Hairdo)
        {
            case Hairdo.SHORT:
                Add("Top", HairShell(Hairdo.SHORT, new Vector3(0, 0.2f, 0.08f), new Vector3(1, 0.72f, 1) * HEAD_RADIUS * 1.04f), look.Hair, hair);
                break;
            case Hairdo.BUN:
                Add("Top", HairShell(Hairdo.BUN, new Vector3(0, 0.18f, 0.1f), new Vector3(1, 0.75f, 1) * HEAD_RADIUS * 1.04f), look.Hair, hair);
                Add("Bun", shapes.Sphere(0.34f), look.Hair, hair, new Vector3(0, 0.86f, 0.25f));
                break;
            case Hairdo.BOB:
                Add("Top", HairShell(Hairdo.BOB, new Vector3(0, 0.1f, 0.14f), new Vector3(1.05f, 0.95f, 0.95f) * HEAD_RADIUS * 1.1f), look.Hair, hair);
                break;
            case Hairdo.CAP:
                Add("Cap", HairShell(Hairdo.CAP, new Vector3(0, 0.26f, 0.05f), new Vector3(1, 0.62f, 1) * HEAD_RADIUS * 1.05f), look.Shirt, hair);
                Add("Peak", Primitives.Box(new Vector3(0.8f, 0.06f, 0.5f), 0.03f), look.Shirt, hair, new Vector3(0, 0.42f, -0.75f));
                break;
        }
        if (look.Vip)
        {
            var crown = new SceneObject("Crown", head).Transform;
            crown.LocalPosition = new Vector3(0, HEAD_RADIUS + 0.05f, 0.1f);
            Add("Band", shapes.Cylinder(0.42f, 0.22f), s_gold, crown);
            for (int i = 0; i < 5; i++)
            {
                float angle = i * MathF.Tau / 5;
                Add("Point", shapes.Sphere(0.11f, 12), s_gold, crown, new Vector3(MathF.Sin(angle) * 0.4f, 0.22f, -MathF.Cos(angle) * 0.4f));
            }
        }
    }

    /// <summary>The world-space chat bubble of the cafe shop, hidden until it has something to say.</summary>
    private static SceneObject AddChatBubble(Transform body, out Label text, out AnimatorHelper animator)
    {
        var bubble = new SceneObject("ChatBubble", body);
        bubble.Transform.LocalPosition = new Vector3(0, HEAD_Y + 1.6f, -0.3f);
        var back = Add("Back", Primitives.Box(new Vector3(2.6f, 0.9f, 0.08f), 0.03f), Theme.Cream, bubble.Transform);
        back.CastShadows = false;
        text = RectTransform.Create("Text", bubble.Transform).SceneObject.AddComponent<Label3D>(label =>
            (label.FontSize, label.Color, label.Alignment) = (0.3f, Theme.Espresso, Anchor.Center));
        text.RectTransform.Place(Anchor.Center, new Vector2(0, 0), new Vector2(2.4f, 0.8f));
        text.Transform.LocalPosition = new Vector3(0, 0, -0.06f);
        var scaled = (Func<string, bool, float, float, AnimationClip>)((name, loop, from, to) =>
            new AnimationClip(name, loop).Animate("", Animated.Scale, (0, new Vector3(from)), (0.3f, new Vector3(to))));
        animator = bubble.AddAnimatorHelper(
            scaled(Character.ANIM_BUBBLE_INTRO_AVAILABLE, false, 0, 0.6f), scaled(Character.ANIM_BUBBLE_LOOP_AVAILABLE, true, 0.6f, 0.6f),
            scaled(Character.ANIM_BUBBLE_INTRO_READ, false, 0.6f, 1), scaled(Character.ANIM_BUBBLE_LOOP_READ, true, 1, 1),
            scaled(Character.ANIM_BUBBLE_OUTRO, false, 1, 0.6f));
        return bubble;
    }

    private static MeshRenderer Add(string name, Mesh mesh, Color colour, Transform parent, Vector3 at = default)
    {
        if (!s_materials.TryGetValue(colour, out var material))
            s_materials[colour] = material = new Material { Color = colour };
        return MeshRenderer.Create(name, mesh, material, parent, at);
    }

    public enum Hairdo { SHORT, BUN, BOB, CAP }

    public enum Accessory { NONE, GLASSES, SUNGLASSES }

    /// <summary>How one customer looks.</summary>
    public readonly record struct Look(Color Skin, Color Shirt, Color Hair, Hairdo Hairdo, Accessory Accessory, bool Wide, bool Vip)
    {
        /// <summary>The same look for the same id in every run.</summary>
        public static Look Of(string clientID, bool vip)
        {
            uint hash = (uint)Cremolo.Platform.Animation.Animator.StringToHash(clientID);
            int Pick(int count, int shift) => (int)((hash >> shift) % (uint)count);
            var shirt = vip ? Color.FromRgb(0x7D3C98) : s_shirts[Pick(s_shirts.Length, 3)];
            var accessory = vip ? Accessory.SUNGLASSES : (Accessory)(Pick(5, 17) switch { 0 => 1, _ => 0 });
            return new Look(s_skins[Pick(s_skins.Length, 0)], shirt, s_hair[Pick(s_hair.Length, 7)], (Hairdo)Pick(4, 11), accessory,
                Wide: Pick(3, 21) == 0, vip);
        }
    }
}
