using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.UI;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>
/// The registry of a game's upgrades: each one's level in save data, its cost and value by name, decay, and the
/// earnings paid for the time the app was away. The game registers each upgrade once, then calls
/// <see cref="Configure"/>; the buying itself (with coins or a video) is the buttons' job.
/// </summary>
/// <remarks>
/// Time away is measured in whole seconds on the engine's clock, from the moment the app last paused or earnings were
/// last collected. A clock that went backwards pays nothing, and the stamp never moves back with it.
/// </remarks>
public sealed class UpgradeManager : MonoSingleton<UpgradeManager>
{
    /// <summary>Seconds: the limits of the time away when no settings give them.</summary>
    public const int MIN_TIME_AWAY = 60, MAX_TIME_AWAY = 7200;

    public const int MAX_CHANCE_FREE_UPGRADE = 100;
    public const string UPGRADES_EVENT = "upgrades";

    private const string LEVEL_KEY = "upgrade_manager_upgrade", DECAY_KEY = "upgrade_decay", AWAY_KEY = "while_away_time_stamp";

    public Dictionary<string, int> m_upgradeIndex = [];
    public List<int> m_upgradeLevel = [];
    public List<UpgradeData> m_upgradeData = [];
    public int m_nUpgrades;
    public List<bool> m_hintsActive = [];
    public string m_offlineEarningsKey = "";
    public bool m_initialised;

    /// <summary>Seconds the app must have been away before earnings are offered.</summary>
    public float m_minTimeAway = MIN_TIME_AWAY;

    /// <summary>Seconds: the most time away that is paid.</summary>
    public float m_maxTimeAway = MAX_TIME_AWAY;

    public bool m_hasOfflineEarnings;
    public string m_lastUpgrade = "";
    public GameSettings.VideoRewardButtonSettings? m_offlineEarningsButtonSettings;

    static UpgradeManager() => StaticState.OnReset(() => (UpgradeUpgraded, Configured) = (null, null));

    /// <summary>The name of the upgrade that gained a level.</summary>
    public static event Action<string>? UpgradeUpgraded;

    public static event Action? Configured;

    /// <summary>Adds the upgrade with its curves as authored.</summary>
    /// <exception cref="ArgumentException">The name is registered already.</exception>
    public void Register(string name, UpgradeData upgradeData, int defaultLevel = 0)
    {
        ArgumentNullException.ThrowIfNull(upgradeData);
        if (!m_upgradeIndex.TryAdd(name, m_nUpgrades))
            throw new ArgumentException($"The upgrade \"{name}\" is registered already.", nameof(name));
        m_upgradeLevel.Add(Zorvane.GetInt(LEVEL_KEY, defaultLevel, name));
        m_upgradeData.Add(upgradeData);
        m_hintsActive.Add(false);
        m_nUpgrades++;
    }

