using Cremolo.Platform.UI;
using ZvCore.UI;

/// <summary>The scene behind the splash. Its canvas takes over the pop-ups, which is what ends the load screen.</summary>
public static class MainScene
{
    public const string NAME = "MainScene";

    public static void Build()
    {
        var camera = CafeCorner.Build();
        DrinkManagers.Build();
        LevelFlowScene.Build(camera);

        var area = Widgets.CreateCanvas("MainCanvas").AddSafeArea(takesOverPopUps: true).Transform;
        AddText(area, "Generic.GameName", size: 190, fromTop: 190).Outlined();
        AddText(area, "MainScene.Welcome", Theme.TEXT_BUTTON, fromTop: 450);
        SettingsButton.AddTo(area).Place(Anchor.TopRight, new Vector2(-40), Widgets.IconButtonSize);
        // The level list comes from the game server, or from the cache while it is out of reach.
        _ = ZvGameplay.LevelOrderManager.Instance;
    }

    private static Label AddText(Transform parent, string key, float size, float fromTop) =>
        parent.AddHeading(key, size: size).Localised(key).Place(Anchor.Top, new Vector2(0, -fromTop), new Vector2(960, size * 1.4f));
}
