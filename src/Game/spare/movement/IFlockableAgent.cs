namespace ZvGameplay;

/// <summary>Moves a follower of a flock with the velocity that its <see cref="FlockAgent"/> computes each frame.</summary>
public interface IFlockableAgent
{
    void SetVelocity(Vector3 velocity);

    Vector3 GetCurrentVelocity();
}
