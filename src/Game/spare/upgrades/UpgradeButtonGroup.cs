namespace ZvGameplay;

/// <summary>Makes its affordable upgrade buttons shake one after another, again and again.</summary>
public class UpgradeButtonGroup : Component
{
    /// <summary>Seconds between two buttons of a wave.</summary>
    public float m_waveButtonDelay = 0.3f;

    /// <summary>Seconds between two waves.</summary>
    public float m_waveDelay = 2.5f;

    protected override void OnStart()
    {
        int index = 0;
        foreach (var button in SceneObject.GetComponentsInChildren<UpgradeButton>())
            if (button.IsActiveAndEnabled)
                button.SetWaveAnimParams(index++, m_waveButtonDelay, m_waveDelay);
    }
}
