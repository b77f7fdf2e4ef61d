using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore;
using ZvCore.UI;
using ZvMarket.Market;
using ZvServer.Requests;

namespace ZvMarket.UI;

/// <summary>
/// A special offer: its texts and picture, the former price of the product it replaces, and a button that buys the
/// offered product. A purchase that goes through closes it; one that fails or cannot be afforded leaves it open.
/// </summary>
public sealed class SpecialOfferPopup : PopUpBase
{
    public const string CLOSE_TYPE_PURCHASE = "Purchase";

    public Label? m_titleText;
    public Label? m_subtitleText;
    public Label? m_bodyText;

    /// <summary>The former price.</summary>
    public Label? m_offerText;

    public Label? m_offerDescriptorText;

    /// <summary>The caption of the buy button.</summary>
    public Label? m_cbaButtonText;

    public RawImage? m_mainImage;

    public ProductSpecialOffer? m_specialOffer;

    public static Template<SpecialOfferPopup> Template { get; } = new(SpecialOfferArt.Build);

    /// <summary>Counts as a showing of the offer, whether or not the player buys.</summary>
    public void Initialise(ProductSpecialOffer offer, Texture? image)
    {
        ArgumentNullException.ThrowIfNull(offer);
        var stats = Umbrella.Core?.GetUseStats();
        long now = ZvCore.Utils.TimeUtils.GetEpochTimeMills();
        string? id = offer.objectID;
        Zorvane.SetLong(SpecialOfferManager.LAST_OFFER_TIME, now);
        Zorvane.IncrementAndSetInt(SpecialOfferManager.REPEAT_SHOWN_COUNT, 0, id, 1);
        Zorvane.SetLong(SpecialOfferManager.REPEAT_COOLDOWN_LAST_SHOWN_TIME, now, id);
        Zorvane.SetInt(SpecialOfferManager.REPEAT_COOLDOWN_BOOTS_AT_LAST_SHOWN, stats?.GetNumberOfBoots() ?? 0, id);
        Zorvane.SetInt(SpecialOfferManager.REPEAT_COOLDOWN_SESSIONS_AT_LAST_SHOWN, stats?.GetNumberOfSessions() ?? 0, id);

        CreateSchema();
        m_specialOffer = offer;
        m_titleText?.Text = offer.title ?? "";
        m_subtitleText?.Text = offer.subtitle ?? "";
        m_bodyText?.Text = offer.body ?? "";

        if (string.IsNullOrEmpty(offer.oldProductCode))
        {
            m_offerText?.SceneObject.SetActive(false);
            m_offerDescriptorText?.SceneObject.SetActive(false);
            // Their row too, when they share one that holds nothing else, so that it leaves no gap.
            if (m_offerText?.Transform.Parent is { } row && row == m_offerDescriptorText?.Transform.Parent && row.ChildCount == 2)
                row.SceneObject.SetActive(false);
        }
        else if (Umbrella.Market?.GetProductWithCode(offer.oldProductCode) is { } oldProduct && offer.previousPricingDescriptor != null)
        {
            m_offerText?.Text = oldProduct.localizedPrice ?? "";
            m_offerDescriptorText?.Text = offer.previousPricingDescriptor;
        }

        if (Umbrella.Market?.GetProductWithCode(offer.productCode ?? "") is { } product)
            m_cbaButtonText?.Text = offer.currentPricingDescriptor + " " + product.localizedPrice;

        if (image != null && m_mainImage != null)
        {
            m_mainImage.Texture = image;
            m_mainImage.Color = Color.White;
        }
    }

    public void OnCTAPressed()
    {
        if (Umbrella.Audio is { } audio)
            audio.PlaySFX(audio.AudioSoundList.ButtonNegative, 0, force: true, looping: false, null, ZvAudio.AudioManager.CHANNEL_SFX, 1);
        GetSchema()?.SetCloseType(CLOSE_TYPE_PURCHASE);
        if (!AppRuntime.IsNetworkReachable)
        {
            Umbrella.Core?.ShowPopUpInfo(null);
            return;
        }
        if (Umbrella.Market is { } market && market.GetProductWithCode(m_specialOffer?.productCode ?? "") is { } product)
            market.BuyProduct(product, ProductPurchased);
    }

    public void ProductPurchased(Product product, ProductManager.PurchaseResult result)
    {
        if (result == ProductManager.PurchaseResult.SUCCESS)
            Close(playAudio: true);
    }
}
