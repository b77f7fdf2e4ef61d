namespace ZvCore.Interface;

/// <summary>The settings of the input controller, authored on the start-up object.</summary>
public sealed class CoreInputInterface : Component
{
    public int m_maxFingerCount = 1;
    public bool m_stopInputDuringAds = true;

    /// <summary>While a pop-up of exactly one of these templates' classes is open, the game gets no input.</summary>
    public List<Template> m_popUpsToStopInput = [];

    public int GetMaxFingerCount() => m_maxFingerCount;
    public bool GetStopInputDuringAds() => m_stopInputDuringAds;
    public List<Template> GetPopUpsToStopInput() => m_popUpsToStopInput;
}
