using Cremolo.Platform.Animation;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// Plays named states of the animator beside it and calls back once per request: when the state has played to its
/// end, when the animator has left it, or never, if a newer request on the same layer replaced it first.
/// </summary>
/// <remarks>
/// Each frame, per watched layer in the order first played: a requested state is adopted once the animator shows it;
/// an adopted one finishes when its clip has no length, when the animator shows another state, or when its
/// normalised time reaches 1. A looping state therefore finishes at the end of its first cycle.
/// </remarks>
public class AnimatorHelper : Component
{
    public bool m_continueAnimationOnEnable = true;
    public bool m_turnOnAnimatorOnEnable = true;
    public Animator? m_animator;
    public List<AnimationHelperState> m_animStates = [];

    /// <summary>
    /// The base layer's record is there from the start, with nothing asked of it yet, as are the lists' room for it:
    /// the first state played, such as a card's look on its first tap, makes no garbage.
    /// </summary>
    private readonly Dictionary<int, LayerData> m_animatorLayerDatas = new(1) { [0] = new LayerData(null, null, 0) };
    private readonly List<int> m_activeKeys = new(1);

    /// <summary>Names already reported as missing, so that a call made every frame logs once.</summary>
    private HashSet<string>? m_reportedMissing;

    public IList<AnimationHelperState> AnimStates => m_animStates;

    /// <summary>
    /// Plays the state when the animator is enabled, the object active and the state known both here and to the
    /// animator. With <paramref name="checkIsPlayingFirst"/>, a state that is already current is left alone.
    /// </summary>
    /// <param name="startTime">Normalised; not used by a cross-fade.</param>
    /// <param name="crossFade">A share of the current state's length; 0 cuts.</param>
    /// <remarks>
    /// A refused request calls nothing, except for a state that this helper or its animator lacks: that mistake is
    /// logged once per name and <paramref name="onFinished"/> runs in the next frame, so that no flow waits forever.
    /// </remarks>
    public void Play(string animationName, Action? onFinished = null, float startTime = 0, bool checkIsPlayingFirst = false,
        float crossFade = 0, int layer = 0)
    {
        var animator = RequireAnimator();
        if (!animator.Enabled)
            return;
        if (checkIsPlayingFirst && animator.GetCurrentStateInfo(layer).IsName(animationName))
            return;
        if (!SceneObject.ActiveSelf || !SceneObject.ActiveInHierarchy)
            return;

        var state = FindState(animationName);
        if (state == null || !animator.HasState(layer, state.Hash))
        {
            ReportMissing(animationName, layer, known: state != null, onFinished);
            return;
        }
        Play(animator, state, onFinished, startTime, crossFade, layer);
    }

    public bool HasAnimationStateWithName(string stateName) => FindState(stateName) != null;

    /// <summary>"" while the layer has no adopted state. A finished state is still named.</summary>
    public string GetCurrentStateName(int layer = 0) =>
        m_animatorLayerDatas.TryGetValue(layer, out var data) ? data.activeAnimationState?.animationName ?? "" : "";

    public float GetCurrentStateNormalisedTime(int layer = 0) => RequireAnimator().GetCurrentStateInfo(layer).NormalisedTime;

    public void SetStates(List<string>? allStates)
    {
        m_animStates.Clear();
        foreach (string name in allStates ?? [])
        {
            var state = new AnimationHelperState(name);
            _ = state.Hash;
            m_animStates.Add(state);
        }
    }

    public void ChangeAnimaState(int index, string animationName) =>
        (m_animStates[index].animationName, m_animStates[index].animationNameHash) = (animationName, -1);

    public List<AnimationHelperState> GetAnimationList() => m_animStates;

    public void SetAnimator(Animator? animator) => m_animator = animator;
    public Animator? GetAnimator() => m_animator;

    public void SetAnimatorSpeed(float speed) => RequireAnimator().Speed = speed;
    public void StopAnimator() => RequireAnimator().Enabled = false;

    public void SetBool(string key, bool value) => Live?.SetBool(key, value);
    public void SetInt(string key, int value) => Live?.SetInt(key, value);
    public void SetFloat(string key, float value) => Live?.SetFloat(key, value);
    public void SetTrigger(string key) => Live?.SetTrigger(key);

    /// <summary>The engine's animator keeps no parameter list to hand out.</summary>
    public List<string>? GetAnimatorParameters() => null;

