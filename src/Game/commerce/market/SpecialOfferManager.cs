using Cremolo.Platform.Rendering;
using ZvCore;
using ZvCore.Interface;
using ZvCore.UI;
using ZvCore.Utils;
using ZvMarket.UI;
using ZvServer.Requests;

namespace ZvMarket.Market;

/// <summary>
/// The server's special offers: each advertises one product in a pop-up at named places of the game, once its
/// triggers on the player's use statistics hold, and no more often than its repeat count and cooldowns allow.
/// </summary>
/// <remarks>
/// An offer is valid at a location when, in this order: there is a connection; its locations name the place (or it
/// names none); its image, if it has one, has been downloaded; it has been shown at most its repeat count; from its
/// second showing on, its time, boot and session cooldowns have passed; and every trigger holds. The first valid
/// offer in the server's order is the one shown.
/// </remarks>
public sealed class SpecialOfferManager
{
    public const string TRIGGER_TYPE_SESSION_COUNT = "session_count";
    public const string TRIGGER_TYPE_BOOT_COUNT = "boot_count";
    public const string TRIGGER_INTERSTITIALS_WATCHED = "interstitials_watched";
    public const string TRIGGER_TYPE_TIME_SINCE_INSTALL = "time_since_install";
    public const string TRIGGER_TYPE_TIME_SINCE_SESSION_START = "time_since_session_start";
    public const string TRIGGER_TYPE_TIME_SINCE_LAST_OFFER = "time_since_last_offer";

    /// <summary>Save values of the bucket "BUCKET_SPECIAL_OFFER"; the per-offer ones take the offer's id as sub-key.</summary>
    public const string LAST_OFFER_TIME = "last_offer_time";

    public const string REPEAT_SHOWN_COUNT = "repeat_shown_count";
    public const string REPEAT_COOLDOWN_LAST_SHOWN_TIME = "repeat_cooldown_last_shown_time";
    public const string REPEAT_COOLDOWN_BOOTS_AT_LAST_SHOWN = "repeat_cooldown_boots_at_last_shown";
    public const string REPEAT_COOLDOWN_SESSIONS_AT_LAST_SHOWN = "repeat_cooldown_sessions_at_last_shown";

    public const string REQUEST_GROUP = "SpecialOfferManager";

    private List<ProductSpecialOffer> m_specialOffers = [];
    private readonly Dictionary<string, Texture> m_specialOfferTextures = [];
    private ProductManager? m_productManager;
    private MarketManager.IDelegate? m_delegate;

    public IReadOnlyList<ProductSpecialOffer> SpecialOffers => m_specialOffers;

    public ProductManager? ProductManager { get => m_productManager; set => m_productManager = value; }
    public MarketManager.IDelegate? Delegate { get => m_delegate; set => m_delegate = value; }

    public void Initialise(ProductManager productManager, MarketManager.IDelegate? del) =>
        (m_productManager, m_delegate) = (productManager, del);

    public void SetSpecialOffers(List<ProductSpecialOffer> specialOffers)
    {
        m_specialOffers = [.. specialOffers.Where(offer => offer != null)];
        LoadImages();
    }

    /// <summary>An image that fails to come keeps its offer from showing until a later products answer loads it.</summary>
    public void LoadImages()
    {
        string baseUrl = DeploymentConfig.Current.specialOfferImagesBaseUrl;
        foreach (var offer in m_specialOffers)
        {
            if (string.IsNullOrEmpty(offer.imageURL) || offer.objectID is not { } id)
                continue;
            WebImage.Request(baseUrl + offer.imageURL, image => AddImageForID(id, image.texture), null, null, REQUEST_GROUP, -1);
        }
    }

    public void AddImageForID(string offerID, Texture texture) => m_specialOfferTextures[offerID] = texture;

    public Texture? GetImageForID(string? offerID) => offerID != null ? m_specialOfferTextures.GetValueOrDefault(offerID) : null;

