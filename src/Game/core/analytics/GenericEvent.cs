using ZvCore;
using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>The game's own event: a name, and five numbered slots of each kind of value. Other indices are ignored.</summary>
public class GenericEvent : OpenSchema
{
    private const int SLOTS = 5;

    private static readonly ParameterInfo[] s_stringSlots = Slots<string>();
    private static readonly ParameterInfo[] s_intSlots = Slots<int>();
    private static readonly ParameterInfo[] s_floatSlots = Slots<float>();
    private static readonly ParameterInfo[] s_boolSlots = Slots<bool>();

    private string? m_joinKey;

    public GenericEvent() : base(null)
    {
        var progress = Umbrella.GameCore?.ProgressManager;
        SetDictValue<GameLevelValue>(progress?.GetCurrentLevel() ?? 0);
        SetDictValue<GameStageValue>(progress?.GetCurrentStage() ?? 0);
    }

    /// <summary>The first name is also the join key, unless one was set.</summary>
    public void SetEventName(string name)
    {
        m_eventName = name;
        if (string.IsNullOrEmpty(m_joinKey))
            m_joinKey = name;
    }

    public void SetUniqueKeyForJoin(string key) => m_joinKey = key;

    public override string? GetUniqueKeyForJoin() => m_joinKey;

    public void SetStringParam(int index, string? value)
    {
        if (IsSlot(index))
            SetText(s_stringSlots[index], value);
    }

    public void SetIntParam(int index, int value)
    {
        if (IsSlot(index))
            SetInt(s_intSlots[index], value);
    }

    public void SetBoolParam(int index, bool value)
    {
        if (IsSlot(index))
            SetBool(s_boolSlots[index], value);
    }

    /// <summary>A value that is not finite is ignored.</summary>
    public void SetFloatParam(int index, float value)
    {
        if (IsSlot(index) && float.IsFinite(value))
            SetFloat(s_floatSlots[index], value);
    }

    private static bool IsSlot(int index) => (uint)index < SLOTS;

    private static ParameterInfo[] Slots<T>() =>
    [
        ParameterOf<GenericParameter0<T>>.Info, ParameterOf<GenericParameter1<T>>.Info, ParameterOf<GenericParameter2<T>>.Info,
        ParameterOf<GenericParameter3<T>>.Info, ParameterOf<GenericParameter4<T>>.Info,
    ];
}