    protected override void OnCreate() => m_animator ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (Live is not { } animator)
            return;
        animator.Enabled = m_turnOnAnimatorOnEnable;
        if (!m_continueAnimationOnEnable)
            return;
        foreach (var (layer, data) in m_animatorLayerDatas)
            if ((data.activeAnimationState ?? data.nextAnimationState) is { } state)
                animator.Play(state.animationName, layer, data.currentlClipTime);
    }

    protected override void OnDisable()
    {
        if (Live is { } animator)
            animator.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (Live is not { } animator)
            return;
        // A finish takes its layer out of the list; the one behind it moves up and is looked at next frame.
        for (int i = 0, count = m_activeKeys.Count; i < count; i++)
        {
            if (i >= m_activeKeys.Count)
                continue;
            int layer = m_activeKeys[i];
            var data = m_animatorLayerDatas[layer];
            var info = animator.GetCurrentStateInfo(layer);
            data.currentlClipTime = info.NormalisedTime;

            if (data.nextAnimationState is { } next)
            {
                if (info.ShortNameHash == next.Hash)
                    data.SetupNewActiveState(next);
            }
            else if (!CheckFinished(layer, data, info))
                CheckStarted(data, info);
        }
    }

    private Animator? Live => m_animator.OrNull();

    private Animator RequireAnimator() =>
        Live ?? throw new InvalidOperationException($"{this} has no animator; place it beside one or call SetAnimator.");

    private AnimationHelperState? FindState(string name)
    {
        foreach (var state in m_animStates)
            if (state.animationName == name)
                return state;
        return null;
    }

    private void Play(Animator animator, AnimationHelperState state, Action? onFinished, float startTime, float crossFade,
        int layer)
    {
        // The layer's record starts again as a new one, so that a state played makes no garbage; the callback it had
        // goes uncalled.
        if (m_animatorLayerDatas.TryGetValue(layer, out var data))
            data.Renew(state, onFinished, startTime);
        else
            m_animatorLayerDatas[layer] = new LayerData(state, onFinished, startTime);
        if (!m_activeKeys.Contains(layer))
            m_activeKeys.Add(layer);
        if (crossFade > 0)
            animator.CrossFade(state.animationName, crossFade, layer);
        else
            animator.Play(state.animationName, layer, startTime);
    }

    private bool CheckFinished(int layer, LayerData data, AnimatorStateInfo info)
    {
        if (data.animationFinished)
            return false;
        bool finished = (info.Clip != null && info.Length <= float.Epsilon)
            || info.ShortNameHash != (data.activeAnimationState?.Hash ?? -1)
            || info.NormalisedTime >= 1;
        if (finished)
        {
            data.animationFinished = true;
            AnimationFinished(layer, data);
        }
        return finished;
    }

    private void AnimationFinished(int layer, LayerData data)
    {
        m_activeKeys.Remove(layer);
        if (data.animationCompleteCallback is { } callback)
        {
            data.animationCompleteCallback = null;
            callback();
        }
    }

    private void CheckStarted(LayerData data, AnimatorStateInfo info)
    {
        if (info.ShortNameHash == (data.activeAnimationState?.Hash ?? -1))
            return;
        foreach (var state in m_animStates)
            if (state.Hash == info.ShortNameHash)
            {
                data.SetupNewActiveState(state);
                return;
            }
    }

    private void ReportMissing(string name, int layer, bool known, Action? onFinished)
    {
        if ((m_reportedMissing ??= []).Add(name))
            Log.Error(known
                ? $"{this}: the animator has no state \"{name}\" on layer {layer}."
                : $"{this}: \"{name}\" is not among its states; add it with SetStates.");
        if (onFinished != null)
            CoroutineHelper.Instance.Run(CoroutineUtils.WaitFrames(1, onFinished));
    }

    /// <summary>A state that may be played by name; its hash is worked out once.</summary>
    public sealed class AnimationHelperState(string animationName)
    {
        public string animationName = animationName;

        /// <summary>-1 until first used.</summary>
        public int animationNameHash = -1;

        public int Hash => animationNameHash != -1 ? animationNameHash : animationNameHash = Animator.StringToHash(animationName);

        public override string ToString() => animationName;
    }

    /// <summary>What was asked of one layer and how far it has got.</summary>
    /// <param name="state">Null for a layer that nothing has been asked of yet.</param>
    public sealed class LayerData(AnimationHelperState? state, Action? callback, float startTime)
    {
        public AnimationHelperState? activeAnimationState;
        public Action? animationCompleteCallback = callback;
        public float currentlClipTime;
        public float startTime = startTime;
        public AnimationHelperState? nextAnimationState = state;
        public bool animationFinished;
        public bool animationStarted;

        /// <summary>As a new record for the state, its callback and its start.</summary>
        public void Renew(AnimationHelperState state, Action? callback, float start)
        {
            (activeAnimationState, animationCompleteCallback, currentlClipTime, startTime) = (null, callback, 0, start);
            (nextAnimationState, animationFinished, animationStarted) = (state, false, false);
        }

        public void SetupNewActiveState(AnimationHelperState newActive)
        {
            activeAnimationState = newActive;
            nextAnimationState = null;
            currentlClipTime = startTime;
            animationFinished = false;
            animationStarted = true;
        }
    }
}
