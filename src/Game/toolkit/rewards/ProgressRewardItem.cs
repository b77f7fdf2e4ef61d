/*
 * Runs the fill of one reward item, from its saved progress to the progress after this level.
 * Config picks the item, draws its present state and starts the Fill routine, which waits, moves
 * the bar, saves the result and reports to the pop-up through ProgressFlowComplete.
 * ProgressRewardManager stores the progress and supplies the increase; its static started and
 * ended events frame the fill for listeners such as the sound.
 */
using System.Collections;
using System.Globalization;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;
using ZvCore.UI;
using ZvHaptics.Haptics;

namespace ZvGameplay;

/// <summary>The bar of a progress-reward pop-up: it fills by the level's increase and tells the pop-up how it ended.</summary>
public class ProgressRewardItem : Component
{
    public const string UNLOCKED_ANIM = "Unlocked";
    public const string STILL_LOCKED_ANIM = "StillLocked";

    /// <summary>Real seconds before the bar starts to fill.</summary>
    public const float LERP_WAIT = 0.5f;

    /// <summary>
    /// Paces the pulses during the fill and is also passed to the burst at the unlock.
    /// </summary>
    public const float HAPTICS_EVERY_X_SECONDS = 0.1f;

    private const int BURST_PULSES = 15;

    public Image? m_displayImage;

    /// <summary>Covers the part still missing: its fill amount is 1 − progress.</summary>
    public Image? m_fillImageDisplay;

    /// <summary>Its fill amount is the progress.</summary>
    public Image? m_fillImageBar;

    public Label? m_progressDisplayText;
    public UIAnimator? m_uiAnimator;

    /// <summary>A composite format with one placeholder, for the whole percentage.</summary>
    public string m_percentageFormat = "{0}%";

    private PopUpProgressReward? m_progressRewardPopup;
    private InventoryItemData? m_itemData;
    /// <summary>
    /// In percent, from 0 to 100, and not rounded; only the label rounds it.
    /// </summary>
    private float m_currentProgress;
    private int m_levelForOverride;

    public InventoryItemData? ItemData => m_itemData;
    public float CurrentProgress => m_currentProgress;

    public void Config(int levelForOverride, PopUpProgressReward progressRewardPopup)
    {
        (m_progressRewardPopup, m_levelForOverride) = (progressRewardPopup, levelForOverride);
        GetUnlockData();
        // Reached in an earlier visit and never taken: it counts as declined, and the next item fills instead.
        if (m_itemData != null && m_currentProgress >= ProgressRewardManager.TARGET_PERCENT)
        {
            // The item is skipped before the second lookup so that the lookup can move on, and its
            // progress is zeroed so that it starts empty if it is offered again.
            var manager = ProgressRewardManager.Instance;
            manager.ProgressRewardable.SkipItemWithClientId(m_itemData.clientID);
            manager.SetNewProgressForClientID(m_itemData.clientID, 0);
            GetUnlockData();
        }

        if (m_itemData == null)
            return;
        if (m_displayImage != null)
            m_displayImage.Sprite = m_itemData.displayImage;
        // The same picture as the one below it, so the dark cover matches its outline.
        m_fillImageDisplay?.Sprite = m_itemData.displayImage;
        UpdateDisplay(m_currentProgress);
        StartRoutine(Fill());
    }

    private void GetUnlockData()
    {
        m_itemData = ProgressRewardManager.Instance.ProgressRewardable.GetNextProgressRewardUnlock();
        m_currentProgress = m_itemData == null ? 0 : ProgressRewardManager.Instance.GetRewardProgressFromClientID(m_itemData.clientID);
    }

    /// <summary>The percentage is shown whole, halves to the even neighbour.</summary>
    private void UpdateDisplay(float newPercentage)
    {
        // For 37.5 the label reads "38%" with the default format, while the bar is filled to 0.375
        // and the cover to 0.625.
        int shown = (int)MathF.Round(newPercentage, MidpointRounding.ToEven);
        m_progressDisplayText?.Text = string.Format(CultureInfo.InvariantCulture, m_percentageFormat, shown);
        m_fillImageBar?.FillAmount = newPercentage / 100;
        m_fillImageDisplay?.FillAmount = 1 - newPercentage / 100;
    }

    private IEnumerator Fill()
    {
        yield return Wait.RealSeconds(LERP_WAIT);
        var manager = ProgressRewardManager.Instance;
        // Kept in a local so that saving and reporting at the end concern the item the fill began
        // with. Config starts this routine only when there is an item.
        var item = m_itemData!;
        ProgressRewardManager.SendItemFillStartedEvent();

        var settings = Zorvane.GetGameSettings()?.gameplaySettings?.progressRewardSettings;
        // The setting is in milliseconds: 1500 becomes 1.5 seconds.
        float fillTime = (settings?.fillLerpTime ?? 0) / 1000;
        float start = m_currentProgress;
        // Anything over the target is dropped: 90 plus an increase of 25 ends at 100.
        float target = MathF.Min(start + manager.GetRewardIncreaseForLevel(m_levelForOverride), ProgressRewardManager.TARGET_PERCENT);
        // Without a fill time the bar goes to its target at once rather than not at all.
        if (fillTime <= 0)
        {
            m_currentProgress = target;
            UpdateDisplay(m_currentProgress);
        }
        // Runs on unscaled time, so a changed time scale does not alter its pace. The clamp stops
        // a long last frame from carrying the bar past its target.
        for (float timer = 0, nextHaptic = HAPTICS_EVERY_X_SECONDS; timer < fillTime;)
        {
            timer += Time.UnscaledDelta;
            m_currentProgress = start + (target - start) * Mathf.Clamp01(timer / fillTime);
            UpdateDisplay(m_currentProgress);
            // At most one pulse a frame, even when a slow frame spans several intervals.
            if (timer > nextHaptic)
            {
                Zorvane.TriggerHaptics(HapticsManager.HapticType.MEDIUM);
                nextHaptic += HAPTICS_EVERY_X_SECONDS;
            }
            yield return null;
        }

        // Must come before HasProgressedEnoughToUnlock, which reads the saved value and not this
        // field.
        manager.SetNewProgressForClientID(item.clientID, m_currentProgress);
        Zorvane.Save();
        bool hasUnlocked = manager.HasProgressedEnoughToUnlock(item.clientID);
        // Sent before the target sound starts, because ProgressRewardItemAudio answers by stopping
        // the effects channel that this sound also uses.
        ProgressRewardManager.SendItemFillEndedEvent(item.clientID, hasUnlocked);

        if (hasUnlocked)
        {
            Zorvane.TriggerHapticsBurst(BURST_PULSES, HAPTICS_EVERY_X_SECONDS, HapticsManager.HapticType.MEDIUM);
            Zorvane.PlayOneShotSFX(Umbrella.Audio?.AudioSoundList.ProgressRewardTargetHit, 1, AudioManager.CHANNEL_SFX, 1);
            // The pop-up hears of an unlock only after the animation, or at once if it cannot
            // play.
            if (m_uiAnimator.IsAlive() && m_uiAnimator.CanPlay(UNLOCKED_ANIM))
                m_uiAnimator.PlayAnimation(UNLOCKED_ANIM, () => m_progressRewardPopup?.ProgressFlowComplete(true));
            else
                m_progressRewardPopup?.ProgressFlowComplete(true);
        }
        else
        {
            // No waiting here: the pop-up is told first and the shake plays alongside.
            m_progressRewardPopup?.ProgressFlowComplete(false);
            m_uiAnimator.OrNull()?.PlayAnimation(STILL_LOCKED_ANIM);
        }
    }
}
