using ZvUserInterface;

/// <summary>A screen of the level-complete family that no part of the game opens: its button goes to the start screen.</summary>
public class GameOverScreen : Screen
{
    public void ResetGame() => GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
}

/// <summary>A screen of the level-complete family that no part of the game opens; its button does nothing.</summary>
public class StageCompleteScreen : Screen
{
    public void ResetGame() { }
}
