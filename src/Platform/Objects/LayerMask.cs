namespace Cremolo.Platform;

/// <summary>The names of the 32 object layers, and masks (one bit per layer) made from them.</summary>
public static class LayerMask
{
    public const int COUNT = 32;
    public const int EVERYTHING = -1;
    public const int IGNORE_RAYCAST_LAYER = 2;
    public const int UI_LAYER = 5;

    private static string?[] Names => Engine.Current.GetSystem<Table>().Names;

    public static void Define(int layer, string name)
    {
        int taken = NameToLayer(name);
        if (taken >= 0 && taken != layer)
            throw new ArgumentException($"The layer name \"{name}\" is already in use.", nameof(name));
        Names[Checked(layer)] = name;
    }

    /// <summary>-1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>"" for a layer without a name.</summary>
    public static string LayerToName(int layer) => Names[Checked(layer)] ?? "";

    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            mask |= layer >= 0 ? 1 << layer : throw new ArgumentException($"No layer is named \"{name}\".", nameof(names));
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    internal static int Checked(int layer) =>
        layer is >= 0 and < COUNT ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");

    private sealed class Table : EngineSystem
    {
        public string?[] Names { get; } = new string?[COUNT];

        public Table() => (Names[0], Names[IGNORE_RAYCAST_LAYER], Names[UI_LAYER]) = ("Default", "Ignore Raycast", "UI");
    }
}
