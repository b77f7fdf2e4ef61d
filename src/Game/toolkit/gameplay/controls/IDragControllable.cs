namespace ZvGameplay;

/// <summary>What a <see cref="DragControl"/> drives: each frame's movement.</summary>
public interface IDragControllable : ITouchControllable;
