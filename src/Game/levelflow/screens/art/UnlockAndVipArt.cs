using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore.UI;

/// <summary>
/// The look of the minigame-unlock screen (the next minigame's picture filling up like a cup, its percentage, the
/// title that turns from the next tool to the new one, and the claim and miss-out buttons) and of the VIP offer (a gold title, the order's bubble with the special glass and
/// the ingredients, and the serve and send-away buttons).
/// </summary>
public static class UnlockAndVipArt
{
    /// <summary>Canvas units: the cream ring round the unlock screen's drink, and the gap between its two controls.</summary>
    private const float WELL_RIM = 26, BUTTON_GAP = 40;

    public static Template Unlock { get; } = new(() => BuildUnlock().SceneObject);
    public static Template VipOffer { get; } = new(() => BuildVipOffer().SceneObject);

    private static MinigameUnlockedScreen BuildUnlock()
    {
        var screen = RoadArt.ScreenRoot<MinigameUnlockedScreen>(nameof(MinigameUnlockedScreen));
        screen.Transform.AddBackdrop(Theme.Foam);
        var content = screen.Transform.AddRect("Content").Place(Anchor.Center, new Vector2(0, 120), new Vector2(900, 1100));
        // Until the tool opens the title says it is the next one; the unlock says it is here.
        content.AddHeading("Title", size: Theme.TEXT_TITLE, color: Theme.Caramel).Localised("MinigameUnlock.Title")
            .Place(Anchor.Top, Vector2.Zero, new Vector2(880, 120));
        content.AddHeading("UnlockedTitle", size: Theme.TEXT_TITLE, color: Theme.Caramel).Localised("MinigameUnlock.Unlocked")
            .Place(Anchor.Top, Vector2.Zero, new Vector2(880, 120)).SceneObject.SetActive(false);
        var well = content.AddIcon("Well", Theme.Circle, Theme.Cream).Place(Anchor.Center, new Vector2(0, 60), new Vector2(560));
        // The well fills like a cup: the part reached shows the picture in its colours over a warm drink, and the part
        // still to come is veiled in pale foam from the top.
        well.Transform.AddIcon("Drink", Theme.Circle, Theme.Latte).Stretch(new Margins(WELL_RIM));
        var picture = well.Transform.AddRect("Picture").Stretch(new Margins(90));
        screen.m_minigameIcon = picture.AddIcon("Locked", null).Stretch();
        var veil = well.Transform.AddIcon("Veil", Theme.Circle, Theme.Cream.WithAlpha(0.8f)).Stretch(new Margins(WELL_RIM));
        (veil.FillMethod, veil.FillOrigin) = (FillMethod.VERTICAL, FillOrigin.TOP);
        screen.m_fillImage = veil;
        // At the unlock the picture pops out of the full cup.
        screen.m_unlockedMinigameIcon = well.Transform.AddRect("Popped").Stretch(new Margins(90)).AddIcon("Unlocked", null).Stretch();
        screen.m_unlockedMinigameIcon.Transform.Parent!.SceneObject.SetActive(false);
        var glow = well.Transform.AddSparkles("Glow", new Vector2(640), Theme.Honey);
        glow.SetActive(false);
        screen.m_percentText = content.AddHeading("Percent", size: 110, color: Theme.Espresso).Place(Anchor.Center, new Vector2(0, -300), new Vector2(500, 150));
        screen.m_minigameName = content.AddHeading("Name", size: 64, color: Theme.Mocha).Place(Anchor.Center, new Vector2(0, 400), new Vector2(860, 100));

        // The miss-out control comes up a gap above the banner's room, the claim a gap above it.
        var missOutSize = new Vector2(420, 120);
        var claim = screen.Transform.AddRoadButton("Claim", "MinigameUnlock.Claim", Theme.Matcha, screen.Claim, Icons.Check)
            .Place(Anchor.Bottom, new Vector2(0, RoadArt.BANNER_ROOM + BUTTON_GAP * 2 + missOutSize.Y), Widgets.ButtonSize);
        screen.m_claimButton = claim;
        screen.m_rvIcon = claim.Transform.AddBadge("Video", Icons.Video, Theme.Berry, Anchor.TopRight, 84).SceneObject;
        screen.m_missOutButton = screen.Transform.AddRoadButton("MissOut", "Generic.NoThanks", Theme.Latte, screen.RejectUnlock)
            .Place(Anchor.Bottom, new Vector2(0, RoadArt.BANNER_ROOM + BUTTON_GAP), missOutSize);

        screen.m_contentAnimatorHelper = content.SceneObject.AddAnimatorHelper(
            new AnimationClip(MinigameUnlockedScreen.ANIM_MINIGAMEUNLOCKEDPOPUP_INTRO)
                .Animate("", Animated.Scale, (0, new Vector3(0.6f)), (0.3f, new Vector3(1.05f)), (0.45f, Vector3.One))
                .Animate("Well/Glow", Animated.Active, (0, false))
                .Animate("Well/Popped", Animated.Active, (0, false))
                .Animate("Title", Animated.Active, (0, true))
                .Animate("UnlockedTitle", Animated.Active, (0, false)),
            new AnimationClip(MinigameUnlockedScreen.ANIM_MINIGAMEUNLOCKEDPOPUP_UNLOCK)
                .Animate("Well", Animated.Scale, (0, Vector3.One), (0.25f, new Vector3(1.2f)), (0.6f, Vector3.One))
                .Animate("Well/Glow", Animated.Active, (0, true))
                .Animate("Well/Popped", Animated.Active, (0, true))
                .Animate("Well/Popped", Animated.Scale, (0, Vector3.One), (0.25f, new Vector3(1.15f)), (0.6f, Vector3.One))
                .Animate("Title", Animated.Active, (0, false))
                .Animate("UnlockedTitle", Animated.Active, (0, true))
                .Animate("UnlockedTitle", Animated.Scale, (0, new Vector3(0.6f)), (0.25f, new Vector3(1.15f)), (0.45f, Vector3.One)),
            new AnimationClip(MinigameUnlockedScreen.ANIM_MINIGAMEUNLOCKEDPOPUP_UNLOCKLOOP, loop: true)
                .Animate("Well", Animated.Scale, (0, Vector3.One), (0.6f, new Vector3(1.05f)), (1.2f, Vector3.One))
                .Animate("Well/Glow", Animated.Active, (0, true))
                .Animate("Well/Popped", Animated.Active, (0, true))
                .Animate("Title", Animated.Active, (0, false))
                .Animate("UnlockedTitle", Animated.Active, (0, true)));
        return screen;
    }

