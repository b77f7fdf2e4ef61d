namespace ZvGameplay;

/// <summary>A marker for authoring tools that size a box collider to its object; it does nothing itself.</summary>
public class MatchBoxCollider : Component;
