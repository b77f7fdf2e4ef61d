/// <summary>Marks the top object of one of the game's scenes.</summary>
public class ProjectSceneRoot : Component;
