/*
 * Builds the barista as one root that carries the rigid body, the capsule collider and the
 * controller, with two animated children: the body and the coin stack. Each child has its own
 * animator, so the body can walk while the coins spin or vanish. The clips find their parts by the
 * names given while building ("Head", "LegL", "Coins"), so a renamed group must be renamed in its
 * clips too. The clips set whole positions and rotations, which is why each one repeats the rest
 * pose of the parts it holds.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.Physics;
using ZvGameplay;
using static ShopArt;

/// <summary>
/// The player's barista in the shop: a rounded body in an apron and a cafe cap, feet at 0, facing +z, with a stack of
/// coins above the head that shows whether the bank holds money. Its body walks, stands and jumps for a purchase.
/// </summary>
public static class ShopCharacterArt
{
    /// <summary>Where the coin stack floats.</summary>
    public const float STACK_Y = 6.1f;

    /// <summary>The body's collider: wide enough to take the hands, so that no part of the body goes into a wall.</summary>
    public const float RADIUS = 1.5f, HEIGHT = 5.0f;

    /// <summary>Degrees by which the arms hang out from the body.</summary>
    private const float ARM_OUT = 5;

    /// <summary>
    /// The shoes share the apron's colour and the smile shares the eyes', so changing either colour
    /// changes both parts.
    /// </summary>
    private static readonly Color s_skin = Color.FromRgb(0xF0C6A4), s_shirt = Color.FromRgb(0xFFF8EC), s_apron = Color.FromRgb(0x4A2C1D),
        s_cap = Color.FromRgb(0xDD8440), s_trousers = Color.FromRgb(0x3D4A5C), s_eye = Color.FromRgb(0x2A1A12);

    /// <summary>The character, its body and its stack, standing at <paramref name="start"/>; it registers with <paramref name="joystick"/>.</summary>
    public static MetaShopCharacterController Build(Transform? parent, Vector3 start, VirtualJoystick joystick)
    {
        var root = new SceneObject("Shop character", parent);
        root.Transform.Position = start;
        // The body clips write the position and rotation of the object their animator sits on.
        // Keeping the body a child leaves the root's own pose to the rigid body, so a bob or a
        // jump never moves the collider.
        var body = new SceneObject("Body", root.Transform).Transform;
        AddLeg(body, "LegL", -0.42f);
        AddLeg(body, "LegR", 0.42f);
        Add("Torso", Capsule(0.95f, 2.6f), s_shirt, body, new Vector3(0, 2.55f, 0));
        Add("Apron", Box(1.5f, 1.9f, 0.22f, 0.08f), s_apron, body, new Vector3(0, 2.2f, 0.84f));
        Add("Pocket", Box(0.6f, 0.35f, 0.05f, 0.04f), Theme.Caramel, body, new Vector3(0, 2.0f, 0.97f));
        AddArm(body, "ArmL", -1.08f);
        AddArm(body, "ArmR", 1.08f);

        // Everything on the head is placed from this pivot at the face's centre, so the clips'
        // nods and tilts carry the eyes, smile and cap along.
        var head = Group("Head", body, new Vector3(0, 4.3f, 0));
        Add("Face", Sphere(0.75f), s_skin, head);
        Add("EyeL", Sphere(0.09f), s_eye, head, new Vector3(-0.26f, 0.08f, 0.68f));
        Add("EyeR", Sphere(0.09f), s_eye, head, new Vector3(0.26f, 0.08f, 0.68f));
        Add("Smile", Box(0.3f, 0.06f, 0.05f, 0.02f), s_eye, head, new Vector3(0, -0.22f, 0.7f));
        Add("Cap", Cylinder(0.78f, 0.3f), s_cap, head, new Vector3(0, 0.5f, -0.02f));
        Add("Brim", Box(0.9f, 0.08f, 0.6f, 0.04f), s_cap, head, new Vector3(0, 0.4f, 0.72f));

        // What stays still on the head and on the body draws merged; the head first, so that the body leaves it alone.
        head.SceneObject.AddComponent<StaticBatch>(batch => batch.CellSize = float.PositiveInfinity);
        body.SceneObject.AddComponent<StaticBatch>(batch => batch.CellSize = float.PositiveInfinity);

        // The stack hangs from the root rather than the body, so it does not bob with the walk.
        // The clips move only the inner "Coins" group, whose zero is the stack's height; moved
        // directly, the stack would drop to the feet at the first key.
        var stack = Group("Money stack", root.Transform, new Vector3(0, STACK_Y, 0));
        var coins = Group("Coins", stack);
        var coin = Cylinder(0.55f, 0.16f);
        // Coins 0.16 thick at a pitch of 0.18 leave a gap of 0.02; every second one is darker and
        // shifted by 0.08, so that the pile reads as single coins.
        for (int i = 0; i < 4; i++)
            Add("Coin", coin, i % 2 == 0 ? Gold : GoldDark, coins, new Vector3(i % 2 * 0.08f, i * 0.18f, 0));
        // Lies below the stack by the money controller's start adjustment, so a height raised by
        // that same constant from here comes out at STACK_Y.
        var money = Group("Money point", root.Transform, new Vector3(0, STACK_Y - MetaShopMoneyController.START_Y_ADJUSTMENT, 0));

        // Idle comes first, and so does the bank's base clip below, because the first clip is the
        // state an animator stands in until another is played.
        var bodyAnimator = Animate(body.SceneObject, Idle(), Walk(), Upgrade());
        var bankAnimator = Animate(stack.SceneObject, BankBase(), BankSpending(), BankNoMoney());

        // Frozen rotation keeps a collision from tipping the character over, and continuous
        // detection keeps a fast move from passing through a thin wall.
        var rb = root.AddComponent<RigidBody>(made =>
            (made.Constraints, made.Interpolate, made.CollisionDetection) =
                (BodyConstraints.FREEZE_ROTATION, true, CollisionDetectionMode.CONTINUOUS));
        // The centre at half the height puts the capsule's lowest point at the feet. A hand
        // reaches 1.08 + 1.35 * sin 5° + 0.28, about 1.48, just inside the radius of 1.5. Zero
        // friction lets the character slide along walls instead of sticking.
        root.AddComponent<CapsuleCollider>(capsule =>
            (capsule.Radius, capsule.Height, capsule.Center, capsule.Friction) = (RADIUS, HEIGHT, new Vector3(0, HEIGHT / 2, 0), 0));
        return root.AddComponent<MetaShopCharacterController>(controller =>
        {
            (controller.m_animator, controller.m_bankAnimator, controller.m_rb) = (bodyAnimator, bankAnimator, rb);
            (controller.m_joystick, controller.m_moneyPoint) = (joystick, money);
        });
    }

    private static void AddLeg(Transform body, string name, float x)
    {
        // The group is the hip joint: leg and shoe hang below it, so turning it swings both. The
        // shoe's sole ends at 1.3 - 1.16 - 0.16 = -0.02, which is floor level.
        var hip = Group(name, body, new Vector3(x, 1.3f, 0));
        Add("Leg", Capsule(0.36f, 1.5f), s_trousers, hip, new Vector3(0, -0.6f, 0));
        Add("Shoe", Box(0.55f, 0.32f, 0.8f, 0.14f), s_apron, hip, new Vector3(0, -1.16f, 0.12f));
    }

    private static void AddArm(Transform body, string name, float x)
    {
        var shoulder = Group(name, body, new Vector3(x, 3.3f, 0));
        // The left arm needs the negative angle and the right one the positive to lean away from
        // the body. The clips replace this rotation, so they carry ARM_OUT themselves.
        shoulder.LocalEulerAngles = new Vector3(0, 0, x < 0 ? -ARM_OUT : ARM_OUT);
        Add("Sleeve", Capsule(0.3f, 1.5f), s_shirt, shoulder, new Vector3(0, -0.6f, 0));
        Add("Hand", Sphere(0.28f), s_skin, shoulder, new Vector3(0, -1.35f, 0));
    }

    /// <summary>
    /// The legs and arms have constant tracks so that a pose left by the walk or the jump ends when
    /// this clip takes over.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip(MetaShopCharacterController.ANIM_IDLE, loop: true)
        .Animate("", Animated.Position, (0, Vector3.Zero), (1.2f, new Vector3(0, 0.06f, 0)), (2.4f, Vector3.Zero))
        .Animate("Head", Animated.Rotation, (0, Vector3.Zero), (1.2f, new Vector3(4, 0, 2)), (2.4f, Vector3.Zero))
        .Animate("LegL", Animated.Rotation, (0, Vector3.Zero), (2.4f, Vector3.Zero))
        .Animate("LegR", Animated.Rotation, (0, Vector3.Zero), (2.4f, Vector3.Zero))
        .Animate("ArmL", Animated.Rotation, (0, new Vector3(0, 0, -ARM_OUT)), (2.4f, new Vector3(0, 0, -ARM_OUT)))
        .Animate("ArmR", Animated.Rotation, (0, new Vector3(0, 0, ARM_OUT)), (2.4f, new Vector3(0, 0, ARM_OUT)));

    private static AnimationClip Walk()
    {
        // STEP is half the cycle, so a loop takes 0.44 seconds and the body rises twice in it, at
        // 0.11 and 0.33. Each arm swings against the leg on its own side, and the first and last
        // keys agree so that the loop has no jolt.
        const float STEP = 0.22f, SWING = 32;
        return new AnimationClip(MetaShopCharacterController.ANIM_WALK, loop: true)
            .Animate("", Animated.Position, (0, Vector3.Zero), (STEP / 2, new Vector3(0, 0.28f, 0)), (STEP, Vector3.Zero),
                (STEP * 1.5f, new Vector3(0, 0.28f, 0)), (STEP * 2, Vector3.Zero))
            .Animate("Head", Animated.Rotation, (0, new Vector3(0, 0, -3)), (STEP, new Vector3(0, 0, 3)), (STEP * 2, new Vector3(0, 0, -3)))
            .Animate("LegL", Animated.Rotation, (0, new Vector3(SWING, 0, 0)), (STEP, new Vector3(-SWING, 0, 0)), (STEP * 2, new Vector3(SWING, 0, 0)))
            .Animate("LegR", Animated.Rotation, (0, new Vector3(-SWING, 0, 0)), (STEP, new Vector3(SWING, 0, 0)), (STEP * 2, new Vector3(-SWING, 0, 0)))
            .Animate("ArmL", Animated.Rotation, (0, new Vector3(-SWING, 0, -ARM_OUT)), (STEP, new Vector3(SWING, 0, -ARM_OUT)), (STEP * 2, new Vector3(-SWING, 0, -ARM_OUT)))
            .Animate("ArmR", Animated.Rotation, (0, new Vector3(SWING, 0, ARM_OUT)), (STEP, new Vector3(-SWING, 0, ARM_OUT)), (STEP * 2, new Vector3(SWING, 0, ARM_OUT)));
    }

    /// <summary>
    /// A crouch until 0.08, the leap's top at 0.3, the landing at 0.55 and a small dip before rest
    /// at 0.75. The full turn lies between crouch and landing, and ends at 360 degrees, which looks
    /// the same as 0.
    /// </summary>
    private static AnimationClip Upgrade() => new AnimationClip(MetaShopCharacterController.ANIM_UPGRADE)
        .Animate("", Animated.Position, (0, Vector3.Zero), (0.08f, new Vector3(0, -0.25f, 0)), (0.3f, new Vector3(0, 1.6f, 0)),
            (0.55f, Vector3.Zero), (0.65f, new Vector3(0, -0.15f, 0)), (0.75f, Vector3.Zero))
        .Animate("", Animated.Rotation, (0.08f, Vector3.Zero), (0.55f, new Vector3(0, 360, 0)))
        .Animate("ArmL", Animated.Rotation, (0, new Vector3(0, 0, -ARM_OUT)), (0.25f, new Vector3(0, 0, -150)), (0.6f, new Vector3(0, 0, -ARM_OUT)))
        .Animate("ArmR", Animated.Rotation, (0, new Vector3(0, 0, ARM_OUT)), (0.25f, new Vector3(0, 0, 150)), (0.6f, new Vector3(0, 0, ARM_OUT)));

    /// <summary>
    /// The constant scale track matters: it brings the coins back to full size after the no-money
    /// clip has shrunk them to nothing.
    /// </summary>
    private static AnimationClip BankBase() => new AnimationClip(MetaShopCharacterController.ANIM_BANK_BASE, loop: true)
        .Animate("Coins", Animated.Scale, (0, Vector3.One), (1, Vector3.One))
        .Animate("Coins", Animated.Position, (0, Vector3.Zero), (1, new Vector3(0, 0.2f, 0)), (2, Vector3.Zero))
        .Animate("Coins", Animated.Rotation, (0, Vector3.Zero), (2, new Vector3(0, 360, 0)));

    /// <summary>
    /// The turn takes 0.4 seconds against 2 in the base clip, five times as fast, with one squash
    /// in the first half of each loop.
    /// </summary>
    private static AnimationClip BankSpending() => new AnimationClip(MetaShopCharacterController.ANIM_BANK_SPENDING, loop: true)
        .Animate("Coins", Animated.Scale, (0, Vector3.One), (0.1f, new Vector3(1.15f, 0.85f, 1.15f)), (0.2f, Vector3.One))
        .Animate("Coins", Animated.Position, (0, Vector3.Zero), (0.2f, Vector3.Zero))
        .Animate("Coins", Animated.Rotation, (0, Vector3.Zero), (0.4f, new Vector3(0, 360, 0)));

    /// <summary>
    /// Plays once and ends at scale zero, so the coins are gone until a clip with a full scale is
    /// played.
    /// </summary>
    private static AnimationClip BankNoMoney() => new AnimationClip(MetaShopCharacterController.ANIM_BANK_NO_MONEY)
        .Animate("Coins", Animated.Scale, (0, Vector3.One), (0.2f, Vector3.Zero))
        .Animate("Coins", Animated.Position, (0, Vector3.Zero), (0.2f, Vector3.Zero))
        .Animate("Coins", Animated.Rotation, (0, Vector3.Zero), (0.2f, Vector3.Zero));
}
