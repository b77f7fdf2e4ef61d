namespace ZvCrossPromotion;

/// <summary>Shows cross-promotions. There are none, so every attempt answers false.</summary>
public class CrossPromotionDisplay
{
    public interface IDelegate;

    public void Initialise(IDelegate? del, CrossPromotionManager crossPromotionManager) { }

    public virtual bool TryShowBootPromotionInterstitial(Action? onFinish = null) => false;

    public bool TryShowCrossPromotionAmbient(Transform containerTransform) => false;

    public bool TryShowCrossPromotionAmbient(CrossPromotionAmbient ambientBehaviour) => false;
}

/// <summary>A place on a screen where a cross-promotion can play.</summary>
public sealed class CrossPromotionAmbient : Component;

public sealed class CrossPromotionInterface : Component, CrossPromotionDisplay.IDelegate;
