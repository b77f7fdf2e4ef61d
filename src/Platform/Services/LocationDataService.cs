namespace Cremolo.Platform;

/// <summary>
/// The location-data library. A desktop has no location to give, so this stands in for it and keeps what it was
/// told; it records no place.
/// </summary>
public sealed class LocationDataService : EngineSystem
{
    public static LocationDataService Current => Engine.Current.GetSystem<LocationDataService>();

    public bool IsRecording { get; private set; }

    /// <summary>How often recording was started in this run.</summary>
    public int StartCount { get; private set; }

    /// <summary>Held only in memory.</summary>
    public string? ApiKey { get; private set; }

    /// <summary>The library's recorder, through which the game starts it.</summary>
    public Recorder CreateRecorder() => new(this);

    public sealed class Recorder
    {
        private readonly LocationDataService m_service;

        internal Recorder(LocationDataService service) => m_service = service;

        /// <param name="activity">The app's activity on a phone; a desktop passes its stand-in.</param>
        public void StartRecording(NativeObject activity, string apiKey)
        {
            ArgumentNullException.ThrowIfNull(activity);
            ArgumentException.ThrowIfNullOrEmpty(apiKey);
            m_service.IsRecording = true;
            m_service.StartCount++;
            m_service.ApiKey = apiKey;
        }

        public void StopRecording() => m_service.IsRecording = false;
    }
}
