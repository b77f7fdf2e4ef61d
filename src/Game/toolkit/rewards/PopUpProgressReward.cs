using System.Collections;
using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvGameplay;

/// <summary>
/// Fills the bar of the next reward item by the level's increase; at 100 percent it offers the item for a rewarded ad
/// (or gives it at once when no ad is asked for) beside a no-thanks button. The caller hears how it ended.
/// </summary>
public class PopUpProgressReward : PopUpBase
{
    public const string PATH = "Prefabs/Popups/PopUpProgressReward";

    /// <summary>Seconds that a still-locked bar stays when the settings give no time.</summary>
    public const float CONTINUE_DELAY = 2.0f;

    private static bool s_isShowing;

    public ProgressRewardItem? m_progressRewardItem;
    public SceneObject? m_rewardedVideoButton;
    public SceneObject? m_noThanksButton;
    public float m_rewardAdSuccessCloseDelayInSeconds = 1;
    public Image? m_iconImage;

    private InventoryItemData? m_itemToUnlock;
    private Routine? m_unlockedFlow;
    private Action<ProgressRewardManager.Result>? m_levelCompleteCallback;
    private bool m_awarded;
    private bool m_resolved;

    static PopUpProgressReward() => StaticState.OnReset(() => s_isShowing = false);

    public static Template<PopUpProgressReward> Template { get; } = new(ProgressRewardArt.BuildPopUp);

    public InventoryItemData? ItemToUnlock => m_itemToUnlock;

    private static IProgressRewardable Supplier => ProgressRewardManager.Instance.ProgressRewardable;

    public static bool IsShowing() => s_isShowing;

    public void Config(int levelForOverride, Action<ProgressRewardManager.Result>? callback)
    {
        m_levelCompleteCallback = callback;
        s_isShowing = true;
        m_noThanksButton?.SetActive(false);
        m_rewardedVideoButton?.SetActive(false);
        m_progressRewardItem?.Config(levelForOverride, this);

        m_itemToUnlock = Supplier.GetNextProgressRewardUnlock();
        // A supplier that says items are left but names none: there is nothing to show.
        if (m_itemToUnlock == null)
        {
            CloseAndTryCallback(ProgressRewardManager.Result.PopupNotShown, playAudio: false);
            return;
        }
        if (m_iconImage != null && m_itemToUnlock.displayImage != null)
            m_iconImage.Sprite = m_itemToUnlock.displayImage;
    }

    /// <summary>Called by the bar when its fill is over.</summary>
    public virtual void ProgressFlowComplete(bool hasUnlocked)
    {
        if (hasUnlocked)
            m_unlockedFlow = StartRoutine(UnlockedFlow());
        else
            StartRoutine(StillLockedFlow());
    }

    public virtual void OnRewardVideoClicked()
    {
        string location = Zorvane.GetGameSettings()?.gameplaySettings?.progressRewardSettings?.adLocation ?? "";
        Zorvane.ShowRewardAd(location, OnRewardVideoComplete);
    }

    public virtual void OnNoThanksPressed()
    {
        if (m_resolved || m_itemToUnlock == null)
            return;
        SendTelvorEvent(false);
        Supplier.SkipItemWithClientId(m_itemToUnlock.clientID);
        ProgressRewardManager.Instance.SetNewProgressForClientID(m_itemToUnlock.clientID, 0);
        Zorvane.Save();
        CloseAndTryCallback(ProgressRewardManager.Result.RewardRejected);
    }

    public void OnRewardVideoComplete() => AwardItem(rewardAd: true);

    protected override void OnDestroy()
    {
        s_isShowing = false;
        base.OnDestroy();
    }

    private IEnumerator UnlockedFlow()
    {
        var settings = Zorvane.GetGameSettings()?.gameplaySettings?.progressRewardSettings;
        m_rewardedVideoButton?.SetActive(true);
        Zorvane.IncreaseRewardAdOfferedCount();
        ProgressRewardManager.SendItemAtTargetPercent(m_itemToUnlock?.clientID ?? "");
        if (settings?.useRewardAd == true)
        {
            yield return Wait.RealSeconds(settings.timeBeforeNoThanksShown / 1000);
        }
        else
        {
            m_rewardedVideoButton?.SetActive(false);
            AwardItem(rewardAd: false);
        }
        // Once the item is given, a no-thanks button would offer a choice that is no longer there.
        if (!m_awarded)
            m_noThanksButton?.SetActive(true);
        yield return null;
    }

    private IEnumerator StillLockedFlow()
    {
        long milliseconds = Zorvane.GetGameSettings()?.gameplaySettings?.progressRewardSettings?.stillLockedContinueTime ?? 0;
        yield return Wait.RealSeconds(milliseconds == 0 ? CONTINUE_DELAY : milliseconds / 1000);
        CloseAndTryCallback(ProgressRewardManager.Result.RewardInProgress);
    }

    /// <summary>The item is saved as the player's before the pop-up starts to close.</summary>
    private void AwardItem(bool rewardAd)
    {
        if (m_awarded || m_resolved || m_itemToUnlock == null)
            return;
        m_awarded = true;
        if (!string.IsNullOrEmpty(m_itemToUnlock.clientID))
        {
            bool equip = Zorvane.GetGameSettings()?.gameplaySettings?.progressRewardSettings?.equipAfterRV ?? true;
            Supplier.UnlockItemWithClientId(m_itemToUnlock.clientID, equip);
        }
        SendTelvorEvent(true);
        HideButtonsMoveForwardInFlow();
    }

    private void SendTelvorEvent(bool rewarded) => new ProgressRewardAnalytics(m_itemToUnlock?.clientID ?? "", rewarded).Close();

    private void HideButtonsMoveForwardInFlow()
    {
        // Stopped from inside itself, the flow still runs on to its next wait.
        StopRoutine(m_unlockedFlow);
        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.Interactable = false;
            button.SceneObject.SetActive(false);
        }
        StartRoutine(CoroutineUtils.Delay(m_rewardAdSuccessCloseDelayInSeconds,
            () => CloseAndTryCallback(ProgressRewardManager.Result.AdRewardShown)));
    }

    private void CloseAndTryCallback(ProgressRewardManager.Result result, bool playAudio = true)
    {
        if (m_resolved)
            return;
        m_resolved = true;
        if (m_levelCompleteCallback != null)
            Log.Guard(m_levelCompleteCallback, result);
        Close(playAudio);
    }
}
