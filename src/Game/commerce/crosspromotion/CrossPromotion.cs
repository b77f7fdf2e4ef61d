using System.Collections;
using System.Globalization;
using Cremolo.Platform.Audio;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using Cremolo.Platform.Video;
using ZvAds.Ads;
using ZvAudio;
using ZvCore;
using ZvCore.UI;
using ZvCore.Utils;

namespace ZvCrossPromotion;

/// <summary>
/// Plays the ads of one cross-promotion location in turn: the cached video when there is one, else the ad's backup
/// image for a while, or nothing for the length of a pause slot. Each ad plays its loop count plus one times in a row.
/// The views wrap it: the ambient view plays on, the banner and the pop-up play one ad.
/// </summary>
/// <remarks>
/// A play goes: the ad at the location's index becomes current; the backup image starts loading and the next ad's
/// video caching; the video plays (the backup image shows while it prepares, and instead of it when it cannot
/// play in time), or the image shows; at the end the played callback runs and, when playing on, the next play starts.
/// </remarks>
public sealed class CrossPromotion : BaseBehaviour
{
    /// <summary>Seconds of fade at each end of a looping video.</summary>
    public const float FADE_TIME = 0.5f;

    private static int s_players;

    /// <summary>Shows the backup image or the video.</summary>
    public RawImage? m_image;

    /// <summary>The visible part, switched by <see cref="Show"/> and <see cref="Hide"/>.</summary>
    public SceneObject? m_visualContainer;

    public LoadingSpinnerWidget? m_loadingSpinner;

    private readonly string m_cancelKey = "cross-promotion-" + (++s_players).ToString(CultureInfo.InvariantCulture);
    private VideoPlayer? m_videoPlayer;
    private int m_currentLoopCounter;
    private AudioSource? m_audioSource;
    private CrossPromotionLocation? m_adLocation;
    private bool m_continuedPlay;
    private Action? m_videoPlayedCallback;
    private Action? m_videoErrorCallback;
    private Texture? m_texture;
    private bool m_imageLoading;
    private List<VisualDependency>? m_visualDependencies;

    /// <summary>Kept apart from the source, so that the next video of a run that an ad has muted starts muted too.</summary>
    private bool m_muted;

    static CrossPromotion() => StaticState.OnReset(() => s_players = 0);

    /// <summary>Another object switched with the view: on <see cref="Show"/> it takes <c>show</c>, on hide the opposite.</summary>
    public readonly record struct VisualDependency(bool show, SceneObject gameObject);

    public CrossPromotionLocation? Location => m_adLocation;

    /// <summary>The video player, while a video plays.</summary>
    public VideoPlayer? VideoPlayer => m_videoPlayer.OrNull();

    public AudioSource? AudioSource => m_audioSource.OrNull();

    /// <summary>Plays of the current ad so far.</summary>
    public int LoopCounter => m_currentLoopCounter;

    public bool IsShown => m_visualContainer.OrNull()?.ActiveSelf ?? false;

    public void Initialize(CrossPromotionLocation? crossPromotionLocation, List<VisualDependency>? visualDependencies)
    {
        m_adLocation = crossPromotionLocation;
        m_visualDependencies = visualDependencies;
    }

    /// <summary>Without a connection or anything to show, the played and then the error callback run at once.</summary>
    public void PlayAd(Action? videoPlayedCallback, Action? videoErrorCallback, bool continuedPlay)
    {
        if (AppRuntime.IsNetworkReachable && HasVideosToShow())
        {
            (m_continuedPlay, m_videoPlayedCallback, m_videoErrorCallback) = (continuedPlay, videoPlayedCallback, videoErrorCallback);
            PlayAdInternal(replay: false);
            return;
        }
        if (m_visualContainer.IsAlive())
            Hide();
        else
            SceneObject.Destroy();
        videoPlayedCallback?.Invoke();
        videoErrorCallback?.Invoke();
    }

    public void Show() => SetVisible(true);
    public void Hide() => SetVisible(false);

    public void Mute(bool mute)
    {
        m_muted = mute;
        m_audioSource.OrNull()?.Mute = mute;
    }

    /// <summary>Opens the promoted game's store page: a web address only.</summary>
    public void PressedAdd()
    {
        if (Umbrella.Audio is { } audio)
            audio.PlaySFX(audio.AudioSoundList.ButtonNegative, 0, true, false, null, 2, 1);
        AppRuntime.OpenWebPage(m_adLocation?.GetActionUrl());
    }

    public bool HasVideosToShow() => m_adLocation?.CanShow() == true;

    public string? GetCurrentAdAnalyticName() => m_adLocation?.GetAd()?.name;

    public void TryCacheNextVideo() => m_adLocation?.CacheNext();

    public void LoadImageError()
    {
        Hide();
        m_videoErrorCallback?.Invoke();
    }

    protected override void OnCreate()
    {
        AdEvents.AdStartedShow += MuteForAd;
        AdEvents.AdShown += UnmuteAfterAd;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        AdEvents.AdStartedShow -= MuteForAd;
        AdEvents.AdShown -= UnmuteAfterAd;
    }

    private void MuteForAd() => Mute(true);
    private void UnmuteAfterAd(string location) => Mute(false);

    private void SetVisible(bool visible)
    {
        m_visualContainer.OrNull()?.SetActive(visible);
        foreach (var dependency in m_visualDependencies ?? [])
            dependency.gameObject.OrNull()?.SetActive(visible ? dependency.show : !dependency.show);
    }

