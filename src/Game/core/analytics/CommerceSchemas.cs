using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>A change of a balance of currency.</summary>
public sealed class CurrencyTransactionSchema : ClosedSchema
{
    public enum CurrencyType { HARD, SOFT }

    public CurrencyTransactionSchema(CurrencyType currencyType, string? currencyCode, long currencyValue, long newBalance,
        string? description) : base("currency_transaction")
    {
        SetDictValue<GameCurrencyType>(currencyType == CurrencyType.HARD ? "hard_currency"
            : string.IsNullOrEmpty(currencyCode) ? "soft_currency"
            : "soft_currency_" + currencyCode);
        SetDictValue<GameCurrencyAdjustment>(currencyValue);
        SetDictValue<GameCurrencyBalance>(newBalance);
        SetDictValue<GameCurrencyContext>(description);
    }
}

public sealed class IAPCompleteSchema : ClosedSchema
{
    public IAPCompleteSchema(string? productCode, string? currencyCode, float price, bool isRestore) : base("iap_complete")
    {
        SetDictValue<AppIapId>(productCode);
        SetDictValue<AppIapCurrency>(currencyCode);
        SetDictValue<AppIapPrice>(price);
        SetDictValue<AppIapRestore>(isRestore);
    }
}

public sealed class IAPFailedSchema : ClosedSchema
{
    public IAPFailedSchema(string? productCode, string? error, string? currencyCode, float price) : base("iap_failed")
    {
        SetDictValue<AppIapContext>(error);
        SetDictValue<AppIapId>(productCode);
        SetDictValue<AppIapCurrency>(currencyCode);
        SetDictValue<AppIapPrice>(price);
    }
}
