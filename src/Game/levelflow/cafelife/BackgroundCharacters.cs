/// <summary>Shows one background figure of its set, chosen again for every new customer.</summary>
public class BackgroundCharacters : Component
{
    public SceneObject[] m_possibleCharacters = [];

    protected override void OnCreate()
    {
        ChooseCharacter();
        // OnDestroy takes this handler off again; without that, the event would go on calling a
        // destroyed component.
        GameplayEvents.RestartedGame += ChooseCharacter;
    }

    protected override void OnDestroy() => GameplayEvents.RestartedGame -= ChooseCharacter;

    private void ChooseCharacter()
    {
        if (m_possibleCharacters.Length == 0)
            return;
        int chosen = Rng.Range(0, m_possibleCharacters.Length);
        // Visits each entry so the figure shown before goes off; if the chosen one is no longer
        // alive, none shows.
        for (int i = 0; i < m_possibleCharacters.Length; i++)
            m_possibleCharacters[i].OrNull()?.SetActive(i == chosen);
    }
}
