/// <summary>Keeps the world orientation it started with, whatever its parent does.</summary>
public sealed class FixRotation : Component
{
    private Quaternion m_worldRotation;

    protected override void OnStart() => m_worldRotation = Transform.Rotation;

    // Late, after the parents' animations have turned them this frame.
    protected override void OnLateUpdate() => Transform.Rotation = m_worldRotation;
}
