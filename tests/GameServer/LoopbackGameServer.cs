using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Cremolo.GameServer;

/// <summary>
/// A game server for tests and for playing against, on 127.0.0.1 over plain http, with its state in memory. It
/// speaks the client's wire format: signed requests in, the outer object whose "response" holds the inner answer's
/// JSON text out. Faults can be scheduled per request.
/// </summary>
/// <remarks>
/// A request goes: body read, logged, the next matching fault taken; then the steering and connection faults; then
/// the handler of the longest endpoint that the path starts with, after the payload's checks (the "uri" signed in
/// "request_data", the player, the install id, the HMAC of "request_data" with the player's creation key); then the
/// answer, spoilt by the fault if it was one of the answer's.
/// </remarks>
public sealed partial class LoopbackGameServer : IDisposable
{
    public const string GAME_ID = "cremolo";

    /// <summary>Where the analytics uploader's batches go; unsigned, as the client sends them.</summary>
    public const string ANALYTICS_PATH = "analytics";

    public const int DEFAULT_PORT = 8743;

    private const int MAX_BODY_BYTES = 16 << 20;

    /// <summary>How long a stop waits for the requests under way (a slow fault's among them) before it cuts them off.</summary>
    private static readonly TimeSpan s_shutdownTimeout = TimeSpan.FromSeconds(5);

    // Readable answers: quotes as \" rather than \u0022. Nothing here is ever put into a web page.
    private static readonly JsonSerializerOptions s_writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly WebApplication m_app;
    private readonly object m_lock = new();
    private readonly Dictionary<(string Method, string Endpoint), Route> m_routes = [];
    private readonly ConcurrentDictionary<string, PlayerRecord> m_players = new();
    private readonly ConcurrentQueue<ReceivedRequest> m_received = new();
    private readonly ConcurrentQueue<string> m_analyticsBatches = new();
    private readonly LinkedList<(FaultPlan Plan, int Left)> m_faults = new();
    private readonly JsonObject m_shippedSettings;
    private JsonObject m_settings;

    private LoopbackGameServer(WebApplication app, JsonObject settings)
    {
        m_app = app;
        m_shippedSettings = settings;
        m_settings = Stamped(settings.DeepClone().AsObject());
        Map("POST", "users", CreatePlayer, needsPlayer: false);
        Map("GET", "users", GetPlayer);
        Map("GET", "games-settings", _ => new GameAnswer(200, new JsonObject
        {
            ["hits"] = new JsonObject(),
            ["order"] = new JsonArray(),
            ["helper_objects"] = new JsonObject { ["settings"] = Settings },
        }));
        MapGameEndpoints();
    }

    /// <summary>"http://127.0.0.1:port/", ready for endpoints to be appended.</summary>
    public string BaseAddress { get; private set; } = "";

    /// <summary>Milliseconds added to the server's clock in every answer's "time".</summary>
    public long ClockOffset { get; set; }

    public IReadOnlyList<ReceivedRequest> Received => [.. m_received];

    public IReadOnlyList<string> AnalyticsBatches => [.. m_analyticsBatches];

    public IReadOnlyCollection<PlayerRecord> Players => [.. m_players.Values];

    /// <summary>A copy of the settings document that "games-settings" hands out.</summary>
    public JsonObject Settings
    {
        get
        {
            lock (m_lock)
                return m_settings.DeepClone().AsObject();
        }
    }

