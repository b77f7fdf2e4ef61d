namespace Cremolo.Platform.Physics2D;

/// <summary>
/// Finds, after each physics step, which 2D colliders overlap, and tells the listeners of pairs with a trigger in them
/// as they begin, go on and end. Pairs come from a sweep along x over the shapes' bounding boxes.
/// </summary>
internal sealed class OverlapSystem2D : EngineSystem
{
    private enum Phase { ENTER, STAY, EXIT }

    private readonly List<Entry> m_entries = [];
    private readonly Dictionary<(int, int), Pair> m_pairs = [];
    private readonly List<Pair> m_pairList = [];
    private readonly List<Component> m_listeners = [];
    private int m_lastId;

    public static OverlapSystem2D Current => Engine.Current.GetSystem<OverlapSystem2D>();

    /// <summary>After the 3D simulation, so that both see the same poses.</summary>
    protected internal override int Order => -90;

    public void Add(Collider2D collider)
    {
        collider.Id = ++m_lastId;
        m_entries.Add(new Entry { Collider = collider });
    }

    public void Remove(Collider2D collider)
    {
        int index = m_entries.FindIndex(entry => entry.Collider == collider);
        if (index >= 0)
            m_entries.RemoveAt(index);
        // Its pairs end without an exit.
        foreach (var pair in m_pairList)
            if (pair.First == collider || pair.Second == collider)
                pair.IsRemoved = true;
    }

    protected internal override void PhysicsStep()
    {
        foreach (var entry in m_entries)
        {
            entry.Shape = entry.Collider.Measure();
            var reach = entry.Shape.Reach;
            (entry.MinX, entry.MaxX) = (entry.Shape.Center.X - reach.X, entry.Shape.Center.X + reach.X);
            (entry.MinY, entry.MaxY) = (entry.Shape.Center.Y - reach.Y, entry.Shape.Center.Y + reach.Y);
        }
        SortByMinX();

        for (int i = 0; i < m_entries.Count; i++)
        {
            var a = m_entries[i];
            for (int j = i + 1; j < m_entries.Count && m_entries[j].MinX <= a.MaxX; j++)
            {
                var b = m_entries[j];
                if ((a.Collider.IsTrigger || b.Collider.IsTrigger) && b.MinY <= a.MaxY && a.MinY <= b.MaxY
                    && Shape2D.Overlap(a.Shape, b.Shape))
                    Note(a.Collider, b.Collider);
            }
        }
        Dispatch();
    }

    /// <summary>An insertion sort: from one step to the next the order hardly changes.</summary>
    private void SortByMinX()
    {
        for (int i = 1; i < m_entries.Count; i++)
        {
            var entry = m_entries[i];
            int j = i - 1;
            for (; j >= 0 && m_entries[j].MinX > entry.MinX; j--)
                m_entries[j + 1] = m_entries[j];
            m_entries[j + 1] = entry;
        }
    }

    private void Note(Collider2D a, Collider2D b)
    {
        if (b.Id < a.Id)
            (a, b) = (b, a);
        if (!m_pairs.TryGetValue((a.Id, b.Id), out var pair))
        {
            pair = new Pair { First = a, Second = b, IsNew = true };
            m_pairs.Add((a.Id, b.Id), pair);
            m_pairList.Add(pair);
        }
        pair.IsCurrent = true;
    }

    private void Dispatch()
    {
        int kept = 0;
        for (int i = 0; i < m_pairList.Count; i++)
        {
            var pair = m_pairList[i];
            if (pair.IsCurrent && !pair.IsRemoved)
            {
                m_pairList[kept++] = pair;
                continue;
            }
            if (!pair.IsRemoved)
                Tell(pair, Phase.EXIT);
            m_pairs.Remove((pair.First.Id, pair.Second.Id));
        }
        m_pairList.RemoveRange(kept, m_pairList.Count - kept);

        // By index: a listener may make or remove colliders, which changes the list only from the next step.
        for (int i = 0, count = m_pairList.Count; i < count; i++)
        {
            var pair = m_pairList[i];
            if (pair.IsRemoved)
                continue;
            Tell(pair, pair.IsNew ? Phase.ENTER : Phase.STAY);
            pair.IsNew = pair.IsCurrent = false;
        }
    }

    private void Tell(Pair pair, Phase phase)
    {
        TellSide(pair.First, pair.Second, phase);
        if (!pair.IsRemoved)
            TellSide(pair.Second, pair.First, phase);
    }

    private void TellSide(Collider2D side, Collider2D other, Phase phase)
    {
        if (!side.IsAlive() || !other.IsAlive())
            return;
        // A copy, because a listener may add or destroy components.
        m_listeners.AddRange(side.SceneObject.Components);
        foreach (var component in m_listeners)
        {
            if (!component.IsActiveAndEnabled || component is not ITriggerListener2D listener || !other.IsAlive())
                continue;
            try
            {
                if (phase == Phase.ENTER)
                    listener.OnTriggerEnter2D(other);
                else if (phase == Phase.STAY)
                    listener.OnTriggerStay2D(other);
                else
                    listener.OnTriggerExit2D(other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        m_listeners.Clear();
    }

    private sealed class Entry
    {
        public required Collider2D Collider { get; init; }
        public Shape2D Shape { get; set; }
        public float MinX { get; set; }
        public float MaxX { get; set; }
        public float MinY { get; set; }
        public float MaxY { get; set; }
    }

    private sealed class Pair
    {
        public required Collider2D First { get; init; }
        public required Collider2D Second { get; init; }
        public bool IsNew { get; set; }

        /// <summary>Seen overlapping in this step.</summary>
        public bool IsCurrent { get; set; }

        /// <summary>One side was disabled or destroyed: the pair ends silently.</summary>
        public bool IsRemoved { get; set; }
    }
}
