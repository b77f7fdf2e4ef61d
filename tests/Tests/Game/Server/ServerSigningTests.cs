/*
 * Checks how the client identifies and signs its requests, and how its stored settings shape it at
 * start. The signing tests call the server's payload, queue and authorisation methods directly and
 * read the result from the payload or the queue item, with no server to answer. The environment
 * tests start a client on a headless host over a temporary folder, so that what one run stores can
 * be read by the next. There the order matters: the host comes first, then any stored preferences,
 * then Initialise, which reads them.
 */
using System.Collections;
using System.Web;
using ZvCore.Utils;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>Who the install is to the server, the payload of a request, its signature, its key and its address.</summary>
public sealed class ServerSigningTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order and before the constructor's body, so the host
    /// exists by the time the server is made and initialised.
    /// </summary>
    private readonly TestHost m_host = new();
    private readonly Server m_server = new();

    public ServerSigningTests() => m_server.Initialise(null);

    public void Dispose() => m_host.Dispose();

    private static Request Get(string endpoint = "things", params (string Key, object Value)[] args)
    {
        var request = new Request { endpoint = endpoint };
        foreach (var (key, value) in args)
            request.requestData.args[key] = value;
        return request;
    }

    /// <summary>
    /// Puts the request in the queue and returns its item. No player is registered here, and
    /// without forceDoRequest such a request is not kept in the queue, so the lookup by key would
    /// throw.
    /// </summary>
    private QueueItem Queued(Request request)
    {
        request.forceDoRequest = true;
        return m_server.GetRequestQueue()[m_server.QueueRequest(request, "", null, null)];
    }

    /// <summary>
    /// Anchors the shared helper to a fixed, well-known result. The other tests compare signatures
    /// with this helper's own output, so they would not notice if the helper itself were wrong.
    /// </summary>
    [Fact]
    public void TheSignatureIsHmacSha256InBase64() => Assert.Equal(
        "97yD9DBThCSxMpjmqm+xQ+9NWaFJRhdZl0edvC0aPNg=", Crypto.GetHMAC("key", "The quick brown fox jumps over the lazy dog"));

    /// <summary>
    /// The third row has an accented letter and a surrogate pair in its message, so a signer that
    /// encodes text differently from the helper would fail on it.
    /// </summary>
    [Theory]
    [InlineData("key", "The quick brown fox jumps over the lazy dog")]
    [InlineData("https://server/things", "{\"a\": 1}")]
    [InlineData("k\u00e9y", "caf\u00e9 \ud83d\ude00")]
    [InlineData("", "")]
    public void TheClientsSignerSignsAsTheSharedHelperDoes(string key, string message)
    {
        using var signer = new RequestSigner();
        Assert.Equal(Crypto.GetHMAC(key, message), signer.Sign(key, message));
        Assert.Equal(Crypto.GetHMAC(key, message), signer.SignKept(key, message));
        // The repeat with the same key runs on whatever state the first SignKept call left behind,
        // and has to give the same signature.
        Assert.Equal(Crypto.GetHMAC(key, message), signer.SignKept(key, message));
    }

    /// <summary>
    /// WebUtility.UrlEncode is the reference: a space becomes "+" and other reserved characters
    /// become the hex of their UTF-8 bytes, so "a b&amp;c" gives "a+b%26c" and "é" gives "%C3%A9".
    /// </summary>
    [Theory]
    [InlineData("plain-text_.!*()09AZaz")]
    [InlineData("a b&c=d+e/f?g#h%i")]
    [InlineData("{\"uri\": \"https://x/y\"}")]
    [InlineData("caf\u00e9 \ud83d\ude00 \u00ff")]
    public void AQueryIsEscapedAsFormsAre(string value)
    {
        var text = new System.Text.StringBuilder();
        Server.AppendEscaped(text, value);
        Assert.Equal(System.Net.WebUtility.UrlEncode(value), text.ToString());
    }

    [Fact]
    public void OnlyAPlayerWithAKeySignsAndEveryResendCarriesTheFirstSignature()
    {
        var request = Get(args: ("name", "cup"));
        // At this point there is neither a creation key nor a player, so the payload names the
        // game and the install but carries no signature.
        var unsigned = m_server.CreateAuthPayload(request, "https://server/things");
        Assert.False(unsigned.ContainsKey("request_data_hash"));
        Assert.False(unsigned.ContainsKey("auth_player_id"));
        Assert.Equal("cremolo", unsigned["game_id"]);
        Assert.Equal(m_server.AuthDetails.authInstallId, unsigned["install_id"]);

        m_server.AuthDetails.authCreationKey = "secret";
        m_server.AuthDetails.authPlayerId = "player";
        var first = m_server.CreateAuthPayload(request, "https://server/things");
        // Only the key changes while the player stays the same. The second payload must still
        // carry the signature made with "secret", because it is kept with the request.
        m_server.AuthDetails.authCreationKey = "another";
        var again = m_server.CreateAuthPayload(request, "https://server/things");

        Assert.Equal(Crypto.GetHMAC("secret", (string)first["request_data"]!), first["request_data_hash"]);
        Assert.Equal((first["request_data"], first["request_data_hash"]), (again["request_data"], again["request_data_hash"]));
        Assert.Equal("player", first["auth_player_id"]);
        var signed = Assert.IsType<Hashtable>(JSON.JsonDecode((string)first["request_data"]!));
        // The address is part of the signed text, so a signature made for one address does not fit
        // a request to another.
        Assert.Equal("https://server/things", signed["uri"]);
        Assert.Equal(request.requestData.time, signed["time"]);
    }

    [Fact]
    public void AGetCarriesTheWholePayloadAndItsExtrasInItsQuery()
    {
        var request = Get(args: ("name", "a cup & a mug"));
        // install_id is also a field of the normal payload; the extra value replaces it, while
        // game_id, which the extras leave out, keeps its own.
        request.unAuthPayload = new Hashtable { ["locale"] = "fr", ["install_id"] = "stand-in" };
        var item = Queued(request);

        m_server.AuthRequest(item);

        // Parsing undoes the escaping, so the "&" in the argument survives only if it was escaped;
        // otherwise it would cut request_data short.
        var query = HttpUtility.ParseQueryString(new Uri(item.uri).Query);
        Assert.Equal(("fr", "stand-in", "cremolo"), (query["locale"], query["install_id"], query["game_id"]));
        var signed = Assert.IsType<Hashtable>(JSON.JsonDecode(query["request_data"]));
        Assert.Equal("a cup & a mug", ((Hashtable)signed["args"]!)["name"]);
        Assert.Equal(QueueStatus.IN_PROGRESS, item.status);
    }

    [Fact]
    public void ThePlayerIdInAPostsQueryIsEscaped()
    {
        // Unescaped, the "&" would end the id after "a" and begin another parameter. Escaped, the
        // id reads "a%26b+c".
        m_server.AuthDetails.authPlayerId = "a&b c";
        var post = Get();
        post.method = "POST";
        var item = Queued(post);

        m_server.AuthRequest(item);

        Assert.EndsWith("?auth_player_id=a%26b+c", item.uri, StringComparison.Ordinal);
    }

    /// <summary>A resend goes with what its first send made only while the install is the same to the server.</summary>
    [Fact]
    public void AResendAfterThePlayerIsKnownGoesWithTheirIdAndSignature()
    {
        var post = Get(args: ("name", "cup"));
        post.method = "POST";
        var item = Queued(post);
        m_server.AuthRequest(item);
        Assert.DoesNotContain("auth_player_id", item.uri, StringComparison.Ordinal);

        (m_server.AuthDetails.authPlayerId, m_server.AuthDetails.authCreationKey) = ("player", "secret");
        // Puts the item back by hand into the state in which the queue resends it, so that
        // AuthRequest runs a second time on the same request.
        item.status = QueueStatus.REPEAT;
        m_server.AuthRequest(item);

        Assert.EndsWith("?auth_player_id=player", item.uri, StringComparison.Ordinal);
        // The first send had no key to sign with, so the signature has to be made now, over the
        // request's own JSON, instead of the unsigned result being reused.
        Assert.Equal(Crypto.GetHMAC("secret", post.requestData.GetJson()), post.requestHash);
    }

    [Fact]
    public void TheKeyIsTheSameForTheSameCallWhateverTheOrderTimeOrMethod()
    {
        var first = Get(args: [("a", 1), ("b", "two"), ("c", new Hashtable { ["x"] = 1, ["y"] = 2 })]);
        // Moves the host's clock on so that the two requests carry different times; otherwise
        // equal keys would not show that the time is left out.
        m_host.Step(10);
        // The same arguments in reverse order, also inside the nested table, and sent as a POST:
        // none of this may change the key.
        var second = Get(args: [("c", new Hashtable { ["y"] = 2, ["x"] = 1 }), ("b", "two"), ("a", 1)]);
        second.method = "POST";

        Assert.NotEqual(first.requestData.time, second.requestData.time);
        Assert.Equal(Queued(first).cacheKey, Queued(second).cacheKey);
        // The same argument sent to another endpoint has to get another key, or the two would
        // share one answer.
        Assert.NotEqual(Queued(Get(args: ("a", 1))).cacheKey, Queued(Get("other", ("a", 1))).cacheKey);

        var body = Get(args: ("a", 1));
        // A ready-made argument string counts towards the key as well, even though the args table
        // is equal in both requests.
        body.requestData.argsString = "{\"ready\": true}";
        Assert.NotEqual(Queued(Get(args: ("a", 1))).cacheKey, Queued(body).cacheKey);
    }

    /// <summary>
    /// A missing object or action is left out together with its slash, so "products" with no object
    /// and the action "purchase" gives "products/purchase" and not a double slash.
    /// </summary>
    [Theory]
    [InlineData("users", null, null, "users")]
    [InlineData("users", "", "", "users")]
    [InlineData("users", "p1", null, "users/p1")]
    [InlineData("products", "p1", "purchase", "products/p1/purchase")]
    [InlineData("products", null, "purchase", "products/purchase")]
    [InlineData("cremolo/levels", null, null, "cremolo/levels")]
    public void TheAddressIsTheBaseTheEndpointTheObjectAndTheAction(
        string endpoint, string? id, string? action, string expected) =>
        Assert.Equal(TestHost.NO_SERVER + expected, m_server.CreateAuthURLPrefix(endpoint, id, action));
}

