namespace ZvGameplay;

/// <summary>A marker for a host's camera debug page; it does nothing itself.</summary>
public class CameraDebugPageCreator : Component;
