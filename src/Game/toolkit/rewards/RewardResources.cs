using ZvGameplay;

/// <summary>Registers the reward pop-ups and the customisation shop under their resource paths.</summary>
public static class RewardResources
{
    public static void Register()
    {
        Resources.Register(PopUpCosmeticUnlock.PATH, PopUpCosmeticUnlock.Template);
        Resources.Register(PopUpProgressReward.PATH, PopUpProgressReward.Template);
        Resources.Register(PopUpPrizeBox.PATH, PopUpPrizeBox.Template);
        Resources.Register(ObjectCustomisationScreen.PATH, ObjectCustomisationScreen.Template);
    }
}
