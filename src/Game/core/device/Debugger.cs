namespace ZvCore.Debugging;

/// <summary>The services' debug log, which is switched off.</summary>
public static class Debugger
{
    public static void Init(Type gameSystems) { }
}
