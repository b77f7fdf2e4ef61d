namespace ZvGameplayDeprecated;

/// <summary>The old kind of scenario root, kept for old content: an end point and direction in its own frame.</summary>
public sealed class Chunk : Component
{
    public Vector3 m_endPoint;
    public Vector3 m_endPointForward = Vector3.Forward;

    /// <summary>Where the authoring view draws its guide lines; the game draws none.</summary>
    public Vector3 m_helperLinesOffset;

    public bool m_drawGizmos = true;

    public Vector3 EndPoint => Transform.Rotation * m_endPoint;
    public Vector3 EndPointForward => Transform.Rotation * m_endPointForward;

    public void SetEndPoint(Vector3 endPoint) => m_endPoint = endPoint;

    public void HandleCleanChunks() => SceneObject.Destroy();
}
