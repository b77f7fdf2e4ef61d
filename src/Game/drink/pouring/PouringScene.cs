/// <summary>
/// The pouring minigame's scene, loaded over the main scene for one ingredient: the minigame and the point over the
/// current glass where the vessel is placed.
/// </summary>
public static class PouringScene
{
    public const string NAME = "PouringMinigame";
    public const string MINIGAME = "Pouring";

    /// <summary>World units from the glass's origin to the vessel's pour point, above its lip and a little to the right.</summary>
    public const float POUR_POINT_RIGHT = 0.12f, POUR_POINT_ABOVE_LIQUID = 0.95f;

    /// <summary>Registers the scene and, while the level flow has none of its own, the minigame's screen.</summary>
    public static void Register()
    {
        if (!Scenes.CanLoad(NAME))
            Scenes.Register(NAME, Build);
        PouringScreen.Register();
    }

    /// <summary>Where the vessel pours from, over the current glass; over the world's origin without one.</summary>
    public static Vector3 PourPoint()
    {
        var glasses = GlassManager.Instance;
        var origin = glasses?.GlassOrigin ?? Vector3.Zero;
        return origin + new Vector3(POUR_POINT_RIGHT, (glasses?.GlassHeight ?? 1) + POUR_POINT_ABOVE_LIQUID, 0);
    }

    private static void Build()
    {
        var root = new SceneObject("Pouring minigame");
        var pourPoint = PourPoint();
        var spawner = new SceneObject("Dispensers", root.Transform).Transform;
        spawner.Position = pourPoint;
        var flip = new SceneObject("Flip coffee", root.Transform).Transform;
        flip.Position = pourPoint;
        root.AddComponent<PouringMinigame>(minigame =>
            (minigame.m_minigameData, minigame.m_dispensersSpawner, minigame.m_flipCoffeeTransform) = (DataAssets.Get<MinigameData>(MINIGAME), spawner, flip));
    }
}
