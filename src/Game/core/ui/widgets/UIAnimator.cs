using Cremolo.Platform.Animation;
using ZvCore.Utils;

namespace ZvCore.UI;

/// <summary>Plays the named animator states of a UI element and reports when one has finished.</summary>
public class UIAnimator : BaseBehaviour
{
    private const float FIRST_FRAME_ADVANCE = 0.02f;

    public List<UIAnimState> m_animStates = [];
    public Animator? m_animator;

    /// <summary>Advances the animator a little on the first frame.</summary>
    public bool m_useFirstFrameHack;

    public bool m_continueAnimationOnEnable = true;
    public bool m_turnOnAnimatorOnEnable = true;

    private Vector3 m_startPosition;
    private bool m_animStarted;
    private Action? m_animFinishedCallback;
    private UIAnimState? m_activeUIAnimState;
    private UIAnimState? m_incomingUIAnimState;
    private bool m_activeAnimHasFinished = true;
    private float m_currentClipTime;
    private bool m_isOverrideFirstPosition;
    private bool m_isRelativePosition;
    private int m_layer;

    /// <summary>Whether <see cref="PlayAnimation"/> would start the state, and so call back.</summary>
    public bool CanPlay(string animationName) =>
        m_animator.IsAlive() && m_animator.Enabled && SceneObject.ActiveInHierarchy && HasAnimationStateWithName(animationName);

    /// <summary>
    /// Does nothing, and never calls back, unless <see cref="CanPlay"/>. It replaces an earlier call's callback.
    /// </summary>
    /// <param name="startTime">A share of the state's length.</param>
    /// <param name="crossFade">A share of the length of the state that is left.</param>
    public void PlayAnimation(string animationName, Action? onFinished = null, float startTime = 0,
        bool checkIsPlayingFirst = false, float crossFade = 0, int layer = 0)
    {
        if (!CanPlay(animationName) || m_animator == null || GetAnimStateFromAnimationName(animationName) is not { } state)
            return;
        if (checkIsPlayingFirst && m_animator.GetCurrentStateInfo(layer).IsName(animationName))
            return;

        if (crossFade > 0)
            m_animator.CrossFade(animationName, crossFade, layer);
        else
            m_animator.Play(animationName, layer, startTime);
        (m_incomingUIAnimState, m_animFinishedCallback, m_layer) = (state, onFinished, layer);
        (m_startPosition, m_currentClipTime, m_animStarted) = (Transform.LocalPosition, 0, false);
        CopyPositionFlags(state);
    }

    public bool HasAnimationStateWithName(string stateName) => GetAnimStateFromAnimationName(stateName) != null;

    public UIAnimState? GetAnimStateFromAnimationName(string animationName) =>
        m_animStates.Find(state => state.animationName == animationName);

    public UIAnimState? GetAnimStateFromAnimationNameHash(int hash)
    {
        foreach (var state in m_animStates)
            if (state.GetHash() == hash)
                return state;
        return null;
    }

    public void AddState(string name)
    {
        if (!HasAnimationStateWithName(name))
            m_animStates.Add(new UIAnimState { animationName = name });
    }

    public void ChangeAnimaState(int index, string animationName) =>
        (m_animStates[index].animationName, m_animStates[index].animationNameHash) = (animationName, UIAnimState.NO_HASH);

    public List<UIAnimState> GetAnimationList() => m_animStates;
    public string GetCurrentAnim() => m_activeUIAnimState?.animationName ?? "";
    public void SetAnimator(Animator? animator) => m_animator = animator;
    public Animator? GetAnimator() => m_animator;
    public void SetAnimatorSpeed(float speed) => m_animator?.Speed = speed;
    public void StopAnimator() => m_animator.OrNull()?.Enabled = false;

    /// <summary>Runs the finished callback now; a clip's event may call it ahead of the clip's end.</summary>
    public void AnimationFinished()
    {
        // Cleared first: the callback may play the next state with a callback of its own.
        var callback = m_animFinishedCallback;
        m_animFinishedCallback = null;
        callback?.Invoke();
    }

    protected override void OnCreate() => m_animator ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (!m_animator.IsAlive())
            return;
        m_animator.Enabled = m_turnOnAnimatorOnEnable;
        // A state that was asked for but not yet seen comes first; it would be waited for forever otherwise.
        if (m_continueAnimationOnEnable && (m_incomingUIAnimState ?? m_activeUIAnimState) is { } state)
            m_animator.Play(state.animationName, m_layer, m_currentClipTime);
    }

    protected override void OnDisable() => StopAnimator();

    protected override void OnStart()
    {
        if (m_useFirstFrameHack)
            m_animator.OrNull()?.Update(FIRST_FRAME_ADVANCE);
    }

    protected override void OnUpdate()
    {
        if (!m_animator.IsAlive())
            return;
        var current = m_animator.GetCurrentStateInfo(m_layer);
        m_currentClipTime = current.NormalisedTime;

        if (m_incomingUIAnimState is { } incoming)
        {
            if (current.ShortNameHash != incoming.GetHash())
                return;
            m_incomingUIAnimState = null;
            Activate(incoming);
            return;
        }

        bool changed = current.ShortNameHash != m_activeUIAnimState?.GetHash();
        if (!m_activeAnimHasFinished && (changed || current.Length <= float.Epsilon || current.NormalisedTime >= 1))
        {
            m_activeAnimHasFinished = true;
            AnimationFinished();
        }
        if (changed && m_incomingUIAnimState == null && GetAnimStateFromAnimationNameHash(current.ShortNameHash) is { } next)
            Activate(next);
    }

    protected override void OnLateUpdate()
    {
        // A stopped animator no longer rewrites the position, so the offset would pile up frame after frame.
        if (m_animator is not { IsActiveAndEnabled: true })
            return;
        if (m_isRelativePosition)
            Transform.LocalPosition += m_startPosition;
        else if (m_isOverrideFirstPosition)
            Transform.LocalPosition =
                Vector3.Lerp(m_startPosition, Transform.LocalPosition, m_animStarted ? Mathf.Clamp01(m_currentClipTime) : 0);
    }

    private void Activate(UIAnimState state)
    {
        (m_activeUIAnimState, m_activeAnimHasFinished, m_animStarted) = (state, false, true);
        CopyPositionFlags(state);
    }

    private void CopyPositionFlags(UIAnimState state) =>
        (m_isRelativePosition, m_isOverrideFirstPosition) = (state.isPositionRelative, state.overrideFirstPosition);

    /// <summary>The two position flags are for clips that drive the element's whole local position.</summary>
    public sealed class UIAnimState
    {
        public const int NO_HASH = -1;

        public string animationName = "";

        /// <summary>The clip's positions are offsets from where the element stood when the state was played.</summary>
        public bool isPositionRelative;

        /// <summary>The element starts where it stood and joins the clip's path by the end of the state.</summary>
        public bool overrideFirstPosition;

        public int animationNameHash = NO_HASH;

        public int GetHash() =>
            animationNameHash == NO_HASH ? animationNameHash = Animator.StringToHash(animationName) : animationNameHash;
    }
}
