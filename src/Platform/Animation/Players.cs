namespace Cremolo.Platform.Animation;

/// <summary>A component that runs an authored sequence in scaled time once it is started.</summary>
public interface ITimelineDirector
{
    void Play();
}

/// <summary>A component that shows a video. It keeps its own time, so the time scale does not hold it.</summary>
public interface IVideoPlayer
{
    void Play();
    void Pause();
}
