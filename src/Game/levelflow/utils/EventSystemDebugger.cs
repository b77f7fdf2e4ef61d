using ZvCore.Utils;

/// <summary>A development aid that would show which interface element is selected; in play it removes itself at once.</summary>
public class EventSystemDebugger : MonoSingleton<EventSystemDebugger>
{
    public string m_selecting = "";

    public override void Init() => SceneObject.DestroyImmediate();
}
