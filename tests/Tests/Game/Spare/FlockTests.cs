using ZvGameplay;

namespace Cremolo.Tests;

public class FlockTests : EngineTest
{
    private readonly FlockLead m_lead;
    private readonly Mover m_leader = new();

    public FlockTests()
    {
        m_lead = new SceneObject("Lead").AddComponent<FlockLead>();
        m_leader.Place = m_lead.Transform;
        m_lead.RegisterFlockable(m_leader);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(8f, 1f)]
    [InlineData(30f, 1f)]
    public void ThePullGrowsFromTheInnerToTheOuterRange(float distance, float pull)
    {
        var agent = Follower(new Vector3(0, 3, -distance));

        var velocity = agent.CalculateFlockVelocity();

        Near.Equal(new Vector3(0, 0, m_lead.AttractionWeighting * pull), velocity);
    }

    [Theory]
    [InlineData(15f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0.75f, 2f)]
    public void FollowersPushEachOtherApartWithinTenRanges(float apart, float strength)
    {
        var (a, b) = (Follower(Vector3.Zero), Follower(new Vector3(apart, 0, 0)));

        Near.Equal(new Vector3(-strength, 0, 0), m_lead.CumulativeRepulsiveForce(a));
        Near.Equal(new Vector3(strength, 0, 0), m_lead.CumulativeRepulsiveForce(b));
    }

    [Fact]
    public void WithoutMovingTowardsTheLeaderOnlyTheMatchAndAWeakPushRemain()
    {
        m_leader.Velocity = new Vector3(2, 0, 0);
        var agent = Follower(new Vector3(0, 0, -20));
        Follower(new Vector3(0, 0, -21.5f));
        agent.m_personalSpaceWeighting = 1;

        agent.SetFollowMode(FlockAgent.FollowMode.DONT_MOVE_TOWARDS_LEADER);

        Near.Equal(new Vector3(1, 0, 0.1f), agent.CalculateFlockVelocity());
    }

    [Fact]
    public void EachFrameAFollowerHandsOnItsLimitedVelocityOrNothing()
    {
        var mover = new Mover();
        var agent = Follower(new Vector3(0, 0, -50));
        agent.RegisterFlockableAgent(mover);

        Host.Step();
        Assert.Equal(m_lead.MaxVelocity, mover.Velocity.Length(), 1e-4f);
        Assert.Equal(mover.Velocity, agent.m_lastKnownVelocity);

        agent.SetCanMove(false);
        Host.Step();
        Assert.Equal(Vector3.Zero, mover.Velocity);

        agent.SetCanMove(true);
        agent.RemoveFlockLead();
        Host.Step();
        Assert.Equal((Vector3.Zero, 0), (mover.Velocity, m_lead.SizeOfFlock()));
    }

    [Fact]
    public void TheCentreAndTheClosestFollowersAreFoundOnTheGround()
    {
        Assert.Equal(Vector3.Zero, m_lead.GetCentrePosition());
        var (a, b, c) = (Follower(new Vector3(3, 0, 0)), Follower(new Vector3(3, 50, 2)), Follower(new Vector3(6, 0, 0)));

        Assert.Same(b, m_lead.GetClosestAgent(a));
        Assert.Same(c, m_lead.GetClosestAgentThatCanDoSomething(a, agent => agent != b, radius: 10));
        Assert.Null(m_lead.GetClosestAgentThatCanDoSomething(a, agent => agent != b, radius: 9));
        Near.Equal(new Vector3(3, 12.5f, 0.5f), m_lead.GetCentrePosition());
    }

    [Fact]
    public void ADestroyedFollowerLeavesItsGroup()
    {
        var (stays, goes) = (Follower(new Vector3(3, 0, 0)), Follower(new Vector3(4, 0, 0)));
        var mover = new Mover();
        stays.RegisterFlockableAgent(mover);

        goes.SceneObject.Destroy();
        Host.Step(2);

        Assert.Equal([stays], m_lead.m_flockAgentPawns);
        Near.Equal(new Vector3(1.5f, 0, 0), m_lead.GetCentrePosition());
        Assert.Null(m_lead.GetClosestAgent(stays));
        Assert.Equal(Vector3.Zero, m_lead.CumulativeRepulsiveForce(stays));
    }

    private FlockAgent Follower(Vector3 at)
    {
        var agent = new SceneObject("Follower").AddComponent<FlockAgent>();
        agent.Transform.Position = at;
        agent.SetFlockLead(m_lead);
        agent.m_personalSpaceWeighting = 1;
        return agent;
    }

    private sealed class Mover : IFlockLead, IFlockableAgent
    {
        public Vector3 Velocity { get; set; }
        public Transform? Place { get; set; }

        public Vector3 GetVelocity() => Velocity;
        public Transform GetTransform() => Place!;
        public void SetVelocity(Vector3 velocity) => Velocity = velocity;
        public Vector3 GetCurrentVelocity() => Velocity;
    }
}
