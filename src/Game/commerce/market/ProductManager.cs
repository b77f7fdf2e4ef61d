namespace ZvMarket.Market;

public sealed class ProductManager
{
    public enum PurchaseResult { NONE, SUCCESS, SUCCESS_APP_STORE, CANNOT_AFFORD, ERROR }
}
