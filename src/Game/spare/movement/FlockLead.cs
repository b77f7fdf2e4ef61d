namespace ZvGameplay;

/// <summary>
/// The group of followers of one leader, with the weights and ranges they steer by. It moves nothing: the leader's
/// motion comes from an <see cref="IFlockLead"/>. Distances are measured on the ground plane (x and z).
/// </summary>
public class FlockLead : Component
{
    private const float SMALLEST_DISTANCE = 0.00001f;

    /// <summary>The scale of the push between followers; none reaches beyond ten times it.</summary>
    public float m_repulsiveRange = 1.5f;

    /// <summary>Closer to the leader than this, a follower is not drawn to it.</summary>
    public float m_minAttractionRange = 2;

    /// <summary>From this far on, the pull to the leader is full.</summary>
    public float m_maxAttractionRange = 8;

    public float m_repulsionWeighting = 2;
    public float m_velocityMatchWeighting = 0.5f;
    public float m_attractionWeighting = 46.8f;
    public float m_maxVelocity = 10;

    /// <summary>In joining order.</summary>
    public List<FlockAgent> m_flockAgentPawns = [];

    public IFlockLead? m_flockLead;

    public delegate bool CanAgentDoSomething(FlockAgent agent);

    public float MinAttractionRange => m_minAttractionRange;
    public float MaxAttractionRange => m_maxAttractionRange;
    public float RepulsionWeighting => m_repulsionWeighting;
    public float VelocityMatchWeighting => m_velocityMatchWeighting;
    public float AttractionWeighting => m_attractionWeighting;
    public float MaxVelocity => m_maxVelocity;

    private IFlockLead Lead => m_flockLead ?? throw new InvalidOperationException(
        $"{this} has nothing that moves it; call RegisterFlockable with the leader's mover.");

    public void RegisterFlockable(IFlockLead lead) => m_flockLead = lead;

    /// <returns>The new number of followers.</returns>
    public int RegisterFlockAgent(FlockAgent agent)
    {
        m_flockAgentPawns.Add(agent);
        return m_flockAgentPawns.Count;
    }

    public void RemoveAgent(FlockAgent agent) => m_flockAgentPawns.Remove(agent);

    /// <summary>Empties the group without telling the followers.</summary>
    public void ClearAgentList() => m_flockAgentPawns.Clear();

    public int SizeOfFlock() => m_flockAgentPawns.Count;
    public Vector3 GetLeadVelocity() => Lead.GetVelocity();
    public Transform GetLeadTransform() => Lead.GetTransform();

    /// <summary>The push away from the other followers within ten repulsive ranges, each by range / distance.</summary>
    public Vector3 CumulativeRepulsiveForce(FlockAgent fromAgent)
    {
        var force = Vector3.Zero;
        var from = fromAgent.Transform.Position;
        float reach = 100 * m_repulsiveRange * m_repulsiveRange;
        foreach (var other in m_flockAgentPawns)
        {
            if (other == fromAgent)
                continue;
            var towards = Ground(other.Transform.Position - from);
            float squared = towards.LengthSquared();
            if (squared >= reach)
                continue;
            float distance = MathF.Sqrt(squared);
            if (distance < SMALLEST_DISTANCE)
                continue;
            force -= towards / distance * RepulsiveForce(distance);
        }
        return force;
    }

    public float RepulsiveForce(float distance) => m_repulsiveRange / distance;

    /// <summary>The nearest other follower, the first of equals; none in a group of one.</summary>
    public FlockAgent? GetClosestAgent(FlockAgent fromAgent) => Closest(fromAgent, null, float.PositiveInfinity);

    /// <summary>The nearest other follower that the predicate accepts, if its squared distance is below <paramref name="radius"/>.</summary>
    public FlockAgent? GetClosestAgentThatCanDoSomething(FlockAgent fromAgent, CanAgentDoSomething predicate, float radius)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return Closest(fromAgent, predicate, radius);
    }

    /// <summary>The mean of the leader's own position and the followers', in all three axes.</summary>
    public Vector3 GetCentrePosition()
    {
        var sum = Transform.Position;
        foreach (var agent in m_flockAgentPawns)
            sum += agent.Transform.Position;
        return sum / (m_flockAgentPawns.Count + 1);
    }

    internal static Vector3 Ground(Vector3 vector) => vector with { Y = 0 };

    private FlockAgent? Closest(FlockAgent fromAgent, CanAgentDoSomething? predicate, float squaredLimit)
    {
        FlockAgent? closest = null;
        float best = squaredLimit;
        var from = fromAgent.Transform.Position;
        foreach (var other in m_flockAgentPawns)
        {
            if (other == fromAgent || (predicate != null && !predicate(other)))
                continue;
            float squared = Ground(other.Transform.Position - from).LengthSquared();
            if (squared < best)
                (best, closest) = (squared, other);
        }
        return closest;
    }
}
