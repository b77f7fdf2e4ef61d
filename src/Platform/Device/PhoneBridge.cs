namespace Cremolo.Platform;

/// <summary>
/// The way to a phone's native side: classes called by name, which answer later by messages to named scene objects.
/// Off a phone it holds whatever stand-ins were registered.
/// </summary>
public sealed class PhoneBridge : EngineSystem
{
    private readonly Engine m_engine = Engine.Current;
    private readonly Dictionary<string, NativeObject> m_classes = [];

    public static PhoneBridge Current => Engine.Current.GetSystem<PhoneBridge>();

    public NativeObject CurrentActivity { get; } = new("activity");

    /// <summary>The native view the game is drawn in; null where there is none, as on a desktop.</summary>
    public NativeObject? PlayerView { get; set; }

    /// <summary>Adds the class, or returns the known one so that its members can be replaced.</summary>
    public NativeObject DefineClass(string name) =>
        m_classes.TryGetValue(name, out var known) ? known : m_classes[name] = new NativeObject(name);

    /// <exception cref="TypeLoadException">The native side has no such class.</exception>
    public NativeObject GetClass(string name) =>
        m_classes.GetValueOrDefault(name) ?? throw new TypeLoadException($"The native class \"{name}\" does not exist.");

    /// <summary>Never runs the action at once. A desktop's interface thread is the main thread.</summary>
    public void RunOnUIThread(Action action) => m_engine.Post(action);

    /// <summary>For the native side, from any thread: calls a method of a scene object at the start of the next frame.</summary>
    public void SendMessage(string objectName, string method, string text = "") => m_engine.Post(() =>
    {
        if (Scenes.FindObject(objectName)?.SendMessage(method, text) != true)
            Log.Warning($"Nothing received the native message {method} for \"{objectName}\".");
    });
}
