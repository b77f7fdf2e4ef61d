using ZvAudio;
using ZvCore.Utils;
using ZvGameplay;
using ZvGameSettings.GameSettings;

/// <summary>
/// The VIP customers: every few levels a VIP comes in with a bodyguard and two photographers, the camera cuts to the
/// VIP, and an offer screen asks the player to serve them. An accepted VIP replaces the level's customer and is served
/// without interstitials; VIPs come in a remotely set order that is remembered across runs.
/// </summary>
public class VipManager : MonoSingleton<VipManager>
{
    public const float PHOTOGRAPHER_DELAY = 1.5f;
    public const float CAMERA_DELAY = 2.0f;
    public const float CAMERA_DEAD_HEIGHT = 0.4f;
    public const float REJECT_VIP_DELAY = 1.0f;

    public const string VIP_COUNTER_KEY = "vip_counter";
    public const string VIP_REJECTED_KEY = "vip_rejected";
    public const string HAS_SEEN_VIP_KEY = "has_seen_vip";

    /// <summary>Set in the scene: where the VIP appears, the VIP customers, and the entourage.</summary>
    public Transform? m_vipSpawnPoint;
    public CustomerData[] m_vipCustomers = [];
    public SceneObject? m_bodyguard;
    public PhotographerController? m_leftPhotographer;
    public PhotographerController? m_rightPhotographer;

    /// <summary>The model of a VIP whose asset names none.</summary>
    public Func<CustomerData, Template?>? m_defaultModel;

    public Character? m_vipCharacter;
    public Cremolo.Platform.Cameras.VirtualCamera? m_vipCamera;
    public CustomerData? m_vipData;
    public VipSettings? m_vipSettings;
    public int m_keepLooking;

    /// <summary>The game manager clears it itself when the next customer comes.</summary>
    public bool m_vipAccepted;
    public bool m_vipCharactersEnabled;
    public bool m_vipRejected;
    public bool m_isDoingRejectFlow;
    public bool m_isWaitingForWalk;
    public int m_vipRejectedCount;

    private Routine? m_cameraDelay;

    public Character? vipCharacter => m_vipCharacter.OrNull();
    public CustomerData? vipData => m_vipData;
    public bool vipAccepted => m_vipAccepted;

    public override void Init()
    {
        GameplayEvents.LevelComplete += GameplayEvents_LevelComplete;
        GameplayEvents.WalkOutComplete += GameplayEvents_WalkOutComplete;
        MetaShopEvents.InShop += MetaShopEvents_InShop;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.LevelComplete -= GameplayEvents_LevelComplete;
        GameplayEvents.WalkOutComplete -= GameplayEvents_WalkOutComplete;
        MetaShopEvents.InShop -= MetaShopEvents_InShop;
        base.OnDestroy();
    }

    /// <summary>
    /// Whether the current level brings a VIP: with X = "vipEveryX", the level shown to the player (one more than the
    /// progress's number) is a multiple of X. 0 means never.
    /// </summary>
    public bool IsVIPLevel()
    {
        int every = Settings?.vipEveryX ?? 0;
        int shown = LevelProgress.CurrentLevel + 1;
        return every != 0 && shown != 0 && shown % every == 0;
    }

    public bool CanShowVIP() => IsVIPLevel() && !m_vipRejected;

    /// <summary>A VIP level whose VIP has come: the offer can be made.</summary>
    public bool HasVipToOffer() => CanShowVIP() && m_vipData != null;

    public bool IsDoingRejectFlow() => IsVIPLevel() && m_isDoingRejectFlow;

    /// <summary>Brings the VIP of a VIP level (at once, or once the served customer has walked out); else sends the entourage away.</summary>
    public void SpawnVIP(bool waitForWalk)
    {
        if (CanShowVIP())
        {
            m_isWaitingForWalk = waitForWalk;
            if (!waitForWalk)
                ShowVIP();
        }
        else if (m_vipCharactersEnabled)
        {
            DisableCharacters();
            m_isWaitingForWalk = false;
        }
    }

