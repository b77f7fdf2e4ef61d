using Cremolo.Platform.Cameras;
using Cremolo.Platform.Rendering;
using ZvCore.Utils;

/// <summary>
/// The game's views: one virtual camera per <see cref="CameraType"/>, of which the one with the high priority is
/// shown, the rig easing from one to the next over the time its blend table gives for the pair of names. It also
/// switches a few plain cameras on and off whole: the level-complete photo, the shop's world-space interface, the
/// pourer and the interface.
/// </summary>
public class CameraManager : MonoSingleton<CameraManager>
{
    public const int PRIORITY_ENABLED = 10;
    public const int PRIORITY_DISABLED = 0;

    /// <summary>Indexed by <see cref="CameraType"/>; a missing entry is a view that the scene does not have.</summary>
    public VirtualCamera?[] m_virtualCameras = [];
    public CameraBrain? m_brain;
    public Camera? m_levelCompleteCamera;
    public Camera? m_worldSpaceUICamera;
    public Camera? m_pourerCamera;
    public Camera? m_uiCamera;

    private VirtualCamera? m_activeCamera;
    private CameraType m_activeCameraType;
    private Camera? m_mainCamera;
    private int m_initialCameraCullingMask = LayerMask.EVERYTHING;

    /// <summary>Data files store the values, so they never change.</summary>
    public enum CameraType
    {
        START_SCREEN = 0,
        CREATION = 1,
        SELECT_GLASS = 2,
        POURING = 3,
        HEATING = 4,
        BLENDING = 5,
        POURING_TOPPINGS = 6,
        WHIPPED_CREAM = 7,
        HEATING_INTRO = 8,
        COMPLETE_INTRO = 9,
        STIRRING = 10,
        VIP_CAMERA = 11,
        META_SHOP = 12,
        OUTSIDE_REVEAL_CAMERA = 13,
        FOAM_ART = 14,
    }

    public CameraBrain? Brain => m_brain.OrNull();
    public Camera? UICamera => m_uiCamera.OrNull();

    /// <summary>The view asked for last, whether or not the scene has a camera for it.</summary>
    public CameraType ActiveCameraType => m_activeCameraType;

    public VirtualCamera? ActiveCamera => m_activeCamera.OrNull();

    public override void Init()
    {
        m_activeCameraType = CameraType.START_SCREEN;
        m_activeCamera = GetCamera(CameraType.START_SCREEN);
        m_mainCamera = Camera.Main;
        if (m_mainCamera.IsAlive())
            m_initialCameraCullingMask = m_mainCamera.CullingMask;
        Switch(m_worldSpaceUICamera, false);
        Switch(m_pourerCamera, false);
        MetaShopEvents.InShop += MetaShopEvents_InShop;
    }

    /// <summary>Shows the view's camera, unless it is shown already.</summary>
    /// <returns>The seconds that the rig takes to blend to it; 0 when it was shown already.</returns>
    public float EnableCamera(CameraType type)
    {
        if (type == m_activeCameraType)
            return 0;
        float blend = GetBlendTime(type);
        foreach (var camera in m_virtualCameras)
        {
            if (camera.IsAlive())
                camera.Priority = PRIORITY_DISABLED;
        }
        var target = GetCamera(type);
        if (target != null)
            target.Priority = PRIORITY_ENABLED;
        (m_activeCameraType, m_activeCamera) = (type, target);
        return blend;
    }

    /// <summary>The seconds a switch to the view would take, by the blend table; 0 when it is shown already.</summary>
    public float GetBlendTime(CameraType type)
    {
        if (type == m_activeCameraType)
            return 0;
        if (Brain is not { } brain || ActiveCamera is not { } from || GetCamera(type) is not { } to)
            return 0;
        return brain.GetBlendTime(from.Name, to.Name);
    }

    public void DisableAllCameras()
    {
        foreach (var camera in m_virtualCameras)
        {
            if (camera.IsAlive())
                camera.Priority = PRIORITY_DISABLED;
        }
    }

    public VirtualCamera? GetCamera(CameraType type) =>
        (uint)type < (uint)m_virtualCameras.Length ? m_virtualCameras[(int)type].OrNull() : null;

    public void ShowLevelCompleteCamera(bool show) => Switch(m_levelCompleteCamera, show);

    /// <summary>Off, the main camera draws nothing, for the screens that cover the whole view.</summary>
    public void EnableMainCamera(bool enable)
    {
        if (m_mainCamera.IsAlive())
            m_mainCamera.CullingMask = enable ? m_initialCameraCullingMask : 0;
    }

    public void EnablePouringCamera(bool enable) => Switch(m_pourerCamera, enable);

    protected override void OnDestroy()
    {
        MetaShopEvents.InShop -= MetaShopEvents_InShop;
        base.OnDestroy();
    }

    private void MetaShopEvents_InShop(bool inShop, bool wasForced) => Switch(m_worldSpaceUICamera, inShop);

    private static void Switch(Camera? camera, bool on)
    {
        if (camera.IsAlive())
            camera.Enabled = on;
    }
}
