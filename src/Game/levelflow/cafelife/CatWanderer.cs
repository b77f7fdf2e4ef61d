using ZvGameplay;

/// <summary>A cat that rests for a while, wakes up and walks to another of its spots, and drinks when the spot is a bowl.</summary>
public class CatWanderer : Component
{
    public enum States { IDLE = 0, FOLLOW = 1, WAKE = 2, NUM_OF = 3 }

    /// <summary>World units from a spot at which the cat has arrived.</summary>
    public const float MIN_DISTANCE = 0.1f;

    /// <summary>At least two.</summary>
    public CatDestination[] m_destinations = [];

    public CatLocation? m_catLocation;

    /// <summary>Seconds of rest, from and to.</summary>
    public float m_minIdle;
    public float m_maxIdle;

    public CatDestination? m_currentDestination;
    public StateMachine m_stateMachine = new(States.NUM_OF);
    public Cat? m_cat;
    public float m_idleTime;
    public float m_timer;

    private Action? m_walk;
    private readonly CatDestination[] m_excluded = new CatDestination[1];

    protected override void OnCreate()
    {
        m_walk = () => m_stateMachine.SetState(States.FOLLOW);
        m_stateMachine.RegisterState(States.IDLE, IdleEnter, IdleUpdate);
        m_stateMachine.RegisterState(States.FOLLOW, FollowEnter, FollowUpdate);
        m_stateMachine.RegisterState(States.WAKE);
    }

    protected override void OnStart()
    {
        m_cat = m_catLocation.OrNull()?.Cat;
        if (m_cat?.Agent == null || m_destinations.Length < 2)
        {
            Log.Warning($"{this} needs a cat with an agent and two places to go; the cat stays put.");
            Enabled = false;
            return;
        }
        m_stateMachine.SetState(States.IDLE);
    }

    protected override void OnUpdate()
    {
        if (m_cat.IsAlive())
            m_stateMachine.Update();
    }

    private void IdleEnter()
    {
        m_cat!.Agent!.IsStopped = true;
        m_cat.PlayIdle();
        m_idleTime = Rng.Range(m_minIdle, m_maxIdle);
        m_timer = 0;
    }

    private void IdleUpdate()
    {
        m_timer += Time.Delta;
        if (m_timer <= m_idleTime)
            return;
        m_stateMachine.SetState(States.WAKE);
        m_cat!.WakeUp(m_walk);
    }

    private void FollowEnter()
    {
        var agent = m_cat!.Agent!;
        agent.IsStopped = false;
        m_cat.PlayWalk();
        m_currentDestination = m_destinations.GetRandomExcluding(m_currentDestination == null ? null : Excluding(m_currentDestination));
        if (m_currentDestination.IsAlive())
            agent.Destination = m_currentDestination.Transform.Position;
    }

    private void FollowUpdate()
    {
        if (m_currentDestination.OrNull() is not { } destination
            || Vector3.Distance(m_cat!.Transform.Position, destination.Transform.Position) >= MIN_DISTANCE)
            return;
        destination.ReachedDestination(m_cat);
        m_stateMachine.SetState(States.IDLE);
    }

    /// <summary>The place it is at, reused so that a walk makes no garbage.</summary>
    private CatDestination[] Excluding(CatDestination current)
    {
        m_excluded[0] = current;
        return m_excluded;
    }
}
