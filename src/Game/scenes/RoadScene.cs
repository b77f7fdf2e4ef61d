using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>
/// The level road's objects in the main scene: the customers' spots and managers, the VIPs' entrance with the
/// entourage, the tip jar, the photo corner with its presentation, the screens' canvas and the order card over it,
/// and last the game manager, which opens the first screen.
/// </summary>
/// <remarks>
/// Each part is an object of its own at the top of the scene, made in this order: a scene's objects wake in the order
/// they were made, and the game manager's object, made last, starts the road when it wakes and reads all the others.
/// The tip jar uses the manager earlier, which sets the manager up but starts nothing.
/// </remarks>
public static class RoadScene
{
    /// <summary>Sorting order of the order card's canvas: over the screens and the comment feed.</summary>
    public const int ORDER_CARD_SORTING = 2;

    public static void Build()
    {
        var room = CafeArt.BuildRoom();
        var decor = CafeArt.BuildDecor();
        var photo = CafeArt.BuildPhotoCorner();

        var customers = new SceneObject("Customers");
        var spawn = Point(customers.Transform, "Spawn point", CafeArt.s_spawnPoint);
        var shopPoint = Point(customers.Transform, "Shop point", CafeArt.s_spawnPoint);
        customers.AddComponent<CharacterManager>(manager =>
            (manager.m_spawnPoint, manager.m_metaShopPoint, manager.m_defaultModel) = (spawn, shopPoint, CustomerArt.ModelFor));

        var vips = new SceneObject("VIPs");
        var vipSpawn = Point(vips.Transform, "VIP spawn point", CafeArt.s_vipSpawnPoint);
        var guard = CustomerArt.Bodyguard(Point(vips.Transform, "Bodyguard point", CafeArt.s_bodyguardPoint));
        var left = CustomerArt.Photographer(Point(vips.Transform, "Left photographer point", CafeArt.s_leftPhotographerPoint), -1);
        var right = CustomerArt.Photographer(Point(vips.Transform, "Right photographer point", CafeArt.s_rightPhotographerPoint), 1);
        foreach (var member in new[] { guard, left.SceneObject, right.SceneObject })
            member.SetActive(false);
        vips.AddComponent<VipManager>(manager =>
        {
            (manager.m_vipSpawnPoint, manager.m_defaultModel) = (vipSpawn, CustomerArt.ModelFor);
            manager.m_vipCustomers = [.. DataAssets.All<CustomerData>()];
            (manager.m_bodyguard, manager.m_leftPhotographer, manager.m_rightPhotographer) = (guard, left, right);
        });

        var photoSpot = new SceneObject("Photo position", photo.Transform);
        var standHere = Point(photoSpot.Transform, "Character position", CafeArt.s_photoPoint);
        var spot = photoSpot.AddComponent<PhotoPosition>(position => position.m_characterPosition = standHere);
        photoSpot.SetActive(false);
        var controller = photo.AddComponent<PhotoPositionController>(made => made.m_photoPositions = [spot]);
        photo.AddComponent<LevelCompletePresentation>(presentation => presentation.m_controller = controller);

        var screens = Widgets.CreateCanvas("MainCanvas").AddSafeArea(takesOverPopUps: true);
        var order = Widgets.CreateCanvas("Order card canvas", ORDER_CARD_SORTING).AddSafeArea();
        OrderCardArt.Build(order.Transform);

        // The jar belongs to the customer's view: while a drink is made it would stand before the heating machine.
        TipJarArt.Build(decor.Transform, CafeArt.s_tipJarPoint);
        // The cafe shop comes before the game manager, which asks it at once whether the player must go in.
        ShopScene.Build(room, ShopScene.ChatModels(), ShopScene.ORIGIN);
        shopPoint.Position = ShopScene.CustomerPoint;
        new SceneObject("Music").AddComponent<CafeMusic>();
        // Last: its creation step opens the first screen, which reads everything above.
        new SceneObject("Game manager").AddComponent<GameManager>(manager =>
            (manager.m_canvas, manager.m_offCameraGeometry) = (screens, decor));
    }

    /// <summary>The photo corner's camera: it frames the customer posing with the drink, and starts off.</summary>
    public static void PlacePhotoCamera(Camera camera)
    {
        var spot = CafeArt.s_photoPoint;
        // The face and the drink in the upper part of the view, over the screen's review and payout.
        camera.Transform.Position = spot + new Vector3(0, 2.2f, -13.4f);
        camera.Transform.LookAt(spot + new Vector3(0, 1.25f, 0));
        (camera.FieldOfView, camera.ClearColor) = (34, Theme.Foam);
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = new SceneObject(name, parent).Transform;
        point.Position = at;
        return point;
    }
}
