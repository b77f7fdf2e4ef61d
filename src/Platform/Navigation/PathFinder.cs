using System.Runtime.InteropServices;

namespace Cremolo.Platform.Navigation;

/// <summary>
/// Finds the shortest way around the obstacles: an A* search over their corners. Unlike steering it cannot get stuck
/// in the angle of a counter, and a room has few enough corners to search afresh whenever a destination moves.
/// </summary>
internal sealed class PathFinder : EngineSystem
{
    /// <summary>Keeps rounding from putting a path along an edge inside it.</summary>
    private const float SKIN = 1e-3f;

    private const int START = 0, GOAL = 1;

    private readonly List<NavigationObstacle> m_obstacles = [];
    private readonly List<Footprint> m_blocked = [];
    private readonly List<Node> m_nodes = [];

    /// <summary>Changes whenever an obstacle comes or goes.</summary>
    public int Version { get; private set; }

    /// <summary>The most points a path can have: every corner and the goal.</summary>
    public int MostPathPoints => 1 + 4 * m_obstacles.Count;

    /// <summary>Keeps room for a search around all the obstacles, so that the first allocates nothing.</summary>
    public void Add(NavigationObstacle obstacle)
    {
        m_obstacles.Add(obstacle);
        m_blocked.EnsureCapacity(m_obstacles.Count);
        m_nodes.EnsureCapacity(MostPathPoints + 1);
        Version++;
    }

    public void Remove(NavigationObstacle obstacle)
    {
        m_obstacles.Remove(obstacle);
        Version++;
    }

    /// <summary>Fills in the points to walk through, the next on top. Short of an unreachable goal, they end near it.</summary>
    public void Find(Vector2 start, Vector2 goal, float radius, Stack<Vector2> path)
    {
        foreach (var obstacle in m_obstacles)
            if (obstacle.Footprint is var footprint && footprint.Clearance(goal) < 0)
                goal = footprint.Grown(radius).NearestEdgePoint(goal);

        m_blocked.Clear();
        m_nodes.Clear();
        m_nodes.Add(new Node(start) { Cost = 0 });
        m_nodes.Add(new Node(goal));
        foreach (var obstacle in m_obstacles)
        {
            // The margin yields where it would swallow an end, so an agent can leave a wall or reach a spot beside one.
            var footprint = obstacle.Footprint;
            float margin = MathF.Min(radius, MathF.Min(footprint.Clearance(start), MathF.Max(0, footprint.Clearance(goal))));
            m_blocked.Add(footprint.Grown(margin - SKIN));
            for (int corner = 0; corner < 4; corner++)
                m_nodes.Add(new Node(footprint.Grown(margin + SKIN).Corner(corner)));
        }

        path.Clear();
        path.EnsureCapacity(MostPathPoints);
        for (int at = Search(CollectionsMarshal.AsSpan(m_nodes)); at != START; at = m_nodes[at].Previous)
            path.Push(m_nodes[at].Point);
    }

    /// <summary>Returns the goal's node, or the reachable node nearest to it.</summary>
    private int Search(Span<Node> nodes)
    {
        var goal = nodes[GOAL].Point;
        int nearest = START;
        for (int at = START; at >= 0; at = MostPromising(nodes, goal))
        {
            if (at == GOAL)
                return GOAL;
            ref var from = ref nodes[at];
            from.IsSettled = true;
            if (Vector2.Distance(from.Point, goal) < Vector2.Distance(nodes[nearest].Point, goal))
                nearest = at;

            foreach (ref var to in nodes)
            {
                float cost = from.Cost + Vector2.Distance(from.Point, to.Point);
                bool useful = cost < to.Cost && cost + Vector2.Distance(to.Point, goal) < nodes[GOAL].Cost;
                if (useful && !to.IsSettled && IsClear(from.Point, to.Point))
                    (to.Cost, to.Previous) = (cost, at);
            }
        }
        return nearest;
    }

    /// <summary>-1 when no reached node is left.</summary>
    private static int MostPromising(ReadOnlySpan<Node> nodes, Vector2 goal)
    {
        var (best, least) = (-1, float.PositiveInfinity);
        for (int i = 0; i < nodes.Length; i++)
            if (!nodes[i].IsSettled && nodes[i].Cost + Vector2.Distance(nodes[i].Point, goal) is var estimate && estimate < least)
                (best, least) = (i, estimate);
        return best;
    }

    private bool IsClear(Vector2 from, Vector2 to)
    {
        foreach (ref readonly var footprint in CollectionsMarshal.AsSpan(m_blocked))
            if (footprint.Blocks(from, to))
                return false;
        return true;
    }

    private struct Node(Vector2 point)
    {
        public readonly Vector2 Point = point;
        public float Cost = float.PositiveInfinity;
        public int Previous;
        public bool IsSettled;
    }
}
