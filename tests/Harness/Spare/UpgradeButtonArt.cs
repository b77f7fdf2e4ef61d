/*
 * Builds one upgrade row out of toolkit pieces and wires it to the game's UpgradeButton component.
 * The texts, icons and price face are made first, then the Button that takes presses, then an
 * animator with a clip for each state name, and last the UpgradeButton, which is handed those
 * pieces through its fields. Clips reach the pieces by child path, so the names given to the
 * children are as much a part of the wiring as the fields are.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Harness;

/// <summary>An upgrade button in the game's look: name, level and value on a card, the price on a button beside them.</summary>
public static class UpgradeButtonArt
{
    /// <summary>
    /// UpgradesScene works out the size of its column from this too, so a taller row makes the
    /// column grow with it.
    /// </summary>
    public static Vector2 Size => new(940, 200);

    private static Color Wait => Theme.Latte;

    /// <summary>A row for the upgrade, with an animator that has every state of <see cref="UpgradeButton"/>.</summary>
    public static UpgradeButton AddUpgradeButton(this Transform parent, string upgradeType, Action<UpgradeButton>? configure = null)
    {
        var row = parent.AddCard(upgradeType).Sized(Size.X, Size.Y);
        var name = row.AddHeading("Name", size: 52).Place(Anchor.TopLeft, new Vector2(44, -34), new Vector2(420, 66), Anchor.TopLeft);
        name.Alignment = Anchor.Left;
        var level = row.AddLabel("Level", size: 40, color: Theme.Mocha)
            .Place(Anchor.BottomLeft, new Vector2(44, 34), new Vector2(260, 56), Anchor.BottomLeft);
        level.Alignment = Anchor.Left;
        // The value ends 290 + 220 = 510 from the card's left edge, short of the price, whose left
        // edge lies at 940 - 34 - 330 = 576. Widening either one uses up that gap of 66.
        var value = row.AddHeading("Value", size: 44, color: Theme.Caramel)
            .Place(Anchor.BottomLeft, new Vector2(290, 34), new Vector2(220, 56), Anchor.BottomLeft);
        value.Alignment = Anchor.Left;

        // The whole card takes the press; the price is its raised face.
        var price = row.AddChild<Image>("Price", image => (image.Sprite, image.Color, image.BorderScale, image.RaycastTarget) =
            (Theme.RaisedBox, Theme.Matcha, Theme.RADIUS / Theme.SPRITE_RADIUS, false))
            .Place(Anchor.Right, new Vector2(-34, 0), new Vector2(330, 140), Anchor.Right);
        // The sprite's lip is scaled by the same RADIUS / SPRITE_RADIUS ratio as the price's
        // border, so the icons and cost stay off the lip at whatever radius the theme has.
        var content = price.Transform.AddRect("Content").Stretch(new Margins(0, Theme.SPRITE_LIP * Theme.RADIUS / Theme.SPRITE_RADIUS, 0, 0));
        content.AddIcon("Icon", Icons.Coin).Place(Anchor.Left, new Vector2(36, 0), new Vector2(72));
        // Shares the coin's exact spot, so it starts inactive; the state clips then show at most
        // one of the two.
        content.AddIcon("Video", Icons.Video, Theme.Cream).Place(Anchor.Left, new Vector2(36, 0), new Vector2(72)).SceneObject.SetActive(false);
        var cost = content.AddHeading("Cost", size: Theme.TEXT_BUTTON, color: Theme.Cream).Stretch(new Margins(120, 12, 20, 12));
        var tap = row.SceneObject.AddComponent<Button>(made => (made.TintTarget, made.ScaleTarget) = (price, price.Transform));
        // Placed from the card's right edge, just past the price's far side at 34 + 330 = 364, so
        // a change to the price's width must move this offset as well.
        var arrow = row.AddIcon("Hint", Icons.Arrow, Theme.Berry).Place(Anchor.Right, new Vector2(-366, 0), new Vector2(80));
        arrow.SceneObject.SetActive(false);

        // The shake and press clips move only the price, turning it by up to 6 degrees or swelling
        // it to 1.12, and both end at rest so that nothing lingers. Unscaled time keeps the states
        // changing while the game's time scale is zero.
        row.SceneObject.AddAnimator(
            Look(UpgradeButton.ANIM_UPGRADEBUTTON_DEFAULT, Theme.Matcha, video: false),
            Look(UpgradeButton.ANIM_UPGRADEBUTTON_RV, Theme.Honey, video: true),
            Look(UpgradeButton.ANIM_UPGRADEBUTTON_DISABLED, Wait, video: false),
            Look(UpgradeButton.ANIM_UPGRADEBUTTON_MAXED, Theme.Mocha, video: false, coin: false),
            new AnimationClip(UpgradeButton.ANIM_UPGRADEBUTTON_SHAKE, length: 0.5f).Animate("Price", Animated.Rotation,
                (0, Vector3.Zero), (0.1f, new Vector3(0, 0, 6)), (0.2f, new Vector3(0, 0, -6)), (0.3f, new Vector3(0, 0, 4)),
                (0.4f, new Vector3(0, 0, -2)), (0.5f, Vector3.Zero)),
            new AnimationClip(UpgradeButton.ANIM_UPGRADEBUTTON_PRESSED, length: 0.25f).Animate("Price", Animated.Scale,
                (0, Vector3.One), (0.1f, new Vector3(1.12f)), (0.25f, Vector3.One))).UseUnscaledTime = true;
        // Repeats the names of the clips above; a state added to the animator belongs in this list
        // too.
        row.SceneObject.AddComponent<AnimatorHelper>().SetStates(
        [
            UpgradeButton.ANIM_UPGRADEBUTTON_DEFAULT, UpgradeButton.ANIM_UPGRADEBUTTON_RV, UpgradeButton.ANIM_UPGRADEBUTTON_DISABLED,
            UpgradeButton.ANIM_UPGRADEBUTTON_MAXED, UpgradeButton.ANIM_UPGRADEBUTTON_SHAKE, UpgradeButton.ANIM_UPGRADEBUTTON_PRESSED,
        ]);

        var button = row.SceneObject.AddComponent<UpgradeButton>(made =>
        {
            made.m_upgradeType = upgradeType;
            (made.m_nameText, made.m_levelText, made.m_valueText, made.m_costText) = (name, level, value, cost);
            made.m_FTUEUpgradeArrow = arrow.SceneObject;
            // Runs after the fields are filled, so a caller can replace any of them.
            configure?.Invoke(made);
        });
        tap.Clicked += button.OnPressed;
        return button;
    }

    /// <summary>
    /// Makes a clip that holds one look: both colour keys carry the same face, and the icons are
    /// switched at time 0. A video look hides the coin even though coin defaults to true, and the
    /// maxed look passes false for both, which leaves no icon beside the cost.
    /// </summary>
    private static AnimationClip Look(string state, Color face, bool video, bool coin = true) => new AnimationClip(state, length: 0.15f)
        .Animate("Price", Animated.Color, (0, face), (0.15f, face))
        .Animate("Price/Content/Icon", Animated.Active, (0, coin && !video))
        .Animate("Price/Content/Video", Animated.Active, (0, video));
}
