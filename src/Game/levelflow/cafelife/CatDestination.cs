using ZvGameplay;

/// <summary>A spot that a wandering cat walks to; at a bowl, it settles down to drink.</summary>
public class CatDestination : Component
{
    /// <summary>Of the turn toward the bowl, per second of progress; and the seconds of the step onto it.</summary>
    public const float TRANSITION_SPEED = 0.1f;

    /// <summary>A food or water bowl.</summary>
    public bool m_bowl;

    public void ReachedDestination(Cat cat)
    {
        if (!m_bowl)
            return;
        cat.CatBowlIdleOverride();
        cat.Transform.AutoRotate(Transform.EulerAngles, TRANSITION_SPEED, ZvEase.Type.LINEAR);
        cat.Transform.AutoMoveTo(cat.Transform.Position, Transform.Position, TRANSITION_SPEED, ZvEase.Type.LINEAR);
    }
}
