using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;
using ZvCore.Utils;
using ZvGameplay;
using ZvUserInterface;

/// <summary>
/// The screen over the cafe shop: a back button that leaves through a fade, out of reach while a station is in use,
/// while the character stands in a station's zone and while an area is revealed; an arrow that points at it once
/// nothing more can be bought; a one-time hint on how to walk; and a pointer that leads a first-time player to the
/// first station.
/// </summary>
public class MetaShopScreen : Screen
{
    public const string ANIM_ARROWBOUNCE = "ArrowBounce";
    public const string ANIM_ARROW_INTRO = "Arrow-Intro";
    public const string ANIM_ARROW_OUTRO = "Arrow-Outro";

    public Button? m_backButton;

    /// <summary>Over the back button while it is out of reach.</summary>
    public SceneObject? m_disabledBackground;

    public AnimatorHelper? m_arrowAnimator;

    /// <summary>The movement hint.</summary>
    public SceneObject? m_infinityFTUE;

    public OnScreenIndicators? m_onScreenIndicators;
    public RectTransform? m_stationFTUEArrow;

    public bool m_inTransition;
    public bool m_isInteracting;
    public bool m_inStation;

    /// <summary>
    /// A bought area's reveal runs: its station's use ends as the reveal begins, so the reveal keeps the way out shut on
    /// its own, or a fade out of the shop would take the reveal's place in the transitions halfway and never uncover.
    /// </summary>
    public bool m_isRevealingArea;
    public bool m_isShowingArrow;
    public bool m_showingInfinityFTUE = true;
    public bool m_isShowingStationFTUE;
    public bool m_isShowingStationArrow;

    private MetaShopPurchaseableStation? m_pointedStation;

    protected override void OnCreate()
    {
        CheckBackButton();
        m_stationFTUEArrow.OrNull()?.SceneObject.SetActive(false);
        MetaShopEvents.InteractingWithStation += MetaShopEvents_InteractingWithStation;
        MetaShopEvents.InStation += MetaShopEvents_InStation;
        GameplayEvents.DoingAreaTransition += GameplayEvents_DoingAreaTransition;
        GameplayEvents.ShowMetaShopStationFTUE += GameplayEvents_ShowMetaShopStationFTUE;
    }

    protected override void OnDestroy()
    {
        MetaShopEvents.InteractingWithStation -= MetaShopEvents_InteractingWithStation;
        MetaShopEvents.InStation -= MetaShopEvents_InStation;
        GameplayEvents.DoingAreaTransition -= GameplayEvents_DoingAreaTransition;
        GameplayEvents.ShowMetaShopStationFTUE -= GameplayEvents_ShowMetaShopStationFTUE;
    }

    protected override void OnStart()
    {
        CheckArrow();
        var shop = MetaShopManager.Instance;
        if (shop.ShowStationFTUE && shop.FTUEStation is { } station && !m_isShowingStationFTUE)
            PointAt(station);
    }

    protected override void OnUpdate()
    {
        if (m_showingInfinityFTUE && ZvInput.GetMouseButtonDown(0))
        {
            m_showingInfinityFTUE = false;
            m_infinityFTUE.OrNull()?.SetActive(false);
        }
        if (m_isShowingStationArrow && m_pointedStation.IsAlive() && m_stationFTUEArrow.IsAlive() && Camera.Main is { } camera
            && m_stationFTUEArrow.Parent is RectTransform area)
        {
            var viewport = camera.WorldToViewportPoint(m_pointedStation.FTUETargetPoint.Position);
            m_stationFTUEArrow.AnchoredPosition = new Vector2(viewport.X, viewport.Y) * area.Rect.Size;
        }
    }

    /// <summary>Bound to the back button.</summary>
    public void ExitShop()
    {
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.buttonNeutral, 0, true, false, null, AudioManager.CHANNEL_INTERFACE, 1);
        TransitionManager.Instance.StartFadeTransition(CameraManager.CameraType.START_SCREEN, static () => MetaShopManager.Instance.ExitShop(),
            null, true);
    }

    public override void OnBackPressed()
    {
        if (m_backButton.IsAlive() && m_backButton.Interactable)
            ExitShop();
    }

    private void CheckBackButton()
    {
        bool free = !m_isInteracting && !m_inStation && !m_isRevealingArea;
        if (m_backButton.IsAlive())
            m_backButton.Interactable = free;
        m_disabledBackground.OrNull()?.SetActive(!free);
    }

    /// <summary>Points at the way out once all is bought or the bank is empty.</summary>
    private void CheckArrow()
    {
        bool show = MetaShopManager.Instance.GetPercentageOfUnlocks() >= 1 || MonoSingleton<BaseBank>.Instance.Money() <= 0;
        var arrow = m_arrowAnimator.OrNull();
        if (show)
        {
            if (!m_isShowingArrow && arrow != null)
            {
                arrow.SceneObject.SetActive(true);
                arrow.Play(ANIM_ARROW_INTRO, () => m_arrowAnimator.OrNull()?.Play(ANIM_ARROWBOUNCE));
            }
        }
        else if (m_isShowingArrow && arrow != null)
        {
            arrow.Play(ANIM_ARROW_OUTRO, () => m_arrowAnimator.OrNull()?.SceneObject.SetActive(false));
        }
        else
        {
            arrow?.SceneObject.SetActive(false);
        }
        m_isShowingArrow = show;
    }

    private void PointAt(MetaShopPurchaseableStation station)
    {
        m_isShowingStationFTUE = true;
        m_pointedStation = station;
        // Two frames on, so that the station and the camera have settled where the shop opened.
        StartRoutine(CoroutineUtils.WaitFrames(2, () =>
        {
            if (m_pointedStation.OrNull() is not { } target || m_onScreenIndicators.OrNull() is not { } indicators)
                return;
            indicators.AddTarget(target.FTUETargetPoint, false, 0, ShowStationArrow, HideStationArrow, false);
        }));
    }

    private void ShowStationArrow()
    {
        m_isShowingStationArrow = true;
        m_stationFTUEArrow.OrNull()?.SceneObject.SetActive(true);
    }

    private void HideStationArrow()
    {
        m_isShowingStationArrow = false;
        m_stationFTUEArrow.OrNull()?.SceneObject.SetActive(false);
    }

    private void MetaShopEvents_InteractingWithStation(MetaShopStationBase station, bool isInteracting)
    {
        m_isInteracting = isInteracting;
        CheckBackButton();
        CheckArrow();
    }

    private void MetaShopEvents_InStation(bool inStation)
    {
        m_inStation = inStation;
        CheckBackButton();
    }

    private void GameplayEvents_DoingAreaTransition(bool doingTransition)
    {
        m_isRevealingArea = doingTransition;
        CheckBackButton();
    }

    private void GameplayEvents_ShowMetaShopStationFTUE(bool show, MetaShopPurchaseableStation station)
    {
        if (show)
        {
            if (!m_isShowingStationFTUE)
                PointAt(station);
            return;
        }
        m_onScreenIndicators.OrNull()?.RemoveTarget(station.FTUETargetPoint);
        HideStationArrow();
        m_isShowingStationFTUE = false;
        m_pointedStation = null;
    }
}
