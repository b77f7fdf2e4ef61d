/*
 * Gives game code access to ads, cross-promotion and the market through thin classes that pass
 * each call to a manager handed in at construction. The ads class looks its manager up again at
 * every call and tolerates its absence, while the others rely on theirs being there. MarketAccess
 * also builds a LegacyAccess over the same MarketManager, so both act on one inventory and one set
 * of products.
 */
using System.Collections;
using ZvAds.Ads;
using ZvCrossPromotion;
using ZvMarket.Market;
using ZvServer.Requests;

namespace ZvCore;

public sealed partial class Umbrella
{
    /// <summary>Once the ads component is gone, queries answer false and commands do nothing, callbacks included.</summary>
    public sealed class AdsAccess(AdsManager? adsManager)
    {
        private readonly AdsManager? m_adsManager = adsManager;

        /// <summary>
        /// Members go through this property, not the field, so a component that disappears after
        /// construction is noticed at the next call; a plain null check on the field might still
        /// find the old reference.
        /// </summary>
        private AdsManager? Manager => m_adsManager.OrNull();

        /// <summary>
        /// The cool-down is respected here just as in ShowInterstitialAd, so the question and the
        /// request follow the same rule.
        /// </summary>
        public bool CanShowInterstitialAd(string location) =>
            Manager?.CanShowInterstitial(location, skipCoolDown: false) ?? false;

        /// <summary>The callback runs when the request is over, whether or not an ad was shown.</summary>
        public void ShowInterstitialAd(string location, Action? interstitialFinished = null) =>
            Manager?.TryToShowInterstitial(location, interstitialFinished, skipCoolDown: false);

        public bool CanShowRewardAd(string location) => Manager?.CanShowRewardAd(location) ?? false;

        /// <summary>
        /// With the component gone, rewardAdFinished never runs, so a caller that waits for it
        /// should ask CanShowRewardAd first.
        /// </summary>
        public void ShowRewardAd(string location, Action<AdsManager.VideoResult> rewardAdFinished) =>
            Manager?.ShowRewardAdAd(location, rewardAdFinished);

        public void SetBannerAdsEnabled(bool enabled) => Manager?.EnableBannerAds(enabled);
        public void SetBannerSizeToRegular() => Manager?.SetBannerSizeToRegular();
        public void SetBannerSizeToRectangular() => Manager?.SetBannerSizeToRectangular();
        public void SetBannerBackgroundColor(Color color) => Manager?.SetBannerBackgroundColor(color);
        /// <summary>
        /// Reads a static flag of the ad system, so it answers even when the manager is gone.
        /// </summary>
        public bool IsAdShowing() => AdSystemBase.s_isAdShowing;
        /// <summary>
        /// Returns a new, empty table at each call; changes a caller makes to it reach nothing
        /// else.
        /// </summary>
        public Hashtable GetWaterfallStatus() => [];
    }

    public sealed class CrossPromotionAccess(CrossPromotionDisplay crossPromotionDisplay,
        CrossPromotionManager crossPromotionManager)
    {
        private readonly CrossPromotionDisplay m_crossPromotionDisplay = crossPromotionDisplay;
        private readonly CrossPromotionManager m_crossPromotionManager = crossPromotionManager;

        /// <summary>
        /// This overload starts from a container transform and the next from an existing ambient
        /// behaviour; the display decides in both cases, and the result tells whether it succeeded.
        /// </summary>
        public bool TryShowCrossPromotionAmbient(Transform containerTransform) =>
            m_crossPromotionDisplay.TryShowCrossPromotionAmbient(containerTransform);

        public bool TryShowCrossPromotionAmbient(CrossPromotionAmbient ambientBehaviour) =>
            m_crossPromotionDisplay.TryShowCrossPromotionAmbient(ambientBehaviour);

        public bool TryShowCrossPromotionBootInterstitial() => m_crossPromotionDisplay.TryShowBootPromotionInterstitial();
    }

    public sealed class MarketAccess(MarketManager marketManager)
    {
        /// <summary>
        /// Built from the constructor parameter, since a field initialiser cannot read the instance
        /// field below.
        /// </summary>
        private readonly LegacyAccess m_legacyAccess = new(marketManager);
        private readonly MarketManager m_marketManager = marketManager;

