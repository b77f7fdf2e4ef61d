using Cremolo.Platform.UI;

namespace ZvServer.UI;

/// <summary>An AB-test selection screen for a forced AB mode; the client never enters that mode, so it shows none.</summary>
public sealed class ABTestsSelection : Component
{
    public Template? m_prefabSelectionCell;
    public Transform? m_cellContainers;
    public Label? m_recordAnalyticsText;
    public Image? m_recordAnalyticsBackground;
    public Button? m_doneButton;
    public Label? m_actionText;
    public SceneObject? m_buttonsGroup;
}
