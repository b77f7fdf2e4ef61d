namespace ZvGameplay;

/// <summary>What a <see cref="VirtualJoystick"/> drives: a direction of constant length while the stick is pushed.</summary>
public interface IJoyControllable : ITouchControllable;
