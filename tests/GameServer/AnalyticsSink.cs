using System.Text.Json.Nodes;

namespace Cremolo.GameServer;

public sealed partial class LoopbackGameServer
{
    /// <summary>The address of the analytics sink, which the settings it hands out name as the uploader's end point.</summary>
    public string AnalyticsEndPoint => BaseAddress + ANALYTICS_PATH;

    /// <summary>Each batch the sink took, split into the events' objects, which the uploader writes back to back.</summary>
    public IReadOnlyList<IReadOnlyList<JsonObject>> AnalyticsEvents =>
        [.. AnalyticsBatches.Select(batch => (IReadOnlyList<JsonObject>)SplitBatch(batch))];

    /// <summary>The objects of a batch body: JSON objects one directly after the other, with nothing between them.</summary>
    public static List<JsonObject> SplitBatch(string body)
    {
        var events = new List<JsonObject>();
        var reader = new System.Text.Json.Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(body),
            new System.Text.Json.JsonReaderOptions { AllowMultipleValues = true });
        while (reader.Read())
        {
            if (JsonNode.Parse(ref reader) is JsonObject table)
                events.Add(table);
        }
        return events;
    }

    /// <summary>So that a client pointed at this server uploads its analytics here, and nowhere else.</summary>
    private void PointAnalyticsAtSink()
    {
        lock (m_lock)
        {
            foreach (var document in new[] { m_shippedSettings, m_settings })
            {
                if (document["firehoseSettings"] is JsonObject firehose)
                    firehose["apiEndPoint"] = AnalyticsEndPoint;
            }
        }
    }
}
