/// <summary>Marks where the authoring tools bake the lighting; it does nothing in the game.</summary>
public sealed class AutomatedLightingHelper : Component;
