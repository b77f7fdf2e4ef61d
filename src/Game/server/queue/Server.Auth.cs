using System.Collections;
using System.Globalization;
using ZvCore.Utils;

namespace ZvServer.Server;

public partial class Server
{
    public const string ENVIRONMENT_KEY = "currentServerEnviroment";
    public const string GAME_ID = "cremolo";
    public const string GAME_EDITION_ID = "android";

    private readonly RequestSigner m_signer = new();
    private const string HEX = "0123456789ABCDEF";

    /// <summary>The payload's members, and room for a few of the request's own.</summary>
    private const int PAYLOAD_CAPACITY = 12;

    // Main thread only, like the rest of the client.
    private static readonly System.Text.StringBuilder s_query = new(1024);
    private static readonly bool[] s_unescaped = Unescaped();

    private ServerAddresses m_addresses = new();
    private ServerEnviromentID m_currentEnviroment = ServerEnviromentID.UNKNOWN;

    public enum ServerEnviromentID
    {
        UNKNOWN = 0,
        STAGING = 1,
        UAT = 2,
        LIVE = 3,
        NUM = 4,
    }

    public ServerEnviromentID CurrentEnvironment => m_currentEnviroment;

    public bool IsCurrentEnvironmentLive() => m_currentEnviroment == ServerEnviromentID.LIVE;

    /// <summary>Live goes to the live server, every other environment to the test server.</summary>
    public void SetURLForEnviroment() =>
        m_baseURI = IsCurrentEnvironmentLive() ? m_addresses.liveBaseAddress : m_addresses.testBaseAddress;

    /// <summary>A new install id from a random seed, the platform's edition, saved.</summary>
    public void NewInstall()
    {
        m_authDetails.initAuthInstallId((int)(Rng.Value * 100_000_000));
        AssignAuthGameEditionIDFromCoreConfig();
        m_authDetails.SaveToPlayerPreferences();
    }

    public void AssignAuthGameEditionIDFromCoreConfig() => m_authDetails.authGameEditionId = GAME_EDITION_ID;

    /// <summary>The hook of the player's creation: its answer names the player and gives the signing key.</summary>
    public void SaveNewPlayerCreatedAuthDetails(ResponseObjectHandler answer) => m_authDetails.SaveAuth(answer);

    /// <summary>The base address, the endpoint, then "/" and the object id and "/" and the action where they are given.</summary>
    public string CreateAuthURLPrefix(string endpoint, string? uriObject, string? action)
    {
        string url = m_baseURI + endpoint;
        if (!string.IsNullOrEmpty(uriObject))
            url += "/" + uriObject;
        if (!string.IsNullOrEmpty(action))
            url += "/" + action;
        return url;
    }

    /// <summary>
    /// What goes with every game-server request. Only "request_data" (arguments, build time, address) is signed, with
    /// the player's creation key; the first signature is kept on the request, so that every resend carries the same.
    /// </summary>
    public Hashtable CreateAuthPayload(Request request, string uri)
    {
        request.requestData.uri = uri;
        string requestData = request.requestData.GetJson();
        var payload = new Hashtable(PAYLOAD_CAPACITY)
        {
            ["install_id"] = m_authDetails.authInstallId,
            ["game_id"] = GAME_ID,
            ["game_edition_id"] = m_authDetails.authGameEditionId,
            ["game_edition_version"] = Application.GetApplicationVersion(),
            ["auth_resource_variant"] = m_authDetails.authResourceVariant,
            ["utc_offset"] = request.utcOffset,
            ["request_data"] = requestData,
        };
        if (request.requestHash != "")
            payload["request_data_hash"] = request.requestHash;
        else if (m_authDetails.authCreationKey != "")
            payload["request_data_hash"] = request.requestHash = m_signer.Sign(m_authDetails.authCreationKey, requestData);
        if (m_authDetails.authPlayerId != "")
            payload["auth_player_id"] = m_authDetails.authPlayerId;
        return payload;
    }

