namespace Cremolo.Harness;

/// <summary>The whole game as the App runs it, played by <see cref="RoadBot"/> through the engine's pointer.</summary>
public class PlayedGameScene : IWindowScene
{
    public const string NAME = "Played game";

    public void Install()
    {
        // First, so that it is the scene loaded: the game's start-up object with the bot beside it.
        Scenes.Register(NAME, () =>
        {
            BootScene.Build();
            new SceneObject("Bot").AddComponent<RoadBot>();
            Engine.Current.Input.PointerScripted = true;
        });
        CremoloGame.Install();
    }
}
