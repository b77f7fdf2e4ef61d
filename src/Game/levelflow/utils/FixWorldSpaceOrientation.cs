/// <summary>Keeps its object's up pointing one way in the world, whatever its parent does.</summary>
public class FixWorldSpaceOrientation : Component
{
    public Vector3 m_upDirection = Vector3.Up;

    protected override void OnLateUpdate() =>
        Transform.Rotation = Geometry.FromToRotation(Transform.Up, m_upDirection) * Transform.Rotation;
}
