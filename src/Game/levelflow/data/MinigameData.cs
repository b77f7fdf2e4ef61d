using Cremolo.Platform.Rendering;

/// <summary>One minigame: the scene that is loaded for it, its kind and its screen.</summary>
public sealed class MinigameData : DataAsset
{
    /// <summary>The id in the remote unlock list and in the saved list of unlocked minigames.</summary>
    public string clientID = "";
    public SceneReference minigameScene = new();
    public MinigameType minigameType;
    public GameScreenManager.ScreenID screenID;
    public Sprite? icon;
    public string minigameNameKey = "";
}
