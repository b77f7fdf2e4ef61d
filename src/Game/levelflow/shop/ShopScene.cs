using Cremolo.Platform.UI;
using ZvGameplay;

/// <summary>
/// The cafe shop's objects in a scene: the character with its joystick, the money stream and the pile's controller,
/// the swap between the level's cafe and the shop's environment, the chatting customers' and the cats' managers,
/// and the shop's manager over them. The shop's camera follows the character from above and in front, and sees it
/// through whatever stands in the way.
/// </summary>
public static class ShopScene
{
    public const string CHAT_DATA = "CafeChat";

    /// <summary>World units from the character to the camera that follows it, and to the point it looks at.</summary>
    public static readonly Vector3 CAMERA_OFFSET = new(0, 31, -27), LOOK_OFFSET = new(0, 2, 4);

    /// <summary>Stick pushes, in screen widths, that the character reads as a full push; see its tuning.</summary>
    public const float JOYSTICK_FACTOR = 20;

    /// <summary>
    /// Where the shop stands in the main scene: well away from the counter's cafe, so that nothing of the one shows in
    /// the other's views.
    /// </summary>
    public static readonly Vector3 ORIGIN = new(0, 0, 400);

    /// <summary>Where the level's customer waits while the player is in the shop, in the main scene.</summary>
    public static Vector3 CustomerPoint => ORIGIN + ShopEnvironmentArt.SHOP_POINT;

    /// <summary>Looks of the customers who chat in the shop, apart from the levels' own.</summary>
    public const int CHAT_LOOKS = 8;

    /// <summary>The models of the customers who chat in the shop.</summary>
    public static Template[] ChatModels() =>
        [.. Enumerable.Range(1, CHAT_LOOKS).Select(look => new Template<Character>(() => CustomerArt.Build(CustomerArt.Look.Of($"chat{look}", vip: false),
            pixelsPerUnit: ShopArt.PIXELS_PER_UNIT)))];

    /// <param name="levelCafe">The cafe of the levels, hidden while the player is in the shop.</param>
    /// <param name="chatModels">The models of the chatting customers.</param>
    /// <param name="origin">Where the shop stands.</param>
    public static MetaShopManager Build(SceneObject? levelCafe, Template[]? chatModels = null, Vector3 origin = default)
    {
        var root = new SceneObject("Cafe shop");
        root.Transform.Position = origin;
        var panels = Widgets.CreateCanvas("Shop panels", sortingOrder: 1);
        panels.Transform.SetParent(root.Transform, keepWorldPose: false);

        var joystick = new SceneObject("Shop joystick", root.Transform).AddComponent<VirtualJoystick>(stick => stick.m_factor = JOYSTICK_FACTOR);
        var character = ShopCharacterArt.Build(root.Transform, origin + ShopEnvironmentArt.START, joystick);
        character.SceneObject.AddComponent<MetaShopCameraFollower>(follower => (follower.m_followOffset, follower.m_lookAtOffset) = (CAMERA_OFFSET, LOOK_OFFSET));
        var money = new SceneObject("Money stream", root.Transform).AddComponent<MetaShopMoneyController>(stream => stream.m_moneyPrefab = MoneyArt.Coin);
        var moreMoney = new SceneObject("More money", root.Transform).AddComponent<MoreMoneyController>();

        var environment = new SceneObject("Cafe environment", root.Transform);
        var shopPlace = new SceneObject("Shop", environment.Transform).Transform;
        var swap = environment.AddComponent<CafeEnvironment>(made =>
        {
            (made.m_shopPath, made.m_shopTransform, made.m_gameEnvironment, made.m_panelCanvas) = (ShopEnvironmentArt.PATH, shopPlace, levelCafe, panels);
            made.m_gameLighting = DataAssets.Find<LightingData>("CounterLighting");
            made.m_shopLighting = DataAssets.Find<LightingData>("ShopLighting");
        });

        character.SceneObject.AddComponent<OccluderFader>(fader => (fader.m_environment, fader.m_heights, fader.m_halfWidth) =
            (swap, [0.3f, 1.4f, 2.5f, 3.6f, 4.7f, ShopCharacterArt.STACK_Y + 0.3f], ShopCharacterArt.RADIUS * 0.8f));

        var chat = DataAssets.Get<CafeChatData>(CHAT_DATA);
        new SceneObject("Customer chat", root.Transform).AddComponent<CustomerChatManager>(made =>
        {
            (made.m_tiers, made.m_catSpeechKeys) = (chat?.tiers ?? [], chat?.catSpeechKeys ?? []);
            (made.m_chatModels, made.m_cafeEnvironment) = (chatModels ?? [], swap);
        });
        new SceneObject("Cats", root.Transform).AddComponent<CatManager>(made => made.m_cats = CatArt.Cats);

        var items = DataAssets.All<MetaShopItemData>();
        // The pictures are painted by code rather than read with the data.
        foreach (var item in items)
            item.icon ??= ShopIcons.For(item.clientID);
        return root.AddComponent<MetaShopManager>(shop =>
        {
            shop.m_validItems = [.. items];
            (shop.m_characterController, shop.m_moneyController, shop.m_moreMoneyController) = (character, money, moreMoney);
        });
    }
}
