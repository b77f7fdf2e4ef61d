using Cremolo.Platform.Audio;

namespace ZvAudio.Interface;

/// <summary>Gives the <see cref="AudioManager"/> the game's mixer, its four snapshots and the sound list.</summary>
public sealed class AudioInterface : Component, AudioManager.IDelegate
{
    /// <summary>The mixer's exposed parameter for the volume of everything, in decibels.</summary>
    public const string MASTER_VOLUME = "MasterVolume";

    public AudioMixer m_audioMixer = new();
    public AudioMixerSnapshot m_allSnapshot;
    public AudioMixerSnapshot m_noneSnapshot;
    public AudioMixerSnapshot m_musicSnapshot;
    public AudioMixerSnapshot m_sfxSnapshot;
    public AudioSoundList m_audioSoundList;

    public AudioInterface()
    {
        // A group's place in this order is its channel number.
        var music = m_audioMixer.AddGroup("Music");
        var sfx = m_audioMixer.AddGroup("SFX");
        m_audioMixer.AddGroup("Action", sfx);
        m_audioMixer.AddGroup("Interface", sfx);
        m_audioMixer.Expose(MASTER_VOLUME, m_audioMixer.Master);

        m_allSnapshot = m_audioMixer.CreateSnapshot("All");
        m_noneSnapshot = m_audioMixer.CreateSnapshot("None", (m_audioMixer.Master, AudioMixer.SILENCE));
        m_musicSnapshot = m_audioMixer.CreateSnapshot("Music", (sfx, AudioMixer.SILENCE));
        m_sfxSnapshot = m_audioMixer.CreateSnapshot("SFX", (music, AudioMixer.SILENCE));
        m_audioSoundList = new AudioSoundList { audioMixer = m_audioMixer };
    }

    public AudioMixer GetAudioMixer() => m_audioMixer;
    public AudioMixerSnapshot GetAllSnapshot() => m_allSnapshot;
    public AudioMixerSnapshot GetNoneSnapshot() => m_noneSnapshot;
    public AudioMixerSnapshot GetMusicSnapshot() => m_musicSnapshot;
    public AudioMixerSnapshot GetSFXSnapshot() => m_sfxSnapshot;
    public AudioSoundList GetAudioSoundList() => m_audioSoundList;
}
