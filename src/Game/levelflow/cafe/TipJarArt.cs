using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>
/// The tip jar's look: a glass jar with a lid and a "TIPS" label, coins and notes inside that show as it fills, the
/// amount on its front, a "+12" that rises when a tip goes in and a gold coin that spins over it while it can be
/// collected. It shakes when it is full. Units are the world's; the jar stands on its base at its origin.
/// </summary>
public static class TipJarArt
{
    public const float HEIGHT = 0.95f, RADIUS = 0.4f;

    private static readonly Color s_coin = Color.FromRgb(0xF2B63D), s_note = Color.FromRgb(0x8FCB7A), s_lid = Color.FromRgb(0xB5773A);

    public static TipJar Build(Transform? parent, Vector3 position)
    {
        var root = new SceneObject("TipJar", parent);
        root.Transform.LocalPosition = position;
        var visual = new SceneObject("Visual", root.Transform).Transform;

        var money = new List<SceneObject>();
        var coin = Primitives.Cylinder(0.17f, 0.06f, 24);
        var note = Primitives.Box(new Vector3(0.42f, 0.05f, 0.24f), 0.02f);
        (Vector3 At, float Turn, bool IsNote)[] props =
        [
            (new(-0.12f, 0.06f, 0.05f), 10, false), (new(0.12f, 0.1f, -0.06f), 50, true), (new(0.05f, 0.2f, 0.1f), -20, false),
            (new(-0.1f, 0.28f, -0.08f), 80, true), (new(0.1f, 0.38f, 0.04f), 30, false), (new(-0.05f, 0.48f, 0.02f), -40, true),
            (new(0.08f, 0.58f, -0.05f), 5, false), (new(-0.08f, 0.66f, 0.06f), 65, true),
        ];
        foreach (var (at, turn, isNote) in props)
        {
            var prop = MeshRenderer.Create(isNote ? "Note" : "Coin", isNote ? note : coin, new Material { Color = isNote ? s_note : s_coin }, visual, at);
            prop.Transform.LocalEulerAngles = new Vector3(isNote ? 0 : 70, turn, isNote ? 12 : 0);
            prop.SceneObject.SetActive(false);
            money.Add(prop.SceneObject);
        }

        var glass = Resources.Load<Material>(DrinkArt.GLASS_MATERIAL) ?? new Material { Color = Color.White.WithAlpha(0.3f), Blend = MaterialBlend.ALPHA };
        var jar = MeshRenderer.Create("Jar", Primitives.Lathe(
        [
            new(0, 0), new(RADIUS, 0), new(RADIUS, 0), new(RADIUS + 0.02f, HEIGHT * 0.8f), new(RADIUS * 0.8f, HEIGHT * 0.92f),
            new(RADIUS * 0.8f, HEIGHT),
        ], 40), glass, visual);
        jar.CastShadows = false;
        MeshRenderer.Create("Lid", Primitives.Cylinder(RADIUS * 0.86f, 0.1f, 32), new Material { Color = s_lid }, visual,
            new Vector3(0, HEIGHT + 0.04f, 0));

        var sign = RectTransform.Create("Label", visual).SceneObject.AddComponent<Label3D>(label =>
            (label.Text, label.FontSize, label.Bold, label.Color, label.OutlineColor, label.OutlineWidth) =
            ("TIPS", 0.2f, true, Theme.Cream, Theme.Espresso, 0.12f));
        sign.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(0.8f, 0.3f));
        sign.Transform.LocalPosition = new Vector3(0, HEIGHT * 0.55f, -RADIUS - 0.04f);
        var amount = RectTransform.Create("Amount", visual).SceneObject.AddComponent<Label3D>(label =>
            (label.FontSize, label.Bold, label.Color, label.OutlineColor, label.OutlineWidth) =
            (0.16f, true, Theme.Honey, Theme.Espresso, 0.14f));
        amount.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(0.8f, 0.24f));
        amount.Transform.LocalPosition = new Vector3(0, HEIGHT * 0.3f, -RADIUS - 0.05f);

        var added = new SceneObject("TipAdded", visual);
        added.Transform.LocalPosition = new Vector3(0, HEIGHT + 0.3f, -0.2f);
        var addedText = RectTransform.Create("Text", added.Transform).SceneObject.AddComponent<Label3D>(label =>
            (label.FontSize, label.Bold, label.Color, label.OutlineColor, label.OutlineWidth) = (0.3f, true, Theme.Honey, Theme.Espresso, 0.12f));
        addedText.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(1.2f, 0.4f));
        var addedAnimator = added.AddAnimatorHelper(
            new AnimationClip("Hidden").Animate("Text", Animated.Active, (0, false)),
            new AnimationClip(TipJar.ANIM_TIP_VALUE_INTRO)
                .Animate("Text", Animated.Active, (0, true), (1.2f, false))
                .Animate("Text", Animated.Position, (0, Vector3.Zero), (1.2f, new Vector3(0, 0.6f, 0)))
                .Animate("Text", Animated.Scale, (0, new Vector3(0.4f)), (0.2f, new Vector3(1.15f)), (0.35f, Vector3.One)));

        var claim = new SceneObject("Claim", visual);
        claim.Transform.LocalPosition = new Vector3(0, HEIGHT + 0.55f, 0);
        var spin = MeshRenderer.Create("Coin", Primitives.Cylinder(0.22f, 0.06f, 32), new Material { Color = s_coin }, claim.Transform);
        spin.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        claim.AddAnimator(new AnimationClip("Spin", loop: true)
            .Animate("", Animated.Rotation, (0, Vector3.Zero), (1.6f, new Vector3(0, 360, 0)))
            .Animate("", Animated.Position, (0, new Vector3(0, HEIGHT + 0.55f, 0)), (0.8f, new Vector3(0, HEIGHT + 0.68f, 0)),
                (1.6f, new Vector3(0, HEIGHT + 0.55f, 0))));
        claim.SetActive(false);

        var shake = new AnimationClip(TipJar.ANIM_TIP_JAR_SHAKE, loop: true)
            .Animate("Visual", Animated.Rotation, (0, Vector3.Zero), (0.08f, new Vector3(0, 0, 7)), (0.16f, new Vector3(0, 0, -7)),
                (0.24f, new Vector3(0, 0, 5)), (0.32f, Vector3.Zero), (2.4f, Vector3.Zero))
            .Event(0.05f, nameof(TipJar.ShakeTipJarAnimEvent));
        var animator = root.AddAnimatorHelper(new AnimationClip(TipJar.ANIM_TIP_JAR_BASE).Animate("Visual", Animated.Rotation, (0, Vector3.Zero)), shake);
        root.GetComponent<Animator>()!.UseUnscaledTime = false;

        return root.AddComponent<TipJar>(tip =>
        {
            (tip.m_money, tip.m_visual, tip.m_claimButton) = ([.. money], visual.SceneObject, claim);
            (tip.m_tipAddedAnimator, tip.m_amountEarned, tip.m_moneyText, tip.m_tipJarAnimator) = (addedAnimator, addedText, amount, animator);
        });
    }
}
