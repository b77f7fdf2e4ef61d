using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using Cremolo.Platform.Video;
using ZvXPromo.Events;

namespace ZvXPromo.UI;

/// <summary>
/// A video of our own ads, from the cache, looping into a square texture that is stretched over the stage until the
/// stage ends. A video that cannot be played ends the stage as failed.
/// </summary>
public sealed class XPromoVideoState(string url, int closeSeconds, int skipSeconds, int durationSeconds, string? clickUrl)
    : XPromoScreenState(url, closeSeconds, skipSeconds, durationSeconds, clickUrl)
{
    public const int TEXTURE_SIZE = 512;

    private VideoPlayer? m_videoPlayerComponent;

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
        m_videoPlayerComponent.Play();
    }

    protected override bool TakeDown()
    {
        XPromoDisplayDriverEvents.OnAudioButtonClickedEvent -= OnAudioOnOff;
        return base.TakeDown();
    }

    private void OnAudioOnOff(bool enabled) => m_videoPlayerComponent.OrNull()?.SetDirectAudioMute(0, !enabled);

    private void Fail()
    {
        if (TakeDown())
            OnFailed();
    }
}
