/// <summary>
/// The ingredient minigames' scenes, registered by name for the minigame data to load additively, and the objects
/// their data files name. Each scene stands where the drink is (the world's origin before a glass has been chosen),
/// with its stations beside it, and marks the views its minigame asks the cameras for.
/// </summary>
public static class MinigameScenes
{
    public const string SELECT_GLASS = "SelectGlassMinigame";
    public const string HEATING = "HeatingMinigame";
    public const string BLENDING = "BlendingMinigame";
    public const string PLACING_TOPPINGS = "PlacingToppingsMinigame";
    public const string POURING_TOPPINGS = "PouringToppingsMinigame";
    public const string TOPPINGS = "ToppingsMinigame";
    public const string WHIPPED_CREAM = "WhippedCreamMinigame";

    /// <summary>The object under a scene's root that holds its views, one child per camera named as the camera is.</summary>
    public const string SHOTS = "Shots";

    /// <summary>Where the heating machine and the blender stand, from the drink.</summary>
    public static readonly Vector3 HEATING_STATION = new(-3.2f, 0, 0.4f), BLENDING_STATION = new(3.2f, 0, 0.4f);

    public static void Install()
    {
        InstallArt();
        if (Scenes.CanLoad(SELECT_GLASS))
            return;
        Scenes.Register(SELECT_GLASS, GlassSelectionArt.BuildScene);
        Scenes.Register(HEATING, HeatingArt.BuildScene);
        Scenes.Register(BLENDING, BlenderArt.BuildScene);
        Scenes.Register(PLACING_TOPPINGS, ToppingScenes.BuildPlacing);
        Scenes.Register(POURING_TOPPINGS, ToppingScenes.BuildPouring);
        Scenes.Register(TOPPINGS, ToppingScenes.BuildChooser);
        Scenes.Register(WHIPPED_CREAM, ToppingScenes.BuildWhippedCream);
    }

    /// <summary>The objects that the data files name (toppings, their jars and streams, fruit, creams), for the drink's art to install.</summary>
    public static void InstallArt()
    {
        if (Resources.Load<Template>(ToppingArt.PIECES + ToppingArt.SPRINKLES[0].Name) != null)
            return;
        ToppingArt.Install();
        CreamArt.Install();
        BlenderArt.Install();
    }

    /// <summary>
    /// The data files' minigame data for the scene, or else for its kind (the toppings chooser has no kind of its own),
    /// or one made here with the kind's own screen.
    /// </summary>
    public static MinigameData Data(MinigameType type, GameScreenManager.ScreenID screen, string scene)
    {
        var all = DataAssets.All<MinigameData>();
        return all.Find(data => data.minigameScene.GetName() == scene)
            ?? (scene == TOPPINGS ? null : all.Find(data => data.minigameType == type))
            ?? new MinigameData { name = scene, minigameType = type, screenID = screen, minigameScene = new SceneReference { m_name = scene } };
    }

    /// <summary>A scene's root, at the drink's glass, or at the origin while there is none.</summary>
    public static Transform Root(string name)
    {
        var root = new SceneObject(name).Transform;
        if (CoffeeManager.Exist && CoffeeManager.Instance.currentGlass is { } glass)
            root.Position = glass.Transform.Position with { Y = 0 };
        return root;
    }

    /// <summary>
    /// Marks the view of a camera, from where and looking at what, both in the root's space; the camera of that view
    /// takes the mark's place, so the view goes where the scene stands.
    /// </summary>
    public static void Shot(Transform root, CameraManager.CameraType camera, Vector3 from, Vector3 at)
    {
        var shots = root.Find(SHOTS) ?? new SceneObject(SHOTS, root).Transform;
        var shot = new SceneObject(camera.ToString(), shots).Transform;
        shot.Position = root.TransformPoint(from);
        shot.LookAt(root.TransformPoint(at));
        shot.SceneObject.AddComponent<CameraPositioner>(positioner => positioner.m_cameraType = camera);
    }

    /// <summary>The glass's liquid height and inner radius at the top, or those of the medium glass while there is none.</summary>
    public static (float LiquidTop, float Radius) GlassSize()
    {
        var data = CoffeeManager.Exist ? CoffeeManager.Instance.currentGlassData : null;
        data ??= DataAssets.Find<GlassData>("GlassMedium") ?? new GlassData();
        return (GlassArt.FLOOR + data.liquidHeight, data.radiusTop);
    }
}
