namespace Cremolo.Platform;

/// <summary>
/// The social network's SDK, which counts the app's activations for its install reports. A desktop has no such
/// service: it starts on the next frame, and its activations are counted so that a test can read them.
/// </summary>
public static class SocialSdk
{
    public static bool IsInitialized => Engine.Current.GetSystem<State>().Initialized;

    public static int Activations => Engine.Current.GetSystem<State>().Activations;

    /// <summary>The callback runs on the main thread at the start of the next frame, once it has started.</summary>
    public static void Init(Action? onInitComplete)
    {
        var state = Engine.Current.GetSystem<State>();
        Engine.Current.Post(() =>
        {
            state.Initialized = true;
            onInitComplete?.Invoke();
        });
    }

    /// <summary>Reports that the app is in use; nothing before the SDK has started.</summary>
    public static void ActivateApp()
    {
        var state = Engine.Current.GetSystem<State>();
        if (state.Initialized)
            state.Activations++;
    }

    private sealed class State : EngineSystem
    {
        public bool Initialized { get; set; }
        public int Activations { get; set; }
    }
}
