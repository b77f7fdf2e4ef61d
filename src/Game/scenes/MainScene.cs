/// <summary>
/// The scene behind the splash: the cafe with its customers, the drink, the level flow and the level road. The
/// screens' canvas takes over the pop-ups, which is what ends the load screen.
/// </summary>
public static class MainScene
{
    public const string NAME = "MainScene";

    public static void Build()
    {
        var camera = CafeCorner.Build();
        DrinkManagers.Build();
        LevelFlowScene.Build(camera);
        // Its game manager configures the first level, which asks the game server for the level list (or reads the
        // cache while the server is out of reach).
        RoadScene.Build();
    }
}