/// <summary>The environment and the addresses that the config file gives.</summary>
public sealed class ServerEnvironmentTests : IDisposable
{
    /// <summary>
    /// Outlives the hosts started on it within a test, so a second run finds the preferences of the
    /// first.
    /// </summary>
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>A plain engine, so that the addresses come from the shipped config file.</summary>
    private Server Start(int? storedEnvironment, out HeadlessHost host)
    {
        // The host has to exist before Prefs is used and before the server starts. The caller
        // receives it and must dispose of it.
        host = new HeadlessHost(m_folder.Path);
        // With null nothing is written, so the server meets preferences that name no environment.
        if (storedEnvironment is { } stored)
            Prefs.SetInt(Server.ENVIRONMENT_KEY, stored);
        var server = new Server();
        server.Initialise(null);
        return server;
    }

    /// <summary>
    /// With nothing stored, the client starts in environment 3, the live one. A stored number is
    /// kept as it is, and each of those tried here, even 7, leads to the test address.
    /// </summary>
    [Theory]
    [InlineData(null, 3, "https://live.cremolo.invalid:743/")]
    [InlineData(2, 2, "https://test.cremolo.invalid:743/")]
    [InlineData(1, 1, "https://test.cremolo.invalid:743/")]
    [InlineData(7, 7, "https://test.cremolo.invalid:743/")]
    public void TheStoredEnvironmentChoosesTheServer(int? stored, int expected, string address)
    {
        var server = Start(stored, out var host);
        using (host)
        {
            // Holds for the null row too: Initialise writes the environment it chose back to the
            // preferences.
            Assert.Equal(expected, Prefs.GetInt(Server.ENVIRONMENT_KEY));
            Assert.Equal(address, server.m_baseURI);
            Assert.Equal(expected == 3, server.IsCurrentEnvironmentLive());
        }
    }

