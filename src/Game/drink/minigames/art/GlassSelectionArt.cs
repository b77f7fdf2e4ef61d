/// <summary>
/// The glass tab's scene: the glasses wait out of view to the right, the chosen one stands on the showcase spot where
/// the drink will be made, and the one it replaces leaves to the left.
/// </summary>
public static class GlassSelectionArt
{
    public static readonly Vector3 SPAWN = new(3.4f, 0, 0.6f), SHOWCASE = Vector3.Zero, REMOVED = new(-3.4f, 0, 0.6f);

    public static void BuildScene()
    {
        var root = new SceneObject("Glass selection").Transform;
        MinigameScenes.Shot(root, CameraManager.CameraType.SELECT_GLASS, new Vector3(0, 2.7f, -5.8f), new Vector3(0, 0.5f, 0));
        var spawn = ArtKit.Group("Spawn point", root, SPAWN);
        var showcase = ArtKit.Group("Showcase point", root, SHOWCASE);
        var removed = ArtKit.Group("Removed point", root, REMOVED);
        root.SceneObject.AddComponent<SelectGlassMinigame>(minigame =>
        {
            minigame.m_minigameData = MinigameScenes.Data(MinigameType.SELECT_GLASS, GameScreenManager.ScreenID.SELECT_GLASS_SCREEN,
                MinigameScenes.SELECT_GLASS);
            (minigame.m_spawnPoint, minigame.m_showcasePoint, minigame.m_removedPoint) = (spawn, showcase, removed);
        });
    }
}