    /// <summary>Adds the upgrade with the curves of its remote settings in place of the authored ones.</summary>
    public void Register(string name, UpgradeData data, GameSettings.UpgradeSettings upgradeData, int defaultLevel = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_upgradeIndex.ContainsKey(name))
            throw new ArgumentException($"The upgrade \"{name}\" is registered already.", nameof(name));
        data.ApplySettings(upgradeData);
        Register(name, data, defaultLevel);
    }

    /// <summary>Takes the curves of new settings; the level stays.</summary>
    public void UpdateUpgrade(string name, GameSettings.UpgradeSettings upgradeData) => Data(name).ApplySettings(upgradeData);

    /// <summary>Registers the upgrade whose value is the earnings per minute while the app is away.</summary>
    public void RegisterOfflineEarnings(string name, UpgradeData data, GameSettings.UpgradeSettings upgradeData,
        GameSettings.VideoRewardButtonSettings? videoRewardButtonSettings, int defaultLevel = 0)
    {
        Register(name, data, upgradeData, defaultLevel);
        m_offlineEarningsButtonSettings = videoRewardButtonSettings;
        m_minTimeAway = upgradeData.minTimeAway / 1000;
        m_maxTimeAway = upgradeData.maxTimeAway / 1000;
        UseOfflineEarnings(name);
    }

    /// <summary>As the other form, with the limits of 60 s and 7200 s and the curves as authored.</summary>
    public void RegisterOfflineEarnings(string name, UpgradeData upgradeData, int defaultLevel = 0)
    {
        Register(name, upgradeData, defaultLevel);
        (m_minTimeAway, m_maxTimeAway, m_offlineEarningsButtonSettings) = (MIN_TIME_AWAY, MAX_TIME_AWAY, null);
        UseOfflineEarnings(name);
    }

    /// <summary>Ends the registrations (later ones still work) and offers any earnings from the time away.</summary>
    public void Configure()
    {
        m_initialised = true;
        if (m_hasOfflineEarnings)
            CheckOfflineEarnings();
        Configured?.Invoke();
    }

    public void EnableOfflineEarnings(bool enabled) => m_hasOfflineEarnings = enabled;

    public int GetLevel(string name) => m_upgradeLevel[Index(name)];

    /// <param name="level">Negative: the current one.</param>
    public long GetCost(string name, int level = -1) => Data(name).GetCost(LevelOr(name, level));

    /// <summary>The value with the internal cap and the saved decay applied.</summary>
    /// <param name="level">Negative: the current one.</param>
    public float GetValue(string name, int level = -1)
    {
        var data = Data(name);
        float value = data.GetValue(LevelOr(name, level), capped: true);
        if (!data.CanDecay())
            return value;
        float worn = value - Zorvane.GetFloat(DECAY_KEY, 0, name);
        return worn < data.GetDecayMin() ? data.GetDecayMin() : MathF.Min(worn, data.GetDecayMax());
    }

    public string GetCostFormatted(string name, int level = -1) => Data(name).GetFormattedCost(LevelOr(name, level));
    public string GetValueFormatted(string name, int level = -1) => Data(name).GetFormattedValue(LevelOr(name, level));
    public string GetName(string name) => Data(name).GetName();
    public UpgradeData GetUpgradeData(string name) => Data(name);
    public int GetOrder(string name) => Data(name).GetOrder();
    public string GetCostAdLocation(string name) => Data(name).GetRewardAdLocation();
    public int GetGamesPlayedThisBootForVideoReward(string name) => Data(name).GetGamesPlayedThisBootForVideoReward();
    public int GetCantAffordVideoRewardTarget(string name) => Data(name).GetNumberOfUpgradesUnaffordableBeforeFreeOffer();
    public bool GetAdPersists(string name) => Data(name).GetAdPersists();
    public int GetAttemptsWhilstAvailableBeforeUpgradeHint(string name) => Data(name).GetAttemptsWhilstAvailableBeforeUpgradeHint();
    public bool GetForceUpdateOnHint(string name) => Data(name).GetForceUpgradeOnHint();
    public int GetFreeUpgradeAfterUpgradingChance(string name) => Data(name).GetFreeUpgradeAfterUpgradingChance();
    public bool GetFreeUpgradeAfterUpgrading(string name) => Data(name).GetFreeUpgradeAfterUpgrading();
    public bool IsAtLevelCap(string name) => Data(name).IsAtLevelCap(GetLevel(name));

    public void SetUpgradeHintActive(string name, bool active) => m_hintsActive[Index(name)] = active;

    /// <summary>True with no upgrades at all.</summary>
    public bool AreAllHintsActive() => !m_hintsActive.Contains(false);

    /// <summary>Adds a level and reports it. It neither takes money nor heeds the cap: the caller does both.</summary>
    /// <param name="videoReward">The level was paid for with a watched video.</param>
    public void Upgrade(string name, bool videoReward, string? currencyId = null)
    {
        int index = Index(name), level = m_upgradeLevel[index];
        long cost = m_upgradeData[index].GetCost(level);
        m_upgradeLevel[index] = level + 1;
        Zorvane.SetInt(LEVEL_KEY, level + 1, name);
        UpgradeUpgraded?.Invoke(name);
        LogUpgrade(name, videoReward, level + 1, cost, currencyId);
        m_lastUpgrade = name;
    }

    /// <summary>Wears the value one step further, while it is above the decay's floor; saved at once.</summary>
    public void TryDecay(string name)
    {
        var data = Data(name);
        if (!data.CanDecay())
            return;
        float value = data.GetValue(GetLevel(name), capped: true), decay = Zorvane.GetFloat(DECAY_KEY, 0, name);
        if (!(data.GetDecayMin() < value - decay))
            return;
        Zorvane.SetFloat(DECAY_KEY, decay + data.GetDecayValue(), name);
        Zorvane.Save();
    }

    public string GetLastUpgradeType() => m_lastUpgrade;

    public void LastUpgradePurchasedForVideo(string type)
    {
        if (m_lastUpgrade == type)
            m_lastUpgrade = "";
    }

    /// <summary>Starts the time away again from now.</summary>
    public void ResetOfflineTime() => StampNow();

    public override void Init() { }

    protected override void OnApplicationPause(bool paused)
    {
        if (!m_hasOfflineEarnings || !m_initialised)
            return;
        if (paused)
            StampNow();
        else
            CheckOfflineEarnings();
    }

    private void UseOfflineEarnings(string name)
    {
        (m_hasOfflineEarnings, m_offlineEarningsKey) = (true, name);
        // A host without a pop-up of its own gets the toolkit's.
        if (!Resources.Exists(OfflineEarningsPopUp.PREFAB_NAME))
            Resources.Register(OfflineEarningsPopUp.PREFAB_NAME, OfflineEarningsPopUp.Template);
    }

    private void CheckOfflineEarnings()
    {
        long now = TimeUtils.GetEpochTimeSeconds();
        long away = now - Zorvane.GetLong(AWAY_KEY, now);
        if (!(m_minTimeAway < away))
            return;
        if (away > m_maxTimeAway)
            away = (long)m_maxTimeAway;
        if (OfflineEarningsPopUp.IsShowing())
            return;
        PopUpBase.ShowPopup<OfflineEarningsPopUp>(OfflineEarningsPopUp.PREFAB_NAME)
            ?.Configure(away, GetValue(m_offlineEarningsKey), m_offlineEarningsButtonSettings);
    }

    /// <summary>A clock put back must not move the stamp back with it, or the time away could be paid twice.</summary>
    private static void StampNow()
    {
        long now = TimeUtils.GetEpochTimeSeconds();
        if (now >= Zorvane.GetLong(AWAY_KEY, long.MinValue))
            Zorvane.SetLong(AWAY_KEY, now);
    }

    private void LogUpgrade(string name, bool videoReward, int newLevel, long cost, string? currencyId)
    {
        if (Umbrella.Analytics is not { } analytics)
            return;
        var upgrade = new GenericEvent();
        upgrade.SetEventName(UPGRADES_EVENT);
        upgrade.SetStringParam(0, name);
        upgrade.SetStringParam(1, name);
        upgrade.SetStringParam(2, videoReward ? "reward" : "currency");
        upgrade.SetIntParam(0, newLevel);
        upgrade.SetIntParam(1, unchecked((int)cost));
        upgrade.SetIntParam(2, (int)Math.Clamp(MoneyEarned(currencyId), int.MinValue, int.MaxValue));
        analytics.CloseEventWithKey<GenericEvent>(analytics.AddEventWithKey(upgrade));
    }

    private static long MoneyEarned(string? currencyId) =>
        BaseBank.Exist || Scenes.Find<BaseBank>() != null ? BaseBank.Instance.GetMoneyEarned(currencyId ?? "") : 0;

    private int LevelOr(string name, int level) => level < 0 ? GetLevel(name) : level;

    private UpgradeData Data(string name) => m_upgradeData[Index(name)];

    private int Index(string name) => m_upgradeIndex.TryGetValue(name, out int index)
        ? index
        : throw new ArgumentException($"No upgrade is registered as \"{name}\".", nameof(name));
}
