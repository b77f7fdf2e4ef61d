/*
 * Ties a looping sound to the fill events of ProgressRewardManager for as long as this component
 * exists.
 */
using ZvAudio;

/// <summary>Plays the fill sound on the effects channel while a progress-reward bar fills.</summary>
public class ProgressRewardItemAudio : Component
{
    public AudioClipReference? m_fillSound;

    protected override void OnCreate()
    {
        ProgressRewardManager.ItemFillStartedEvent += OnFillStarted;
        ProgressRewardManager.ItemFillEndedEvent += OnFillEnded;
    }

    /// <summary>
    /// The events are static and would otherwise keep calling this component after its destruction.
    /// </summary>
    protected override void OnDestroy()
    {
        ProgressRewardManager.ItemFillStartedEvent -= OnFillStarted;
        ProgressRewardManager.ItemFillEndedEvent -= OnFillEnded;
    }

    /// <summary>
    /// The sound loops, so it lasts until OnFillEnded stops the channel.
    /// </summary>
    private void OnFillStarted() =>
        Zorvane.PlaySFX(m_fillSound, delay: 0, force: true, looping: true, callback: null, AudioManager.CHANNEL_SFX, pitch: 1);

    private void OnFillEnded(string clientID, bool unlocked) => Zorvane.StopSFX(AudioManager.CHANNEL_SFX);
}
