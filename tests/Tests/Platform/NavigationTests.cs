/*
 * Checks how a navigation agent walks: its speed, pausing and arrival, its way round walls, its
 * replanning and its allocations. The constructor makes one agent at the origin with a speed of 6,
 * and Wall adds rectangular obstacles and remembers them. Clearance measures from the agent's
 * centre to the nearest remembered wall, and WalkAndMeasureClearance keeps the least value seen on
 * a walk. The expected figures follow from an agent radius of 0.5.
 */
using Cremolo.Platform.Navigation;

namespace Cremolo.Tests;

public class NavigationTests : EngineTest
{
    private readonly NavigationAgent m_agent;
    private readonly List<NavigationObstacle> m_obstacles = [];

    public NavigationTests() => m_agent = new SceneObject("Cat").AddComponent<NavigationAgent>(agent => agent.Speed = 6);

    [Fact]
    public void WalksAtItsSpeedPausesAndStopsShortFacingItsWay()
    {
        m_agent.Transform.Position = Vector3.Up;
        (m_agent.Destination, m_agent.StoppingDistance) = (new Vector3(10, 5, 0), 1);
        // The distance is 10 although the destination is 4 higher than the agent: height does not
        // count.
        Assert.Equal((10, false), (m_agent.RemainingDistance, m_agent.HasArrived));

        Host.StepSeconds(0.5f);
        Near.Equal(Vector3.Right * 6, m_agent.Velocity);
        m_agent.IsStopped = true;
        Host.StepSeconds(1);
        // Half a second at speed 6 covers 3 of the 10 units, and the second spent stopped covers
        // none.
        Assert.Equal(7, m_agent.RemainingDistance, 1e-3f);

        m_agent.IsStopped = false;
        // 6 units are left before the stopping distance of 1, which takes one second, or 60
        // frames.
        Assert.Equal(60, Host.StepUntil(() => m_agent.HasArrived));
        Host.Step();
        Near.Equal(new Vector3(9, 1, 0), m_agent.Transform.Position);
        Near.Equal(Vector3.Right, m_agent.Transform.Forward);
        Assert.Equal(Vector3.Zero, m_agent.Velocity);
    }

    [Theory]
    [InlineData(0, 10, 0, 10, 0.49f)] // Behind the pocket that the agent starts in.
    [InlineData(0, 3.6f, 0, 3.6f, 0.09f)] // Nearer to a wall than its radius.
    [InlineData(1, 3.2f, 1, 4, 0.49f)] // Inside a wall.
    public void FindsItsWayOutOfAPocketWithoutTouchingAWall(float x, float z, float endX, float endZ, float clearance)
    {
        // The three walls enclose the origin on the far side, the left and the right, so the only
        // way out is backwards, away from the first destination.
        Wall(0, 3, new Vector2(7, 1));
        Wall(-3, 0, new Vector2(7, 1), heading: 80);
        Wall(3, 0, new Vector2(1, 7));
        m_agent.Destination = new Vector3(x, 0, z);

        // The upper limit shows that the agent passes a wall as closely as its radius allows and
        // takes no wide detour. Inside the wall, whose face is at z = 3.5, the destination moves
        // out to 3.5 + 0.5 = 4.
        Assert.InRange(WalkAndMeasureClearance(), clearance, 0.51f);
        Near.Equal(new Vector3(endX, 0, endZ), m_agent.Transform.Position);
    }

    [Fact]
    public void TakesTheShorterWayRoundAnObstacleThatAppearsAndPlansAgainAfterBeingMoved()
    {
        m_agent.Destination = new Vector3(0, 0, 12);
        Host.StepSeconds(0.25f);
        Wall(2, 6, new Vector2(9, 1));
        // The agent stands at z = 1.5. Grown by the radius, the wall's left end has corners at
        // (-3, 5) and (-3, 7), so the way is a slant to the first, 2 along the end and a slant to
        // the goal.
        Assert.Equal(MathF.Sqrt(9 + 3.5f * 3.5f) + 2 + MathF.Sqrt(9 + 25), m_agent.RemainingDistance, 0.01f);

        // This spot is inside the wall, and the way from it is the straight 12 - 6.2 = 5.8.
        m_agent.Transform.Position = new Vector3(0, 0, 6.2f);
        Assert.Equal(5.8f, m_agent.RemainingDistance, 0.01f);
    }

    [Fact]
    public void FollowsAMovingDestinationAndWaitsOutsideOneThatIsWalledIn()
    {
        // Four walls form a closed ring around (0, 0, 10) whose outer faces are 2.5 from its
        // centre.
        for (int side = 0; side < 4; side++)
        {
            var center = Quaternion.Euler(0, side * 90, 0) * Vector3.Forward * 2;
            Wall(center.X, 10 + center.Z, new Vector2(5, 1), side * 90);
        }

        for (int frame = 0; frame < 200; frame++)
        {
            m_agent.Destination = new Vector3(MathF.Sin(frame * 0.05f), 0, 10);
            Host.Step();
            Assert.True(Clearance() > 0.49f);
        }
        WalkAndMeasureClearance();
        // The agent's centre stays 0.5 off the ring: 3 from the middle at a face and 3 * sqrt(2),
        // about 4.24, at a corner.
        Assert.InRange(Vector3.Distance(m_agent.Transform.Position, new Vector3(0, 0, 10)), 3, 4.3f);
    }

    /// <summary>
    /// An agent that has waited a frame in a furnished room sets off and walks without allocating, as a cat that wakes
    /// up does: planning afresh every frame, first a short way and then the longest way round the obstacles.
    /// </summary>
    [Fact]
    public void WalksAllocateNothingHoweverLongTheirWayRound()
    {
        // A slalom: each wall is passed at its open end, alternately right and left.
        for (int wall = 0; wall < 3; wall++)
            Wall(wall % 2 == 0 ? -4.5f : 4.5f, 2 + wall * 2, new Vector2(11, 0.5f));
        Host.Step();

        int frame = 0;
        long bytes = Garbage.Over(240, () =>
        {
            // The remainder shifts the far destination a little in each frame, which keeps the
            // agent from reusing its last plan.
            m_agent.Destination = ++frame < 60 ? new Vector3(0.5f, 0, 0.5f) : new Vector3(0.01f * (frame % 7), 0, 8);
            Host.Step();
        });

        Assert.Equal(0, bytes);
        Assert.Equal(8, m_agent.Transform.Position.Z, 1e-3f);
    }

    private void Wall(float x, float z, Vector2 size, float heading = 0) =>
        m_obstacles.Add(new SceneObject("Wall").AddComponent<NavigationObstacle>(wall =>
        {
            wall.Transform.SetPositionAndRotation(new Vector3(x, 0, z), Quaternion.Euler(0, heading, 0));
            wall.Size = size;
        }));

    private float WalkAndMeasureClearance()
    {
        float least = float.MaxValue;
        Host.StepUntil(() =>
        {
            // Measured before arrival is reported, so the final position counts too.
            least = MathF.Min(least, Clearance());
            return m_agent.HasArrived;
        });
        return least;
    }

    private float Clearance() => m_obstacles.Min(wall =>
    {
        // In the wall's own space the rectangle is upright, and symmetry leaves one quarter to
        // look at. From the origin, a 7 by 1 wall at z = 3 gives (0 - 3.5, 3 - 0.5), clamped to
        // (0, 2.5), so 2.5. A point inside gives 0.
        var local = Vector3.Abs(wall.Transform.InverseTransformPoint(m_agent.Transform.Position));
        return Vector2.Max(new Vector2(local.X, local.Z) - wall.Size / 2, Vector2.Zero).Length();
    });
}
