using ZvCore.Utils;

namespace ZvGameplay;

/// <summary>Gives each level a palette from a list that repeats.</summary>
public class SimplePaletteManager : MonoSingleton<SimplePaletteManager>
{
    public List<SimplePaletteScriptable> m_palettes = [];

    public override void Init() { }

    /// <summary>None for a negative level or an empty list.</summary>
    public virtual SimplePaletteScriptable? GetPaletteForLevel(int level) =>
        level < 0 || m_palettes.Count == 0 ? null : m_palettes[level % m_palettes.Count];
}
