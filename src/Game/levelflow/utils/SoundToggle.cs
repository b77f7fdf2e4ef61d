/// <summary>The settings' sound switch: shown only while the game's remote audio switch is on.</summary>
public class SoundToggle : Component
{
    protected override void OnCreate() => SceneObject.SetActive(Zorvane.GetGameSettings()?.cremoloSettings?.audioOn == true);

    /// <summary>Bound to the switch: the player's setting has changed.</summary>
    public void UpdateAudio() => ProjectAudioManager.Instance.UpdateAudio();
}
