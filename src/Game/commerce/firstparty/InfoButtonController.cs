using Cremolo.Platform.UI;

namespace ZvXPromo.UI;

/// <summary>The info button of our own ads: it opens and closes a panel with the link to the privacy policy.</summary>
public sealed class InfoButtonController : Component
{
    public SceneObject? m_policyObject;

    /// <summary>The stage hooks the opening of the privacy link to it.</summary>
    public Button? m_policyClickButton;

    public bool m_policyIsEnabled;

    public void OpenPolicy()
    {
        m_policyIsEnabled = !m_policyIsEnabled;
        m_policyObject.OrNull()?.SetActive(m_policyIsEnabled);
    }

    public Button? GetPolicyClickButton() => m_policyClickButton;
}
