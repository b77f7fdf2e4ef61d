/// <summary>
/// Sets the shop's view to trail the character it sits on from above and in front, looking a little ahead of it,
/// once the camera rig is up.
/// </summary>
public class MetaShopCameraFollower : Component
{
    /// <summary>World units from the character to the camera, and to the point it looks at.</summary>
    public Vector3 m_followOffset, m_lookAtOffset;

    public float m_followDamping = 0.35f, m_lookAtDamping = 0.2f, m_fieldOfView = 45;

    protected override void OnCreate()
    {
        if (!CameraManager.Exist || CameraManager.Instance.GetCamera(CameraManager.CameraType.META_SHOP) is not { } camera)
            return;
        (camera.Follow, camera.LookAt) = (Transform, Transform);
        (camera.FollowOffset, camera.FollowDamping, camera.LookAtOffset, camera.LookAtDamping, camera.FieldOfView) =
            (m_followOffset, m_followDamping, m_lookAtOffset, m_lookAtDamping, m_fieldOfView);
    }
}
