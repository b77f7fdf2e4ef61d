namespace Cremolo.Platform.UI;

/// <summary>The named layers that canvases draw in, from the back to the front.</summary>
public static class SortingLayers
{
    public const string DEFAULT = "Default";

    public static IReadOnlyList<string> Names => Listed;

    private static List<string> Listed => Engine.Current.GetSystem<Registry>().Names;

    /// <summary>Adds layers in front of the known ones; a known name keeps its place.</summary>
    public static void Add(params IEnumerable<string> names)
    {
        foreach (string name in names)
            if (!Listed.Contains(name))
                Listed.Add(name);
    }

    public static int IndexOf(string name) => Listed.IndexOf(name) is >= 0 and var index
        ? index
        : throw new ArgumentException($"There is no sorting layer \"{name}\".", nameof(name));

    private sealed class Registry : EngineSystem
    {
        public List<string> Names { get; } = [DEFAULT];
    }
}
