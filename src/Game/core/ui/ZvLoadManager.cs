using ZvCore;
using ZvCore.Interface;
using ZvGameCore.Events;

namespace ZvGameCore.LoadGame;

/// <summary>Keeps the load screen up while any registered object is still loading.</summary>
public sealed class ZvLoadManager
{
    private readonly HashSet<object> m_objectsRegistered = new(ReferenceEqualityComparer.Instance);
    private SceneObject? m_loadScreen;

    public void Initialise(GameCoreInterface? gameCoreInterface, SceneObject? zorvaneCanvas)
    {
        if (gameCoreInterface.OrNull()?.GetLoadScreenTemplate() is not { } template || !zorvaneCanvas.IsAlive())
        {
            Umbrella.Core?.TryShowIDFAPopUp(null);
            return;
        }
        m_loadScreen = template.Instantiate(zorvaneCanvas.Transform);
        m_loadScreen.AddComponent<ZvLoadGameSettings>();
        m_loadScreen.KeepAcrossScenes();
    }

    public void AddObject(object objectReference) => m_objectsRegistered.Add(objectReference);

    public void UnregisterObject(object objectReference)
    {
        m_objectsRegistered.Remove(objectReference);
        CheckIfAllObjectsDone();
    }

    /// <summary>With nothing registered it closes the load screen and says so, at every call.</summary>
    public void CheckIfAllObjectsDone()
    {
        if (m_objectsRegistered.Count > 0)
            return;
        m_loadScreen?.Destroy();
        m_loadScreen = null;
        ZvLoadEvents.SendLoadScreenClosedEvent();
    }
}
