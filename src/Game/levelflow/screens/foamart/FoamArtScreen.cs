using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;
using ZvCore.Events;
using ZvCore.UI;
using ZvGameSettings.GameSettings;
using static FoamArtFTUECollider;

/// <summary>
/// The foam-art minigame's screen: a strip of foam colours, then, once one is picked, the drawing controls with undo
/// and done, and the tutorial's hint, which follows the jug's tutorial from a line up to a line down. Undo is free,
/// after an interstitial or after a rewarded ad, as the settings say.
/// </summary>
public class FoamArtScreen : GameScreen
{
    public const string ANIM_FTUE_FOAMART_LINEUP = "FTUE_FoamArt_LineUp";
    public const string ANIM_FTUE_FOAMART_LINEDOWN = "FTUE_FoamArt_LineDown";
    public const string ANIM_FTUE_FOAMART_ARROWHIDDEN = "FTUE_FoamArt_ArrowHidden";

    /// <summary>The ad locations of an undo.</summary>
    public const string UNDO_RV = "undo_rv", UNDO_INT = "undo_int";

    public FoamColourStrip? m_creationPanel;
    public CreationCategory? m_creationCategory;
    public SceneObject? m_undoRVIcon;
    public SceneObject? m_gameUI;
    public SceneObject? m_foamArtFTUE;
    public AnimatorHelper? m_foamArtAnimatorHelper;
    public FTUEPositioner[] m_ftuePositioners = [];

    public bool m_isRVUndo;
    public bool m_isIntUndo;
    public FTUEState m_currentFTUEState;

    /// <summary>Undos on this screen; the first may be free.</summary>
    public int m_undoCounter;

    private static FoamArtSettings? Settings => Zorvane.GetGameSettings()?.cremoloSettings?.foamArtSettings;

    protected override void OnCreate()
    {
        m_foamArtFTUE?.SetActive(false);
        GameplayEvents.FoamIngredientSelected += GameplayEvents_FoamIngredientSelected;
        GameplayEvents.ShowFoamArtFTUE += GameplayEvents_ShowFoamArtFTUE;
        GameplayEvents.ChangeFoamArtFTUEState += GameplayEvents_ChangeFoamArtFTUEState;
        CoreEvents.PopupShown += CoreEvents_PopupShown;
        CoreEvents.PopupClosed += CoreEvents_PopupClosed;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.FoamIngredientSelected -= GameplayEvents_FoamIngredientSelected;
        GameplayEvents.ShowFoamArtFTUE -= GameplayEvents_ShowFoamArtFTUE;
        GameplayEvents.ChangeFoamArtFTUEState -= GameplayEvents_ChangeFoamArtFTUEState;
        CoreEvents.PopupShown -= CoreEvents_PopupShown;
        CoreEvents.PopupClosed -= CoreEvents_PopupClosed;
    }

    protected override void OnStart()
    {
        BuildStrip();
        UpdateUndoButton();
        var glass = CoffeeManager.Exist ? CoffeeManager.Instance.currentGlassData : null;
        if (glass != null && m_foamArtFTUE != null && Array.Find(m_ftuePositioners, positioner => positioner.glass == glass) is { } found)
            m_foamArtFTUE.GetComponent<RectTransform>()!.AnchoredPosition += found.movement;
    }

    /// <summary>Bound to the undo control: the undo, after whichever ad the settings ask for.</summary>
    public void UndoPressed()
    {
        if (m_isRVUndo)
            Zorvane.ShowRewardAd(UNDO_RV, TriggerUndo, TriggerUndo);
        else if (m_isIntUndo)
            Zorvane.ShowInterstitialAd(UNDO_INT, TriggerUndo);
        else
            TriggerUndo();
    }

    /// <summary>Bound to the done control: the foam art is finished, and the tab with it.</summary>
    public void DoneButtonPressed()
    {
        PlayButtonSound();
        GameplayEvents.SendCategoryFinished();
        GameplayEvents.SendDoneButtonPressed();
        m_creationPanel?.Clean();
    }

