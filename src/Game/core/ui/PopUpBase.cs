/*
 * ShowPopup creates a pop-up on the current canvas and announces it; destroying the pop-up, by
 * Close or otherwise, announces its end.
 */
using ZvCore.Events;
using ZvCore.Utils;

namespace ZvCore.UI;

/// <summary>The base of everything that opens over the screens.</summary>
public class PopUpBase : BaseBehaviour
{
    private Action? m_closedcallback;

    public static T? ShowPopup<T>(Template? template, Action? closedCallback = null) where T : PopUpBase
    {
        if (Umbrella.Core?.GetCanvas() is not { } canvas || template?.Instantiate(canvas.Transform).GetComponent<T>() is not { } popUp)
            return null;
        popUp.m_closedcallback = closedCallback;
        CoreEvents.SendPopupShownEvent(popUp);
        return popUp;
    }

    public void Close(bool playAudio = true)
    {
        // Runs while the pop-up still exists. Destruction without Close skips this callback,
        // though the closed event is still sent.
        m_closedcallback?.Invoke();
        SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CoreEvents.SendPopupClosedEvent(this);
    }
}