    private static VipOfferScreen BuildVipOffer()
    {
        var screen = RoadArt.ScreenRoot<VipOfferScreen>(nameof(VipOfferScreen));
        var root = screen.Transform;
        var title = root.AddHeading("VipTitle", size: 150, color: Theme.Honey).Localised("VipOffer.Title")
            .Place(Anchor.Top, new Vector2(0, -60), new Vector2(700, 200));
        (title.OutlineColor, title.OutlineWidth) = (Theme.Espresso, 0.12f);
        RoadArt.Pulse(title.SceneObject, 0.05f);
        screen.m_vipText = title.SceneObject;

        var bubble = root.AddCard("SpeechBubble").Place(Anchor.Bottom, new Vector2(0, 1100), new Vector2(920, 330), new Vector2(0.5f, 0));
        bubble.AddIcon("Tail", RoadArt.Pointer, Theme.Cream).Place(Anchor.Bottom, new Vector2(0, -42), new Vector2(80));
        var text = bubble.AddHeading("Text", size: 56).Place(Anchor.Top, new Vector2(0, -20), new Vector2(860, 170));
        text.MaxFontSize = 60;
        screen.m_speechBubbleText = text;
        var icons = bubble.AddRect("Icons").Place(Anchor.Bottom, new Vector2(0, 20), new Vector2(860, 120));
        icons.SceneObject.AddComponent<HorizontalLayoutGroup>(row => row.Spacing = 26);
        screen.m_glassIcon = icons.AddIcon("Glass", null).Sized(120, 120);
        icons.AddHeading("Plus", "+", 70, Theme.Mocha).Sized(50, 100);
        screen.m_ingredientsIcons = [icons.AddIcon("Ingredient0", null).Sized(110, 110), icons.AddIcon("Ingredient1", null).Sized(110, 110),
            icons.AddIcon("Ingredient2", null).Sized(110, 110)];
        screen.m_speechBubbleBackground = bubble;

        var container = root.AddRect("Buttons").Place(Anchor.Bottom, new Vector2(0, RoadArt.BANNER_ROOM), new Vector2(1000, 420));
        screen.m_container = container.SceneObject;
        var accept = container.AddRoadButton("Accept", "VipOffer.Accept", Theme.Matcha, screen.AcceptButtonPressed, Icons.Star)
            .Place(Anchor.Bottom, new Vector2(0, 190), Widgets.ButtonSize);
        screen.m_acceptButton = accept;
        screen.m_rvIcon = accept.Transform.AddBadge("Video", Icons.Video, Theme.Berry, Anchor.TopRight, 84).SceneObject;
        screen.m_rejectButton = container.AddRoadButton("Reject", "VipOffer.Reject", Theme.Latte, screen.RejectButtonPressed)
            .Place(Anchor.Bottom, new Vector2(0, 40), new Vector2(420, 120));
        screen.m_tipFillParticles = root.AddSparkles("TipSparkles", new Vector2(300), Theme.Honey);
        screen.m_tipFillParticles.SetActive(false);
        return screen;
    }
}
