using ZvGameplay;

/// <summary>The level-complete photo's spots; the presentation itself chooses one.</summary>
public class PhotoPositionController : Component
{
    /// <summary>Set in the scene.</summary>
    public PhotoPosition[] m_photoPositions = [];

    protected override void OnCreate() => GameplayEvents.ConfigurePhotoPositions += GameplayEvents_ConfigurePhotoPositions;

    protected override void OnDestroy() => GameplayEvents.ConfigurePhotoPositions -= GameplayEvents_ConfigurePhotoPositions;

    private void GameplayEvents_ConfigurePhotoPositions() { }
}
