using System.Globalization;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvGameplay;
using ZvGameSettings.GameSettings;
using ZvUserInterface;

/// <summary>
/// The screen between customers: the customer at the counter says the order in a speech bubble, a label shows the
/// level, and a tap anywhere starts the level, or takes the player into the cafe shop while a visit there is due. It
/// asks for the rating prompt and a special offer as it opens, shows an interstitial when the player idles and every
/// few taps to start, reflects the tip jar, and marks a level that will have a foam-art tab.
/// </summary>
public class StartScreen : Screen
{
    public const float REJECT_FLOW_DELAY = 1.0f;
    public const int STRING_LENGTH = OrderText.STRING_LENGTH;
    public const float MAX_FONT_SIZE = OrderText.MAX_FONT_SIZE;
    public const string SPECIAL_OFFER_LOCATION = "home";
    public const string LEVEL_LOC_KEY = "StartScreen.Level";
    public const string TAP_TO_START_LOC_KEY = "StartScreen.TapToStart";

    /// <summary>The prompt while the tap takes the player into the cafe shop.</summary>
    public const string TAP_TO_SHOP_LOC_KEY = "StartScreen.TapToShop";
    public const string TAP_TO_START_COUNT_KEY = "tap_to_start_count";

    /// <summary>Set on the template.</summary>
    public Label? m_levelNumber;
    public Label? m_speechBubbleText;
    public TextReveal? m_textAnimator;
    public RectTransform? m_speechBubbleBackground;
    public SceneObject? m_tipClaimParticles;
    public SceneObject? m_tipFillParticles;
    public SceneObject? m_foamArtIcon;

    /// <summary>Says what a tap does: it starts the level, or takes the player into the shop while a visit is due.</summary>
    public Label? m_tapPrompt;

    public RectTransform? m_canvasRect;
    public Camera? m_mainCamera;
    public StartScreenSettings? m_startScreenSettings;
    public float m_idleWait;
    public bool m_isForcingShop;
    public bool m_hasClickedStart;
    public bool m_blockingInput;
    public int m_tapToStartCount;

    private Routine? m_idleRoutine;
    private float m_ownMaxFontSize;

    protected override void OnCreate()
    {
        m_ownMaxFontSize = m_speechBubbleText?.MaxFontSize ?? MAX_FONT_SIZE;
        m_speechBubbleBackground.OrNull()?.SceneObject.SetActive(false);
        GameplayEvents.ShowSpeechBubble += GameplayEvents_ShowSpeechBubble;
        GameplayEvents.TipJarButtonPressed += GameplayEvents_TipJarButtonPressed;
        GameplayEvents.CustomerLeftTip += GameplayEvents_CustomerLeftTip;
        MetaShopEvents.ForceIntoShop += MetaShopEvents_ForceIntoShop;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.ShowSpeechBubble -= GameplayEvents_ShowSpeechBubble;
        GameplayEvents.TipJarButtonPressed -= GameplayEvents_TipJarButtonPressed;
        GameplayEvents.CustomerLeftTip -= GameplayEvents_CustomerLeftTip;
        MetaShopEvents.ForceIntoShop -= MetaShopEvents_ForceIntoShop;
        GameplayEvents.SendOnStartScreen(false);
    }

    protected override void OnStart()
    {
        Zorvane.ShowRateUs();
        Zorvane.TryToShowSpecialOfferAtLocation(SPECIAL_OFFER_LOCATION);
        GameplayEvents.SendOnStartScreen(true);
        if (m_levelNumber.IsAlive())
            m_levelNumber.Text = Zorvane.GetLocalisedText(LEVEL_LOC_KEY) + " "
                + (LevelProgress.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
        m_canvasRect = GetComponentInParent<Canvas>()?.RectTransform;
        m_mainCamera = Camera.Main;
        if (VipManager.Instance.IsDoingRejectFlow())
            StartRoutine(CoroutineUtils.Delay(REJECT_FLOW_DELAY, EnableSpeechBubble));
        AttachSpeechBubble();

        var settings = Zorvane.GetGameSettings()?.cremoloSettings;
        m_startScreenSettings = settings?.startScreenSettings;
        m_idleWait = (m_startScreenSettings?.idleIntWaitInMilliseconds ?? 0) / 1000f;
        m_idleRoutine = StartRoutine(CoroutineUtils.Delay(m_idleWait, ShowIdleInt));

        var foamArt = settings?.foamArtSettings;
        m_foamArtIcon.OrNull()?.SetActive(LevelManager.Instance.isFoamArtLevel && foamArt?.foamArtMinigameOn == true
            && (foamArt.foamArtRVOn || UnlockManager.Instance.HasUnlockedMinigame(MinigameType.FOAM_ART)));
    }

    /// <summary>
    /// A screen pushed over this one (the cup shop) switches it off, which ends its routines. An idle wait cut short
    /// so starts again in full when the player comes back: they were busy, not idle, meanwhile.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_idleRoutine is { IsRunning: false } && !m_hasClickedStart)
            m_idleRoutine = StartRoutine(CoroutineUtils.Delay(m_idleWait, ShowIdleInt));
    }

