/// <summary>The end of a capture scene's level. As a component it lets an animation event or a button send it.</summary>
public sealed class CPICompletedEvent : Component
{
    static CPICompletedEvent() => StaticState.OnReset(() => CPILevelComplete = null);

    public delegate void BasicDelegate();

    public static event BasicDelegate? CPILevelComplete;

    public static void SendLevelCompleteEvent() => CPILevelComplete?.Invoke();

    public void TriggerCompleteEvent() => SendLevelCompleteEvent();
}