    [Fact]
    public void AnInstallIdIsMadeOnceAndTheFirstVersionIsNoted()
    {
        string install;
        var first = Start(null, out var host);
        using (host)
        {
            install = first.AuthDetails.authInstallId;
            Assert.Equal(44, install.Length);
            Assert.Equal("android", first.AuthDetails.authGameEditionId);
            Assert.True(first.IsNewInstallation && first.IsNewVersion);
            Assert.Equal(Application.GetApplicationVersion(), Prefs.GetString(Server.INSTALLED_ON_VERSION_KEY));
            // The first run is closed before the second starts on the same folder, and the second
            // has to read back what the first stored.
            host.Engine.Close();
        }

        var second = Start(null, out host);
        using (host)
        {
            Assert.Equal(install, second.AuthDetails.authInstallId);
            // With the install id and the version already stored, the second run counts neither as
            // a new installation nor as a new version.
            Assert.False(second.IsNewInstallation || second.IsNewVersion);
        }
    }

    [Fact]
    public void ACreationKeyLeftInThePlainPreferencesMovesToProtectedStorage()
    {
        // Uses a host without a server, so the key lands in the plain preferences and nothing
        // moves it yet.
        using (var host = new HeadlessHost(m_folder.Path))
        {
            Prefs.SetString(AuthDetails.CREATION_KEY, "old secret");
            Prefs.Save();
            host.Engine.Close();
        }

        var server = Start(null, out var again);
        using (again)
        {
            Assert.Equal("old secret", server.AuthDetails.authCreationKey);
            // The key must be gone from the old place as well as present in the new one; a copy
            // alone would leave the secret readable.
            Assert.False(Prefs.HasKey(AuthDetails.CREATION_KEY));
            Assert.Equal("old secret", ProtectedStorage.Get(AuthDetails.CREATION_KEY));
        }
        // Read after the host is disposed, so this checks the file left on disk and not only the
        // preferences in memory.
        Assert.DoesNotContain("old secret", File.ReadAllText(Path.Combine(m_folder.Path, PreferenceStore.FILE_NAME)));
    }
}
