namespace ZvGameplay;

/// <summary>Marks the objects of a scenario scene that belong under its root; it does nothing itself.</summary>
public sealed class SceneRootHierarchy : Component;
