/// <summary>A photographer of a VIP's entourage.</summary>
public class PhotographerController : Component
{
    public const string ANIM_IN = "Photographer_In";
    public const string ANIM_OUT = "Photographer_Out";

    public AnimatorHelper? m_animatorHelper;

    protected override void OnCreate() => m_animatorHelper ??= GetComponent<AnimatorHelper>();

    /// <summary>Plays the leave, then calls back.</summary>
    public void Leave(Action? finished) => Play(ANIM_OUT, finished);

    /// <summary>Plays the entrance, then calls back.</summary>
    public void Enter(Action? finished) => Play(ANIM_IN, finished);

    private void Play(string state, Action? finished)
    {
        if (m_animatorHelper.IsAlive() && SceneObject.ActiveInHierarchy)
            m_animatorHelper.Play(state, finished);
        else
            finished?.Invoke();
    }
}
