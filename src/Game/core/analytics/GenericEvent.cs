using ZvCore;
using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>The game's free-form event: slots 0 to 4 for each type of value. Other indices are ignored.</summary>
public class GenericEvent : OpenSchema
{
    private string? m_joinKey;

    public GenericEvent() : base(null)
    {
        SetDictValue<GameLevelValue>(Umbrella.GameCore?.ProgressManager.GetCurrentLevel() ?? 0);
        SetDictValue<GameStageValue>(Umbrella.GameCore?.ProgressManager.GetCurrentStage() ?? 0);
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

    public void SetStringParam(int index, string? value) => SetParam(index, value);
    public void SetIntParam(int index, int value) => SetParam(index, value);
    public void SetBoolParam(int index, bool value) => SetParam(index, value);

    /// <summary>A value that is not finite is ignored.</summary>
    public void SetFloatParam(int index, float value)
    {
        if (float.IsFinite(value))
            SetParam(index, value);
    }

    private void SetParam<T>(int index, T value)
    {
        switch (index)
        {
            case 0: SetDictValue<GenericParameter0<T>>(value); break;
            case 1: SetDictValue<GenericParameter1<T>>(value); break;
            case 2: SetDictValue<GenericParameter2<T>>(value); break;
            case 3: SetDictValue<GenericParameter3<T>>(value); break;
            case 4: SetDictValue<GenericParameter4<T>>(value); break;
        }
    }
}
