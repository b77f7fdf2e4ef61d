using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using ZvCore.UI;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// What a minigame scene finds around it in the game: the counter and the room, the drink's managers and its glass
/// with a drink in it, a canvas with the creation screen, and a camera that takes up each view the minigame asks for.
/// </summary>
public static class MinigameStage
{
    public const string GLASS = "GlassMedium";

    /// <summary>A latte's worth of the glass: milk with espresso on top.</summary>
    public static readonly (string Liquid, float Share)[] DRINK = [("Milk", 0.45f), ("Coffee", 0.3f)];

    public static void Build(bool withGlass)
    {
        MinigameScenes.Install();
        HudStandIns.Register();
        BuildRoom();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        (camera.FieldOfView, camera.ClearColor) = (40, Color.FromRgb(0xFBE3C4));
        camera.Transform.Position = new Vector3(0, 2.6f, -4.6f);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        camera.SceneObject.AddComponent<ShotFollower>();
        // The views of the drink that the level road's cameras give, for the minigames that follow these.
        var views = new SceneObject("Stage").Transform;
        MinigameScenes.Shot(views, CameraManager.CameraType.POURING, new Vector3(0.4f, 2.5f, -4.2f), new Vector3(0.2f, 1.2f, 0));
        MinigameScenes.Shot(views, CameraManager.CameraType.CREATION, new Vector3(0, 2.6f, -4.6f), new Vector3(0, 1, 0));

        ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);

        DrinkManagers.Build();
        // The glass tab offers every glass, as the creation screen's first tab does.
        var glasses = DataAssets.All<GlassData>().ConvertAll(glass => (IngredientData)glass);
        CoffeeManager.Instance.m_categories =
            [new CreationCategory { name = "Glasses", categoryType = CreationCategory.CategoryType.SELECT_GLASS, ingredients = glasses, orderedIngredients = glasses }];
        if (withGlass)
            new SceneObject("Drink maker").AddComponent<DrinkMaker>();
    }

    /// <summary>The counter, on the floor layer that poured toppings and cream fall onto, the wall and the lights.</summary>
    private static void BuildRoom()
    {
        var counter = MeshRenderer.Create("Counter", Primitives.Box(new Vector3(14, 0.3f, 6), 0.02f), ArtKit.Lit(0xD39A62, 0.2f), null,
            new Vector3(0, -0.15f, 0.8f));
        counter.SceneObject.Layer = Layers.FLOOR_INDEX;
        counter.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(14, 0.3f, 6);
        MeshRenderer.Create("Wall", Primitives.Quad(new Vector2(30, 14)), ArtKit.Lit(0xFBE3C4, 0), null, new Vector3(0, 4, 3.8f))
            .CastShadows = false;
        new SceneObject("Sun").AddComponent<DirectionalLight>().Transform.EulerAngles = new Vector3(50, 35, 0);
        SampleDrink.AddCounterLamps();
        RenderSettings.Current.AntiAliasing = 4;
    }

    /// <summary>Makes the medium glass the drink's and pours a latte into it at once.</summary>
    private sealed class DrinkMaker : Component
    {
        protected override void OnStart()
        {
            var data = DataAssets.Get<GlassData>(GLASS)!;
            var glass = data.glassPrefab!.Instantiate();
            CoffeeManager.Instance.ConfigCoffee(data, glass);
            foreach (var (liquid, share) in DRINK)
                LiquidManager.Instance!.AddLiquidType(DataAssets.Get<LiquidTypeData>(liquid)!, share);
        }
    }
}

/// <summary>Eases the camera to the view the minigame last asked for, which its scene marks under "Shots".</summary>
public sealed class ShotFollower : Component
{
    private const float EASE = 6;

    /// <summary>
    /// The view last looked up, for which camera and among which loaded scenes, so that a frame looks it up (a look
    /// walks every scene and allocates) only when one of them changes or the view is gone: a view that was not there
    /// can come only with a scene.
    /// </summary>
    private (CameraManager.CameraType? Type, Transform? Shot, int Scenes, Scene? Last) m_found;

    protected override void OnLateUpdate()
    {
        if (!CameraManager.Exist)
            return;
        var type = CameraManager.Instance.ActiveCameraType;
        var loaded = Scenes.Loaded;
        var last = loaded.Count > 0 ? loaded[^1] : null;
        bool gone = m_found.Shot != null && !m_found.Shot.IsAlive();
        if (m_found.Type != type || gone || m_found.Scenes != loaded.Count || m_found.Last != last)
            m_found = (type, Shot(type), loaded.Count, last);
        if (m_found.Shot is not { } shot)
            return;
        float share = 1 - MathF.Exp(-EASE * Time.Delta);
        Transform.Position = Vector3.Lerp(Transform.Position, shot.Position, share);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, shot.Rotation, share);
    }

    /// <summary>Snaps to the view at once.</summary>
    public void Cut()
    {
        if (CameraManager.Exist && Shot(CameraManager.Instance.ActiveCameraType) is { } shot)
            Transform.SetPositionAndRotation(shot.Position, shot.Rotation);
    }

    private static readonly Dictionary<CameraManager.CameraType, string> s_names = [];

    /// <summary>The view of that name under "Shots" in any loaded scene, walked without a list.</summary>
    private static Transform? Shot(CameraManager.CameraType type)
    {
        if (!s_names.TryGetValue(type, out var name))
            s_names[type] = name = type.ToString();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.SceneObject.ActiveSelf && root.IsAlive() && Shot(root, name) is { } shot)
                    return shot;
        return null;
    }

    private static Transform? Shot(Transform under, string name)
    {
        if (under.Name == MinigameScenes.SHOTS && under.Find(name) is { } shot)
            return shot;
        foreach (var child in under.Children)
            if (child.SceneObject.ActiveSelf && Shot(child, name) is { } found)
                return found;
        return null;
    }
}
