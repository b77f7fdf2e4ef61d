/*
 * Gathers the basic services of the game behind one class that holds nothing but references to
 * their managers. Any manager may be null, and there are two ways of meeting that: save data,
 * notifications, input and web files fall back to a default, null or no action, while consent to
 * tracking, connection checks and canvas changes pass the manager through Required and have no
 * fallback here. Before adding a method, decide which of the two its callers can live with.
 */
using System.Diagnostics.CodeAnalysis;
using Cremolo.Platform.UI;
using ZvCore.IDFA;
using ZvCore.Input;
using ZvCore.Network;
using ZvCore.SaveData;
using ZvCore.Stats;
using ZvCore.UI;
using ZvCore.Utils;
using ZvCore.WebResources;

namespace ZvCore;

public sealed partial class Umbrella
{
    /// <summary>Save data, statistics, the device, the top canvas, input and cached web files.</summary>
    public sealed class CoreAccess(SaveDataManager? saveDataManager, UseStatsManager? useStatsManager,
        DeviceSettingsManager? deviceSettingsManager, LocalPushNotificationManager? localPushNotificationManager,
        CoreUI? coreUI, NetworkSettingsManager? networkSettingsManager, WebResourcesManager? webResourcesManager,
        ZvInputController? inputController, ZvIDFAManager? idfaManager)
    {
        private readonly SaveDataManager? m_saveDataManager = saveDataManager;
        private readonly UseStatsManager? m_useStatsManager = useStatsManager;
        private readonly DeviceSettingsManager? m_deviceSettingsManager = deviceSettingsManager;
        private readonly LocalPushNotificationManager? m_localPushNotificationManager = localPushNotificationManager;
        private readonly CoreUI? m_coreUI = coreUI;
        private readonly NetworkSettingsManager? m_networkSettingsManager = networkSettingsManager;
        private readonly WebResourcesManager? m_webResourcesManager = webResourcesManager;
        private readonly ZvInputController? m_inputController = inputController;
        private readonly ZvIDFAManager? m_idfaManager = idfaManager;

        /// <summary>
        /// Null either when the settings manager is gone or when it has no settings; it is
        /// evaluated at each call, so nothing stale is kept.
        /// </summary>
        private DeviceSettings? Device => m_deviceSettingsManager.OrNull()?.Settings;

        /// <summary>
        /// The fallback acts on null alone: a 0 from the manager is returned as 0, even with a
        /// defaultValue of 5, while a missing manager gives 5. The manager takes subKey before the
        /// default, the reverse of the order here.
        /// </summary>
        public int GetInt(string bucketKey, int defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetInt(bucketKey, subKey, defaultValue) ?? defaultValue;

        public long GetLong(string bucketKey, long defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetLong(bucketKey, subKey, defaultValue) ?? defaultValue;

        public bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetBool(bucketKey, subKey, defaultValue) ?? defaultValue;

        public float GetFloat(string bucketKey, float defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetFloat(bucketKey, subKey, defaultValue) ?? defaultValue;

        /// <summary>
        /// The attribute promises a non-null result for a non-null default, and the ?? keeps that
        /// promise: if the manager is missing or returns null, a default of "en" comes back as
        /// "en". Default and subKey are both strings and change places in the inner call, so a swap
        /// would compile unnoticed.
        /// </summary>
        [return: NotNullIfNotNull(nameof(defaultValue))]
        public string? GetString(string bucketKey, string? defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetString(bucketKey, subKey, defaultValue) ?? defaultValue;

        /// <summary>
        /// Without a manager the value is dropped silently, and a later GetInt for the same key
        /// returns its own default.
        /// </summary>
        public void SetInt(string bucketKey, int value, string? subKey = null) =>
            m_saveDataManager?.SetInt(bucketKey, subKey, value);

        public void SetLong(string bucketKey, long value, string? subKey = null) =>
            m_saveDataManager?.SetLong(bucketKey, subKey, value);

        public void SetBool(string bucketKey, bool value, string? subKey = null) =>
            m_saveDataManager?.SetBool(bucketKey, subKey, value);

        public void SetFloat(string bucketKey, float value, string? subKey = null) =>
            m_saveDataManager?.SetFloat(bucketKey, subKey, value);

        public void SetString(string bucketKey, string? value, string? subKey = null) =>
            m_saveDataManager?.SetString(bucketKey, subKey, value);

        /// <summary>
        /// Never null: a missing manager or a null answer gives a new empty list. That list is not
        /// linked to the save data, so hand it to SetList or KeepList after filling it.
        /// </summary>
        public List<T> GetList<T>(string bucketKey, string? subKey = null) =>
            m_saveDataManager?.GetList<T>(bucketKey, subKey) ?? [];

        public void SetList<T>(string bucketKey, List<T> list, string? subKey = null) =>
            m_saveDataManager?.SetList(bucketKey, subKey, list);

        public void KeepList<T>(string bucketKey, List<T> list, string? subKey = null) =>
            m_saveDataManager?.KeepList(bucketKey, subKey, list);

        /// <summary>
        /// Follows GetList: an empty fallback dictionary is new at each call and must be stored
        /// with SetDictionary to be kept.
        /// </summary>
        public Dictionary<K, V> GetDictionary<K, V>(string bucketKey, string? subKey = null) where K : notnull =>
            m_saveDataManager?.GetDictionary<K, V>(bucketKey, subKey) ?? [];

        public void SetDictionary<K, V>(string bucketKey, Dictionary<K, V> dict, string? subKey = null) where K : notnull =>
            m_saveDataManager?.SetDictionary(bucketKey, subKey, dict);

        public void DeleteKey(string bucketKey, string? subKey = null) => m_saveDataManager?.DeleteKey(bucketKey, subKey);
        /// <summary>
        /// A separate step from the setters, which call only their own method on the manager.
        /// </summary>
        public void SaveBucketData() => m_saveDataManager?.Save();

        /// <summary>
        /// Hands out the manager itself, so the caller has to deal with null.
        /// </summary>
        public UseStatsManager? GetUseStats() => m_useStatsManager;

        /// <summary>
        /// Null means that the device settings are missing or gave no code, so callers need a
        /// fallback language of their own.
        /// </summary>
        public string? DeviceGetLanguageCode() => Device?.GetLanguageCode();
        public string? DeviceGetRegion() => Device?.GetRegion();

        /// <summary>
        /// The delay is in milliseconds, so one minute is 60000. The guard covers a missing manager
        /// only, not missing push settings inside it.
        /// </summary>
        public void CreateLocalPushNotification(long inMilisecons, string title, string messageBody, string cancelKey = "") =>
            m_localPushNotificationManager?.m_pushSettings.SendLocalPushNotification(inMilisecons, title, messageBody, cancelKey);

        /// <summary>Without a text it says that there is no connection.</summary>
        public void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null) =>
            m_coreUI?.ShowInfoPopUp(closedCallback, overrideBodyText);

        public Canvas? GetCanvas() => m_coreUI?.GetCanvas();
        /// <summary>
        /// Reading the canvas tolerates a missing CoreUI, but changing it goes through Required, so
        /// call this only once CoreUI exists.
        /// </summary>
        public void SetCanvas(Canvas canvas) => Required(m_coreUI).SetCanvas(canvas);
        public void SetCanvasDontDestroy() => Required(m_coreUI).SetCanvasDontDestroy();

        /// <summary>
        /// The four methods that show a pop-up differ only in the manager method they choose; each
        /// passes the callback on and leaves it to the manager to run it.
        /// </summary>
        public void TryShowIDFAPopUp(Action? callback) => Required(m_idfaManager).TryShowIDFAPopUp(callback);
        public void TryShowIDFASoftPopUp(Action? callback) => Required(m_idfaManager).TryShowSoftIDFAPopUp(callback);
        public void TryShowIDFAHardPopUp(Action? callback) => Required(m_idfaManager).TryShowHardIDFAPopUp(callback);
        public void TryShowIDFAUsingTimeBomb(Action? callback) => Required(m_idfaManager).TryShowUsingTimeDelay(callback);
        public bool IsIDFAAnswered() => Required(m_idfaManager).IsIDFAAnswered();
        public bool IsIDFARejected() => Required(m_idfaManager).IsIDFARejected();
        /// <summary>
        /// Availability comes from the device settings rather than the IDFA manager, so this needs
        /// both the settings manager and its settings.
        /// </summary>
        public bool IsIDFAHardPopUpAvailable() => Required(Device).IsHardIDFAAvailable();
        public bool IsIDFASoftPopUpAvailable() => Required(Device).IsSoftIDFAAvailable();

        /// <summary>False when the player must connect first; the callback then runs as the pop-up that says so closes.</summary>
        public bool CheckForConnectionToPlay(Action? closedCallback = null) =>
            Required(m_networkSettingsManager).CheckCanPlay(closedCallback);

        public bool IsAirplaneMode() => Required(m_networkSettingsManager).IsInAirplaneMode();

        /// <summary>
        /// OrNull is applied before the call, so input queries answer false, as if nothing were
        /// pressed, when the controller is gone.
        /// </summary>
        public bool GetMouseButtonDown(int fingerIndex) => m_inputController.OrNull()?.GetMouseButtonDown(fingerIndex) ?? false;
        public bool GetMouseButtonUp(int fingerIndex) => m_inputController.OrNull()?.GetMouseButtonUp(fingerIndex) ?? false;
        public bool GetMouseButton(int fingerIndex) => m_inputController.OrNull()?.GetMouseButton(fingerIndex) ?? false;

        public void CacheResource(string url, string resourceId, WebResourcesManager.IDelegate? del = null) =>
            m_webResourcesManager?.CacheResource(url, resourceId, del);

        /// <summary>
        /// Null stands for a missing manager as well as for a manager that returns nothing for the
        /// address.
        /// </summary>
        public string? GetCachedResource(string url) => m_webResourcesManager?.GetCachedResource(url);
        /// <summary>
        /// Passing false for updateTimeStamp makes this a pure question, which asks the manager to
        /// leave the entry's time stamp as it is.
        /// </summary>
        public bool IsResourceCached(string url) => m_webResourcesManager?.IsResourceCached(url, updateTimeStamp: false) ?? false;
    }
}