    /// <summary>
    /// HMAC-SHA256 of the arguments (or the ready-made body) keyed with the address without query. Neither the method
    /// nor the build time is in it, so the same call made twice gives the same key.
    /// </summary>
    /// <exception cref="ArgumentException">The arguments hold something that has no JSON text.</exception>
    public string CreateQueueKey(QueueItem queueItem)
    {
        var data = queueItem.request.requestData;
        string message = string.IsNullOrEmpty(data.argsString) ? JsonWriter.WriteSorted(data.args) : data.argsString;
        return message == "" ? "" : m_signer.SignKept(queueItem.uri, message);
    }

    /// <summary>
    /// The environment stored by an earlier start, or live; a stored value outside the known ones counts as a test
    /// environment and uses the test server.
    /// </summary>
    private void ChooseEnvironment()
    {
        m_addresses = ServerAddresses.Load();
        int stored = Prefs.GetInt(ENVIRONMENT_KEY);
        if (stored == (int)ServerEnviromentID.UNKNOWN)
        {
            stored = (int)ServerEnviromentID.LIVE;
            Prefs.SetInt(ENVIRONMENT_KEY, stored);
        }
        m_currentEnviroment = (ServerEnviromentID)stored;
        SetURLForEnviroment();
    }

    /// <summary>
    /// The query string of a GET: each member as escaped name "=" escaped value, joined by "&amp;". Form escaping:
    /// a space is "+", reserved and non-ASCII bytes are "%" and two hex digits.
    /// </summary>
    public static string SerializePayload(Hashtable payload) => AppendPayload(s_query.Clear(), payload).ToString();

    /// <summary>The address, "?" and the payload as its query.</summary>
    private static string WithQuery(string uri, Hashtable payload) =>
        AppendPayload(s_query.Clear().Append(uri).Append('?'), payload).ToString();

    private static System.Text.StringBuilder AppendPayload(System.Text.StringBuilder text, Hashtable payload)
    {
        string separator = "";
        foreach (DictionaryEntry entry in payload)
        {
            text.Append(separator);
            AppendEscaped(text, entry.Key.ToString() ?? "");
            text.Append('=');
            AppendEscaped(text, ValueText(entry.Value));
            separator = "&";
        }
        return text;
    }

    /// <summary>Form escaping, as <see cref="System.Net.WebUtility.UrlEncode"/> does it, without its copies.</summary>
    public static void AppendEscaped(System.Text.StringBuilder text, string value)
    {
        Span<byte> bytes = stackalloc byte[8];
        int safeFrom = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c < 128 && s_unescaped[c])
                continue;
            text.Append(value, safeFrom, i - safeFrom);
            if (c == ' ')
                text.Append('+');
            else if (c < 128)
                AppendByte(text, c);
            else
            {
                // Outside ASCII: the character's UTF-8 bytes, a pair of surrogates as one character.
                int length = char.IsSurrogatePair(value, i) ? 2 : 1;
                int count = System.Text.Encoding.UTF8.GetBytes(value.AsSpan(i, length), bytes);
                for (int b = 0; b < count; b++)
                    AppendByte(text, bytes[b]);
                i += length - 1;
            }
            safeFrom = i + 1;
        }
        text.Append(value, safeFrom, value.Length - safeFrom);
    }

    private static void AppendByte(System.Text.StringBuilder text, int value) =>
        text.Append('%').Append(HEX[value >> 4]).Append(HEX[value & 0xF]);

    private static bool[] Unescaped()
    {
        var unescaped = new bool[128];
        for (int c = 0; c < 128; c++)
            unescaped[c] = char.IsAsciiLetterOrDigit((char)c) || "-_.!*()".Contains((char)c);
        return unescaped;
    }

    private static string ValueText(object? value) => value switch
    {
        null => "null",
        string text => text,
        bool flag => flag ? "true" : "false",
        Hashtable or ArrayList => JSON.JsonEncode(value) ?? "null",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "null",
    };
}
