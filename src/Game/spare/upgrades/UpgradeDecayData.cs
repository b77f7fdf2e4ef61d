using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>How an upgrade's value wears off: <see cref="UpgradeManager.TryDecay"/> saves the wear, step by step.</summary>
public sealed class UpgradeDecayData
{
    /// <summary>The floor of the worn value.</summary>
    public float minValue;

    /// <summary>The ceiling of the worn value.</summary>
    public float maxValue;

    public bool enabled;

    /// <summary>How much the saved wear grows at each step.</summary>
    public float decay;

    /// <summary>No record: no decay.</summary>
    public static UpgradeDecayData? From(GameSettings.UpgradeSettings.DecaySettings? settings) => settings == null ? null : new()
    {
        minValue = settings.minValue,
        maxValue = settings.maxValue,
        decay = settings.decay,
        enabled = settings.enabled,
    };
}
