using ZvCore;
using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>A conversion value reported to the attribution service, with the figure it was worked out from.</summary>
public sealed class AppsFlyerConversionSchema : ClosedSchema
{
    public AppsFlyerConversionSchema(string? itemName) : base("appsflyer_conversion") =>
        SetDictValue<AppAttributionType>(itemName);

    public void SetDescription(string? description) => SetDictValue<AppAttributionContext>(description);
    public void SetValue(int value) => SetDictValue<AppAttributionValue>(value);

    /// <summary>Nothing is set without a value.</summary>
    public void SetCummulativeValue(float? value)
    {
        if (value is { } cumulative)
            SetDictValue<AppAttributionCummulative>(cumulative);
    }
}

/// <summary>As <see cref="AppsFlyerConversionSchema"/>, for the second attribution service.</summary>
public sealed class TenjinConversionSchema : ClosedSchema
{
    public TenjinConversionSchema(string? itemName) : base("tenjin_conversion") => SetDictValue<AppAttributionType>(itemName);

    public void SetDescription(string? description) => SetDictValue<AppAttributionContext>(description);
    public void SetValue(int value) => SetDictValue<AppAttributionValue>(value);
    public void SetCummulativeValue(float value) => SetDictValue<AppAttributionCummulative>(value);
}

/// <summary>The attribution service was started in this run.</summary>
public sealed class AppsFlyerStartCalledSchema : ClosedSchema
{
    public AppsFlyerStartCalledSchema() : base("game_appsflyer_start_called") =>
        SetDictValue<GameBootCount>(Umbrella.Core?.GetUseStats()?.GetNumberOfBoots() ?? 0);
}
