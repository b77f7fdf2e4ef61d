using Cremolo.Platform.Store;
using Cremolo.Platform.UI;

namespace ZvMarket.UI;

/// <summary>The confirmation of a test purchase on screen: it shows the product and its price and passes the answer on.</summary>
public sealed class TestStoreView : Component
{
    public SceneObject? m_confirmation;
    public Label? m_productTitle;
    public Label? m_price;
    public Button? m_buyButton;
    public Button? m_cancelButton;

    private StoreConfirmation? m_shown;

    /// <summary>The purchase waiting for the player, if any.</summary>
    public StoreConfirmation? Shown => m_shown;

    public void Show(StoreConfirmation confirmation)
    {
        m_shown = confirmation;
        var metadata = confirmation.Product.Metadata;
        m_productTitle?.Text = metadata.LocalizedTitle;
        m_price?.Text = metadata.LocalizedPriceString;
        m_confirmation.OrNull()?.SetActive(true);
    }

    public void Hide(StoreConfirmation confirmation)
    {
        if (m_shown != confirmation)
            return;
        m_shown = null;
        m_confirmation.OrNull()?.SetActive(false);
    }

    public void Buy() => m_shown?.Buy();

    public void Cancel() => m_shown?.Cancel();
}