    /// <summary>For the hint's own animation: the arrow goes, unless it is already going.</summary>
    public void ArrowComplete()
    {
        if (m_foamArtAnimatorHelper != null && m_foamArtAnimatorHelper.GetCurrentStateName() != ANIM_FTUE_FOAMART_ARROWHIDDEN)
            m_foamArtAnimatorHelper.Play(ANIM_FTUE_FOAMART_ARROWHIDDEN);
    }

    /// <summary>The colours again, the jug taken back and the foam cleared.</summary>
    public void TriggerUndo()
    {
        m_undoCounter++;
        PlayButtonSound();
        m_gameUI?.SetActive(false);
        m_creationPanel?.SceneObject.SetActive(true);
        BuildStrip();
        if (GameManager.Exist)
            GameManager.Instance.IncreaseUndoCount();
        GameplayEvents.SendFoamUndoPressed();
        GameplayEvents.SendUndoPressedAnalytics(m_isRVUndo);
        UpdateUndoButton();
    }

    /// <summary>
    /// A rewarded undo when the settings ask for one, unless foam art itself came by a rewarded ad (then every undo
    /// is free) or this is a first free one; an interstitial undo where that location may show, except likewise.
    /// </summary>
    public void UpdateUndoButton()
    {
        var settings = Settings;
        bool foamArtRV = settings?.foamArtRVOn == true;
        var undo = settings?.undoSettings;
        m_isRVUndo = undo?.rvUndoOn == true && !foamArtRV && (undo.firstUndoFree != true || m_undoCounter > 0);
        var locations = Zorvane.GetGameSettings()?.adSettings?.interstitialLocationSettings;
        m_isIntUndo = !foamArtRV && locations != null && Array.Exists(locations, entry => entry?.location == UNDO_INT && entry.canShow);
        m_undoRVIcon?.SetActive(m_isRVUndo);
    }

    /// <summary>Kept for the screen's bindings; the hint follows the tutorial's states instead.</summary>
    public void PlayFoamArtFTUE() { }

    private void BuildStrip()
    {
        if (m_creationPanel != null && m_creationCategory != null)
            m_creationPanel.Config(m_creationCategory, m_creationCategory.orderedIngredients);
    }

    private void GameplayEvents_FoamIngredientSelected(FoamArtIngredientData ingredient, bool watchedRV)
    {
        m_gameUI?.SetActive(true);
        m_creationPanel?.SceneObject.SetActive(false);
    }

    private void GameplayEvents_ShowFoamArtFTUE(bool show) => m_foamArtFTUE?.SetActive(show);

    private void GameplayEvents_ChangeFoamArtFTUEState(FTUEState state)
    {
        m_currentFTUEState = state;
        if (PopUpBase.NumPopupsActive() > 0)
            return;
        ShowHint();
    }

    private void CoreEvents_PopupShown(PopUpBase popUp) => m_foamArtFTUE?.SetActive(false);

    /// <summary>The closing pop-up still counts as open while it is told.</summary>
    private void CoreEvents_PopupClosed(PopUpBase popUp)
    {
        if (PopUpBase.NumPopupsActive() <= 1)
            ShowHint();
    }

    private void ShowHint()
    {
        if (m_foamArtFTUE == null)
            return;
        string? animation = m_currentFTUEState switch
        {
            FTUEState.TOP => ANIM_FTUE_FOAMART_LINEUP,
            FTUEState.BOTTOM => ANIM_FTUE_FOAMART_LINEDOWN,
            _ => null,
        };
        m_foamArtFTUE.SetActive(animation != null);
        if (animation != null)
            m_foamArtAnimatorHelper?.Play(animation);
    }

    private static void PlayButtonSound()
    {
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.buttonNeutral, 0, true, false, null, AudioManager.CHANNEL_INTERFACE, 1);
    }

    /// <summary>How far the hint moves, in canvas units, for drinks in one glass.</summary>
    public sealed class FTUEPositioner
    {
        public GlassData? glass;
        public Vector2 movement;
    }
}
