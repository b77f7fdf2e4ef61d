using ZvCore.Utils;
using ZvGameSettings.GameSettings;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>
/// The game-server client: the queue of requests, the cache of answers and documents, and who this install is.
/// </summary>
/// <remarks>
/// The road of a request:
/// <list type="number">
/// <item><see cref="QueueRequest"/> answers from the cache when it can, refuses what may not go (no player, frozen),
/// and merges the request into an identical one under way;</item>
/// <item>every 0.5 s of real time <see cref="CheckQueue"/> sends each pending item, signed, over HTTP;</item>
/// <item>the answer routine obeys the server's steering statuses, decodes the JSON on worker threads, learns the
/// server's clock, stores the parsed answer in the cache and calls every caller's callback on the main thread,
/// or turns a failure into a retry or an error.</item>
/// </list>
/// Everything but the decoding runs on the main thread.
/// </remarks>
public partial class Server
{
    /// <summary>Seconds between two sends of the queue.</summary>
    public const float QUEUE_REFRESH_TIME = 0.5f;

    public const string INSTALLED_ON_VERSION_KEY = "installed_on_version_key";
    public const string DIFF_VERSIONS_PATH = "Configs/Diffs/DiffVersions";

    public readonly AuthDetails m_authDetails = new();

    private readonly OrderedDictionary<string, QueueItem> m_requestQueue = [];
    private readonly List<QueueItem> m_sendList = [];
    private readonly List<string> m_objectTypesToKeepInCache = [];
    private ServerCache m_serverCache;
    private bool m_queueActive;
    private Routine? m_ticker;
    private bool m_hasInternet = true;
    private bool m_queuePaused;
    private bool m_pausedWithoutEnd;
    private long m_lastServerTimeOffset;
    private bool m_isNewVersion;
    private bool m_isNewInstallation;
    private IDelegate? m_delegate;

    public Server() => m_serverCache = new ServerCache(this);

    /// <summary>The scene's server interface; its operations are asked in this order.</summary>
    public interface IDelegate
    {
        /// <summary>Registers the game's own document types, before the client's own, so that the game's win.</summary>
        void RegisterServerObjects();

        /// <summary>The pop-up shown when the server requires a newer client; null for none.</summary>
        Template? GetForceUpgradePopUp();

        /// <summary>Not used by the client.</summary>
        Template? GetForceABSystemPrefab();
    }

    public AuthDetails AuthDetails => m_authDetails;

    /// <summary>Whether this start runs another client version than the stored one (the first start too).</summary>
    public bool IsNewVersion => m_isNewVersion;

    public bool IsNewInstallation => m_isNewInstallation;

    /// <summary>Nothing is sent while it is true.</summary>
    public bool IsQueuePaused => m_queuePaused;

    public string m_baseURI { get; private set; } = "";

    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        m_serverCache = new ServerCache(this);
        m_objectTypesToKeepInCache.Clear();

