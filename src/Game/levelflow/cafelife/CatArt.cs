/*
 * Builds the cafe's cats from primitive shapes, one template per coat, together with their
 * animations, talk range and speech bubble. Build lays out a tree of named joints under
 * Model/Body, and the clips address those joints by path, so renaming a group silently detaches
 * the poses that move it. A single animator controller, built on first use, serves all coats until
 * a static reset drops it. Cat starts states by name and raises the wake-up flag; the wake-up clip
 * then calls back into Cat through its events, which lets a follower or wanderer start walking.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Navigation;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using static ShopArt;

/// <summary>
/// The cafe's cats, made by code at a tenth of their size (their spot scales them up): a body, a head with ears, four
/// legs and a tail, in three coats; the poses, walk, trot, drinking and the wake-up that ends in
/// <see cref="Cat.Ready"/>; a talk range and a speech bubble.
/// </summary>
public static class CatArt
{
    public const string ANIM_STAND = "Stand";
    /// <summary>
    /// Not among Cat.IDLE_ANIMS, so the random draw in Cat.PlayIdle cannot pick it; the sitting
    /// pose leads into it by a transition.
    /// </summary>
    public const string ANIM_IDLE_LICK = "Arm_Cat_Idle_1_Lick";
    /// <summary>
    /// Names the animator state. Cat.WAKE_UP has the same text but names the bool parameter that
    /// leads to this state, so the two can change separately.
    /// </summary>
    public const string ANIM_WAKE = "WakeUp";

    /// <summary>World units: the reach of its talk, and the room it keeps from obstacles.</summary>
    public const float TALK_RANGE = 5.5f, AGENT_RADIUS = 0.9f;

    /// <summary>World units per second of its walk.</summary>
    public const float WALK_SPEED = 7;

    /// <summary>
    /// Must stay above Cats: static initialisers run in textual order, and Cats reads this array
    /// while the type initialises.
    /// </summary>
    private static readonly (string Name, Color Coat, Color Patch)[] s_coats =
    [
        ("Ginger cat", Color.FromRgb(0xE8964A), Color.FromRgb(0xFFF1DE)),
        ("Grey cat", Color.FromRgb(0x8D8C93), Color.FromRgb(0xD9D7DD)),
        ("Tuxedo cat", Color.FromRgb(0x2E2B30), Color.FromRgb(0xF6F2EC)),
    ];

    /// <summary>
    /// Filled by the Controller property on first read, and cleared by the reset callback so that
    /// the next read builds a new one.
    /// </summary>
    private static AnimatorController? s_controller;

    static CatArt() => StaticState.OnReset(() => s_controller = null);

    /// <summary>One template for each coat.</summary>
    public static Template[] Cats { get; } = [.. s_coats.Select(coat => (Template)new Template<Cat>(() => Build(coat.Name, coat.Coat, coat.Patch)))];

    private static AnimatorController Controller => s_controller ??= BuildController();

    private static Cat Build(string name, Color coat, Color patch)
    {
        // 1 / 10 = 0.1. The model shrinks by this and CatLocation scales the root by 10, so the
        // sizes below read as world units at a spot: the body's height of 0.95 becomes 0.095 under
        // the root and 0.95 again once placed.
        const float UNIT = 1 / CatLocation.CAT_SCALE;
        var root = new SceneObject(name);
        var model = new SceneObject("Model", root.Transform).Transform;
        model.LocalScale = new Vector3(UNIT);
        var body = Group("Body", model, new Vector3(0, 0.95f, 0));
        // Turned a quarter about X so that the capsule lies along Z, with the head at the positive
        // end and the tail at the negative.
        Add("Torso", Capsule(0.5f, 1.9f), coat, body).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // The segment count is asked for at the stretched radius, 0.42 × 1.4 = 0.588, because the
        // scale lengthens the sphere after it is made.
        Add("Belly", Sphere(0.42f, Segments(0.42f * 1.4f)), patch, body, new Vector3(0, -0.16f, 0.35f)).Transform.LocalScale = new Vector3(1, 0.8f, 1.4f);
        // Each leg hangs from an empty hip joint, so turning the hip swings leg and paw together
        // from the top. The clips use these four names.
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.28f, 0.6f), ("LegFR", 0.28f, 0.6f), ("LegBL", -0.28f, -0.6f), ("LegBR", 0.28f, -0.6f) })
        {
            var hip = Group(leg, body, new Vector3(x, -0.2f, z));
            Add("Leg", Capsule(0.15f, 0.95f), coat, hip, new Vector3(0, -0.4f, 0));
            Add("Paw", Sphere(0.16f), patch, hip, new Vector3(0, -0.78f, 0.05f));
        }
        var tail = Group("Tail", body, new Vector3(0, 0.15f, -0.9f));
        tail.LocalEulerAngles = new Vector3(-40, 0, 0);
        Add("Tail", Capsule(0.12f, 1.5f), coat, tail, new Vector3(0, 0.6f, 0));

        var head = Group("Head", body, new Vector3(0, 0.5f, 1.0f));
        Add("Skull", Sphere(0.52f), coat, head);
        Add("Muzzle", Sphere(0.26f, Segments(0.26f * 1.3f)), patch, head, new Vector3(0, -0.14f, 0.38f)).Transform.LocalScale = new Vector3(1.3f, 0.9f, 0.8f);
        Add("Nose", Sphere(0.07f), Color.FromRgb(0xE58A95), head, new Vector3(0, -0.04f, 0.56f));
        Add("EyeL", Sphere(0.08f), Color.FromRgb(0x2E4A1F), head, new Vector3(-0.2f, 0.1f, 0.45f));
        Add("EyeR", Sphere(0.08f), Color.FromRgb(0x2E4A1F), head, new Vector3(0.2f, 0.1f, 0.45f));
        // The profile runs from radius 0.2 at the base to a point 0.36 up; one mesh serves both
        // ears, which differ only in place and lean.
        var ear = Primitives.Lathe([new(0.2f, 0), new(0, 0.36f)], 4);
        Add("EarL", ear, coat, head, new Vector3(-0.28f, 0.38f, 0)).Transform.LocalEulerAngles = new Vector3(0, 45, -18);
        Add("EarR", ear, coat, head, new Vector3(0.28f, 0.38f, 0)).Transform.LocalEulerAngles = new Vector3(0, 45, 18);

        // What stays still on the head and on the body draws merged; the head first, so that the body leaves it alone.
        head.SceneObject.AddComponent<StaticBatch>(batch => batch.CellSize = float.PositiveInfinity);
        body.SceneObject.AddComponent<StaticBatch>(batch => batch.CellSize = float.PositiveInfinity);

        // Hangs from the root beside the model, so the poses that move the body leave the bubble
        // still.
        var bubble = BuildBubble(root.Transform);
        // The animator sits on the root because the clips' paths begin at its child, Model.
        root.AddAnimator(Controller);
        // The state names come from the controller itself, so a clip added in BuildController
        // needs no second list here.
        var animator = root.AddComponent<AnimatorHelper>(helper => helper.SetStates([.. Controller.StateNames]));
        // Collider sizes are local to the root: 5.5 × 0.1 = 0.55, which the spot's scale of 10
        // brings back to 5.5 world units. Cat.Config decides whether this trigger is on.
        var trigger = root.AddComponent<SphereCollider>(sphere => (sphere.IsTrigger, sphere.Radius, sphere.Center) =
            (true, TALK_RANGE * UNIT, new Vector3(0, 0.1f, 0)));
        // Speed and radius are given in world units, without UNIT. CatFollower reads this speed at
        // its start and goes back to it after a trot; CatLocation switches the agent on or off.
        var agent = root.AddComponent<NavigationAgent>(made => (made.Speed, made.Radius, made.TurnSpeed) = (WALK_SPEED, AGENT_RADIUS, 400));
        // Added last, since it refers to the parts made above. It must be on the root:
        // CatLocation.SpawnCat looks for it there and destroys a model that lacks it.
        return root.AddComponent<Cat>(cat =>
            (cat.m_animator, cat.m_speechBubble, cat.m_speechTrigger, cat.m_agent) = (animator, bubble, trigger, agent));
    }

    /// <summary>A cream bubble over the cat, in world units, that turns to the camera.</summary>
    private static SpeechBubble BuildBubble(Transform cat)
    {
        var bubble = new SceneObject("Speech bubble", cat);
        (bubble.Transform.LocalPosition, bubble.Transform.LocalScale) = (new Vector3(0, 0.32f, 0), new Vector3(1 / CatLocation.CAT_SCALE));
        // The clips scale this inner group, while the bubble object keeps its own 0.1 scale and
        // its turn to the camera; animating the outer object would overwrite that scale.
        var card = Group("Card", bubble.Transform);
        Add("Back", Box(4.4f, 1.3f, 0.1f, 0.04f), Theme.Cream, card).CastShadows = false;
        // A small square turned by 45 degrees, so that one corner points down toward the cat.
        Add("Tip", Box(0.4f, 0.4f, 0.1f), Theme.Cream, card, new Vector3(-1.2f, -0.7f, 0)).Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        // Long lines shrink to fit, from 0.5 down to 0.25 at the least. Cat.OnStart supplies the
        // text.
        var speech = RectTransform.Create("Speech", card).SceneObject.AddComponent<Label3D>(label =>
            (label.FontSize, label.Color, label.Alignment, label.BestFit, label.MinFontSize, label.MaxFontSize) =
                (0.5f, Theme.Espresso, Anchor.Center, true, 0.25f, 0.5f));
        // Slightly smaller than the 4.4 by 1.3 back, which leaves a margin around the text.
        speech.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(4.1f, 1.15f));
        // The back is 0.1 deep, so half of that is 0.05; at 0.08 the text stands clear of its
        // surface.
        speech.Transform.LocalPosition = new Vector3(0, 0, -0.08f);
        bubble.AddComponent<FaceCamera>(face => face.m_freezeZ = true);

        // Scales the card evenly between two sizes over a quarter of a second; equal sizes simply
        // hold it. Each intro ends at the size its loop holds, 0.5 for available and 1 for read,
        // so the change does not jump.
        AnimationClip Scaled(string state, bool loop, float from, float to) =>
            new AnimationClip(state, loop).Animate("Card", Animated.Scale, (0, new Vector3(from)), (0.25f, new Vector3(to)));
        var animator = Animate(bubble,
            Scaled(SpeechBubble.ANIM_INTRO_AVAILABLE, false, 0, 0.5f), Scaled(SpeechBubble.ANIM_LOOP_AVAILABLE, true, 0.5f, 0.5f),
            Scaled(SpeechBubble.ANIM_INTRO_READ, false, 0.5f, 1), Scaled(SpeechBubble.ANIM_LOOP_READ, true, 1, 1),
            Scaled(SpeechBubble.ANIM_OUTRO, false, 1, 0));
        return bubble.AddComponent<SpeechBubble>(made => (made.m_speechBubble, made.m_speech) = (animator, speech));
    }

    /// <summary>
    /// The clip names double as state names, and Cat plays most of them through its own constants,
    /// so both sides must use the same ones.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController(
            Sit(Cat.IDLE_ANIMS[0], tailSwish: 20),
            Lie(Cat.IDLE_ANIMS[1]),
            Groom(Cat.IDLE_ANIMS[2]),
            Sit(ANIM_IDLE_LICK, tailSwish: 5, lick: true),
            Walk(Cat.ANIM_WALK, 0.5f, 0.06f),
            Walk(Cat.ANIM_TROT, 0.3f, 0.12f),
            Drink(Cat.ANIM_DRINK),
            Wake(),
            Stand());
        // Every resting pose needs its way to the wake-up. From a pose missing here, Cat.WakeUp
        // would set the flag but Cat.Ready would not run, and a follower or wanderer would wait in
        // its WAKE state, which has no update of its own.
        foreach (string idle in new[] { Cat.IDLE_ANIMS[0], Cat.IDLE_ANIMS[1], Cat.IDLE_ANIMS[2], ANIM_IDLE_LICK, Cat.ANIM_DRINK })
            controller.Transition(idle, ANIM_WAKE, 0.15f, when: AnimatorCondition.Is(Cat.WAKE_UP));
        // Needs no condition. Cat.Ready clears the flag at the end of the wake-up; left set, it
        // would wake the cat again as soon as it next rested.
        controller.Transition(ANIM_WAKE, ANIM_STAND, 0.1f);
        // The wake-up draws the sitting cat's next variation.
        controller.Transition(Cat.IDLE_ANIMS[0], ANIM_IDLE_LICK, 0.2f, exitTime: 1, AnimatorCondition.Is(Cat.RAND, 2));
        // Returns without a condition. Cat.Rand3 draws 0, 1 or 2, so one draw in three allows the
        // lick; the value stays until the next draw, and such a cat alternates between sitting and
        // licking.
        controller.Transition(ANIM_IDLE_LICK, Cat.IDLE_ANIMS[0], 0.2f);
        return controller;
    }

    /// <summary>
    /// The sitting tilt raises the chest by 30 degrees. Sit turns the front legs by +30, which
    /// cancels it and keeps them upright; the hind legs' -60 adds up to -90 and lays them forward
    /// along the floor.
    /// </summary>
    private static readonly Vector3 s_sitBody = new(-30, 0, 0), s_sitBack = new(0, 0.55f, -0.3f);

    /// <summary>
    /// Looping is the default. A looping clip must close on the values it opens with, its last key
    /// at the clip's length, or it jumps at each repeat.
    /// </summary>
    private static AnimationClip Pose(string name, bool loop = true, float length = 2) => new AnimationClip(name, loop, length);

    /// <summary>
    /// Like the other cat clips, it keys the body's place and turn, all four legs, the head and the
    /// tail, so the pose does not depend on the one before it.
    /// </summary>
    private static AnimationClip Sit(string name, float tailSwish, bool lick = false)
    {
        var clip = Pose(name, length: 3)
            .Animate("Model/Body", Animated.Rotation, (0, s_sitBody), (3, s_sitBody))
            .Animate("Model/Body", Animated.Position, (0, new Vector3(0, 1.1f, 0)), (3, new Vector3(0, 1.1f, 0)))
            .Animate("Model/Body/LegBL", Animated.Rotation, (0, new Vector3(-60, 0, 0)), (3, new Vector3(-60, 0, 0)))
            .Animate("Model/Body/LegBR", Animated.Rotation, (0, new Vector3(-60, 0, 0)), (3, new Vector3(-60, 0, 0)))
            .Animate("Model/Body/LegFL", Animated.Rotation, (0, new Vector3(30, 0, 0)), (3, new Vector3(30, 0, 0)))
            .Animate("Model/Body/LegFR", Animated.Rotation, (0, new Vector3(30, 0, 0)), (3, new Vector3(30, 0, 0)))
            .Animate("Model/Body/Head", Animated.Rotation, (0, new Vector3(30, 0, 0)), (1.5f, new Vector3(lick ? 55 : 26, lick ? -20 : 8, 0)),
                (3, new Vector3(30, 0, 0)))
            .Animate("Model/Body/Tail", Animated.Rotation, (0, new Vector3(-80, -tailSwish, 0)), (1.5f, new Vector3(-80, tailSwish, 0)),
                (3, new Vector3(-80, -tailSwish, 0)));
        return clip;
    }

    /// <summary>
    /// The front legs fold back and the hind legs forward, beneath the lowered body. Breathing is a
    /// rise of 0.03 over two seconds, and the same down.
    /// </summary>
    private static AnimationClip Lie(string name) => Pose(name, length: 4)
        .Animate("Model/Body", Animated.Position, (0, new Vector3(0, 0.55f, 0)), (2, new Vector3(0, 0.58f, 0)), (4, new Vector3(0, 0.55f, 0)))
        .Animate("Model/Body", Animated.Rotation, (0, Vector3.Zero), (4, Vector3.Zero))
        .Animate("Model/Body/LegFL", Animated.Rotation, (0, new Vector3(80, 0, 0)), (4, new Vector3(80, 0, 0)))
        .Animate("Model/Body/LegFR", Animated.Rotation, (0, new Vector3(80, 0, 0)), (4, new Vector3(80, 0, 0)))
        .Animate("Model/Body/LegBL", Animated.Rotation, (0, new Vector3(-80, 0, 0)), (4, new Vector3(-80, 0, 0)))
        .Animate("Model/Body/LegBR", Animated.Rotation, (0, new Vector3(-80, 0, 0)), (4, new Vector3(-80, 0, 0)))
        .Animate("Model/Body/Head", Animated.Rotation, (0, new Vector3(10, 0, 0)), (2, new Vector3(14, 0, 6)), (4, new Vector3(10, 0, 0)))
        .Animate("Model/Body/Tail", Animated.Rotation, (0, new Vector3(-95, 20, 0)), (4, new Vector3(-95, 20, 0)));

    /// <summary>
    /// Sit has already keyed this leg at a steady 30, so the paw lifts only if these later keys
    /// win; keep them after the call. It rises at 0.5 and 1.5 seconds and dips between.
    /// </summary>
    private static AnimationClip Groom(string name) => Sit(name, 10, lick: true)
        .Animate("Model/Body/LegFR", Animated.Rotation, (0, new Vector3(30, 0, 0)), (0.5f, new Vector3(-40, 0, -10)), (1.0f, new Vector3(-20, 0, -10)),
            (1.5f, new Vector3(-40, 0, -10)), (3, new Vector3(30, 0, 0)));

    /// <summary>
    /// Diagonal legs swing together, front left with back right, the other pair half a cycle
    /// behind. The clip runs in place and the agent moves the cat: 7 units a second over 0.5
    /// seconds is 3.5 a cycle, and a follower's default trot of 12 over 0.3 is 3.6. Change a speed
    /// and its cycle together.
    /// </summary>
    private static AnimationClip Walk(string name, float cycle, float bob) => Pose(name, length: cycle)
        .Animate("Model/Body", Animated.Position, (0, new Vector3(0, 0.95f, 0)), (cycle / 2, new Vector3(0, 0.95f + bob * 10, 0)),
            (cycle, new Vector3(0, 0.95f, 0)))
        .Animate("Model/Body", Animated.Rotation, (0, Vector3.Zero), (cycle, Vector3.Zero))
        .Animate("Model/Body/LegFL", Animated.Rotation, (0, new Vector3(30, 0, 0)), (cycle / 2, new Vector3(-30, 0, 0)), (cycle, new Vector3(30, 0, 0)))
        .Animate("Model/Body/LegBR", Animated.Rotation, (0, new Vector3(30, 0, 0)), (cycle / 2, new Vector3(-30, 0, 0)), (cycle, new Vector3(30, 0, 0)))
        .Animate("Model/Body/LegFR", Animated.Rotation, (0, new Vector3(-30, 0, 0)), (cycle / 2, new Vector3(30, 0, 0)), (cycle, new Vector3(-30, 0, 0)))
        .Animate("Model/Body/LegBL", Animated.Rotation, (0, new Vector3(-30, 0, 0)), (cycle / 2, new Vector3(30, 0, 0)), (cycle, new Vector3(-30, 0, 0)))
        .Animate("Model/Body/Head", Animated.Rotation, (0, Vector3.Zero), (cycle, Vector3.Zero))
        .Animate("Model/Body/Tail", Animated.Rotation, (0, new Vector3(-50, -10, 0)), (cycle / 2, new Vector3(-55, 10, 0)), (cycle, new Vector3(-50, -10, 0)));

    /// <summary>Legs straight and head level, for the poses that move neither.</summary>
    private static AnimationClip StillLimbs(this AnimationClip clip)
    {
        // Reads the clip's length for the closing key, so the clip must have its length already.
        // Each caller adds its own head track.
        foreach (string leg in new[] { "LegFL", "LegFR", "LegBL", "LegBR" })
            clip.Animate("Model/Body/" + leg, Animated.Rotation, (0, Vector3.Zero), (clip.Length, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// The body dips 12 degrees and the head adds 40 to 48, so the muzzle points 52 to 60 degrees
    /// down. Cat.CatBowlIdleOverride makes this the next idle at a bowl.
    /// </summary>
    private static AnimationClip Drink(string name) => Pose(name, length: 1.2f).StillLimbs()
        .Animate("Model/Body", Animated.Position, (0, new Vector3(0, 0.85f, 0)), (1.2f, new Vector3(0, 0.85f, 0)))
        .Animate("Model/Body", Animated.Rotation, (0, new Vector3(12, 0, 0)), (1.2f, new Vector3(12, 0, 0)))
        .Animate("Model/Body/Head", Animated.Rotation, (0, new Vector3(40, 0, 0)), (0.6f, new Vector3(48, 0, 0)), (1.2f, new Vector3(40, 0, 0)))
        .Animate("Model/Body/Tail", Animated.Rotation, (0, new Vector3(-60, -15, 0)), (0.6f, new Vector3(-60, 15, 0)), (1.2f, new Vector3(-60, -15, 0)));

    /// <summary>A stretch that ends in <see cref="Cat.Ready"/>, the variation for the next sit drawn as it starts.</summary>
    private static AnimationClip Wake() => Pose(ANIM_WAKE, loop: false, length: 0.8f).StillLimbs()
        .Animate("Model/Body/Head", Animated.Rotation, (0, new Vector3(20, 0, 0)), (0.8f, Vector3.Zero))
        .Event(0, nameof(Cat.Rand3))
        .Animate("Model/Body", Animated.Position, (0, new Vector3(0, 1.0f, 0)), (0.4f, new Vector3(0, 0.8f, 0)), (0.8f, new Vector3(0, 0.95f, 0)))
        .Animate("Model/Body", Animated.Rotation, (0, new Vector3(-20, 0, 0)), (0.4f, new Vector3(15, 0, 0)), (0.8f, Vector3.Zero))
        .Animate("Model/Body/Tail", Animated.Rotation, (0, new Vector3(-60, 0, 0)), (0.4f, new Vector3(-10, 0, 0)), (0.8f, new Vector3(-50, 0, 0)))
        .Event(0.8f, nameof(Cat.Ready));

    /// <summary>
    /// Body and head open where the wake-up leaves them. No transition leads out, so the cat stands
    /// until something plays another state, as the walk does when a follower or wanderer moves on.
    /// </summary>
    private static AnimationClip Stand() => Pose(ANIM_STAND, length: 2).StillLimbs()
        .Animate("Model/Body/Head", Animated.Rotation, (0, Vector3.Zero), (2, Vector3.Zero))
        .Animate("Model/Body", Animated.Position, (0, new Vector3(0, 0.95f, 0)), (2, new Vector3(0, 0.95f, 0)))
        .Animate("Model/Body", Animated.Rotation, (0, Vector3.Zero), (2, Vector3.Zero))
        .Animate("Model/Body/Tail", Animated.Rotation, (0, new Vector3(-50, -10, 0)), (1, new Vector3(-50, 10, 0)), (2, new Vector3(-50, -10, 0)));
}
