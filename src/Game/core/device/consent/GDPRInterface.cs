using ZvGDPR.GDPR;

namespace ZvGDPR.Interface;

/// <summary>The consent texts and the pop-up's template, authored on the start-up object.</summary>
public sealed class GDPRInterface : Component, GDPRManager.IDelegate
{
    public GDPRData? m_gdprData;
    public Template? m_popUpTemplate;

    public GDPRData? GetGDPRData() => m_gdprData;

    public Template? GetGDPRPopUpTemplate() => m_popUpTemplate;
}
