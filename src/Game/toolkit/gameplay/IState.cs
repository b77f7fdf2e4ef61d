namespace ZvGameplay;

/// <summary>A state of a <see cref="StateMachine"/> as one object.</summary>
public interface IState
{
    void OnEnter();
    void OnUpdate();
    void OnFixedUpdate();
    void OnExit();
}