        /// <summary>
        /// The same instance is returned each time, so callers may keep it.
        /// </summary>
        public LegacyAccess Deprecated => m_legacyAccess;

        public long GetBalanceForCurrency(string currencyCode) => m_marketManager.GetBalanceForCurrency(currencyCode);
        public bool CanAffordProduct(Product product) => m_marketManager.CanAffordProduct(product);

        /// <summary>
        /// The amount is passed on unchecked and with its sign; call CanAffordProduct or
        /// GetBalanceForCurrency beforehand where the balance matters.
        /// </summary>
        public void DoCurrencyTransaction(string currencyCode, long amount, string description) =>
            m_marketManager.DoCurrencyTransaction(currencyCode, amount, description);

        public bool ShowIAPS() => m_marketManager.ShowIAPS();
        /// <summary>
        /// Null is a possible answer here and in GetProductWithCode, so check it before passing the
        /// product to BuyProduct, which takes a non-null one.
        /// </summary>
        public Product? GetProductWithClientID(string clientID) => m_marketManager.GetProductWithClientID(clientID);
        public Product? GetProductWithCode(string code) => m_marketManager.GetProductWithCode(code);

        public void BuyProduct(Product product, Action<Product, ProductManager.PurchaseResult>? finishedCallback) =>
            m_marketManager.BuyProduct(product, finishedCallback);

        /// <summary>
        /// The callback's product may be null, unlike the one in BuyProduct, so a handler shared by
        /// both must allow for that.
        /// </summary>
        public void RestorePurchases(Action<Product?, ProductManager.PurchaseResult>? finishedCallback) =>
            m_marketManager.RestorePurchases(finishedCallback);

        /// <summary>
        /// Offers may appear over other pop-ups unless the caller passes false.
        /// </summary>
        public bool TryToShowSpecialOfferAtLocation(string location, bool allowOverOtherPopups = true) =>
            m_marketManager.TryToShowSpecialOfferAtLocation(location, allowOverOtherPopups);
    }

    /// <summary>The market's inventory and shop look-ups.</summary>
    public sealed class LegacyAccess(MarketManager marketManager)
    {
        private readonly MarketManager m_marketManager = marketManager;

        /// <summary>
        /// Client IDs and codes are separate look-ups, each with its own method on the manager; an
        /// ID given to the code look-up is not translated.
        /// </summary>
        public InventoryItem? GetInventoryItemWithClientID(string clientID) =>
            m_marketManager.GetInventoryItemWithClientID(clientID);

        public InventoryItem? GetInventoryItemWithCode(string code) => m_marketManager.GetInventoryItemWithCode(code);

        /// <summary>
        /// A null item is accepted and handed to the manager, so the result of a look-up can be
        /// passed straight in.
        /// </summary>
        public void DoInventoryTransaction(InventoryItem? invItem, int count) =>
            m_marketManager.DoInventoryTransaction(invItem, count);

        public bool PlayerOwnsInventoryItem(InventoryItem invItem) => m_marketManager.PlayerOwnsInventoryItem(invItem);

        public List<InventoryItem> GetInventoryItemsByCategory(string category) =>
            m_marketManager.GetInventoryItemsByCategory(category);

        public List<InventoryItem> GetInventoryItemsByRarity(string rarity) => m_marketManager.GetInventoryItemsByRarity(rarity);

        public InventoryGroup? GetInventoryItemGroupWithGroupID(string groupID) =>
            m_marketManager.GetInventoryItemGroupWithGroupID(groupID);

        public ItemRarity? GetInventoryItemRarietyWithClientID(string clientID) =>
            m_marketManager.GetInventoryItemRarietyWithClientID(clientID);

        public ItemRarity? GetInventoryItemRarietyWithID(string id) => m_marketManager.GetInventoryItemRarietyWithID(id);
        public string? GetInventoryCategoryCode(string categoryID) => m_marketManager.GetInventoryCategoryCode(categoryID);

        /// <summary>
        /// The caller must choose whether inactive products are included; there is no default.
        /// </summary>
        public List<Product> GetAllShopProducts(string category, bool includeInactive) =>
            m_marketManager.GetAllShopProducts(category, includeInactive);

        public int GetPlayerInventoryQuantityOfInventoryItem(InventoryItem item) =>
            m_marketManager.GetPlayerInventoryQuantityOfInventoryItem(item);
    }
}
