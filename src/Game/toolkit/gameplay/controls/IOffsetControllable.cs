namespace ZvGameplay;

/// <summary>What an <see cref="OffsetControl"/> drives: the offset from where the press began.</summary>
public interface IOffsetControllable : ITouchControllable;
