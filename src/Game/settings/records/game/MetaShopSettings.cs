/*
 * Configures the walk-around cafe: its switch, prices, ad offers and the rules that push the
 * player into it. MetaShopSettings is the root, with an array of item prices and one nested
 * ForceIntoShopSettings record, each of which registers its own fields. Units differ between
 * fields of the root, so check them before copying a value across.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The cafe that the player walks around between levels.</summary>
public sealed class MetaShopSettings : ServerObjectBase
{
    public bool isOn;

    /// <summary>Seconds.</summary>
    public float moneyDropTime;

    public int percentageRequiredToOfferRV;
    public MetaShopItemSettings[]? itemSettings;
    public bool getForFreeRVOn;
    public bool isIntLooping;
    public int showShopButtonFromLevelX;
    /// <summary>
    /// Milliseconds in an int, while moneyDropTime is seconds in a float: one and a half seconds is
    /// 1500 here and 1.5 there.
    /// </summary>
    public int intWaitInMilliseconds;
    public ForceIntoShopSettings? forceIntoShopSettings;

    protected override void AddMappings()
    {
        AddMapping("isOn", isOn);
        AddMapping("moneyDropTime", moneyDropTime);
        AddMapping("percentageRequiredToOfferRV", percentageRequiredToOfferRV);
        AddMapping("itemSettings", itemSettings);
        AddMapping("getForFreeRVOn", getForFreeRVOn);
        AddMapping("isIntLooping", isIntLooping);
        AddMapping("showShopButtonFromLevelX", showShopButtonFromLevelX);
        AddMapping("intWaitInMilliseconds", intWaitInMilliseconds);
        AddMapping("forceIntoShopSettings", forceIntoShopSettings);
    }
}

/// <summary>
/// Pairs an item's client id with its price; the price is 0 unless assigned.
/// </summary>
public sealed class MetaShopItemSettings : ServerObjectBase
{
    public string? clientID;
    public int price;

    protected override void AddMappings()
    {
        AddMapping("clientID", clientID);
        AddMapping("price", price);
    }
}

/// <summary>When the game sends the player into the cafe.</summary>
public sealed class ForceIntoShopSettings : ServerObjectBase
{
    /// <summary>
    /// Starts false and has its own key, so the two level numbers below can be kept while the rule
    /// is switched off.
    /// </summary>
    public bool forceIntoShop;
    public int forceIntoShopFromLevelX;
    public int forceIntoShopEveryXLevels;

    protected override void AddMappings()
    {
        AddMapping("forceIntoShop", forceIntoShop);
        AddMapping("forceIntoShopFromLevelX", forceIntoShopFromLevelX);
        AddMapping("forceIntoShopEveryXLevels", forceIntoShopEveryXLevels);
    }
}
