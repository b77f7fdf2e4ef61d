using System.Collections;
using ZvGameSettings.GameSettings;
using ZvUserInterface;

/// <summary>
/// The offer of the foam-art tab: play foam art, free the first time when the settings say so and otherwise after a
/// rewarded ad, or, after a delay, miss it out and go on with the drink.
/// </summary>
public class FoamArtRVScreen : Screen
{
    public const string PLAY_FOAM_ART = "play_foam_art";

    public SceneObject? m_missOutButton;
    public SceneObject? m_rvIcon;

    /// <summary>Playing needs a rewarded ad.</summary>
    public bool m_isRV;

    private static FoamArtSettings? Settings => Zorvane.GetGameSettings()?.cremoloSettings?.foamArtSettings;

    /// <summary>The first foam art may be free; any other waits a while before it may be missed out.</summary>
    protected override void OnStart()
    {
        m_isRV = Zorvane.GetBool(FoamArtMinigame.PLAYED_FOAM_ART, false) || Settings?.foamArtFreeFirstTime != true;
        m_rvIcon?.SetActive(m_isRV);
        m_missOutButton?.SetActive(false);
        if (m_isRV)
            StartRoutine(WaitToShowMissOut((Settings?.foamArtMissOutDelay ?? 0) / 1000.0f));
    }

    /// <summary>Bound to the play control. A failed or skipped ad leaves the offer standing.</summary>
    public void PlayFoamArt()
    {
        if (!m_isRV)
            GameManager.Instance.StartFoamArt();
        else
            Zorvane.ShowRewardAd(PLAY_FOAM_ART, GameManager.Instance.StartFoamArt);
    }

    /// <summary>Bound to the miss-out control: the tab is skipped, and the drink goes on from the creation screen.</summary>
    public void MissOut()
    {
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
        GameManager.Instance.CreationTabFinished(false);
    }

    public void ShowMissOut() => m_missOutButton?.SetActive(true);

    private IEnumerator WaitToShowMissOut(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ShowMissOut();
    }
}
