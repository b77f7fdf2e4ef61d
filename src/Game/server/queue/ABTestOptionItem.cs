using Cremolo.Platform.UI;

namespace ZvServer.UI;

/// <summary>One group of a test on an AB-test selection screen; the client shows none.</summary>
public sealed class ABTestOptionItem : Component
{
    public Image? m_background;
    public Label? m_text;
}
