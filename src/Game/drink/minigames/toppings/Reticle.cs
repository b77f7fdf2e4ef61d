/// <summary>The marker on the drink's surface that shows where a poured topping or piped cream will land.</summary>
public sealed class Reticle : Component
{
    /// <summary>World units above the drink's surface at which it waits before the first probe places it.</summary>
    public const float OFFSET = 0.5f;
    public const string ANIM_RETICULE_IN = "Reticule-In";
    public const string ANIM_BASE = "Base";

    public AnimatorHelper? m_animatorHelper;

    protected override void OnCreate()
    {
        if (GlassManager.Instance is not { } glasses)
            return;
        var position = Transform.Position;
        Transform.Position = position with { Y = glasses.GlassOrigin.Y + glasses.m_worldSpaceLiquidLevel + OFFSET };
    }

    public void StartAnim() => m_animatorHelper?.Play(ANIM_RETICULE_IN);

    public void StopAnim() => m_animatorHelper?.Play(ANIM_BASE);
}
