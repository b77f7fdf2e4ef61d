using ZvCore.UI;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;
using ZvGameplay;

/// <summary>
/// Each finished level fills the bar of the next reward item by a number of percent; at 100 the player is offered
/// the item. Keeps each item's progress, computes the increases from the remote settings and opens the pop-up.
/// </summary>
public class ProgressRewardManager : MonoSingleton<ProgressRewardManager>
{
    public const float TARGET_PERCENT = 100.0f;

    /// <summary>Float percent per item, under the item's id.</summary>
    internal const string CURRENT_PROGRESS_KEY = "progress_reward_current_progress";

    /// <summary>More completions than this for one item means the increases never reach the target.</summary>
    private const int MAX_COMPLETIONS_PER_ITEM = 1000;

    private IProgressRewardable? m_progressRewardable;

    static ProgressRewardManager() => StaticState.OnReset(() =>
        (ItemFillStartedEvent, ItemFillEndedEvent, ItemAtTargetPercent) = (null, null, null));

    public delegate void BaiscDelegate();
    public delegate void StringBoolDelegate(string clientID, bool unlocked);
    public delegate void StringDelegate(string clientID);

    /// <summary>The outcome that the caller of the flow is handed.</summary>
    public enum Result { AdRewardShown = 0, RewardRejected = 1, RewardInProgress = 2, PopupNotShown = 3 }

    public static event BaiscDelegate? ItemFillStartedEvent;
    public static event StringBoolDelegate? ItemFillEndedEvent;
    public static event StringDelegate? ItemAtTargetPercent;

    public IProgressRewardable ProgressRewardable => m_progressRewardable ??= CosmeticManager.Instance;

    private static GameSettings.ProgressRewardSettings? Settings =>
        Zorvane.GetGameSettings()?.gameplaySettings?.progressRewardSettings;

    /// <summary>A supplier on the manager's own object wins; otherwise the cosmetics supply the rewards.</summary>
    public override void Init() => m_progressRewardable = GetComponent<IProgressRewardable>() ?? CosmeticManager.Instance;

    public bool IsEnabled() => Settings?.isEnabled ?? false;

    public float GetRewardProgressFromClientID(string clientID) => GetSavedProgress(clientID);

    public void SetNewProgressForClientID(string clientID, float progress) =>
        Zorvane.SetFloat(CURRENT_PROGRESS_KEY, progress, clientID);

    /// <summary>The percent that the level completion of that index adds; a negative override picks the default.</summary>
    public int GetRewardIncreaseForLevel(int levelCompletionIndex)
    {
        var overrides = Settings?.progressTowardsRewardOverride;
        if (overrides != null && levelCompletionIndex >= 0 && levelCompletionIndex < overrides.Length
            && overrides[levelCompletionIndex] >= 0)
            return overrides[levelCompletionIndex];
        return GetDefaultReward();
    }

    public bool HasProgressedEnoughToUnlock(string clientID) => GetSavedProgress(clientID) >= TARGET_PERCENT;

    public void UserSkippedReward(string clientID) => SetNewProgressForClientID(clientID, 0);

    /// <summary>
    /// Shows the pop-up for the next reward item, or calls back at once with <see cref="Result.PopupNotShown"/>. While
    /// the pop-up shows, a second call is ignored and never called back.
    /// </summary>
    public void TryDoUnlockFlow(int levelForOverride, Action<Result>? callback)
    {
        if (!ProgressRewardable.HasUnlockedAllProgressRewardItems())
        {
            if (PopUpProgressReward.IsShowing())
                return;
            if (IsEnabled() && PopUpBase.ShowPopup<PopUpProgressReward>(PopUpProgressReward.PATH) is { } popUp)
            {
                popUp.Config(levelForOverride, callback);
                return;
            }
        }
        callback?.Invoke(Result.PopupNotShown);
    }

    /// <summary>
    /// The level completions it takes until the items 0 to <paramref name="index"/> of the reward order have each been
    /// filled; what goes over 100 is not carried to the next item. Increases that never reach 100 end at a cap.
    /// </summary>
    public int GetUnlockByIndex(int index)
    {
        int completions = 0;
        for (int item = 0; item <= index; item++)
        {
            int started = completions;
            for (float sum = 0; sum < TARGET_PERCENT;)
            {
                if (completions - started >= MAX_COMPLETIONS_PER_ITEM)
                {
                    Log.Error($"The progress-reward increases never reach {TARGET_PERCENT} percent");
                    return completions;
                }
                sum += GetRewardIncreaseForLevel(completions++);
            }
        }
        return completions;
    }

    public static void SendItemFillStartedEvent() => ItemFillStartedEvent?.Invoke();
    public static void SendItemFillEndedEvent(string clientID, bool unlocked) => ItemFillEndedEvent?.Invoke(clientID, unlocked);
    public static void SendItemAtTargetPercent(string clientID) => ItemAtTargetPercent?.Invoke(clientID);

    internal static float GetSavedProgress(string clientID) => Zorvane.GetFloat(CURRENT_PROGRESS_KEY, 0, clientID);

    private int GetDefaultReward() => Settings?.progressTowardsRewardDefault ?? 0;
}
