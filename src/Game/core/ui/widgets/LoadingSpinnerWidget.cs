using ZvCore.Utils;

namespace ZvCore.UI;

/// <summary>A busy indicator that shows while any request is pending.</summary>
public class LoadingSpinnerWidget : BaseBehaviour
{
    /// <summary>Shown and hidden together with the spinner.</summary>
    public List<SceneObject> m_turnOnObjects = [];

    private int m_numPendingRequests;

    public void AddRequest()
    {
        m_numPendingRequests++;
        ActivateSpinner(true);
    }

    public void RemoveRequest()
    {
        if (--m_numPendingRequests <= 0)
            Clear();
    }

    public void Clear()
    {
        m_numPendingRequests = 0;
        ActivateSpinner(false);
    }

    public void ActivateSpinner(bool activate)
    {
        foreach (var companion in m_turnOnObjects)
            companion.OrNull()?.SetActive(activate);
        SceneObject.SetActive(activate);
    }

    /// <summary>A spinner that starts inactive is created by its first request, and must stay shown for it.</summary>
    protected override void OnCreate() => ActivateSpinner(m_numPendingRequests > 0);
}
