using System.Collections;
using Cremolo.Platform.Animation;
using ZvGameplay;

/// <summary>For recording promotional footage: the scene plays while a finger is down, and eases to a halt when it lifts.</summary>
public sealed class CPIAnimationPlayer : Component
{
    /// <summary>The objects whose animators, timelines and videos are driven, their children's included.</summary>
    public SceneObject[] m_gameObjects = [];

    /// <summary>The seconds that speeding up and slowing down take.</summary>
    public float m_playStopTime;

    private List<Animator> m_animators = [];
    private List<ITimelineDirector> m_directors = [];
    private List<IVideoPlayer> m_videos = [];
    private bool m_enabled = true;
    private bool m_playing;

    protected override void OnCreate()
    {
        TouchArea.Input += HandleInput;
        CPICompletedEvent.CPILevelComplete += HandleLevelComplete;
        (m_animators, m_directors, m_videos) = (Collect<Animator>(), Collect<ITimelineDirector>(), Collect<IVideoPlayer>());
        Stop(0);
        Time.Scale = 1;
    }

    protected override void OnDestroy()
    {
        TouchArea.Input -= HandleInput;
        CPICompletedEvent.CPILevelComplete -= HandleLevelComplete;
    }

    private List<T> Collect<T>() where T : class => [.. m_gameObjects.SelectMany(root => root.GetComponentsInChildren<T>())];

    private void HandleLevelComplete() => m_enabled = false;

    private void HandleInput(TouchArea.PressType pressType)
    {
        // A surface that is hidden while held reports a release, also when this scene is being taken down with it.
        if (!m_enabled || !IsActiveAndEnabled)
            return;
        if (pressType == TouchArea.PressType.DOWN)
            Play(m_playStopTime);
        else
            Stop(m_playStopTime);
    }

    private void Play(float time)
    {
        RampSpeeds(0, 1, time);
        if (!m_playing)
            m_directors.ForEach(director => director.Play());
        m_videos.ForEach(video => video.Play());
        m_playing = true;
    }

    private void Stop(float time)
    {
        RampSpeeds(1, 0, time);
        m_videos.ForEach(video => video.Pause());
    }

    private void RampSpeeds(float from, float to, float time)
    {
        StartRoutine(Ramp(speed => m_animators.ForEach(animator => animator.Speed = speed), from, to, time));
        // A running timeline has no speed of its own; only the time scale slows it.
        if (m_playing && m_directors.Count > 0)
            StartRoutine(Ramp(scale => Time.Scale = scale, from, to, time));
    }

    private static IEnumerator Ramp(Action<float> apply, float from, float to, float time)
    {
        for (float timer = 0; timer < time;)
        {
            apply(Mathf.Lerp(from, to, timer / time));
            timer += Time.UnscaledDelta;
            yield return null;
        }
        apply(to);
    }
}
