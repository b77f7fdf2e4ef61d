using ZvAudio;
using ZvCore;
using ZvGameSettings.GameSettings;

/// <summary>
/// The shop's button on the start screen: it shows from the level the settings name on, marks when something can be
/// bought, carries whether the game is sending the player into the shop, and takes the player in through a fade.
/// </summary>
public class EnterMetaShopPanel : Component
{
    /// <summary>Shown when some item can be paid off with the bank's money.</summary>
    public SceneObject? m_canAffordIndicator;

    /// <summary>Shown only while the game sends the player into the shop.</summary>
    public SceneObject[] m_showWhenForcing = [];

    public StartScreen? m_startScreen;
    public bool m_isForced;

    /// <summary>Whether the button is there at all.</summary>
    public bool IsShown { get; private set; }

    protected override void OnCreate() => GameSettingsEvents.GameSettingsUpdated += UpdateVisibility;

    protected override void OnDestroy() => GameSettingsEvents.GameSettingsUpdated -= UpdateVisibility;

    protected override void OnStart()
    {
        UpdateVisibility();
        var shop = MetaShopManager.Instance;
        m_canAffordIndicator.OrNull()?.SetActive(shop.CanAffordAnyUpgrade());
        m_isForced = GameManager.ShopVisitDue;
        if (m_isForced)
            MetaShopEvents.SendForceIntoShop();
        foreach (var shown in m_showWhenForcing)
            shown.OrNull()?.SetActive(m_isForced);
    }

    /// <summary>Bound to the shop button.</summary>
    public void EnterShop()
    {
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.buttonNeutral, 0, true, false, null, AudioManager.CHANNEL_INTERFACE, 1);
        Zorvane.SetInt(MetaShopManager.FORCE_COUNTER_KEY, 0);
        bool forced = m_isForced;
        // The shop's first building is spread over the frames of the fade in, so that its covered frame has time.
        Scenes.Find<CafeEnvironment>()?.BuildAhead();
        TransitionManager.Instance.StartFadeTransition(CameraManager.CameraType.META_SHOP, () => MetaShopManager.Instance.EnterShop(forced),
            null, true);
        m_startScreen.OrNull()?.BlockInput();
    }

    private void UpdateVisibility()
    {
        var settings = Zorvane.GetGameSettings()?.gameplaySettings?.metaShopSettings;
        IsShown = settings is { isOn: true } && LevelProgress.CurrentLevel >= settings.showShopButtonFromLevelX;
        SceneObject.SetActive(IsShown);
    }
}
