/// <summary>One customisation bought, watched for or won; the caller closes it at once.</summary>
public class ShopCosmeticAnalytics : AnalyticsObjectBase
{
    public const string EVENT_NAME = "shop_cosmetic";

    public ShopCosmeticAnalytics(string customisationId, string customisationType, int cost, int remainingBalance,
        bool isRvPurchase, bool isRandomUnlock) : base(EVENT_NAME)
    {
        AddStringParam(0, customisationType);
        AddStringParam(1, customisationId);
        AddBoolParam(0, isRvPurchase);
        AddBoolParam(1, isRandomUnlock);
        AddIntParam(0, cost);
        AddIntParam(1, remainingBalance);
    }
}
