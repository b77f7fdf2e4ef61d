namespace Cremolo.Platform;

public enum LoadMode
{
    /// <summary>Replaces every loaded scene.</summary>
    SINGLE,

    /// <summary>Adds to the loaded scenes.</summary>
    ADDITIVE,
}

/// <summary>One loaded copy of a scene.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>A live view of the scene's top objects.</summary>
    public ReadOnlySpan<Transform> Roots => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(RootList);

    internal List<Transform> RootList { get; } = [];
    internal bool IsUnloading { get; set; }
}

/// <summary>A scene load or unload under way. A routine can yield it.</summary>
public sealed class SceneOperation : CustomWait
{
    /// <summary>The progress of a load that only waits for its activation.</summary>
    public const float READY_PROGRESS = 0.9f;

    internal SceneOperation(Action work) => Work = work;

    /// <summary>Raised after the loaded objects have had their creation and first-frame steps.</summary>
    public event Action? Completed;

    public float Progress { get; internal set; }
    public bool IsDone => Progress >= 1;

    /// <summary>While false, the load stops at <see cref="READY_PROGRESS"/> and the old scene stays.</summary>
    public bool AllowActivation { get; set; } = true;

    public override bool KeepWaiting => !IsDone;

    internal Action Work { get; }

    internal void Complete()
    {
        Progress = 1;
        if (Completed != null)
            Log.Guard(Completed);
    }
}
