using Cremolo.Platform.Audio;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using Cremolo.Platform.Video;
using ZvAudio.Interface;
using ZvCore;
using ZvXPromo.Events;

namespace ZvXPromo.UI;

/// <summary>
/// A video of our own ads, from the cache, looping into a square texture that is stretched over the stage until the
/// stage ends, with its sound. A video that cannot be played ends the stage as failed.
/// </summary>
/// <remarks>
/// The ad's start silences the game's mixer, so the sound plays straight to the output: the stage's audio button
/// and the player's sound setting are what silence it.
/// </remarks>
public sealed class XPromoVideoState(string url, int closeSeconds, int skipSeconds, int durationSeconds, string? clickUrl)
    : XPromoScreenState(url, closeSeconds, skipSeconds, durationSeconds, clickUrl)
{
    public const int TEXTURE_SIZE = 512;

    private VideoPlayer? m_videoPlayerComponent;
    private bool m_isAudioEnabled = true;

    public VideoPlayer? Player => m_videoPlayerComponent.OrNull();

    public override void OnStart()
    {
        base.OnStart();
        if (Root != null)
            XPromoDisplayDriverEvents.OnAudioButtonClickedEvent += OnAudioOnOff;
    }

    protected override bool CanShow(string path) => File.Exists(path);

    protected override void AddPicture(RectTransform stage, string path)
    {
        var texture = new Texture(TEXTURE_SIZE, TEXTURE_SIZE);
        stage.AddChild<RawImage>("Video", image => (image.Texture, image.RaycastTarget) = (texture, false)).Stretch();
        m_videoPlayerComponent = stage.SceneObject.AddComponent<VideoPlayer>(player =>
            (player.PlayOnAwake, player.TargetTexture, player.IsLooping, player.Url) = (false, texture, true, path));
        m_videoPlayerComponent.ErrorReceived += (_, _) => Fail();
        ApplyAudio();
        m_videoPlayerComponent.Play();
    }

    protected override bool TakeDown()
    {
        XPromoDisplayDriverEvents.OnAudioButtonClickedEvent -= OnAudioOnOff;
        return base.TakeDown();
    }

    private void OnAudioOnOff(bool enabled)
    {
        m_isAudioEnabled = enabled;
        ApplyAudio();
    }

    private void ApplyAudio() => m_videoPlayerComponent.OrNull()?.SetDirectAudioMute(0, !(m_isAudioEnabled && IsSoundSettingOn()));

    /// <summary>The player's sound switch, and the game's master volume, which the remote settings can turn off.</summary>
    private static bool IsSoundSettingOn()
    {
        if (Umbrella.Audio is not { } audio)
            return true;
        return audio.SFXEnabled
            && (audio.AudioSoundList.audioMixer is not { } mixer || mixer.GetFloat(AudioInterface.MASTER_VOLUME) > AudioMixer.SILENCE);
    }

    private void Fail()
    {
        if (TakeDown())
            OnFailed();
    }
}
