using ZvUserInterface;

/// <summary>Stands in for the level flow's minigame screen until it is built: a screen that adds nothing.</summary>
public class GameScreen : Screen;
