using System.Globalization;
using Cremolo.Platform.Particles;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvGameplay;
using ZvGameSettings.GameSettings;
using ZvHaptics.Haptics;
using ZvUserInterface;

/// <summary>
/// The payout at the end of every level: the drink is rated against the order, a caption and an emoji show the rating's
/// tier, the earnings show, a multiplier control offers to raise them by a rewarded ad, the result goes into the bank,
/// and the game manager takes over for the next customer.
/// </summary>
/// <remarks>
/// In order: the intro camera; 2 s later the content, the earnings and the rating count-up (1.5 s); the payout
/// choice; the collect effect; 1.3 s later the bank; 1.7 s later <see cref="GameManager.ResetGame"/>. The money is
/// in the bank and saved before the screen's last animation ends.
/// </remarks>
public class LevelCompleteScreen : Screen
{
    public const float MAX_ADJUSTMENT = 0.05f;
    public const float MIN_ADJUSTMENT = -0.05f;
    public const float LERP_DURATION = 1.5f;
    public const float SHOW_SCREEN_DELAY = 2.0f;
    public const float MONEY_DELAY = 1.3f;
    public const float RESET_DELAY = 1.7f;
    public const int AMOUNT_OF_SPRITES = 64;
    public const string UNUSED_CAPTIONS_KEY = "unused_captions";

    /// <summary>Set on the template.</summary>
    public LevelCompleteScreenData? m_levelCompleteScreenData;
    public SceneObject? m_ui;
    public SceneObject? m_moneyPanel;
    public SceneObject? m_qtePanel;
    public Label? m_moneyText;
    public Label? m_rating;
    public Image? m_progressBarFill;
    public SceneObject? m_ratingLayout;
    public SceneObject? m_matchText;
    public Label? m_usernameText;
    public Label? m_captionText;
    public SceneObject? m_emojiVFX;
    public EmojiSheet? m_emojiParticleSystem;
    public SceneObject? m_moneyRewardVFX;
    public SceneObject? m_doubleEarnings;
    public Image? m_coffeeImage;
    public Button? m_collectButton;
    public VideoEarningsButtons? m_videoEarningsButtons;
    public EarningsQTE? m_earningsQTE;
    public float m_minPercentScale = 75;
    public float m_maxPercentScale = 150;

    public int m_levelEarnings;
    public float m_finalRating;
    public int m_levelIndex;
    public bool m_moneyGiven;
    public bool m_hasCollected;
    public bool m_hasDoubleEarnings;
    public readonly Dictionary<int, List<string>> m_unusedCaptions = [];
    public LevelCompleteSettings? m_levelCompleteSettings;

    private bool m_paid;
    private bool m_earningsKnown;

    /// <summary>What is in the bank of this level's earnings already.</summary>
    private long m_banked;

    protected override void OnCreate()
    {
        m_ui.OrNull()?.SetActive(false);
        m_moneyPanel.OrNull()?.SetActive(false);
        m_qtePanel.OrNull()?.SetActive(false);
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.COMPLETE_INTRO);
        StartRoutine(CoroutineUtils.Delay(SHOW_SCREEN_DELAY, Show));

