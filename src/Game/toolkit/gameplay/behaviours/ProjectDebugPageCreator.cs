/// <summary>Marks where the debug pages of the project would be built; it does nothing in the game.</summary>
public sealed class ProjectDebugPageCreator : Component;
