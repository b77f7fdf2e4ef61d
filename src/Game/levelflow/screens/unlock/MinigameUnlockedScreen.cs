using ZvGameplay;
using System.Globalization;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvGameSettings.GameSettings;
using ZvHaptics.Haptics;
using ZvUserInterface;

/// <summary>
/// Between customers: how close the next minigame is to opening. A gauge fills from the progress shown last time to
/// the progress now; at 100 % the minigame unlocks with a claim control (which may ask for a rewarded ad) and, after
/// a delay, a miss-out control. Either way the screen hands back through its callback, once.
/// </summary>
public class MinigameUnlockedScreen : Screen
{
    public const string ANIM_MINIGAMEUNLOCKEDPOPUP_INTRO = "MinigameUnlockedPopup-Intro";
    public const string ANIM_MINIGAMEUNLOCKEDPOPUP_UNLOCK = "MinigameUnlockedPopup-Unlock";
    public const string ANIM_MINIGAMEUNLOCKEDPOPUP_UNLOCKLOOP = "MinigameUnlockedPopup-UnlockLoop";
    public const float FILL_TIME = 0.5f;
    public const float DELAY_TO_HIDE = 1.0f;
    public const float TIME_BETWEEN_HAPTICS = 0.1f;
    public const float START_SCALE = 0.5f;
    public const float END_SCALE = 1.1f;
    public const string PREVIOUS_UNLOCK_PROGRESS_KEY = "previous_unlock_progress";

    /// <summary>Set on the template.</summary>
    public Label? m_minigameName;
    public Image? m_minigameIcon;
    public Image? m_unlockedMinigameIcon;
    public Image? m_fillImage;
    public AnimatorHelper? m_contentAnimatorHelper;
    public Button? m_claimButton;
    public Button? m_missOutButton;
    public Label? m_percentText;
    public SceneObject? m_rvIcon;
    public float m_percentStartScale = START_SCALE;
    public float m_percentEndScale = END_SCALE;

    public Action? m_callback;

    /// <summary>What the screen was given: the minigame and its progress as it came, unclamped.</summary>
    public MinigameData? m_minigame;
    public float m_progress;

    public bool m_hasClaimed;
    public float m_previousProgress;
    public float m_currentProgress;
    public float m_missOutDelay;
    public bool m_isRV;

    public void Config(MinigameData minigame, Action? callback, float progress, MinigameUnlockSettings? unlockSettings, bool isRV)
    {
        (m_callback, m_minigame, m_progress) = (callback, minigame, progress);
        m_missOutDelay = (unlockSettings?.missOutDelayInMilliseconds ?? 0) / 1000f;
        m_isRV = isRV;
        foreach (var icon in new[] { m_minigameIcon, m_unlockedMinigameIcon })
        {
            if (icon.IsAlive())
                icon.Sprite = IngredientIcons.For(minigame);
        }
        if (m_minigameName.IsAlive())
            m_minigameName.Text = Zorvane.GetLocalisedText(minigame.minigameNameKey);
        CameraManager.Instance.EnableMainCamera(false);
        m_rvIcon.OrNull()?.SetActive(m_isRV);
        m_currentProgress = Mathf.Clamp01(progress);
        m_previousProgress = Zorvane.GetFloat(PREVIOUS_UNLOCK_PROGRESS_KEY, 0);
        m_claimButton.OrNull()?.SceneObject.SetActive(false);
        m_missOutButton.OrNull()?.SceneObject.SetActive(false);
        UpdateFillAmount(m_previousProgress);
        Zorvane.SetFloat(PREVIOUS_UNLOCK_PROGRESS_KEY, progress);
        PlayContent(ANIM_MINIGAMEUNLOCKEDPOPUP_INTRO, FillAnimation);
        GameSound.Play(sounds => sounds.toolUnlocked, AudioManager.CHANNEL_INTERFACE);
    }

    public void FillAnimation()
    {
        Zorvane.TriggerHapticsBurst(5, TIME_BETWEEN_HAPTICS, HapticsManager.HapticType.MEDIUM);
        StartRoutine(CoroutineUtils.LerpFloat(m_previousProgress, m_currentProgress, FILL_TIME, UpdateFillAmount,
            FillAnimationComplete, ZvEase.Type.IN_OUT_SINE));
    }

    /// <summary>The gauge, the percentage (rounded down) and its size for a progress.</summary>
    public void UpdateFillAmount(float value)
    {
        if (m_fillImage.IsAlive())
            m_fillImage.FillAmount = 1 - value;
        if (m_percentText.IsAlive())
        {
            m_percentText.Text = PercentText(value);
            m_percentText.Transform.LocalScale = new Vector3(PercentScale(value, m_percentStartScale, m_percentEndScale));
        }
    }

    public static string PercentText(float value) => ((int)MathF.Floor(value * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    public static float PercentScale(float value, float start, float end) => start + Mathf.Clamp01(value) * (end - start);

    public void FillAnimationComplete()
    {
        if (m_currentProgress >= 1)
            PlayContent(ANIM_MINIGAMEUNLOCKEDPOPUP_UNLOCK, UnlockAnimComplete);
        else
            StartRoutine(CoroutineUtils.Delay(DELAY_TO_HIDE, ClosePopup));
    }

    public void UnlockAnimComplete()
    {
        PlayContent(ANIM_MINIGAMEUNLOCKEDPOPUP_UNLOCKLOOP, null);
        m_claimButton.OrNull()?.SceneObject.SetActive(true);
        if (m_isRV)
            StartRoutine(CoroutineUtils.Delay(m_missOutDelay, () => m_missOutButton.OrNull()?.SceneObject.SetActive(true)));
    }

    public void Claim()
    {
        if (!m_isRV)
            RewardAdComplete();
        else
            RoadAds.Rewarded(AdLocations.Reward.UNLOCK_MINIGAME, RewardAdComplete);
    }

    public void RewardAdComplete()
    {
        GameSound.Positive();
        ClosePopup();
    }

    public void RejectUnlock()
    {
        GameSound.Button();
        ClosePopup();
    }

    /// <summary>Once per screen: the callback, and the main camera back on. The screen stays until the next replaces it.</summary>
    public void ClosePopup()
    {
        if (m_hasClaimed)
            return;
        m_hasClaimed = true;
        m_callback?.Invoke();
        CameraManager.Instance.EnableMainCamera(true);
    }

    private void PlayContent(string state, Action? finished)
    {
        if (m_contentAnimatorHelper.IsAlive() && m_contentAnimatorHelper.SceneObject.ActiveInHierarchy)
            m_contentAnimatorHelper.Play(state, finished);
        else
            finished?.Invoke();
    }
}
