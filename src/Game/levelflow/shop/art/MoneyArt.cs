using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using static ShopArt;

/// <summary>The shop's money: a coin that flies, and the pile that the more-money station puts on the floor.</summary>
public static class MoneyArt
{
    /// <summary>One flying coin, without shadow.</summary>
    public static Template<MetaShopMoney> Coin { get; } = new(() =>
    {
        var root = new SceneObject("Money");
        Add("Coin", Cylinder(0.5f, 0.14f), Gold, root.Transform).CastShadows = false;
        Add("Face", Cylinder(0.36f, 0.16f), GoldDark, root.Transform).CastShadows = false;
        return root.AddComponent<MetaShopMoney>();
    });

    /// <summary>Stacks and a scatter of coins, with the animator states of a pile on the floor and a pile collected.</summary>
    public static AnimatorHelper AddPile(Transform parent)
    {
        var pile = Group("Pile", parent);
        var coin = Cylinder(0.5f, 0.14f);
        (float X, float Z, int Height)[] stacks = [(0, 0, 6), (0.9f, 0.3f, 4), (-0.8f, 0.4f, 5), (0.3f, -0.9f, 3), (-0.5f, -0.7f, 2)];
        foreach (var (x, z, height) in stacks)
            for (int i = 0; i < height; i++)
                Add("Coin", coin, i % 2 == 0 ? Gold : GoldDark, pile, new Vector3(x + i % 2 * 0.05f, 0.07f + i * 0.15f, z));
        Add("Bag", Sphere(0.85f), Color.FromRgb(0xC9A26B), pile, new Vector3(-1.4f, 0.8f, -0.3f));
        Add("Knot", Cylinder(0.3f, 0.4f), Color.FromRgb(0xA88554), pile, new Vector3(-1.4f, 1.7f, -0.3f));
        Add("Sign", Cylinder(0.42f, 0.06f), Theme.Matcha, pile, new Vector3(-1.4f, 0.85f, -1.12f)).Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        // The pile bounces as one: its coins draw merged.
        pile.SceneObject.AddComponent<StaticBatch>(batch => batch.CellSize = float.PositiveInfinity);
        return Animate(pile.SceneObject,
            new AnimationClip(MoreMoneyStation.ANIM_MONEYPILE_FLOORIDLE, loop: true)
                .Animate("", Animated.Scale, (0, Vector3.One), (0.6f, new Vector3(1.04f, 0.96f, 1.04f)), (1.2f, Vector3.One))
                .Animate("", Animated.Position, (0, Vector3.Zero), (1.2f, Vector3.Zero)),
            new AnimationClip(MoreMoneyStation.ANIM_MONEYPILE_COLLECTED)
                .Animate("", Animated.Scale, (0, Vector3.One), (0.1f, new Vector3(1.2f, 0.8f, 1.2f)), (0.35f, Vector3.Zero))
                .Animate("", Animated.Position, (0, Vector3.Zero), (0.1f, new Vector3(0, 0.4f, 0)), (0.35f, Vector3.Zero)));
    }
}
