using ZvGameplay;

/// <summary>
/// The scene's level-complete presentation: when the level-complete screen shows its photo, the customer steps onto
/// one of the photo spots with the drink; the spot is put away when the next customer is set up.
/// </summary>
public class LevelCompletePresentation : Component
{
    /// <summary>Set in the scene.</summary>
    public PhotoPositionController? m_controller;

    private PhotoPosition? m_shown;

    protected override void OnCreate()
    {
        GameplayEvents.ConfigurePhotoPositions += GameplayEvents_ConfigurePhotoPositions;
        GameplayEvents.RestartedGame += GameplayEvents_RestartedGame;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.ConfigurePhotoPositions -= GameplayEvents_ConfigurePhotoPositions;
        GameplayEvents.RestartedGame -= GameplayEvents_RestartedGame;
    }

    private void GameplayEvents_ConfigurePhotoPositions()
    {
        if (m_controller.OrNull()?.m_photoPositions is not { Length: > 0 } spots)
            return;
        m_shown = spots[Rng.Range(0, spots.Length)];
        m_shown.Enable();
    }

    private void GameplayEvents_RestartedGame()
    {
        m_shown.OrNull()?.Disable();
        m_shown = null;
    }
}
