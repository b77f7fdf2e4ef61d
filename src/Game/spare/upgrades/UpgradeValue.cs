using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>What an upgrade is worth at each level.</summary>
public sealed class UpgradeValue
{
    public bool exponential;

    /// <summary>Only when not <see cref="exponential"/>.</summary>
    public bool quadratic;

    /// <summary>The value at level 0.</summary>
    public float initialValue;

    /// <summary>The growth factor of an exponential curve, the step of the others.</summary>
    public float increaseValue;

    /// <summary>The ceiling; 0 or below: none.</summary>
    public float maxValue;

    /// <summary>Taken off per level (per table entry for a hand-made table).</summary>
    public float decay;

    /// <summary>A hand-made table that, when it has entries, stands in for the curve; its last entry repeats.</summary>
    public float[]? manualEntry;

    public float GetValue(int level)
    {
        float value;
        if (manualEntry is { Length: > 0 } table)
        {
            int entry = Math.Min(level, table.Length - 1);
            value = table[entry] - decay * entry;
        }
        else if (exponential)
            value = initialValue * MathF.Pow(increaseValue, level) - decay * level;
        else if (quadratic)
            value = initialValue + increaseValue * ((long)level * level) - decay * level;
        else
            value = initialValue + increaseValue * level - decay * level;
        return maxValue > 0 && value > maxValue ? maxValue : value;
    }

    /// <exception cref="ArgumentException">The settings have no value record.</exception>
    public static UpgradeValue From(GameSettings.UpgradeSettings.Value? settings) =>
        settings == null ? throw new ArgumentException("The upgrade settings have no \"value\" record.", nameof(settings)) : new()
        {
            exponential = settings.exponential,
            quadratic = settings.quadratic,
            initialValue = settings.initialValue,
            increaseValue = settings.increaseValue,
            maxValue = settings.maxValue,
            decay = settings.decay,
        };
}
