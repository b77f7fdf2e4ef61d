namespace Cremolo.Platform.Cameras;

/// <summary>Moves the virtual cameras and then the brains, once every late update has placed their targets.</summary>
internal sealed class CameraRig : EngineSystem
{
    public List<VirtualCamera> Cameras { get; } = [];
    public List<CameraBrain> Brains { get; } = [];

    /// <summary>After animation; ahead of anything that is laid out for a camera.</summary>
    protected internal override int Order => -50;

    protected internal override void BeforeRender()
    {
        foreach (var camera in Cameras)
            camera.Track(Time.Delta);
        foreach (var brain in Brains)
            brain.Advance(Cameras, Time.Delta);
    }
}
