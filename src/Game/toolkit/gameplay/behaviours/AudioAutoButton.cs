using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;

/// <summary>Plays the button sound whenever a control is pressed, unless the control's object is tagged to opt out.</summary>
public sealed class AudioAutoButton : Component
{
    public const string DONT_TRIGGER_TAG = "DontTriggerAutoButtonSound";

    // Late, when the press has selected its control.
    protected override void OnLateUpdate()
    {
        if (Umbrella.Audio is not { SFXEnabled: true } audio || !Touch.WentDown())
            return;
        var sound = audio.AudioSoundList.AutoButton;
        if (sound?.audioClip == null)
            return;
        if (EventSystem.Current.Selected is { } control && control.SceneObject.Tag != DONT_TRIGGER_TAG)
            audio.PlayOneShotSFX(sound, 1, AudioManager.CHANNEL_SFX, 1);
    }
}
