using ZvGameplay;

/// <summary>
/// Reveals the area that a station's purchase opens: the character stops, the view blends out to the reveal camera,
/// the bought area appears halfway there, and after <see cref="UNLOCK_DELAY"/> seconds the view blends back and the
/// character may move again.
/// </summary>
public class AreaTransition : Component
{
    /// <summary>Seconds the view rests on the revealed area.</summary>
    public const float UNLOCK_DELAY = 2.0f;

    public MetaShopPurchaseableStation? m_station;

    /// <summary>Where the reveal camera stands to see this area; it keeps its place when none is set.</summary>
    public Transform? m_revealView;

    protected override void OnCreate()
    {
        m_station ??= GetComponent<MetaShopPurchaseableStation>();
        if (m_station.IsAlive())
            m_station.OnPurchased += OnPurchased;
    }

    protected override void OnDestroy()
    {
        if (m_station.IsAlive())
            m_station.OnPurchased -= OnPurchased;
    }

    private void OnPurchased()
    {
        GameplayEvents.SendDoingAreaTransition(true);
        MetaShopManager.Instance.CharacterController?.StopMovement();
        if (m_revealView.OrNull() is { } view && CameraManager.Instance.GetCamera(CameraManager.CameraType.OUTSIDE_REVEAL_CAMERA) is { } camera)
            camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        TransitionManager.Instance.HandleCameraTransition(CameraManager.CameraType.OUTSIDE_REVEAL_CAMERA, Revealed, Arrived);
    }

    private void Revealed()
    {
        if (m_station.OrNull() is not { } station)
            return;
        station.ShowUnlocked();
        station.FinishPurchasing();
    }

    private void Arrived() => StartRoutine(CoroutineUtils.Delay(UNLOCK_DELAY, () =>
        TransitionManager.Instance.HandleCameraTransition(CameraManager.CameraType.META_SHOP, null, Back)));

    private void Back()
    {
        MetaShopManager.Instance.CharacterController?.AllowMovement();
        GameplayEvents.SendDoingAreaTransition(false);
    }
}
