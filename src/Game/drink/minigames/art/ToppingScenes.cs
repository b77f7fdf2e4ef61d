using Cremolo.Platform.Animation;

/// <summary>The scenes of the toppings and the cream: each is laid out over the drink's glass.</summary>
public static class ToppingScenes
{
    /// <summary>World units from the shaker's lid down to the rim of the glass, while it pours.</summary>
    public const float POUR_HEIGHT = 0.55f;

    /// <summary>World units above a glass's drink at which the toppings chooser drops a placed topping.</summary>
    public const float DROP_HEIGHT = 0.45f;

    /// <summary>The shaker is held lid down, leaning so that the lid hangs this far to its right.</summary>
    private const float TILT = -160, JAR_LENGTH = 0.64f;

    private static readonly Vector3 BOTTLE_AWAY = new(2.6f, 1.2f, 0.3f);

    public static void BuildPlacing()
    {
        var root = MinigameScenes.Root("Placing toppings");
        var (top, _) = MinigameScenes.GlassSize();
        AddToppingsShot(root, top);
        root.SceneObject.AddComponent<PlacingToppingsMinigame>(minigame => minigame.m_minigameData = MinigameScenes.Data(
            MinigameType.PLACING_TOPPINGS, GameScreenManager.ScreenID.PLACING_TOPPINGS_SCREEN, MinigameScenes.PLACING_TOPPINGS));
    }

    public static void BuildPouring()
    {
        var root = MinigameScenes.Root("Pouring toppings");
        var (top, _) = MinigameScenes.GlassSize();
        AddToppingsShot(root, top);
        var (bottle, final, jar) = BuildBottle(root, top);
        root.SceneObject.AddComponent<PouringToppingsMinigame>(minigame =>
        {
            minigame.m_minigameData = MinigameScenes.Data(MinigameType.POURING_TOPPINGS, GameScreenManager.ScreenID.POURING_TOPPINGS_SCREEN,
                MinigameScenes.POURING_TOPPINGS);
            (minigame.m_pourer, minigame.m_pourerFinalPoint, minigame.m_pouringObject) = (bottle, final, jar);
            // In with a little overshoot that settles over the glass; out with a start that picks up speed.
            minigame.m_pourerIntroAnimCurve = AnimationCurve.Smooth((0, 0), (0.7f, 1.03f), (1, 1));
            minigame.m_pourerOutroAnimCurve = AnimationCurve.Smooth((0, 0), (0.4f, 0.15f), (1, 1));
        });
    }

    /// <summary>The toppings chooser: the shaker for every poured topping, and a drop point per glass size for placed ones.</summary>
    public static void BuildChooser()
    {
        var root = MinigameScenes.Root("Toppings");
        var (top, _) = MinigameScenes.GlassSize();
        AddToppingsShot(root, top);
        var (bottle, final, _) = BuildBottle(root, top);
        var heights = new Transform[3];
        foreach (var size in Enum.GetValues<GlassData.GlassType>())
        {
            var glass = DataAssets.All<GlassData>().Find(data => data.glassType == size);
            float height = GlassArt.FLOOR + (glass?.liquidHeight ?? 1.25f) + DROP_HEIGHT;
            heights[(int)size] = ArtKit.Group($"Drop point {size}", root, new Vector3(0, height, 0));
        }
        root.SceneObject.AddComponent<ToppingsMinigame>(minigame =>
        {
            // The player picks the toppings on the creation screen's toppings panel.
            minigame.m_minigameData = MinigameScenes.Data(MinigameType.POURING_TOPPINGS, GameScreenManager.ScreenID.CREATION_SCREEN,
                MinigameScenes.TOPPINGS);
            (minigame.m_pourer, minigame.m_pourerFinalPoint, minigame.m_spawnHeights) = (bottle, final, heights);
        });
    }

    public static void BuildWhippedCream()
    {
        var root = MinigameScenes.Root("Whipped cream");
        var (top, radius) = MinigameScenes.GlassSize();
        MinigameScenes.Shot(root, CameraManager.CameraType.WHIPPED_CREAM, new Vector3(0, top + 2.5f, -3.1f), new Vector3(0, top + 0.25f, 0));
        var nozzle = CreamArt.BuildNozzle(root, top, MathF.Max(0.05f, radius - 0.14f));
        root.SceneObject.AddComponent<WhippedCreamMinigame>(minigame =>
        {
            minigame.m_minigameData = MinigameScenes.Data(MinigameType.WHIPPED_CREAM, GameScreenManager.ScreenID.WHIPPED_CREAM_SCREEN,
                MinigameScenes.WHIPPED_CREAM);
            minigame.m_creamNozzleController = nozzle;
        });
    }

    private static void AddToppingsShot(Transform root, float top) =>
        MinigameScenes.Shot(root, CameraManager.CameraType.POURING_TOPPINGS, new Vector3(0, top + 2.2f, -2.5f), new Vector3(0, top - 0.15f, 0));

    /// <summary>The shaker, waiting out of view; the point over the glass where it pours; and where the topping's jar goes.</summary>
    private static (PouringToppingsBottle Bottle, Transform Final, Transform Jar) BuildBottle(Transform root, float top)
    {
        var (sine, cosine) = MathF.SinCos(TILT * Mathf.DEG_TO_RAD);
        // The lid, at the jar's length along its turned axis, comes to hang just above the middle of the glass.
        var lid = new Vector3(-sine, cosine, 0) * JAR_LENGTH;
        var final = ArtKit.Group("Pour point", root, new Vector3(-lid.X, top + GlassArt.LIP + POUR_HEIGHT - lid.Y, 0));

        var bottle = new SceneObject("Shaker", root).AddComponent<PouringToppingsBottle>();
        bottle.Transform.LocalPosition = final.LocalPosition + BOTTLE_AWAY;
        var tilt = ArtKit.Group("Tilt", bottle.Transform);
        tilt.LocalEulerAngles = new Vector3(0, 0, TILT);
        var jar = ArtKit.Group("Jar", tilt);
        var spout = ArtKit.Group("Spout", tilt, Vector3.Up * JAR_LENGTH);

        (bottle.m_spawnPoint, bottle.m_particleSystemParent, bottle.m_targetXDif) = (spout, spout, lid.X);
        (bottle.m_leftClamp, bottle.m_rightClamp, bottle.m_bottomClamp, bottle.m_topClamp) = (-0.28f, 0.28f, -0.25f, 0.25f);
        bottle.m_reticle = ToppingArt.Reticle.Instantiate(root);
        return (bottle, final, jar);
    }
}
