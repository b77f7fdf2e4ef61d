using ZvCore.Utils;

/// <summary>Carries the virtual camera of its view with it: a moving object keeps the shot on what it follows.</summary>
public class CameraPositioner : Component
{
    public CameraManager.CameraType m_cameraType;

    private Transform? m_cameraTransform;

    protected override void OnCreate() => m_cameraTransform = CameraManager.Instance.GetCamera(m_cameraType)?.Transform;

    /// <summary>After every frame update has moved this object; it holds still while an undo slides the glass away.</summary>
    protected override void OnLateUpdate()
    {
        if (m_cameraTransform.OrNull() is not { } camera)
            return;
        if (GameManager.Exist && GameManager.Instance.isDoingUndo)
            return;
        camera.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
