using Cremolo.Platform.UI;

namespace ZvServer.UI;

/// <summary>One test on an AB-test selection screen; the client shows none.</summary>
public sealed class ABTestSelectionCell : Component
{
    public Template? m_prefabOption;
    public Label? m_testName;
    public Transform? m_optionItemRoot;
}
