using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvGameplay;
using ZvUserInterface;

/// <summary>
/// A VIP customer's offer: once the VIP stands at the counter, their order in a speech bubble with the special glass,
/// and the choice to serve them (from the second VIP on, by watching a rewarded ad) or to send them away.
/// </summary>
public class VipOfferScreen : Screen
{
    public const int STRING_LENGTH = OrderText.STRING_LENGTH;
    public const float MAX_FONT_SIZE = OrderText.MAX_FONT_SIZE;
    public const float REJECT_BUTTON_DELAY = 3.0f;
    public const float VIP_TEXT_DELAY = 0.5f;

    /// <summary>Set on the template.</summary>
    public SceneObject? m_container;
    public Button? m_acceptButton;
    public Button? m_rejectButton;
    public Label? m_speechBubbleText;
    public RectTransform? m_speechBubbleBackground;
    public Image? m_glassIcon;
    public Image[] m_ingredientsIcons = [];
    public SceneObject? m_rvIcon;
    public SceneObject? m_vipText;
    public SceneObject? m_tipFillParticles;

    public CustomerData? m_vipCustomer;
    public Camera? m_mainCamera;
    public RectTransform? m_canvasRect;
    public bool m_isRV;
    public bool m_isWaitingForWalk;

    private bool m_configured;
    private bool m_listening;
    private float m_ownMaxFontSize = MAX_FONT_SIZE;

    /// <summary>Lays the offer out now, or once the served customer has walked out.</summary>
    public void Config(bool waitForWalk)
    {
        m_isWaitingForWalk = waitForWalk;
        if (!m_listening)
        {
            GameplayEvents.VipReachedEndPoint += GameplayEvents_VipReachedEndPoint;
            GameplayEvents.CustomerLeftTip += GameplayEvents_CustomerLeftTip;
            GameplayEvents.WalkOutComplete += GameplayEvents_WalkOutComplete;
            m_listening = true;
        }
        m_ownMaxFontSize = m_speechBubbleText?.MaxFontSize ?? MAX_FONT_SIZE;
        m_container.OrNull()?.SetActive(false);
        m_rejectButton.OrNull()?.SceneObject.SetActive(false);
        m_acceptButton.OrNull()?.SceneObject.SetActive(false);
        m_vipText.OrNull()?.SetActive(false);
        m_speechBubbleBackground.OrNull()?.SceneObject.SetActive(false);
        if (!waitForWalk)
            SetUp();
    }

    protected override void OnDestroy()
    {
        if (!m_listening)
            return;
        GameplayEvents.VipReachedEndPoint -= GameplayEvents_VipReachedEndPoint;
        GameplayEvents.CustomerLeftTip -= GameplayEvents_CustomerLeftTip;
        GameplayEvents.WalkOutComplete -= GameplayEvents_WalkOutComplete;
    }

    public void AcceptButtonPressed()
    {
        Zorvane.SetBool(VipManager.HAS_SEEN_VIP_KEY, true);
        if (m_isRV)
            RoadAds.Rewarded(AdLocations.Reward.VIP_ACCEPTED, OnAdFinished);
        else
            OnAdFinished();
    }

    public void RejectButtonPressed()
    {
        Zorvane.SetBool(VipManager.HAS_SEEN_VIP_KEY, true);
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.START_SCREEN);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        VipManager.Instance.VipRejected();
        m_vipText.OrNull()?.SetActive(false);
        GameSound.Button();
    }

    /// <summary>The VIP is served: their order becomes the level's and the level starts.</summary>
    public void OnAdFinished()
    {
        if (!this.IsAlive() || !Zorvane.CheckCanPlay())
            return;
        GameSound.Positive();
        VipManager.Instance.VipAccepted(true);
        LevelManager.Instance.currentLevel = m_vipCustomer;
        m_vipText.OrNull()?.SetActive(false);
        GameManager.Instance.StartGame();
    }

    protected override void OnLateUpdate()
    {
        if (!m_configured || m_isWaitingForWalk || m_speechBubbleBackground.OrNull() is not { } bubble
            || m_canvasRect.OrNull() is not { } canvas || m_mainCamera.OrNull() is not { } camera
            || VipManager.Instance.vipCharacter?.UIPositioner is not { } anchor)
            return;
        float y = camera.WorldToViewportPoint(anchor.Position).Y * canvas.Rect.Height;
        bubble.AnchoredPosition = bubble.AnchoredPosition with { Y = y };
    }

    private void SetUp()
    {
        m_configured = true;
        StartRoutine(CoroutineUtils.Delay(VIP_TEXT_DELAY, () => m_vipText.OrNull()?.SetActive(true)));
        m_canvasRect = GetComponentInParent<Canvas>()?.RectTransform;
        m_mainCamera = Camera.Main;
        var data = VipManager.Instance.vipData;
        if (m_glassIcon.IsAlive() && data?.vipGlass is { } glass)
            m_glassIcon.Sprite = IngredientIcons.For(glass);
        var required = data?.requiredIngredients ?? [];
        for (int i = 0; i < m_ingredientsIcons.Length; i++)
        {
            if (!m_ingredientsIcons[i].IsAlive())
                continue;
            // An order shorter than the icons leaves the rest empty.
            bool has = i < required.Length && required[i] != null;
            m_ingredientsIcons[i].SceneObject.SetActive(has);
            if (has)
                m_ingredientsIcons[i].Sprite = IngredientIcons.For(required[i]);
        }
    }

    private void GameplayEvents_VipReachedEndPoint()
    {
        m_speechBubbleBackground.OrNull()?.SceneObject.SetActive(true);
        m_vipCustomer = VipManager.Instance.vipData;
        if (m_vipCustomer != null && m_speechBubbleText.IsAlive())
            OrderText.ApplyFontCap(m_speechBubbleText, OrderText.Build(m_vipCustomer), m_ownMaxFontSize);
        m_container.OrNull()?.SetActive(true);
        m_isRV = Zorvane.GetBool(VipManager.HAS_SEEN_VIP_KEY, false)
            || Zorvane.GetGameSettings()?.cremoloSettings?.vipSettings?.isFirstRV == true;
        m_rvIcon.OrNull()?.SetActive(m_isRV);
        m_acceptButton.OrNull()?.SceneObject.SetActive(true);
        if (m_isRV)
            StartRoutine(CoroutineUtils.Delay(REJECT_BUTTON_DELAY, () => m_rejectButton.OrNull()?.SceneObject.SetActive(true)));
    }

    private void GameplayEvents_CustomerLeftTip() =>
        m_tipFillParticles.OrNull()?.SetActive(Zorvane.GetGameSettings()?.cremoloSettings?.tipJarSettings?.rvTipJarOn == true);

    private void GameplayEvents_WalkOutComplete()
    {
        if (!m_isWaitingForWalk)
            return;
        m_isWaitingForWalk = false;
        SetUp();
    }
}
