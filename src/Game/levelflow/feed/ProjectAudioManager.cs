using Cremolo.Platform.Audio;
using ZvAudio.Interface;
using ZvCore;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;

/// <summary>
/// The game's master volume: full only while the remote audio switch is on and the player has the sounds on;
/// silent otherwise.
/// </summary>
public class ProjectAudioManager : MonoSingleton<ProjectAudioManager>
{
    public const string SFX_ENABLED_KEY = "SFX_ENABLED";

    /// <summary>Decibels.</summary>
    public const float VOLUME_ON = 2;
    public const float VOLUME_OFF = AudioMixer.SILENCE;

    protected override void OnStart()
    {
        UpdateAudio();
        GameSettingsEvents.GameSettingsUpdated += UpdateAudio;
    }

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= UpdateAudio;
        base.OnDestroy();
    }

    public void UpdateAudio()
    {
        bool on = Zorvane.GetGameSettings()?.cremoloSettings?.audioOn == true && Zorvane.GetBool(SFX_ENABLED_KEY, true);
        Umbrella.Audio?.AudioSoundList.audioMixer?.SetFloat(AudioInterface.MASTER_VOLUME, on ? VOLUME_ON : VOLUME_OFF);
    }
}
