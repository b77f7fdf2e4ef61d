using Cremolo.Platform.Physics;

namespace ZvGameplay;

/// <summary>Actions that take the other collider of a trigger contact.</summary>
public sealed class ColliderEvent : SceneEvent<Collider>;