    private void PlayAdInternal(bool replay)
    {
        var location = m_adLocation!;
        if (!location.IsIndexInLimits())
        {
            Hide();
            return;
        }
        location.UpdateAd();
        if (location.IsEmptyAd())
        {
            Hide();
            StartRoutine(WaitTime(location.GetTimer()));
            TryCacheNextVideo();
        }
        else
        {
            if (!replay)
            {
                Hide();
                LoadImage();
                TryCacheNextVideo();
            }
            StartRoutine(location.GetVideoPath() is { } path ? PlayVideo(path) : StartStaticAd());
        }

        // Counted as the play starts, so the index is stored as advanced when the last play of an ad begins.
        int loops = location.GetLoopCount();
        if (loops < 0 || m_currentLoopCounter < loops)
        {
            m_currentLoopCounter++;
        }
        else
        {
            location.BumpIndex();
            m_currentLoopCounter = 0;
        }
    }

    private void CheckWhatPlayNext()
    {
        if (!m_continuedPlay)
            return;
        RemoveVideoPlayer();
        PlayAdInternal(replay: m_currentLoopCounter != 0);
    }

    private void LoadImage()
    {
        string? address = m_adLocation?.GetImage();
        m_texture = null;
        m_imageLoading = true;
        if (address == null)
        {
            m_imageLoading = false;
            return;
        }
        m_loadingSpinner.OrNull()?.AddRequest();
        ImageRequest(address, image => (m_texture, m_imageLoading) = (image.texture, false),
            _ => (m_texture, m_imageLoading) = (null, false), null, m_cancelKey, CrossPromotionManager.MaxWaitTime);
    }

    private IEnumerator StartStaticAd()
    {
        while (m_imageLoading)
            yield return null;
        m_loadingSpinner.OrNull()?.RemoveRequest();
        if (m_texture == null)
        {
            Hide();
            m_videoErrorCallback?.Invoke();
            yield break;
        }
        ShowPicture(m_texture, opacity: 1);
        long milliseconds = m_adLocation?.GetTimer() ?? 0;
        if (milliseconds <= 0)
            milliseconds = Zorvane.GetGameSettings()?.crossPromotionSettings?.ambientImageBackupDisplayTime ?? 0;
        yield return WaitTime(milliseconds);
    }

    private IEnumerator WaitTime(long milliseconds)
    {
        yield return Wait.Seconds(milliseconds / 1000f);
        m_videoPlayedCallback?.Invoke();
        CheckWhatPlayNext();
    }

    private IEnumerator PlayVideo(string videoPath)
    {
        var player = m_videoPlayer.OrNull() ?? AddVideoPlayer();
        player.Url = videoPath;
        player.Prepare();

        // Real time: the wait is for the decoder, which a paused game does not hold up.
        float waited = 0;
        while (!player.IsPrepared)
        {
            waited += Time.UnscaledDelta;
            if (waited > CrossPromotionManager.MaxWaitTime || !player.IsPreparing)
            {
                player.Stop();
                yield return StartStaticAd();
                yield break;
            }
            // The backup image stands in while the video gets ready.
            if (!m_imageLoading && m_texture != null && m_image.IsAlive() && m_image.Texture != m_texture)
                ShowPicture(m_texture, opacity: 1);
            yield return null;
        }

        ShowPicture(player.Texture, opacity: m_continuedPlay ? 0 : 1);
        m_loadingSpinner.OrNull()?.RemoveRequest();
        player.Play();
        while (player.IsPlaying)
        {
            if (m_continuedPlay)
                ApplyFade(player);
            yield return null;
        }
        RemoveAudioSource();
        m_videoPlayedCallback?.Invoke();
        CheckWhatPlayNext();
    }

    private VideoPlayer AddVideoPlayer()
    {
        var player = m_videoPlayer = SceneObject.AddComponent<VideoPlayer>(made => made.PlayOnAwake = false);
        if (m_adLocation?.Muted == true)
        {
            player.AudioOutputMode = VideoAudioOutputMode.NONE;
            player.EnableAudioTrack(0, false);
        }
        else
        {
            // On the sound effects' group, so that the player's sound setting and the silence during ads hold for it.
            m_audioSource = SceneObject.AddComponent<AudioSource>(source => (source.OutputGroup, source.Mute) = (EffectsGroup(), m_muted));
            player.AudioOutputMode = VideoAudioOutputMode.AUDIO_SOURCE;
            player.SetTargetAudioSource(0, m_audioSource);
            player.EnableAudioTrack(0, true);
        }
        return player;
    }

    private static AudioMixerGroup? EffectsGroup() =>
        Umbrella.Audio?.AudioSoundList.audioMixer?.Groups is { Count: > AudioManager.CHANNEL_SFX } groups ? groups[AudioManager.CHANNEL_SFX] : null;

    /// <summary>In over the first frames of <see cref="FADE_TIME"/> and out over the last, as the physics step counts them.</summary>
    private void ApplyFade(VideoPlayer player)
    {
        if (!m_image.IsAlive())
            return;
        float frames = FADE_TIME / Time.FixedDelta;
        float nearestEnd = MathF.Min(player.Frame, (long)player.FrameCount - player.Frame);
        float opacity = nearestEnd < frames ? Math.Clamp(nearestEnd / frames, 0, 1) : 1;
        m_image.Color = m_image.Color.WithAlpha(opacity);
    }

    private void ShowPicture(Texture? texture, float opacity)
    {
        Show();
        if (!m_image.IsAlive())
            return;
        m_image.Texture = texture;
        m_image.Color = Color.White.WithAlpha(opacity);
    }

    private void RemoveVideoPlayer()
    {
        m_videoPlayer.OrNull()?.DestroyImmediate();
        m_videoPlayer = null;
        RemoveAudioSource();
    }

    private void RemoveAudioSource()
    {
        m_audioSource.OrNull()?.DestroyImmediate();
        m_audioSource = null;
    }
}
