namespace ZvGameplay;

/// <summary>
/// The top of a scenario scene, with where the scene starts and ends and which way it leaves, as offsets in its own
/// frame. When its scene arrives, the <see cref="SceneHandler"/> (if there is one) lays it on the end of the chain.
/// </summary>
public sealed class SceneRoot : Component
{
    public Vector3 m_endPosition;
    public Vector3 m_startPosition;
    public Vector3 m_endPointForward = Vector3.Forward;

    public Vector3 StartPoint => Transform.Rotation * m_startPosition;
    public Vector3 EndPoint => Transform.Rotation * m_endPosition;
    public Vector3 EndPointForward => Transform.Rotation * m_endPointForward;

    /// <summary>The start as a world point, for the authoring tools, which do not turn the offset.</summary>
    public Vector3 StartPointEditor
    {
        get => Transform.Position + m_startPosition;
        set => m_startPosition = value - Transform.Position;
    }

    /// <inheritdoc cref="StartPointEditor"/>
    public Vector3 EndPointEditor
    {
        get => Transform.Position + m_endPosition;
        set => m_endPosition = value - Transform.Position;
    }

    public Vector3 EndPointForwardEditor
    {
        get => m_endPointForward;
        set => m_endPointForward = value;
    }

    public void SetStartPoint(Vector3 startPoint) => m_startPosition = startPoint;
    public void SetEndPoint(Vector3 endPoint) => m_endPosition = endPoint;
    public void SetEndPointForward(Vector3 forward) => m_endPointForward = forward;

    // A root placed while no handler exists stays where its scene put it.
    protected override void OnCreate()
    {
        if (SceneHandler.Exist)
            SceneHandler.Instance.Place(this);
    }
}
