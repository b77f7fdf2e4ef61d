namespace ZvGameplay;

/// <summary>
/// A follower of a <see cref="FlockLead"/>. Each frame it matches the leader's velocity, is drawn to the leader when
/// it falls behind and keeps its distance from the others, and hands the velocity to its <see cref="IFlockableAgent"/>
/// (zero while it cannot move or has no leader).
/// </summary>
public class FlockAgent : Component
{
    public enum FollowMode { NORMAL, DONT_MOVE_TOWARDS_LEADER }

    private const float SMALLEST_DISTANCE = 0.00001f;

    /// <summary>In the weaker mode the push from the others keeps this share of its weight.</summary>
    private const float WEAK_REPULSION = 0.05f;

    public float m_minPersonalSpaceWeighting = 0.8f;
    public float m_maxPersonalSpaceWeighting = 1.25f;
    public bool m_canMove = true;

    /// <summary>This follower's own factor on the push from the others, drawn when it starts.</summary>
    public float m_personalSpaceWeighting = 1;

    public FlockLead? m_flockLead;
    public Vector3 m_lastKnownVelocity;
    public IFlockableAgent? m_flockableAgent;
    public FollowMode m_followMode;

    public void RegisterFlockableAgent(IFlockableAgent agent) => m_flockableAgent = agent;

    /// <summary>Leaves the group it is in and joins the new one, if any.</summary>
    public void SetFlockLead(FlockLead? lead)
    {
        m_flockLead.OrNull()?.RemoveAgent(this);
        m_flockLead = lead;
        lead?.RegisterFlockAgent(this);
    }

    public void RemoveFlockLead() => SetFlockLead(null);
    public void SetCanMove(bool canMove) => m_canMove = canMove;
    public void SetFollowMode(FollowMode mode) => m_followMode = mode;

    /// <exception cref="InvalidOperationException">The follower has no leader.</exception>
    public Vector3 CalculateFlockVelocity()
    {
        var lead = m_flockLead.OrNull() ?? throw new InvalidOperationException($"{this} follows no leader.");
        var match = lead.GetLeadVelocity();
        var repulsion = lead.CumulativeRepulsiveForce(this);
        float repulsionWeight = lead.RepulsionWeighting;
        var attraction = Vector3.Zero;

        if (m_followMode == FollowMode.DONT_MOVE_TOWARDS_LEADER)
            repulsionWeight *= WEAK_REPULSION;
        else
        {
            var towards = FlockLead.Ground(lead.GetLeadTransform().Position - Transform.Position);
            float distance = towards.Length();
            float pull = MathHelper.KeyInterpolate(distance, lead.MinAttractionRange, lead.MaxAttractionRange, 0, 1);
            if (distance > SMALLEST_DISTANCE)
                attraction = towards / distance * pull;
        }

        return lead.VelocityMatchWeighting * match + lead.AttractionWeighting * attraction
            + repulsionWeight * m_personalSpaceWeighting * repulsion;
    }

    protected override void OnStart() =>
        m_personalSpaceWeighting = m_minPersonalSpaceWeighting + (m_maxPersonalSpaceWeighting - m_minPersonalSpaceWeighting) * Rng.Value;

    /// <summary>A follower that is gone must not go on pushing the others or weighing in the group's centre.</summary>
    protected override void OnDestroy() => m_flockLead.OrNull()?.RemoveAgent(this);

    protected override void OnUpdate()
    {
        var velocity = Vector3.Zero;
        if (m_canMove && m_flockLead.IsAlive())
        {
            velocity = MathHelper.LimitMagnitude(CalculateFlockVelocity(), m_flockLead.MaxVelocity);
            m_lastKnownVelocity = velocity;
        }
        m_flockableAgent?.SetVelocity(velocity);
    }
}