    /// <param name="port">0 for any free port.</param>
    /// <param name="settingsPath">The settings document to hand out; the shipped one when null.</param>
    public static LoopbackGameServer Start(int port = 0, string? settingsPath = null)
    {
        string path = settingsPath ?? Path.Combine(AppContext.BaseDirectory, "gameserver", "GameSettings.json");
        var settings = JsonNode.Parse(File.ReadAllText(path))?.AsObject()
            ?? throw new InvalidDataException($"{path} holds no JSON object.");

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        // The process's signals are its owner's: the console lifetime would stop the server on SIGTERM behind the back
        // of whoever waits for it, and in a test process take the signals of the tests.
        builder.Services.AddSingleton<IHostLifetime, NoLifetime>();
        builder.Services.Configure<HostOptions>(options => options.ShutdownTimeout = s_shutdownTimeout);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, port);
            kestrel.Limits.MaxRequestBodySize = MAX_BODY_BYTES;
        });
        var app = builder.Build();
        var server = new LoopbackGameServer(app, settings);
        app.Run(server.HandleAsync);
        app.StartAsync().GetAwaiter().GetResult();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = address.TrimEnd('/') + "/";
        server.PointAnalyticsAtSink();
        return server;
    }

    /// <summary>Adds or replaces the handler of an endpoint; a path under it ("users/ID") reaches it too.</summary>
    /// <param name="needsPlayer">False only where no player can exist yet (the player's creation).</param>
    public void Map(string method, string endpoint, Func<GameRequest, GameAnswer> handler, bool needsPlayer = true)
    {
        lock (m_lock)
            m_routes[(method, endpoint)] = new Route(handler, needsPlayer);
    }

    /// <summary>The next <paramref name="times"/> requests (to the plan's endpoint, if it names one) get the fault.</summary>
    public void Fail(FaultPlan plan, int times = 1)
    {
        lock (m_lock)
            m_faults.AddLast((plan, times));
    }

    public void ClearFaults()
    {
        lock (m_lock)
            m_faults.Clear();
    }

    /// <summary>Changes the settings document; it becomes newer than any copy a client holds.</summary>
    public void ChangeSettings(Action<JsonObject> change)
    {
        lock (m_lock)
        {
            var next = m_settings.DeepClone().AsObject();
            change(next);
            m_settings = Stamped(next, created: (long?)m_settings["created_on"]);
        }
    }

    /// <summary>Back to the state it started in: no players, no faults, no log, the shipped settings.</summary>
    public void Reset()
    {
        lock (m_lock)
        {
            m_faults.Clear();
            m_settings = Stamped(m_shippedSettings.DeepClone().AsObject());
        }
        m_players.Clear();
        m_received.Clear();
        m_analyticsBatches.Clear();
        ClockOffset = 0;
        ResetGameEndpoints();
    }

    /// <summary>How many requests reached the endpoint, or a path under it.</summary>
    public int CountOf(string method, string endpoint) =>
        m_received.Count(request => request.Method == method && IsUnder(request.Path, endpoint));

    public void Dispose() => m_app.StopAsync().GetAwaiter().GetResult();

    private long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private JsonObject Stamped(JsonObject settings, long? created = null)
    {
        long now = Now;
        // Strictly newer than the previous document even within one millisecond.
        long previous = m_settings?["updated_on"]?.GetValue<long>() ?? 0;
        settings["updated_on"] = Math.Max(now, previous + 1);
        settings["created_on"] = created ?? now;
        return settings;
    }

    private async Task HandleAsync(HttpContext context)
    {
        string body = await ReadBody(context.Request);
        string path = (context.Request.Path.Value ?? "").TrimStart('/');
        if (await TryControlFaults(context, path, body) || await TryServeFile(context, path))
            return;
        var fault = TakeFault(path);
        string query = context.Request.QueryString.Value ?? "";
        m_received.Enqueue(new ReceivedRequest(context.Request.Method, path, query, body, fault?.Kind));

        switch (fault?.Kind)
        {
            case Fault.SLOW:
                await Task.Delay(fault.Delay);
                break;
            case Fault.STATUS:
                await Write(context, fault.Status, ErrorObject(fault.Status, "A steering status"));
                return;
            case Fault.DROP_CONNECTION:
                context.Abort();
                return;
        }

        if (path == ANALYTICS_PATH && context.Request.Method == "POST")
        {
            m_analyticsBatches.Enqueue(body);
            await Write(context, 200, "");
            return;
        }

        var answer = Answer(context, path, body);
        string text = answer.IsRefusal ? ErrorObject(answer.HttpStatus, answer.Message) : Envelope(answer, fault?.Kind);
        switch (fault?.Kind)
        {
            case Fault.NOT_JSON:
                text = "<html>This is no JSON.</html>";
                break;
            case Fault.BAD_ESCAPE:
                text = "{\"response\": \"\\uZZZZ\"}";
                break;
            case Fault.CUT_ANSWER:
                await WriteHalf(context, text);
                return;
        }
        await Write(context, answer.HttpStatus, text);
    }

    private GameAnswer Answer(HttpContext context, string path, string body)
    {
        Route? route;
        string endpoint;
        lock (m_lock)
        {
            (endpoint, route) = m_routes
                .Where(entry => entry.Key.Method == context.Request.Method
                    && IsUnder(path, entry.Key.Endpoint))
                .OrderByDescending(entry => entry.Key.Endpoint.Length)
                .Select(entry => (entry.Key.Endpoint, (Route?)entry.Value))
                .FirstOrDefault();
        }
        if (route == null)
            return GameAnswer.Refuse(404, $"No endpoint {context.Request.Method} {path}.");

        JsonObject payload;
        try
        {
            payload = ReadPayload(context.Request, body);
        }
        catch (JsonException)
        {
            return GameAnswer.Refuse(400, "The payload is no JSON object.");
        }
        if (Check(context, payload, route.NeedsPlayer) is { } refusal)
            return refusal;

        var request = new GameRequest
        {
            Method = context.Request.Method,
            Endpoint = endpoint,
            Rest = path.Length > endpoint.Length ? path[(endpoint.Length + 1)..].Split('/') : [],
            Payload = payload,
            RequestData = JsonNode.Parse((string)payload["request_data"]!)!.AsObject(),
            Player = route.NeedsPlayer ? m_players[(string)payload["auth_player_id"]!] : null,
        };
        return route.Handler(request);
    }

    /// <summary>Null when the payload may pass, else the refusal.</summary>
    private GameAnswer? Check(HttpContext context, JsonObject payload, bool needsPlayer)
    {
        if (Text(payload, "game_id") != GAME_ID)
            return GameAnswer.Refuse(400, "This server serves only the game \"cremolo\".");
        if (Text(payload, "install_id") is not { Length: > 0 } installId)
            return GameAnswer.Refuse(401, "The payload names no install.");
        if (Text(payload, "request_data") is not { } requestData || ParseObject(requestData) is not { } data)
            return GameAnswer.Refuse(400, "The payload has no readable request_data.");

        var url = context.Request;
        string expected = $"{url.Scheme}://{url.Host.Value}{url.PathBase.Value}{url.Path.Value}";
        if (Text(data, "uri") is not { } signedUri || Uri.UnescapeDataString(signedUri) != Uri.UnescapeDataString(expected))
            return GameAnswer.Refuse(401, "The signed uri is not the request's.");
        if (!needsPlayer)
            return null;

        if (Text(payload, "auth_player_id") is not { } playerId || !m_players.TryGetValue(playerId, out var player))
            return GameAnswer.Refuse(404, "No such player.");
        if (player.InstallId != installId)
            return GameAnswer.Refuse(401, "The player belongs to another install.");
        if (Text(payload, "request_data_hash") is not { } hash || !SignatureMatches(player.CreationKey, requestData, hash))
            return GameAnswer.Refuse(401, "The signature does not match.");
        return null;
    }

    /// <summary>
    /// One player per install: a second creation for the same install, as the client sends when the answer to the first
    /// was cut off, gets the same player and key rather than a player of its own.
    /// </summary>
    private GameAnswer CreatePlayer(GameRequest request)
    {
        string installId = (string)request.Payload["install_id"]!;
        PlayerRecord player;
        JsonObject document;
        lock (m_lock)
        {
            player = m_players.Values.FirstOrDefault(known => known.InstallId == installId) ?? NewPlayer(request, installId);
            document = player.Document.DeepClone().AsObject();
        }
        var answer = GameAnswer.Hits(201, document);
        answer.Resources!["creation_key"] = player.CreationKey;
        return answer;
    }

    private PlayerRecord NewPlayer(GameRequest request, string installId)
    {
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        long now = Now;
        var document = new JsonObject
        {
            ["object_type"] = "player",
            ["object_id"] = id,
            ["created_on"] = now,
            ["updated_on"] = now,
            ["locale"] = Text(request.Payload, "locale"),
            ["vendor_id"] = Text(request.Payload, "vendor_id"),
        };
        return m_players[id] = new PlayerRecord(id, installId, key, document);
    }

    private GameAnswer GetPlayer(GameRequest request) => request.ObjectId == request.Player!.Id
        ? GameAnswer.Hits(200, request.Player.Document)
        : GameAnswer.Refuse(403, "Another player's record.");

    private string Envelope(GameAnswer answer, Fault? fault)
    {
        var resources = answer.Resources!.DeepClone().AsObject();
        if (fault == Fault.FREEZE_REQUESTS)
            (resources["extra_data"] ??= new JsonObject())["freeze_requests"] = true;
        var inner = new JsonObject
        {
            ["status"] = new JsonObject
            {
                ["code"] = fault == Fault.INNER_CODE_ZERO ? 0 : answer.Code,
                ["message"] = answer.Message,
            },
            ["resources"] = resources,
            ["time"] = Now + ClockOffset,
        };
        if (fault == Fault.MISSING_STATUS)
            inner.Remove("status");
        if (fault == Fault.MISSING_RESOURCES)
            inner.Remove("resources");
        return new JsonObject { ["response"] = inner.ToJsonString(s_writing) }.ToJsonString(s_writing);
    }

    private FaultPlan? TakeFault(string path)
    {
        lock (m_lock)
        {
            for (var node = m_faults.First; node != null; node = node.Next)
            {
                var (plan, left) = node.Value;
                if (plan.Endpoint != null && !IsUnder(path, plan.Endpoint))
                    continue;
                if (left <= 1)
                    m_faults.Remove(node);
                else
                    node.Value = (plan, left - 1);
                return plan;
            }
            return null;
        }
    }

    private static JsonObject ReadPayload(HttpRequest request, string body)
    {
        if (request.Method == "GET" || request.Method == "HEAD")
        {
            var fromQuery = new JsonObject();
            foreach (var (name, values) in request.Query)
                fromQuery[name] = values.ToString();
            return fromQuery;
        }
        var payload = JsonNode.Parse(body)?.AsObject() ?? throw new JsonException("No object.");
        if (request.Query.TryGetValue("auth_player_id", out var playerId))
            payload["auth_player_id"] = playerId.ToString();
        return payload;
    }

    private static bool IsUnder(string path, string endpoint) =>
        path == endpoint || path.StartsWith(endpoint + "/", StringComparison.Ordinal);

    private static bool SignatureMatches(string creationKey, string requestData, string hash)
    {
        byte[] expected = HMACSHA256.HashData(Encoding.ASCII.GetBytes(creationKey), Encoding.ASCII.GetBytes(requestData));
        byte[] given;
        try
        {
            given = Convert.FromBase64String(hash);
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private static string? Text(JsonObject table, string key) =>
        table[key] is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    private static JsonObject? ParseObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string ErrorObject(int status, string message) =>
        new JsonObject { ["status"] = status, ["message"] = message }.ToJsonString(s_writing);

    private static async Task<string> ReadBody(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        return await reader.ReadToEndAsync();
    }

    private static async Task Write(HttpContext context, int status, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes);
    }

    /// <summary>Sends the headers of the whole answer and half of its bytes, then breaks the connection.</summary>
    private static async Task WriteHalf(HttpContext context, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
        await context.Response.Body.FlushAsync();
        context.Abort();
    }

    private sealed record Route(Func<GameRequest, GameAnswer> Handler, bool NeedsPlayer);

    private sealed class NoLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
