using Cremolo.Platform.Animation;

/// <summary>An old ingredient bar whose choice is only logged.</summary>
public sealed class IngredientToolBar : Component
{
    public Animator[] m_buttonAnimators = [];

    public void Select(int n) => Log.Info(FormattableString.Invariant($"Select {n}"));
}
