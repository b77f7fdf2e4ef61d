namespace ZvGameplay;

/// <summary>Moves the leader of a flock, which the followers match.</summary>
public interface IFlockLead
{
    Vector3 GetVelocity();

    /// <summary>The leader's placement; its position is what the followers are drawn to.</summary>
    Transform GetTransform();
}
