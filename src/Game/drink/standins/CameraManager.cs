using ZvCore.Utils;

/// <summary>Stands in for the level flow's camera rig until it is built: it only remembers the camera asked for.</summary>
public class CameraManager : MonoSingleton<CameraManager>
{
    public CameraType m_activeCamera;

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

    /// <returns>Seconds of blending, none here.</returns>
    public float EnableCamera(CameraType type)
    {
        m_activeCamera = type;
        return 0;
    }
}
