using ZvCore.Utils;

namespace ZvServer.Server;

/// <summary>
/// Who this install is to the game server, kept across runs. The creation key, the player's signing secret, lives
/// in protected storage and never in the plain preferences or the log.
/// </summary>
public sealed class AuthDetails
{
    public const string CREATION_KEY = "authCreationKey";
    public const string PLAYER_ID_KEY = "authPlayerId";
    public const string INSTALL_ID_KEY = "authInstallId";
    public const string GAME_EDITION_ID_KEY = "authGameEditionId";
    public const string GAME_EDITION_VERSION_KEY = "authGameEditionVersion";
    public const string FACEBOOK_ACCESS_TOKEN_KEY = "facebookAccessToken";
    public const string RESOURCE_VARIANT_KEY = "authResourceVariant";
    public const string FREEZE_REQUESTS_KEY = "freezeRequests";

    private string m_authCreationKey = "";
    private string m_authPlayerId = "";
    private string m_authInstallId = "";
    private string m_authGameEditionId = "";
    private string m_authGameEditionVersion = "";
    private string m_facebookAccessToken = "";
    private string m_authResourceVariant = "";
    private bool m_freezeRequests;

    /// <summary>The player's signing key from the answer that created the player; empty until then.</summary>
    public string authCreationKey { get => m_authCreationKey; set => m_authCreationKey = value ?? ""; }

    /// <summary>The server's id of the player; empty until the player exists.</summary>
    public string authPlayerId { get => m_authPlayerId; set => m_authPlayerId = value ?? ""; }

    /// <summary>Made on the first start and never changed.</summary>
    public string authInstallId { get => m_authInstallId; set => m_authInstallId = value ?? ""; }

    /// <summary>The platform's edition id.</summary>
    public string authGameEditionId { get => m_authGameEditionId; set => m_authGameEditionId = value ?? ""; }

    /// <summary>The client version for which the server cache was last built; empty before the first start.</summary>
    public string authGameEditionVersion { get => m_authGameEditionVersion; set => m_authGameEditionVersion = value ?? ""; }

    public string facebookAccessToken { get => m_facebookAccessToken; set => m_facebookAccessToken = value ?? ""; }

    /// <summary>Read from the preferences; the client never writes it.</summary>
    public string authResourceVariant { get => m_authResourceVariant; set => m_authResourceVariant = value ?? ""; }

    /// <summary>The server has frozen requests.</summary>
    public bool freezeRequests { get => m_freezeRequests; set => m_freezeRequests = value; }

    public void LoadFromPlayerPreferences()
    {
        m_authCreationKey = LoadCreationKey();
        m_authPlayerId = Prefs.GetString(PLAYER_ID_KEY);
        m_authInstallId = Prefs.GetString(INSTALL_ID_KEY);
        m_authGameEditionId = Prefs.GetString(GAME_EDITION_ID_KEY);
        m_authGameEditionVersion = Prefs.GetString(GAME_EDITION_VERSION_KEY);
        m_facebookAccessToken = Prefs.GetString(FACEBOOK_ACCESS_TOKEN_KEY);
        m_authResourceVariant = Prefs.GetString(RESOURCE_VARIANT_KEY);
        m_freezeRequests = Prefs.GetInt(FREEZE_REQUESTS_KEY) == 1;
    }

    public void SaveToPlayerPreferences()
    {
        if (m_authCreationKey == "")
            ProtectedStorage.Delete(CREATION_KEY);
        else
            ProtectedStorage.Set(CREATION_KEY, m_authCreationKey);
        Prefs.SetString(PLAYER_ID_KEY, m_authPlayerId);
        Prefs.SetString(INSTALL_ID_KEY, m_authInstallId);
        Prefs.SetString(GAME_EDITION_ID_KEY, m_authGameEditionId);
        Prefs.SetString(GAME_EDITION_VERSION_KEY, m_authGameEditionVersion);
        Prefs.SetString(FACEBOOK_ACCESS_TOKEN_KEY, m_facebookAccessToken);
        Prefs.SetInt(FREEZE_REQUESTS_KEY, m_freezeRequests ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>Takes the player id and the signing key from the answer that created the player, and saves.</summary>
    public void SaveAuth(ResponseObjectHandler answer)
    {
        authPlayerId = answer.GetObjectId() ?? "";
        authCreationKey = answer.GetCreationKey() ?? "";
        m_authResourceVariant = Prefs.GetString(RESOURCE_VARIANT_KEY);
        SaveToPlayerPreferences();
    }

    /// <summary>The install id: HMAC-SHA256 of the seed's digits keyed with the time's, in Base64.</summary>
    public void initAuthInstallId(int seed) => m_authInstallId = Crypto.GetHMAC(
        TimeUtils.GetEpochTimeMills().ToString(System.Globalization.CultureInfo.InvariantCulture),
        seed.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Forgets everything: the whole preference store, not only these keys, and the signing key.</summary>
    public void Logout()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        ProtectedStorage.Delete(CREATION_KEY);
    }

    /// <summary>A key that an older version left in the plain preferences moves to protected storage.</summary>
    private static string LoadCreationKey()
    {
        if (ProtectedStorage.Get(CREATION_KEY) is { Length: > 0 } stored)
            return stored;
        string plain = Prefs.GetString(CREATION_KEY);
        if (plain != "" && ProtectedStorage.Set(CREATION_KEY, plain))
        {
            Prefs.DeleteKey(CREATION_KEY);
            Prefs.Save();
        }
        return plain;
    }
}
