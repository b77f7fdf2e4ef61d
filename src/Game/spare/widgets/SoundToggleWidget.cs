using ZvCore;

namespace ZvGameplay;

/// <summary>One button for music and sound together, showing one object while music is on and another while it is off.</summary>
public class SoundToggleWidget : Component
{
    public SceneObject? m_on;
    public SceneObject? m_off;

    /// <summary>Both switches take the opposite of the music's.</summary>
    public void OnMusicTooglePressed()
    {
        var audio = Audio;
        bool enable = !audio.MusicEnabled;
        (audio.MusicEnabled, audio.SFXEnabled) = (enable, enable);
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        bool music = Audio.MusicEnabled;
        m_on.OrNull()?.SetActive(music);
        m_off.OrNull()?.SetActive(!music);
    }

    protected override void OnStart() => UpdateVisuals();

    private static Umbrella.AudioAccess Audio => Umbrella.Audio ?? throw new InvalidOperationException("There is no audio service.");
}
