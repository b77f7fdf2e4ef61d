using ZvXPromo.Events;

namespace ZvXPromo.UI;

/// <summary>The sound switch of our own ads. Every one starts with the sound on.</summary>
public sealed class AdAudioController : Component
{
    public SceneObject? m_AudioOnGB;
    public SceneObject? m_AudioOffGB;
    public bool m_isAudioEnabled = true;

    public void ToggleAudio()
    {
        m_isAudioEnabled = !m_isAudioEnabled;
        m_AudioOnGB.OrNull()?.SetActive(m_isAudioEnabled);
        m_AudioOffGB.OrNull()?.SetActive(!m_isAudioEnabled);
        XPromoDisplayDriverEvents.SendOnAudioButtonClickedEvent(m_isAudioEnabled);
    }
}
