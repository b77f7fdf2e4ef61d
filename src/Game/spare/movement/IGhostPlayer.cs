namespace ZvGameplay;

/// <summary>The object that a <see cref="GhostPlayer"/> drives through a recording.</summary>
public interface IGhostPlayer
{
    /// <param name="metadata">The keyed values of the last frame passed in this update; none when it had none.</param>
    void SetRecordData(Vector3 position, Quaternion rotation, List<GhostManager.Metadata>? metadata);

    void TriggerEvent(int eventNumber, List<GhostManager.Metadata>? metadata);

    /// <summary>The recording has ended.</summary>
    void Finish();

    /// <summary>Playback advances only while this is true.</summary>
    bool IsMoving();

    /// <summary>The speed factor of rubber banding.</summary>
    float RubberBandingValue();
}
