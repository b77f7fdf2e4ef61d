using System.Globalization;
using System.Text.Json;

namespace Cremolo.Platform;

/// <summary>
/// The install-attribution service's client library. A desktop has no such service, so this stands in for it: it
/// keeps what the game tells it, and answers a start as the service's servers answer one for an install that no
/// campaign brought.
/// </summary>
public sealed class AttributionService : EngineSystem
{
    private const string DEVICE_ID_KEY = "attribution_service_device_id";

    private readonly List<(string Name, IReadOnlyDictionary<string, string> Values)> m_sentEvents = [];
    private readonly List<string> m_logLines = [];
    private IReceiver? m_receiver;

    /// <summary>What the service calls back, always on the main thread.</summary>
    public interface IReceiver
    {
        /// <summary>The service's servers have answered the start.</summary>
        void OnRequestResponse(int statusCode, string description);

        void OnConversionDataSuccess(string conversionData);
        void OnConversionDataFail(string error);
        void OnAppOpenAttribution(string attributionData);
        void OnAppOpenAttributionFailure(string error);
    }

    public static AttributionService Current => Engine.Current.GetSystem<AttributionService>();

    public bool IsInitialised { get; private set; }

    /// <summary>Held only in memory; the service would send it with every request.</summary>
    public string? DeveloperKey { get; private set; }

    public string? AppId { get; private set; }
    public string? CustomerUserId { get; private set; }

    /// <summary>True between a start and a stop.</summary>
    public bool IsRunning { get; private set; }

    public int StartCount { get; private set; }
    public int StopCount { get; private set; }

    /// <summary>The in-app events that reached the service, in order. A stopped service takes none.</summary>
    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, string> Values)> SentEvents => m_sentEvents;

    public IReadOnlyList<string> LogLines => m_logLines;

    public void Initialise(string developerKey, string appId, IReceiver receiver)
    {
        (DeveloperKey, AppId, m_receiver, IsInitialised) = (developerKey, appId, receiver, true);
    }

    /// <summary>The answer comes from the next frame on: the start's response, then the install's conversion data.</summary>
    public void Start()
    {
        if (!IsInitialised)
            throw new InvalidOperationException("The attribution service must be initialised before it starts.");
        IsRunning = true;
        StartCount++;
        bool firstLaunch = StartCount == 1;
        var receiver = m_receiver!;
        Engine.Current.Post(() =>
        {
            receiver.OnRequestResponse(200, "ok");
            receiver.OnConversionDataSuccess(string.Create(CultureInfo.InvariantCulture,
                $$"""{"af_status":"Organic","is_first_launch":{{(firstLaunch ? "true" : "false")}}}"""));
        });
    }

    /// <param name="isStopped">True stops the service; false lets it run again.</param>
    public void Stop(bool isStopped)
    {
        IsRunning = !isStopped && StartCount > 0;
        if (isStopped)
            StopCount++;
    }

    public void SetCustomerUserId(string id) => CustomerUserId = id;

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (IsRunning)
            m_sentEvents.Add((eventName, new Dictionary<string, string>(values)));
    }

    /// <summary>The service's own id for this install, made when it is first asked for; null before initialisation.</summary>
    public string? GetAttributionId()
    {
        if (!IsInitialised)
            return null;
        string known = Prefs.GetString(DEVICE_ID_KEY);
        if (known.Length > 0)
            return known;
        string id = string.Create(CultureInfo.InvariantCulture,
            $"{Time.EpochMilliseconds}-{Engine.Current.Random.NextInt64(1, long.MaxValue)}");
        Prefs.SetString(DEVICE_ID_KEY, id);
        return id;
    }

    /// <summary>The service's own log, kept in memory: its callbacks' texts may carry campaign data.</summary>
    public void Log(string tag, string message) => m_logLines.Add($"{tag}: {message}");

    /// <summary>A callback's text as a table; an empty one when the text is not a JSON object.</summary>
    public static Dictionary<string, object?> CallbackStringToDictionary(string? text)
    {
        var table = new Dictionary<string, object?>();
        try
        {
            using var document = JsonDocument.Parse(text ?? "");
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return table;
            foreach (var property in document.RootElement.EnumerateObject())
                table[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    _ => property.Value.GetRawText(),
                };
        }
        catch (JsonException)
        {
            // A callback that is not JSON carries nothing the game reads.
        }
        return table;
    }
}