    /// <summary>The entourage comes in, the VIP of "vip_counter" stands at its spawn point, and the camera cuts to it.</summary>
    public void ShowVIP()
    {
        EnableCharacters();
        m_vipData = null;
        m_vipSettings = Settings;
        int counter = Zorvane.GetInt(VIP_COUNTER_KEY, 0);
        string? id = m_vipSettings?.vipOrder is { } order && (uint)counter < (uint)order.Length ? order[counter] : null;
        var data = id == null ? null : Array.Find(m_vipCustomers, customer => customer?.clientID == id);
        if (data == null)
        {
            // An order shorter than the VIPs, or an id without an asset: the next one is tried, at most once each.
            if (m_keepLooking < m_vipCustomers.Length)
            {
                m_keepLooking++;
                UpdateVipCounter();
                SpawnVIP(false);
            }
            else
            {
                // The settings name no VIP this game has: the level goes on with its own customer.
                Log.Warning($"No VIP customer matches the VIP order at {counter}; the level has no VIP.");
                DisableCharacters();
            }
            return;
        }

        m_vipData = data;
        DestroyVipCharacter();
        if ((data.characterModel ?? m_defaultModel?.Invoke(data))?.Instantiate(m_vipSpawnPoint) is { } made
            && made.GetComponent<Character>() is { } character)
        {
            m_vipCharacter = character;
            character.PlayVipIdle(null);
        }
        else
            Log.Error($"The VIP customer \"{data.clientID}\" has no customer model.");
        m_vipCamera = CameraManager.Instance.GetCamera(CameraManager.CameraType.VIP_CAMERA);
        if (m_vipCamera.IsAlive() && vipCharacter?.LookAtCameraPosition is { } lookAt)
            m_vipCamera.LookAt = lookAt;
        StopRoutine(m_cameraDelay);
        m_cameraDelay = StartRoutine(CoroutineUtils.Delay(CAMERA_DELAY, SetCameraAndMove));
    }

    /// <summary>The next VIP of the order; it wraps at the number of VIP customers.</summary>
    public void UpdateVipCounter()
    {
        int next = Zorvane.GetInt(VIP_COUNTER_KEY, 0) + 1;
        Zorvane.SetInt(VIP_COUNTER_KEY, next < m_vipCustomers.Length ? next : 0);
    }

    public void VipAccepted(bool accepted)
    {
        m_vipAccepted = accepted;
        if (accepted && vipCharacter is { } vip)
            CharacterManager.Instance.SetCurrentCharacter(vip);
    }

    /// <summary>The VIP is sent away; every few rejections of a run an interstitial follows.</summary>
    public void VipRejected()
    {
        StartRoutine(CoroutineUtils.Delay(REJECT_VIP_DELAY, DestroyAndDisableVip));
        UpdateVipCounter();
        m_vipRejected = true;
        m_isDoingRejectFlow = true;
        int rejected = Zorvane.GetInt(VIP_REJECTED_KEY, 0) + 1;
        m_vipRejectedCount = rejected;
        Zorvane.SetInt(VIP_REJECTED_KEY, rejected);
        if (Zorvane.GetGameSettings()?.gameplaySettings?.additionalInterstitialSettings is not { } ints)
            return;
        if (ints.vipDeclineInt > 0 && rejected % ints.vipDeclineInt == 0)
            RoadAds.Interstitial(AdLocations.Ints.VIP_REJECTED, null);
    }

    /// <summary>The bodyguard and the right photographer at once, the left photographer a moment later.</summary>
    public void EnableCharacters()
    {
        if (m_vipCharactersEnabled)
            return;
        m_bodyguard.OrNull()?.SetActive(true);
        m_rightPhotographer.OrNull()?.SceneObject.SetActive(true);
        StartRoutine(CoroutineUtils.Delay(PHOTOGRAPHER_DELAY, () => m_leftPhotographer.OrNull()?.SceneObject.SetActive(true)));
        m_vipCharactersEnabled = true;
    }

    public void DisableCharacters()
    {
        if (!m_vipCharactersEnabled)
            return;
        m_bodyguard.OrNull()?.SetActive(false);
        foreach (var photographer in new[] { m_leftPhotographer.OrNull(), m_rightPhotographer.OrNull() })
            photographer?.Leave(() => photographer.OrNull()?.SceneObject.SetActive(false));
        m_vipCharactersEnabled = false;
    }

    private static VipSettings? Settings => Zorvane.GetGameSettings()?.cremoloSettings?.vipSettings;

    private void SetCameraAndMove()
    {
        m_cameraDelay = null;
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.VIP_CAMERA);
        if (m_vipCamera.IsAlive())
            m_vipCamera.DeadZoneHeight = CAMERA_DEAD_HEIGHT;
        if (vipCharacter is { } vip)
            vip.PlayVipWalkIn(GameplayEvents.SendVipReachedEndPointEvent);
        GameSound.Play(sounds => sounds.customerVIPIntroduction, AudioManager.CHANNEL_ACTION);
    }

    private void DestroyAndDisableVip()
    {
        DisableCharacters();
        DestroyVipCharacter();
    }

    /// <summary>A VIP who became the level's customer belongs to the customer manager now.</summary>
    private void DestroyVipCharacter()
    {
        if (vipCharacter is { } vip && (!CharacterManager.Exist || CharacterManager.Instance.CurrentCharacter != vip))
            vip.SceneObject.Destroy();
        m_vipCharacter = null;
    }

    private void GameplayEvents_LevelComplete() => (m_vipRejected, m_isDoingRejectFlow) = (false, false);

    private void GameplayEvents_WalkOutComplete()
    {
        if (!m_isWaitingForWalk)
            return;
        ShowVIP();
        m_isWaitingForWalk = false;
    }

    private void MetaShopEvents_InShop(bool inShop, bool wasForced) => m_isDoingRejectFlow = false;
}