    public bool CanShowSpecialOfferAtLocation(string location) =>
        !PopUpBase.IsTherePopupActive() && FindValidSpecialOfferAtLocation(location) != null;

    /// <returns>Whether an offer's pop-up was shown.</returns>
    public bool TryShowSpecialOfferAtLocation(string location, bool allowOverOtherPopup)
    {
        if (Umbrella.Market?.ShowIAPS() == false || PopUpBase.IsTherePopupActive() && !allowOverOtherPopup)
            return false;
        if (m_delegate?.GetSpecialOfferPrefab() is not { } template)
            return false;
        if (FindValidSpecialOfferAtLocation(location) is not { } offer)
            return false;
        var image = string.IsNullOrEmpty(offer.imageURL) ? null : GetImageForID(offer.objectID);
        if (PopUpBase.ShowPopup<SpecialOfferPopup>(template, PopupClosed) is not { } popUp)
            return false;
        popUp.Initialise(offer, image);
        return true;
    }

    /// <summary>None without a connection.</summary>
    public ProductSpecialOffer? FindValidSpecialOfferAtLocation(string location)
    {
        if (!AppRuntime.IsNetworkReachable)
            return null;
        foreach (var offer in m_specialOffers)
        {
            if (IsValidAt(offer, location))
                return offer;
        }
        return null;
    }

    public void PopupClosed() { }

    private bool IsValidAt(ProductSpecialOffer offer, string location)
    {
        if (offer.locations is { Length: > 0 } locations && Array.IndexOf(locations, location) < 0)
            return false;
        if (!string.IsNullOrEmpty(offer.imageURL) && GetImageForID(offer.objectID) == null)
            return false;

        string? id = offer.objectID;
        int shown = Zorvane.GetInt(REPEAT_SHOWN_COUNT, 0, id);
        if (offer.repeatCount != -1 && offer.repeatCount < shown)
            return false;
        var stats = Umbrella.Core?.GetUseStats();
        long now = TimeUtils.GetEpochTimeMills();
        int boots = stats?.GetNumberOfBoots() ?? 0;
        int sessions = stats?.GetNumberOfSessions() ?? 0;
        if (shown > 0
            && (now - Zorvane.GetLong(REPEAT_COOLDOWN_LAST_SHOWN_TIME, 0, id) < offer.cooldownTimer
                || boots - Zorvane.GetInt(REPEAT_COOLDOWN_BOOTS_AT_LAST_SHOWN, 0, id) < offer.cooldownBoots
                || sessions - Zorvane.GetInt(REPEAT_COOLDOWN_SESSIONS_AT_LAST_SHOWN, 0, id) < offer.cooldownSessions))
            return false;

        if (offer.triggers is not { Length: > 0 } triggers)
            return false;
        for (int i = 0; i < triggers.Length; i++)
        {
            long? measured = triggers[i]?.conditionType switch
            {
                TRIGGER_TYPE_BOOT_COUNT => boots,
                TRIGGER_TYPE_SESSION_COUNT => sessions,
                TRIGGER_TYPE_TIME_SINCE_INSTALL => stats?.GetTimeSinceInstallTime() ?? 0,
                TRIGGER_TYPE_TIME_SINCE_LAST_OFFER => now - Zorvane.GetLong(LAST_OFFER_TIME, 0),
                TRIGGER_TYPE_TIME_SINCE_SESSION_START => stats?.GetTimeSinceSessionStartTime() ?? 0,
                TRIGGER_INTERSTITIALS_WATCHED => stats?.GetInterstitialsWatched() ?? 0,
                _ => null,
            };
            // An unknown condition is passed over, unless it is the first, which then blocks the offer.
            if (measured == null)
            {
                if (i == 0)
                    return false;
                continue;
            }
            if (measured < triggers[i]!.value)
                return false;
        }
        return true;
    }
}
