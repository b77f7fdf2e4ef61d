using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cremolo.Platform.Ads;

/// <summary>What the ad network tells about one ad it loaded, showed or was paid for. Revenue is in US dollars.</summary>
public sealed record AdInfo
{
    internal static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public string? AuctionId { get; init; }

    /// <summary>One of the network's ad units, such as <see cref="AdNetwork.INTERSTITIAL"/>.</summary>
    public string? AdUnit { get; init; }

    public string? Country { get; init; }
    public string? Ab { get; init; }
    public string? SegmentName { get; init; }
    public string? AdNetwork { get; init; }
    public string? InstanceName { get; init; }
    public string? InstanceId { get; init; }
    public double? Revenue { get; init; }
    public string? Precision { get; init; }
    public double? LifetimeRevenue { get; init; }

    [JsonPropertyName("encryptedCPM")]
    public string? EncryptedCpm { get; init; }

    /// <summary>Reads the network's JSON form of an ad; what it cannot read stays empty.</summary>
    public static AdInfo FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return new AdInfo();
        try
        {
            return JsonSerializer.Deserialize<AdInfo>(json, s_json) ?? new AdInfo();
        }
        catch (JsonException exception)
        {
            Log.Warning($"The ad network's ad data could not be read: {exception.Message}");
            return new AdInfo();
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, s_json);

    /// <summary>The class's name, a blank, then the JSON form.</summary>
    public override string ToString() => $"{nameof(AdInfo)} {ToJson()}";
}
