using ZvCore.Utils;

/// <summary>Carries the virtual camera of its view with it: a moving object keeps the shot on what it follows.</summary>
public class CameraPositioner : Component
{
    public CameraManager.CameraType m_cameraType;

    private Transform? m_cameraTransform;
    private DrinkFraming? m_framing;

    protected override void OnCreate()
    {
        m_cameraTransform = CameraManager.Instance.GetCamera(m_cameraType)?.Transform;
        m_framing = m_cameraTransform?.GetComponent<DrinkFraming>();
    }

    /// <summary>After every frame update has moved this object; it holds still while an undo slides the glass away.</summary>
    protected override void OnLateUpdate()
    {
        if (m_cameraTransform.OrNull() is not { } camera)
            return;
        if (GameManager.Exist && GameManager.Instance.isDoingUndo)
            return;
        // A view that frames the drink takes the mark as its own pose and frames the drink from there.
        if (m_framing.IsAlive())
            m_framing.Place(Transform.Position, Transform.Rotation);
        else
            camera.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
