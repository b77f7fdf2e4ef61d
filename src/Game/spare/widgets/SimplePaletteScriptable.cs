namespace ZvGameplay;

/// <summary>The base of a colour palette asset; a game derives its palettes' colours from it.</summary>
public class SimplePaletteScriptable;
