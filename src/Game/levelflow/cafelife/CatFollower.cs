using ZvGameplay;

/// <summary>
/// A cat that keeps near the player's character: it sits while the character is close, wakes up and walks after it
/// when it goes, trots to catch up from far behind, and sits down again once it is close.
/// </summary>
/// <remarks>A state asked for during a frame starts at the next frame's update; of several, the last asked wins.</remarks>
public class CatFollower : Component
{
    public enum States { IDLE = 0, FOLLOW = 1, TROT = 2, WAKE = 3, NUM_OF = 4 }

    /// <summary>The player's character in the cafe.</summary>
    public Transform? m_player;

    /// <summary>World units: wake up and follow beyond this; from a trot, walk again within it.</summary>
    public float m_maxDistance = 3.0f;

    /// <summary>World units beyond which it trots.</summary>
    public float m_trotDistance = 30.0f;

    /// <summary>World units within which it sits down.</summary>
    public float m_minDistance = 0.5f;

    /// <summary>World units per second of the trot.</summary>
    public float m_trotSpeed = 12.0f;

    public CatLocation? m_catLocation;
    public StateMachine m_stateMachine = new(States.NUM_OF);
    public Cat? m_cat;

    /// <summary>The agent's own speed, for the walk.</summary>
    public float m_followSpeed;

    private Action? m_follow;

    protected override void OnCreate()
    {
        m_follow = () => m_stateMachine.SetState(States.FOLLOW);
        m_stateMachine.RegisterState(States.IDLE, IdleEnter, IdleUpdate);
        m_stateMachine.RegisterState(States.FOLLOW, FollowEnter, FollowUpdate);
        m_stateMachine.RegisterState(States.TROT, TrotEnter, TrotUpdate);
        m_stateMachine.RegisterState(States.WAKE);
    }

    protected override void OnStart()
    {
        m_cat = m_catLocation.OrNull()?.Cat;
        if (m_cat?.Agent is not { } agent || !m_player.IsAlive())
        {
            Log.Warning($"{this} has no cat with an agent, or no one to follow, and stays put.");
            Enabled = false;
            return;
        }
        m_followSpeed = agent.Speed;
        m_stateMachine.SetState(States.IDLE);
    }

    protected override void OnUpdate()
    {
        if (m_cat.IsAlive())
            m_stateMachine.Update();
    }

    private float Distance => Vector3.Distance(m_cat!.Transform.Position, m_player!.Position);

    private void IdleEnter()
    {
        m_cat!.Agent!.IsStopped = true;
        m_cat.PlayIdle();
    }

    private void IdleUpdate()
    {
        if (Distance <= m_maxDistance)
            return;
        m_stateMachine.SetState(States.WAKE);
        m_cat!.WakeUp(m_follow);
    }

    private void FollowEnter()
    {
        var agent = m_cat!.Agent!;
        (agent.IsStopped, agent.Speed) = (false, m_followSpeed);
        m_cat.PlayWalk();
    }

    private void FollowUpdate()
    {
        FollowStep();
        if (Distance > m_trotDistance)
            m_stateMachine.SetState(States.TROT);
    }

    private void TrotEnter()
    {
        m_cat!.PlayTrot();
        m_cat.Agent!.Speed = m_trotSpeed;
    }

    private void TrotUpdate()
    {
        FollowStep();
        if (Distance < m_maxDistance)
            m_stateMachine.SetState(States.FOLLOW);
    }

    private void FollowStep()
    {
        if (Distance < m_minDistance)
            m_stateMachine.SetState(States.IDLE);
        else
            m_cat!.Agent!.Destination = m_player!.Position;
    }
}
