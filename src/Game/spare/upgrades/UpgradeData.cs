using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>
/// The authored description of one upgrade: its curves of cost and value, its level cap and decay, and how they are
/// shown. Pure arithmetic; the levels, the decay and the purchases live in <see cref="UpgradeManager"/>. Levels start at
/// 0, the state before the first purchase.
/// </summary>
public sealed class UpgradeData
{
    /// <summary>Localisation key of the cost text, a format whose {0} receives the number.</summary>
    public string m_costFormat = "${0}";

    /// <summary>Localisation key of the number pattern of the cost.</summary>
    public string m_costNumberFormat = "#,##0";

    /// <summary>Localisation key of the value text, a format whose {0} receives the number.</summary>
    public string m_valueFormat = "{0}s";

    /// <summary>Localisation key of the number pattern of the value.</summary>
    public string m_valueNumberFormat = "#,##0";

    /// <summary>Localisation key of the display name.</summary>
    public string m_name = "override me";

    public UpgradeCost? m_cost;
    public UpgradeValue? m_value;
    public UpgradeLevelCap? m_levelCap;

    /// <summary>Null: no decay.</summary>
    public UpgradeDecayData? m_decayData;

    /// <summary>After a purchase with coins, a free level may be offered for a rewarded video.</summary>
    public bool m_freeUpgradeAfterUpgrading;

    /// <summary>Where the upgrade's button goes among its siblings; negative: where it was placed.</summary>
    public int m_order = -1;

    private UpgradeCost Cost => m_cost ?? throw Missing("cost");
    private UpgradeValue Value => m_value ?? throw Missing("value");

    public string GetName() => SpareText.Get(m_name);

    /// <summary>An upgrade without a cap record is uncapped.</summary>
    public UpgradeLevelCap GetLevelCap() => m_levelCap ??= new UpgradeLevelCap();

    /// <summary>The price of the level after <paramref name="level"/>.</summary>
    public long GetCost(int level) => Cost.GetCost(level);

    /// <param name="capped">Stops the growth at the internal level cap.</param>
    public float GetValue(int level, bool capped)
    {
        var cap = GetLevelCap();
        if (capped && cap.isCapped && cap.cappedInternal)
            level = Math.Min(level, cap.maxLevel);
        return Value.GetValue(level);
    }

    public string GetFormattedCost(int level) => SpareText.Format(m_costFormat, SpareText.Number(m_costNumberFormat, GetCost(level)));

    /// <summary>Shows the value as the curve gives it, without the internal cap and the saved decay.</summary>
    public string GetFormattedValue(int level) =>
        SpareText.Format(m_valueFormat, SpareText.Number(m_valueNumberFormat, GetValue(level, capped: false)));

    /// <summary>Whether no further level may be bought; an internal cap never stops a purchase.</summary>
    public bool IsAtLevelCap(int level)
    {
        var cap = GetLevelCap();
        return cap.isCapped && !cap.cappedInternal && level >= cap.maxLevel;
    }

    public void SetUpgradeCostObject(UpgradeCost cost) => m_cost = cost;
    public void SetUpgradeValueObject(UpgradeValue value) => m_value = value;
    public void SetUpgradeLevelCapObject(UpgradeLevelCap levelCap) => m_levelCap = levelCap;
    public void SetDecaySettings(UpgradeDecayData? decay) => m_decayData = decay;
    public void SetFreeUpgradeAfterUpgrading(bool free) => m_freeUpgradeAfterUpgrading = free;
    public void SetOrder(int order) => m_order = order;

    /// <summary>
    /// Replaces the curves, the cap, the decay, the order and the free-level switch by those of the remote settings.
    /// The settings must hold a cost and a value record; nothing changes when one is missing.
    /// </summary>
    /// <exception cref="ArgumentException">The settings lack their cost or value record.</exception>
    public void ApplySettings(GameSettings.UpgradeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var (cost, value) = (UpgradeCost.From(settings.cost), UpgradeValue.From(settings.value));
        SetUpgradeCostObject(cost);
        SetUpgradeValueObject(value);
        SetUpgradeLevelCapObject(UpgradeLevelCap.From(settings.levelCapSettings));
        SetDecaySettings(UpgradeDecayData.From(settings.decaySettings));
        SetOrder(settings.order);
        SetFreeUpgradeAfterUpgrading(settings.freeUpgradeAfterUpgrading);
    }

    public int GetNumberOfUpgradesUnaffordableBeforeFreeOffer() => Cost.numberOfUpgradesUnaffordableBeforeFreeOffer;
    public string GetRewardAdLocation() => Cost.videoRewardAdLocation ?? "";
    public bool GetAdPersists() => Cost.adPersistsWhenIgnored;
    public int GetGamesPlayedThisBootForVideoReward() => Cost.gamesPlayedThisBootBeforeAdsOffered;
    public int GetAttemptsWhilstAvailableBeforeUpgradeHint() => Cost.attemptsWhilstAvailableBeforeUpgradeHint;
    public int GetFreeUpgradeAfterUpgradingChance() => Cost.freeUpgradeAfterUpgradingChance;
    public bool GetForceUpgradeOnHint() => Cost.forceUpgradeOnHint;
    public bool GetFreeUpgradeAfterUpgrading() => m_freeUpgradeAfterUpgrading;
    public int GetOrder() => m_order;

    public float GetDecayMin() => m_decayData?.minValue ?? 0;
    public float GetDecayMax() => m_decayData?.maxValue ?? 0;
    public float GetDecayValue() => m_decayData?.decay ?? 0;
    public bool CanDecay() => m_decayData is { enabled: true };

    private InvalidOperationException Missing(string record) =>
        new($"The upgrade \"{m_name}\" has no {record} record; give it one before asking for its {record}.");
}
