using ZvCore.Utils;

namespace ZvGameplay;

/// <summary>
/// The game's way to the player's <see cref="Experience"/>, which must be on the same object: gives XP, announces
/// level-ups and progress and, when asked, keeps level and XP between runs.
/// </summary>
public sealed class ExperienceManager : MonoSingleton<ExperienceManager>
{
    private const string LEVEL_KEY = "current_level";
    private const string XP_KEY = "current_xp";

    public bool m_saveBetweenBoots;
    public Experience? m_xp;

    static ExperienceManager() => StaticState.OnReset(() => (LevelUp, XPChanged) = (null, null));

    /// <summary>The new level.</summary>
    public static event Action<int>? LevelUp;

    /// <summary>How far the current level is done, 0 to 1; 1 at a level-up.</summary>
    public static event Action<float>? XPChanged;

    public int Level => Xp.Level;
    public float CurrentXPNormalized => Xp.CurrentXPNormalized;
    public int CurrentXP => Xp.CurrentXP;
    public int MaxLevel => Xp.MaxLevel;

    private Experience Xp => m_xp ?? throw new InvalidOperationException(
        $"{this} needs an Experience on its own object; put both on one object in the scene.");

    public override void Init()
    {
        m_xp = GetComponent<Experience>();
        if (m_saveBetweenBoots)
            Xp.Init(Zorvane.GetInt(LEVEL_KEY, 0), Zorvane.GetInt(XP_KEY, 0));
    }

    public void GiveXP(int xp)
    {
        float progress;
        if (Xp.GiveXP(xp))
        {
            LevelUp?.Invoke(Xp.Level);
            if (m_saveBetweenBoots)
                Zorvane.SetInt(LEVEL_KEY, Xp.Level);
            progress = 1;
        }
        else
            progress = Xp.CurrentXPNormalized;

        XPChanged?.Invoke(progress);
        if (m_saveBetweenBoots)
            Zorvane.SetInt(XP_KEY, Xp.CurrentXP);
    }
}