        ChooseEnvironment();
        m_authDetails.LoadFromPlayerPreferences();
        if (m_authDetails.authInstallId == "")
            NewInstall();
        RegisterServerObjects();
        StartQueue();
        AddObjectsTypesToKeepInCache();
        InitialiseCache();
        PlayersRequest.SetNewUserCreatedServerCallback(SaveNewPlayerCreatedAuthDetails);
    }

    /// <summary>The document types whose cached documents survive an update of the game.</summary>
    public void AddObjectsTypesToKeepInCache() => m_objectTypesToKeepInCache.AddRange(["base_inventory", "bank"]);

    public AuthDetails GetAuthPlayer() => m_authDetails;
    public ServerCache GetServerCache() => m_serverCache;
    public IReadOnlyDictionary<string, QueueItem> GetRequestQueue() => m_requestQueue;
    public bool GetRequestsFrozen() => m_authDetails.freezeRequests;

    /// <summary>Milliseconds of server clock minus device clock, from the last readable answer.</summary>
    public long GetUTCOffset() => m_lastServerTimeOffset;

    public long GetServerAdjustedEpochTimeMills() => TimeUtils.GetEpochTimeMills() + m_lastServerTimeOffset;

    /// <summary>Does nothing: the client has no forced AB mode.</summary>
    public void TryInitialiseForceABSystem() { }

    public bool IsForceABTestMode() => false;

    /// <summary>On pause the cache is written at once and what is pending goes out before the app is suspended.</summary>
    public virtual void DoOnApplicationPause(bool pause)
    {
        if (!pause)
            return;
        WriteOutCache(threaded: false);
        CheckQueue();
    }

    /// <summary>Writes the cache, so that the requests still to be sent reach the next start.</summary>
    public virtual void DoOnApplicationQuit() => WriteOutCache(threaded: false);

    public void ClearCache() => m_serverCache.Clear();
    public void NukeLocalCache() => m_serverCache.NukeLocalCache();
    public virtual void WriteOutCache(bool threaded = false) => m_serverCache.WriteOutSerializeCache(threaded);
    public void RemoveServerObject(ServerObjectDocument document) => m_serverCache.RemoveObject(document.objectID);
    public void SetCacheItemImportant(string key, bool important) => m_serverCache.SetCacheItemImportant(key, important);
    public T CreateServerObject<T>() where T : ServerObjectDocument, new() => m_serverCache.CreateServerObject<T>();

    /// <summary>The cached document, fully parsed, or null.</summary>
    public ServerObjectDocument? GetObjectFromCache(string? key)
    {
        var document = m_serverCache.GetObject(key)?.objectData;
        document?.Populate();
        return document;
    }

    public T? GetObjectFromCache<T>(string? key) where T : ServerObjectDocument => GetObjectFromCache(key) as T;

    /// <summary>Registers the name for plain documents; the document itself is not used.</summary>
    public void RegisterProjectServerObject(ServerObjectDocument? document, string objectTypeName) =>
        ServerObjectFactory.RegisterType<ServerObjectDocument>(objectTypeName);

    /// <summary>The game's own types first; a name registered earlier keeps its first class.</summary>
    private void RegisterServerObjects()
    {
        m_delegate?.RegisterServerObjects();
        ServerObjectFactory.RegisterType<Requests.Player>("player");
        ServerObjectFactory.RegisterType<GameSettings>(GameSettings.OBJECT_TYPE);
        ServerObjectFactory.RegisterType<Product>("product");
        ServerObjectFactory.RegisterType<Purchase>("purchase");
        ServerObjectFactory.RegisterType<Bank>("bank");
        ServerObjectFactory.RegisterType<Currency>("currency");
        ServerObjectFactory.RegisterType<ProductCategory>("product_category");
        ServerObjectFactory.RegisterType<InventoryItem>("inventory_item");
        ServerObjectFactory.RegisterType<Inventory>("base_inventory");
        ServerObjectFactory.RegisterType<InventoryGroup>("inventory_group");
        ServerObjectFactory.RegisterType<InventoryCategory>("inventory_item_category");
        ServerObjectFactory.RegisterType<PurchaseRule>("purchase_rule");
        ServerObjectFactory.RegisterType<ItemRarity>("item_rarity");
        ServerObjectFactory.RegisterType<MutationHistoryData>("mutation_history_data");
        ServerObjectFactory.RegisterType<ProductSpecialOffer>("product_special_offer");
        ServerObjectFactory.RegisterType<CrossPromotionAd>("cross_promotion_ad");
        ServerObjectFactory.RegisterType<CrossPromotionLocationInfo>("cross_promotion_location");
        ServerObjectFactory.RegisterType<XPromoStruct>("xpromo_struct");
        ServerObjectFactory.RegisterType<XPromoCreative>("xpromo_creative");
        ServerObjectFactory.RegisterType<GDPRConsentRecord>(GDPRConsentRecord.OBJECT_TYPE);
    }

    /// <summary>
    /// The stored cache is kept when this build's version wrote it; otherwise it is cleaned for the new version,
    /// keeping the documents whose types must survive an update.
    /// </summary>
    private void InitialiseCache()
    {
        string version = Application.GetApplicationVersion();
        string stored = m_authDetails.authGameEditionVersion;
        if (stored != "" && stored == version)
        {
            m_serverCache.LoadCache();
            return;
        }

        m_isNewInstallation = stored == "";
        if (m_isNewInstallation)
            Prefs.SetString(INSTALLED_ON_VERSION_KEY, version);
        else if (!Prefs.HasKey(INSTALLED_ON_VERSION_KEY))
            Prefs.SetString(INSTALLED_ON_VERSION_KEY, stored);

        var versions = !m_isNewInstallation && m_authDetails.freezeRequests ? DiffVersionsAfter(stored) : [];
        m_isNewVersion = true;
        m_serverCache.CleanAndLoadCache(m_objectTypesToKeepInCache, versions);
        m_authDetails.authGameEditionVersion = version;
        m_authDetails.SaveToPlayerPreferences();
    }

    /// <summary>The lines of the diff list that are versions after the stored one, in file order.</summary>
    private static List<string> DiffVersionsAfter(string stored)
    {
        var versions = new List<string>();
        foreach (string line in (Resources.LoadText(DIFF_VERSIONS_PATH) ?? "").Split('\n'))
        {
            string candidate = line.Trim();
            if (IsVersion(candidate) && IsVersion(stored) && new Version(candidate) > new Version(stored))
                versions.Add(candidate);
        }
        return versions;
    }

    private static bool IsVersion(string text) =>
        text.Split('.') is { Length: >= 2 and <= 4 } parts && parts.All(part => part.Length > 0 && part.All(char.IsAsciiDigit))
        && Version.TryParse(text, out _);
}
