using System.Collections;
using ZvCore.Utils;

namespace ZvGameplay;

/// <summary>
/// Loads groups of scenes additively under a key and unloads them by it, laying them end to end: each scene's
/// <see cref="SceneRoot"/> is moved (and, with orientation on, turned) so that its start point lies on the end point
/// of the root before it, across scenarios unless a load asks to start again.
/// </summary>
/// <remarks>
/// A load, in this order: the key becomes the one that roots register under; the placement point is chosen (kept,
/// reset to the origin, or the end of the chain) and the start offset added; the scenes are requested; one frame
/// later, when the scenes' objects have had their first frame and their roots have registered, the callback runs.
/// </remarks>
public sealed class SceneHandler : MonoSingleton<SceneHandler>
{
    /// <summary>Added to the placement point at the start of every load.</summary>
    public Vector3 m_sceneStartOffset;

    /// <summary>Whether roots are also turned to face the end direction of the root before.</summary>
    public bool m_useOrientation;

    private readonly Dictionary<string, List<string>> m_loadedSceneNames = [];
    private readonly Dictionary<string, List<SceneRoot>> m_loadedSceneRoots = [];
    private Vector3 m_nextRootForward = Vector3.Forward;
    private Vector3 m_nextRootPosition;
    private Vector3 m_lastScenarioStartPosition;
    private string m_currentLoadingStage = "";

    public Vector3 OrientationForNextRoot => m_nextRootForward;
    public Vector3 PositionForNextRoot => m_nextRootPosition;

    /// <summary>The placement point at which the last scenario began, before the start offset.</summary>
    public Vector3 LastScenarioStartlPosition => m_lastScenarioStartPosition;

    public bool IsUsingOrientation => m_useOrientation;

    public void LoadScenario(string key, string scene, Action? scenarioLoaded = null, bool resetPosition = false,
        bool keepSamePos = false) =>
        LoadScenario(key, [scene], scenarioLoaded, resetPosition, keepSamePos);

    /// <summary>
    /// Loads the scenes in order as one scenario; a live key gains them. With <paramref name="keepSamePos"/> the
    /// scenario starts where the last one started, with <paramref name="resetPosition"/> at the origin, and otherwise
    /// where the chain ends.
    /// </summary>
    public void LoadScenario(string key, string[] scenes, Action? scenarioLoaded = null, bool resetPosition = false,
        bool keepSamePos = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_currentLoadingStage = key;
        if (keepSamePos)
            m_nextRootPosition = m_lastScenarioStartPosition;
        else if (resetPosition)
            m_nextRootPosition = m_lastScenarioStartPosition = Vector3.Zero;
        else
            m_lastScenarioStartPosition = m_nextRootPosition;
        m_nextRootPosition += m_sceneStartOffset;

        foreach (string scene in scenes)
        {
            ListFor(m_loadedSceneNames, key).Add(scene);
            Scenes.Load(scene, LoadMode.ADDITIVE);
        }
        StartRoutine(CoroutineUtils.WaitFrames(1, () =>
        {
            scenarioLoaded?.Invoke();
            m_nextRootForward = Vector3.Zero;
        }));
    }

    /// <summary>
    /// Destroys the scenario's roots, unloads its scenes and calls back a frame later.
    /// A key that is not loaded unloads nothing.
    /// </summary>
    public void UnloadScenario(string key, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        StartRoutine(CleanCoroutine(key, callback));
    }

    public void UnloadAll(Action? callback = null) => StartRoutine(CleanCoroutine(null, callback));

    /// <summary>The unloading routine; with no key, of every scenario. Its first step does the work at once.</summary>
    public IEnumerator CleanCoroutine(string? key, Action? callback)
    {
        string[] scenarios = key == null ? [.. m_loadedSceneNames.Keys] : [key];
        foreach (string scenario in scenarios)
        {
            if (m_loadedSceneRoots.TryGetValue(scenario, out var roots))
                foreach (var root in roots)
                    if (root.IsAlive())
                        root.SceneObject.Destroy();
            if (m_loadedSceneNames.TryGetValue(scenario, out var names))
                foreach (string name in names)
                    Scenes.Unload(name);
        }
        if (key == null)
        {
            m_loadedSceneNames.Clear();
            m_loadedSceneRoots.Clear();
        }
        else
        {
            m_loadedSceneNames.Remove(key);
            m_loadedSceneRoots.Remove(key);
        }
        yield return null;
        callback?.Invoke();
    }

    public List<SceneRoot> GetAllRootsForScenario(string key) =>
        m_loadedSceneRoots.TryGetValue(key, out var roots)
            ? roots
            : throw new KeyNotFoundException($"No scene root has registered under the scenario \"{key}\".");

    /// <summary>Takes the root's end as the next start and files it under the scenario being loaded.</summary>
    public void RegisterRoot(SceneRoot root)
    {
        var forward = root.EndPointForward;
        m_nextRootForward = forward.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);
        m_nextRootPosition = root.Transform.Position + root.EndPoint;
        ListFor(m_loadedSceneRoots, m_currentLoadingStage).Add(root);
    }

    /// <summary>Puts a root that has just arrived at the end of the chain.</summary>
    internal void Place(SceneRoot root)
    {
        if (m_useOrientation)
            root.Transform.Rotation = Quaternion.LookRotation(m_nextRootForward);
        root.Transform.Position = m_nextRootPosition - root.StartPoint;
        RegisterRoot(root);
    }

    private static List<T> ListFor<T>(Dictionary<string, List<T>> lists, string key) =>
        lists.TryGetValue(key, out var list) ? list : lists[key] = [];
}