    protected override void OnLateUpdate() => AttachSpeechBubble();

    /// <summary>The tap anywhere on the screen; while the game sends the player into the shop, it takes them in.</summary>
    public void StartGame()
    {
        if (m_isForcingShop && !m_blockingInput && GetComponentInChildren<EnterMetaShopPanel>(includeInactive: true) is { } shop)
        {
            shop.EnterShop();
            return;
        }
        if (!Zorvane.CheckCanPlay())
            return;
        if (m_hasClickedStart || m_blockingInput)
            return;
        m_hasClickedStart = m_blockingInput = true;
        StopRoutine(m_idleRoutine);
        m_idleRoutine = null;
        TryShowIntAfterStart();
    }

    /// <summary>Further taps do nothing: the shop entry is taking the player into the shop.</summary>
    public void BlockInput() => m_blockingInput = true;

    /// <summary>Every few taps to start of the run, an interstitial before the level.</summary>
    public void TryShowIntAfterStart()
    {
        int count = Zorvane.GetInt(TAP_TO_START_COUNT_KEY, 0) + 1;
        m_tapToStartCount = count;
        Zorvane.SetInt(TAP_TO_START_COUNT_KEY, count);
        int every = Zorvane.GetGameSettings()?.gameplaySettings?.additionalInterstitialSettings?.levelStartFinishInt ?? 0;
        if (every > 0 && count > 0 && count % every == 0)
            RoadAds.Interstitial(AdLocations.Ints.AFTER_START_SCREEN, StartIntComplete);
        else
            StartIntComplete();
    }

    public void StartIntComplete()
    {
        GameSound.Positive();
        GameSound.Stop(AudioManager.CHANNEL_ACTION);
        GameManager.Instance.StartGame();
    }

    public void ShowIdleInt()
    {
        m_idleRoutine = null;
        RoadAds.Interstitial(AdLocations.Ints.IDLE_START_SCREEN, IdleIntFinished);
    }

    public void IdleIntFinished()
    {
        // The screen may be gone by the time a shown ad closes.
        if (!this.IsAlive() || m_hasClickedStart || m_startScreenSettings?.isLoopingInt != true)
            return;
        m_idleRoutine = StartRoutine(CoroutineUtils.Delay(m_idleWait, ShowIdleInt));
    }

    public void EnableSpeechBubble()
    {
        if (m_isForcingShop)
            return;
        m_speechBubbleBackground.OrNull()?.SceneObject.SetActive(true);
        ConfigSpeechBubble();
    }

    /// <summary>The customer's order in words, revealed from the start.</summary>
    public void ConfigSpeechBubble()
    {
        if (LevelManager.Instance.currentLevel is not { } customer || m_speechBubbleText.OrNull() is not { } label)
            return;
        OrderText.ApplyFontCap(label, OrderText.Build(customer), m_ownMaxFontSize);
        m_textAnimator.OrNull()?.Reveal();
        GameSound.Play(sounds => sounds.customerTextAppearing, AudioManager.CHANNEL_INTERFACE);
    }

    /// <summary>The bubble follows the customer's anchor point up and down.</summary>
    public void AttachSpeechBubble()
    {
        if (m_speechBubbleBackground.OrNull() is not { } bubble || m_canvasRect.OrNull() is not { } canvas
            || m_mainCamera.OrNull() is not { } camera || CharacterManager.Instance.CurrentCharacter?.UIPositioner is not { } anchor)
            return;
        float y = camera.WorldToViewportPoint(anchor.Position).Y * canvas.Rect.Height;
        bubble.AnchoredPosition = bubble.AnchoredPosition with { Y = y };
    }

    private void GameplayEvents_ShowSpeechBubble() => EnableSpeechBubble();

    private void GameplayEvents_CustomerLeftTip()
    {
        m_tipClaimParticles.OrNull()?.SetActive(false);
        m_tipFillParticles.OrNull()?.SetActive(Zorvane.GetGameSettings()?.cremoloSettings?.tipJarSettings?.rvTipJarOn == true);
    }

    private void GameplayEvents_TipJarButtonPressed()
    {
        m_tipFillParticles.OrNull()?.SetActive(false);
        m_tipClaimParticles.OrNull()?.SetActive(true);
    }

    private void MetaShopEvents_ForceIntoShop()
    {
        m_isForcingShop = true;
        m_speechBubbleBackground.OrNull()?.SceneObject.SetActive(false);
        m_tapPrompt.OrNull()?.Localised(TAP_TO_SHOP_LOC_KEY);
    }
}
