/// <summary>A spot where the customer stands for the level-complete photo, holding the drink.</summary>
public class PhotoPosition : Component
{
    /// <summary>Set in the scene.</summary>
    public Transform? m_characterPosition;

    /// <summary>Called by the level-complete presentation.</summary>
    public void Enable()
    {
        SceneObject.SetActive(true);
        if (m_characterPosition.IsAlive())
            CharacterManager.Instance.SetupCharacterForLevelComplete(m_characterPosition);
    }

    public void Disable() => SceneObject.SetActive(false);
}
