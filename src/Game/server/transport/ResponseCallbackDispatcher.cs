using System.Collections.Concurrent;

namespace HTTP;

/// <summary>Hands every finished exchange back to the main thread, oldest first, once a frame.</summary>
public sealed class ResponseCallbackDispatcher : Component
{
    public const string OBJECT_NAME = "HTTPResponseCallbackDispatcher";

    private static ResponseCallbackDispatcher? s_singleton;
    private static SceneObject? s_singletonGameObject;

    /// <summary>Safe to fill from any thread.</summary>
    public readonly ConcurrentQueue<Request> requests = new();

    static ResponseCallbackDispatcher() => StaticState.OnReset(() => (s_singleton, s_singletonGameObject) = (null, null));

    /// <summary>Made on first use, on an object of its own that outlives scene loads.</summary>
    public static ResponseCallbackDispatcher Singleton
    {
        get
        {
            if (s_singleton.IsAlive())
                return s_singleton;
            s_singletonGameObject = new SceneObject(OBJECT_NAME);
            s_singletonGameObject.KeepAcrossScenes();
            return s_singleton = s_singletonGameObject.AddComponent<ResponseCallbackDispatcher>();
        }
    }

    protected override void OnUpdate()
    {
        // Only those that were there when the frame began, so that a callback that sends again cannot hold the frame.
        for (int due = requests.Count; due > 0 && requests.TryDequeue(out var request); due--)
        {
            if (request.completedCallback is { } callback)
                Log.Guard(callback, request);
        }
    }
}