        var tiers = m_levelCompleteScreenData?.levels ?? [];
        for (int i = 0; i < tiers.Length; i++)
            m_unusedCaptions[i] = LoadCaptions(i, tiers[i]);
        m_levelCompleteSettings = Zorvane.GetGameSettings()?.cremoloSettings?.levelCompleteSettings;
        m_hasDoubleEarnings = true;
        m_doubleEarnings.OrNull()?.SetActive(true);
    }

    /// <summary>The level's earnings by the settings: base + modifier × (L − 1), L the progress's level now.</summary>
    public static int Earnings(EconomySettings? economy, int level, bool doubled)
    {
        long earnings = (economy?.baseEarnings ?? 0) + (long)(economy?.levelModifier ?? 0) * (level - 1);
        if (doubled)
            earnings *= 2;
        return (int)Math.Clamp(earnings, 0, int.MaxValue);
    }

    /// <summary>The tier with the greatest lowest rating not above the rating; a later tier wins a tie.</summary>
    /// <returns>-1 when the rating is below every tier.</returns>
    public static int TierOf(LevelCompleteScreenData.LevelCompleteLevel[] tiers, float rating)
    {
        int chosen = -1;
        for (int i = 0; i < tiers.Length; i++)
        {
            if (tiers[i].minValue <= rating && (chosen < 0 || tiers[i].minValue >= tiers[chosen].minValue))
                chosen = i;
        }
        return chosen;
    }

    /// <summary>"73%", in a size from the smallest at 0 to the largest at 1.</summary>
    public void SetRating(float value)
    {
        if (m_rating.IsAlive())
        {
            m_rating.Text = RatingText(value);
            m_rating.FontSize = RatingFontSize(value, m_minPercentScale, m_maxPercentScale);
        }
        if (m_progressBarFill.IsAlive())
            m_progressBarFill.FillAmount = value;
    }

    public static string RatingText(float value) =>
        ((int)MathF.Round(value * 100, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";

    public static float RatingFontSize(float value, float min, float max) => MathF.Floor(min + Mathf.Clamp01(value) * (max - min));

    public void EarningsQTEFinished(long earnings, int multiplier)
    {
        m_qtePanel.OrNull()?.SetActive(false);
        if (multiplier != 0)
        {
            m_levelEarnings = (int)Math.Clamp((long)m_levelEarnings * multiplier, 0, int.MaxValue);
            ShowMoney();
        }
        else
            m_levelEarnings = (int)Math.Clamp(earnings, 0, int.MaxValue);
        CollectMoney();
    }

    public void OnButtonSelection(VideoEarningsButtons.ButtonTypePressed type)
    {
        if (m_moneyGiven)
            return;
        m_moneyGiven = true;
        if (type != VideoEarningsButtons.ButtonTypePressed.COLLECT)
            return;
        m_moneyPanel.OrNull()?.SetActive(false);
        CollectMoney();
    }

    public void OnVideoSuccess(VideoEarningsButtons.ButtonTypePressed type, int multiplier)
    {
        if (type == VideoEarningsButtons.ButtonTypePressed.COLLECT)
            return;
        m_moneyGiven = true;
        m_levelEarnings = (int)Math.Clamp((long)m_levelEarnings * multiplier, 0, int.MaxValue);
        ShowMoney();
        m_moneyPanel.OrNull()?.SetActive(false);
        CollectMoney();
    }

    public void OnVideoFailed() => m_moneyGiven = false;

    public void SetImageScale(float x, float y, float z)
    {
        if (m_coffeeImage.IsAlive())
            m_coffeeImage.Transform.LocalScale = new Vector3(x, y, z);
    }

    public void DelayComplete() => GameManager.Instance.ResetGame();

    /// <remarks>
    /// The pools are saved by the tier's place, so a pool saved while the tiers stood in another order holds another
    /// tier's captions: only this tier's own are kept.
    /// </remarks>
    private static List<string> LoadCaptions(int tier, LevelCompleteScreenData.LevelCompleteLevel level)
    {
        string subKey = tier.ToString(CultureInfo.InvariantCulture);
        var own = LevelCompleteScreenData.GetListOfKeys(level.format, level.amountOfKeys);
        var unused = Zorvane.GetList<string>(UNUSED_CAPTIONS_KEY, subKey);
        bool changed = unused.RemoveAll(key => !own.Contains(key)) > 0;
        if (unused.Count == 0)
            (unused, changed) = (own, true);
        if (changed)
            Zorvane.SetList(UNUSED_CAPTIONS_KEY, unused, subKey);
        return unused;
    }

    private void Show()
    {
        m_ui.OrNull()?.SetActive(true);
        m_emojiVFX.OrNull()?.SetActive(false);
        bool hasRequirements = LevelManager.Instance.currentLevel is { requiredIngredients.Length: > 0 };
        m_matchText.OrNull()?.SetActive(hasRequirements);
        EnsureEarnings();
        ShowMoney();

        if (!hasRequirements)
        {
            m_ratingLayout.OrNull()?.SetActive(false);
            m_finalRating = 1;
            RatingFinished();
        }
        else
        {
            float modifier = CoffeeManager.Instance.GetEarningModifier();
            float adjustment = modifier is > 0 and < 1 ? Rng.Range(MIN_ADJUSTMENT, MAX_ADJUSTMENT) : 0;
            m_finalRating = modifier + adjustment;
            m_ratingLayout.OrNull()?.SetActive(true);
            SetRating(0);
            StartRoutine(CoroutineUtils.WaitFrames(1, () =>
            {
                if (m_finalRating > 0)
                    GameSound.Play(sounds => sounds.levelEndPercentageBar, AudioManager.CHANNEL_INTERFACE);
            }));
            StartRoutine(CoroutineUtils.LerpFloat(0, m_finalRating, LERP_DURATION, SetRating, RatingFinished, ZvEase.Type.OUT_SINE));
        }

        if (m_usernameText.IsAlive())
            m_usernameText.Text = Zorvane.GetLocalisedText(FlavourTextManager.Instance.GetUsernameKey());
        SetLevels();
        CameraManager.Instance.ShowLevelCompleteCamera(true);
        GameplayEvents.SendConfigurePhotoPositions();
        CameraManager.Instance.EnableMainCamera(false);
    }

    /// <summary>The tier's emoji and one of its captions not shown yet; the pool survives between runs.</summary>
    private void SetLevels()
    {
        var tiers = m_levelCompleteScreenData?.levels ?? [];
        // Below every tier (a small modifier pushed down by the adjustment), the lowest tier is taken.
        int index = TierOf(tiers, m_finalRating);
        if (index < 0)
            index = TierOf(tiers, float.MaxValue) < 0 ? -1 : LowestTier(tiers);
        if (index < 0)
            return;
        m_levelIndex = index;
        var tier = tiers[index];
        if (tier.possibleEmojis is { Length: > 0 } emojis)
            m_emojiParticleSystem.OrNull()?.SetStartFrame(emojis[Rng.Range(0, emojis.Length)] * (1f / AMOUNT_OF_SPRITES));

        if (!m_unusedCaptions.TryGetValue(index, out var pool) || pool.Count == 0)
            pool = LevelCompleteScreenData.GetListOfKeys(tier.format, tier.amountOfKeys);
        if (pool.Count == 0)
            return;
        int pick = Rng.Range(0, pool.Count);
        string key = pool[pick];
        pool.RemoveAt(pick);
        m_unusedCaptions[index] = pool;
        Zorvane.SetList(UNUSED_CAPTIONS_KEY, pool, index.ToString(CultureInfo.InvariantCulture));
        if (m_captionText.IsAlive())
            m_captionText.Text = Zorvane.GetLocalisedText(key);
    }

    private static int LowestTier(LevelCompleteScreenData.LevelCompleteLevel[] tiers)
    {
        int lowest = 0;
        for (int i = 1; i < tiers.Length; i++)
        {
            if (tiers[i].minValue < tiers[lowest].minValue)
                lowest = i;
        }
        return lowest;
    }

    private void RatingFinished()
    {
        var settings = m_levelCompleteSettings;
        if (settings?.qteOn == true && m_earningsQTE.IsAlive())
        {
            m_qtePanel.OrNull()?.SetActive(true);
            m_earningsQTE.Config(m_levelEarnings, settings.earningsQTESettings, EarningsQTEFinished);
        }
        else
        {
            m_moneyPanel.OrNull()?.SetActive(true);
            m_videoEarningsButtons.OrNull()?.Config(m_levelEarnings, settings?.youEarnedVideoEarningsSettings, OnButtonSelection,
                OnVideoSuccess, false, OnVideoFailed, -1);
        }
        m_emojiVFX.OrNull()?.SetActive(true);
        GameSound.Stop(AudioManager.CHANNEL_INTERFACE);
        if (m_levelIndex == 0)
            GameSound.Play(sounds => sounds.levelEndGoodRating, AudioManager.CHANNEL_INTERFACE);
        else if (m_levelIndex == 1)
            GameSound.Play(sounds => sounds.levelEndNeutralPerformance, AudioManager.CHANNEL_INTERFACE);
    }

    private void ShowMoney()
    {
        if (m_moneyText.IsAlive())
            m_moneyText.Text = m_levelEarnings.ToString(CultureInfo.InvariantCulture);
    }

    private void CollectMoney()
    {
        if (m_paid)
            return;
        m_moneyGiven = true;
        m_moneyRewardVFX.OrNull()?.SetActive(true);
        GameSound.Play(sounds => sounds.levelEndCollectMoney, AudioManager.CHANNEL_ACTION);
        StartRoutine(CoroutineUtils.Delay(MONEY_DELAY, UpdateMoney));
        m_paid = true;
    }

    private void UpdateMoney()
    {
        BankEarnings();
        Zorvane.TriggerHapticsBurst(15, 0.1f, HapticsManager.HapticType.LIGHT);
        StartRoutine(CoroutineUtils.Delay(RESET_DELAY, DelayComplete));
    }

    /// <summary>
    /// The progress moved on when the level ended, so its earnings must reach the bank however the screen goes: a pause
    /// or a quit banks what is due so far and saves; a multiplier won afterwards adds only the rest.
    /// </summary>
    private void BankEarnings()
    {
        EnsureEarnings();
        long due = m_levelEarnings - m_banked;
        if (due > 0 && BaseBank.Exist)
        {
            BaseBank.Instance.AddMoney(due, "none", "collect");
            m_banked += due;
        }
        // In the same write as the money, so that neither a crash nor the next start can pay the level twice.
        LevelEarnings.Settle();
        Zorvane.Save();
    }

    private void EnsureEarnings()
    {
        if (m_earningsKnown)
            return;
        m_earningsKnown = true;
        // What the level was found to owe when it ended, which a settings update since cannot change.
        int owed = LevelEarnings.Owed;
        m_levelEarnings = owed > 0 ? owed : EarningsOfFinishedLevel(m_hasDoubleEarnings);
    }

    /// <summary>What the level just finished earns, by the progress's level, which has moved past it.</summary>
    public static int EarningsOfFinishedLevel(bool doubled = true) =>
        Earnings(Zorvane.GetGameSettings()?.cremoloSettings?.economySettings, LevelProgress.CurrentLevel, doubled);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            BankEarnings();
    }

    protected override void OnApplicationQuit() => BankEarnings();
}
