using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Cremolo.GameServer;

/// <summary>
/// The fault schedule from outside the process: "--fault" on the command line, and the admin route
/// "admin/faults" while the server runs (GET lists the schedule, POST adds to it, DELETE clears it). The route answers
/// only this machine, and only what no web page can send: a page in the player's browser could otherwise reach a
/// server on 127.0.0.1 and play faults on the game.
/// </summary>
public sealed partial class LoopbackGameServer
{
    /// <summary>The admin route of the fault schedule; it takes no fault itself and is not in <see cref="Received"/>.</summary>
    public const string FAULTS_PATH = "admin/faults";

    /// <summary>The longest <see cref="Fault.SLOW"/> delay that can be scheduled: ten minutes.</summary>
    public const int MAX_DELAY_MS = 600_000;

    /// <summary>The faults still to come, in the order they are taken, with how many requests each has left.</summary>
    public IReadOnlyList<(FaultPlan Plan, int Left)> Faults
    {
        get
        {
            lock (m_lock)
                return [.. m_faults];
        }
    }

    /// <summary>
    /// A fault as the command line gives it: comma-separated "key=value" pairs, "kind" first, as in
    /// "kind=STATUS,status=503,endpoint=games-settings,times=3" or "kind=SLOW,delay=1500". The keys are those of the
    /// admin route's JSON: kind (a <see cref="Fault"/> name), status, delay (ms), endpoint and times (1 when absent).
    /// </summary>
    /// <exception cref="FormatException">The text names no fault, or one that cannot be played.</exception>
    public static (FaultPlan Plan, int Times) ParseFault(string text)
    {
        var fields = new JsonObject();
        foreach (string pair in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
                throw new FormatException($"\"{pair}\" is no key=value pair.");
            string key = pair[..equals].Trim(), value = pair[(equals + 1)..].Trim();
            fields[key] = key is "status" or "delay" or "times"
                ? long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long number)
                    ? number
                    : throw new FormatException($"{key} needs a whole number, not \"{value}\".")
                : value;
        }
        return ReadFault(fields);
    }

    /// <summary>A fault as the admin route takes it: {"kind": "STATUS", "status": 503, "endpoint": "users", "times": 2}.</summary>
    /// <exception cref="FormatException">The object names no fault, or one that cannot be played.</exception>
    public static (FaultPlan Plan, int Times) ReadFault(JsonObject fields)
    {
        foreach (var (key, _) in fields)
        {
            if (key is not ("kind" or "status" or "delay" or "endpoint" or "times"))
                throw new FormatException($"A fault has no \"{key}\"; it has kind, status, delay, endpoint and times.");
        }
        string kindText = Text(fields, "kind") ?? throw new FormatException("A fault needs a kind.");
        if (!Enum.TryParse<Fault>(kindText, ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindText, out _))
            throw new FormatException($"There is no fault \"{kindText}\"; there are {string.Join(", ", Enum.GetNames<Fault>())}.");
        long status = Number(fields, "status") ?? 0;
        long delay = Number(fields, "delay") ?? 0;
        long times = Number(fields, "times") ?? 1;
        string? endpoint = fields.ContainsKey("endpoint") ? Text(fields, "endpoint") ?? throw new FormatException("endpoint needs a text.") : null;

        if (kind == Fault.STATUS ? status is < 100 or > 599 : fields.ContainsKey("status"))
            throw new FormatException(kind == Fault.STATUS ? "STATUS needs a status from 100 to 599." : "Only STATUS takes a status.");
        if (kind == Fault.SLOW ? delay is < 1 or > MAX_DELAY_MS : fields.ContainsKey("delay"))
            throw new FormatException(kind == Fault.SLOW ? $"SLOW needs a delay from 1 to {MAX_DELAY_MS} ms." : "Only SLOW takes a delay.");
        if (times is < 1 or > int.MaxValue)
            throw new FormatException($"times needs a number from 1 to {int.MaxValue}.");
        if (endpoint is { } named && (named.Length == 0 || named.StartsWith('/') || named.EndsWith('/')))
            throw new FormatException($"An endpoint is a path such as \"users\" or \"cremolo/levels\", not \"{named}\".");
        return (new FaultPlan(kind, (int)status, TimeSpan.FromMilliseconds(delay), endpoint), (int)times);
    }

    /// <summary>The fault schedule as the admin route lists it.</summary>
    public JsonObject FaultSchedule() => new()
    {
        ["faults"] = new JsonArray([.. Faults.Select(fault =>
        {
            var entry = new JsonObject { ["kind"] = fault.Plan.Kind.ToString() };
            if (fault.Plan.Kind == Fault.STATUS)
                entry["status"] = fault.Plan.Status;
            if (fault.Plan.Kind == Fault.SLOW)
                entry["delay"] = (long)fault.Plan.Delay.TotalMilliseconds;
            if (fault.Plan.Endpoint != null)
                entry["endpoint"] = fault.Plan.Endpoint;
            entry["times"] = fault.Left;
            return (JsonNode)entry;
        })]),
    };

    private async Task<bool> TryControlFaults(HttpContext context, string path, string body)
    {
        if (path != FAULTS_PATH)
            return false;
        var request = context.Request;
        if (context.Connection.RemoteIpAddress is not { } remote || !IPAddress.IsLoopback(remote))
        {
            await Write(context, 403, ErrorObject(403, "The fault schedule is controlled from this machine only."));
            return true;
        }
        // A web page can send neither: a JSON body, or a DELETE, needs the browser's preflight, which is never answered.
        if (request.Headers.Origin.Count > 0)
        {
            await Write(context, 403, ErrorObject(403, "The fault schedule is not controlled from web pages."));
            return true;
        }
        switch (request.Method)
        {
            case "GET":
                break;
            case "DELETE":
                ClearFaults();
                break;
            case "POST" when request.ContentType?.StartsWith("application/json", StringComparison.OrdinalIgnoreCase) != true:
                await Write(context, 415, ErrorObject(415, "A fault is sent as JSON, with the content type application/json."));
                return true;
            case "POST":
                if (ReadFaults(body) is { Error: { } error })
                {
                    await Write(context, 400, ErrorObject(400, error));
                    return true;
                }
                break;
            default:
                await Write(context, 405, ErrorObject(405, "The fault schedule takes GET, POST and DELETE."));
                return true;
        }
        await Write(context, 200, FaultSchedule().ToJsonString(s_writing));
        return true;
    }

    /// <summary>One fault object or an array of them, all scheduled or, when any is wrong, none.</summary>
    private (bool Done, string? Error) ReadFaults(string body)
    {
        var faults = new List<(FaultPlan Plan, int Times)>();
        try
        {
            var nodes = JsonNode.Parse(body) switch
            {
                JsonObject single => [single],
                JsonArray many => many.Select(node => node as JsonObject ?? throw new FormatException("Each fault is an object.")).ToList(),
                _ => throw new FormatException("The body is a fault object or an array of them."),
            };
            faults.AddRange(nodes.Select(ReadFault));
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            return (false, exception.Message);
        }
        lock (m_lock)
        {
            foreach (var (plan, times) in faults)
                m_faults.AddLast((plan, times));
        }
        return (true, null);
    }

    private static long? Number(JsonObject fields, string key) => fields[key] switch
    {
        null => null,
        JsonValue value when value.TryGetValue(out long number) => number,
        _ => throw new FormatException($"{key} needs a whole number."),
    };
}
