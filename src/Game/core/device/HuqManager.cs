namespace ZvCore.Huq;

/// <summary>The location-data service; it collects nothing.</summary>
public sealed class HuqManager;
