using System.Text;
using ZvCore.UI;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// The game as a player sees it, for a soft-lock detector and for the checks after a restart: the screen and what
/// is over it, the drink, the bank and the progress, and the controls open. Read through the game's public state.
/// </summary>
public static class RoadState
{
    /// <summary>
    /// Null outside the main scene, where the road's managers are not up. The shops' managers are made on first use
    /// (the start screen's badges make the cup shop's), and until then their parts are unknown.
    /// </summary>
    public static SavedProgress? Progress()
    {
        if (!BaseBank.Exist || !GameManager.Exist)
            return null;
        string? owned = null;
        if (ObjectCustomisationManager.Exist)
        {
            var cups = ObjectCustomisationManager.Instance;
            var items = new StringBuilder();
            foreach (var category in cups.Categories)
                foreach (var item in cups.GetDataForCategory(category))
                    if (item.clientID is { } id && cups.HasUnlocked(id))
                        items.Append(items.Length == 0 ? "" : " ").Append(id);
            owned = items.ToString();
        }
        int? paid = null, built = null;
        if (MetaShopManager.Exist)
        {
            var shop = MetaShopManager.Instance;
            (paid, built) = (0, 0);
            foreach (var item in shop.m_validItems)
            {
                var state = shop.GetItemState(item);
                paid += state.moneyUsed;
                built += state.hasUnlocked ? 1 : 0;
            }
        }
        return new SavedProgress(BaseBank.Instance.Money(null), LevelProgress.CurrentLevel,
            GameManager.Instance.TipJar?.m_moneyAmount ?? 0, owned, paid, built, NameCafePopUp.CurrentName);
    }

    /// <summary>The screen on top, with the pop-ups and the ad over it; "-" before the road's screens exist.</summary>
    public static string Screen()
    {
        var text = new StringBuilder(ScreenManager.Exist ? ScreenManager.Instance.GetCurrentScreen()?.GetType().Name ?? "-" : "-");
        foreach (var popUp in Scenes.FindAll<PopUpBase>())
            text.Append(" + ").Append(popUp.GetType().Name);
        if (Scenes.Find<ZvAds.Ads.TestAdView>()?.Ad is { } ad)
            text.Append(ad.IsRewarded ? " + rewarded ad" : " + interstitial");
        return text.ToString();
    }

    /// <summary>
    /// One line that changes whenever anything a player could change on the way through the road does: the scene, the
    /// screen and what is over it, the tab and the drink in the glass, the saved progress, and which controls are open.
    /// </summary>
    public static string Describe(IReadOnlyList<OpenControl> open)
    {
        var text = new StringBuilder(Scenes.Active.Name);
        foreach (var scene in Scenes.Loaded)
            if (scene != Scenes.Active)
                text.Append(" & ").Append(scene.Name);
        text.Append(" | ").Append(Screen()).Append(" | ");
        if (GameManager.Exist && CoffeeManager.Exist)
        {
            var coffee = CoffeeManager.Instance;
            text.Append(GameManager.Instance.currentCreationCategory?.categoryType.ToString() ?? "no tab")
                .Append(": ").Append(coffee.currentGlassData?.name ?? "no glass");
            foreach (var ingredient in coffee.allUsedIngredients)
                text.Append(", ").Append(ingredient.name);
            // In twentieths, so that a pour shows before it counts as an ingredient, and the slosh of a full glass does not.
            if (LiquidManager.Instance is { } liquids)
                text.Append(", filled ").Append((int)MathF.Round(liquids.m_totalLiquidLevel * 20)).Append("/20");
        }
        text.Append(" | ").Append(Progress()?.ToString() ?? "-").Append(" |");
        // By the objects' names, without the text they show: a price or "equipped" that changes on a button is no
        // way on, and a screen whose labels cycle would otherwise never look the same twice.
        var names = new List<string>(open.Count);
        foreach (var control in open)
            names.Add(control.Object.Name);
        names.Sort(StringComparer.Ordinal);
        foreach (string name in names)
            text.Append(' ').Append(name).Append(';');
        return text.ToString();
    }
}
