using Cremolo.Platform.Physics2D;

namespace ZvGameplay;

/// <summary>Actions that take the other collider of a 2D trigger contact.</summary>
public sealed class Collider2DEvent : SceneEvent<Collider2D>;
