using System.Text.Json;

/// <summary>A record that the project's set-up tools read from a JSON answer.</summary>
public abstract class ServerData
{
    protected static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    /// <summary>A record of this class from the text; a text that does not fit gives an empty one.</summary>
    public abstract ServerData CreateFromJSON(string json);

    protected static T Read<T>(string json) where T : ServerData, new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_options) ?? new T();
        }
        catch (JsonException exception)
        {
            Log.Error($"The answer is no {typeof(T).Name}: {exception.Message}");
            return new T();
        }
    }
}
