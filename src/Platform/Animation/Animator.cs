namespace Cremolo.Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object's tree, each frame between the updates and
/// the late updates. A property is written every frame while a playing clip drives it, and gets its earlier value back
/// when none does any more. Disabling the animator freezes it; deactivating its object returns it to its default states.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> m_parameters = [];
    private readonly Queue<AnimationClip.Marker> m_dueEvents = new();
    private readonly Pose m_pose = new();
    private AnimatorLayer[] m_layers = [];
    private bool m_listed;
    private bool m_posed;
    private bool m_prepared;

    public AnimatorController Controller
    {
        get;
        set
        {
            field = value;
            m_prepared = false;
            m_layers = [.. Enumerable.Range(0, value.LayerCount).Select(i => new AnimatorLayer(value.DefaultState(i)))];
        }
    } = new();

    /// <summary>Multiplies the speed of every state and cross-fade.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Keeps playing whatever <see cref="Time.Scale"/> is, as a pop-up that pauses the game must.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>32-bit FNV-1a: unlike <see cref="string.GetHashCode()"/>, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261;
        foreach (char letter in name)
            hash = (hash ^ letter) * 16777619;
        return (int)hash;
    }

    public bool HasState(int layer, int stateHash) => Controller.Find(layer, stateHash) != null;

    /// <summary>A state is current from the moment it is asked for, also while it is still fading in.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => m_layers.Length == 0 ? default : m_layers[layer].Current;

    /// <summary>Cuts to a state, restarting it if it is current. Throws for a state that the layer lacks.</summary>
    public void Play(string state, int layer = 0, float normalisedTime = 0) => Enter(state, layer, normalisedTime, 0);

    /// <summary>Fades to the start of a state over a share of the current state's length (of a second, if it has none).</summary>
    public void CrossFade(string state, float normalisedDuration, int layer = 0) =>
        Enter(state, layer, 0, normalisedDuration * (m_layers.ElementAtOrDefault(layer)?.CurrentDuration ?? 0));

    public void CrossFadeInFixedTime(string state, float seconds, int layer = 0) => Enter(state, layer, 0, seconds);

    /// <summary>Parameters need no declaring; one that the controller does not use is only stored.</summary>
    public void SetFloat(string name, float value) => m_parameters[name] = value;

    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetBool(string name, bool value) => SetFloat(name, value ? 1 : 0);
    public void SetTrigger(string name) => SetFloat(name, 1);
    public float GetFloat(string name) => m_parameters.GetValueOrDefault(name);
    public int GetInt(string name) => (int)GetFloat(name);
    public bool GetBool(string name) => GetFloat(name) != 0;

    /// <summary>Advances by hand, enabled or not. With 0 it shows the present pose at once.</summary>
    public void Update(float seconds)
    {
        ThrowIfDestroyed();
        foreach (var layer in m_layers)
            layer.Advance(seconds * Speed, m_parameters, m_dueEvents);
        ShowPose();

        // Last, because a receiver may play another state or destroy the object.
        while (!IsDying && m_dueEvents.TryDequeue(out var due))
            if (!SceneObject.SendMessage(due.Method, due.Argument))
                Log.Error($"No component on \"{Name}\" receives the animation event \"{due.Method}\".");
    }

    protected internal override void OnEnable()
    {
        m_posed = false;
        if (!m_listed)
            Engine.Current.GetSystem<Scheduler>().Animators.Add(this);
        m_listed = true;
    }

    protected internal override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy)
            foreach (var layer in m_layers)
                layer.Reset();
    }

    private void Enter(string name, int layer, float normalisedTime, float fadeSeconds)
    {
        if (!float.IsFinite(normalisedTime))
            throw new ArgumentOutOfRangeException(nameof(normalisedTime), normalisedTime, "Must be finite.");
        var state = Controller.Find(layer, StringToHash(name))
            ?? throw new ArgumentException($"{this} has no state \"{name}\" on layer {layer}.");
        m_layers[layer].Enter(state, normalisedTime, fadeSeconds, requested: true);
    }

    /// <summary>
    /// Binds the clips to the tree now, as the first pose would: for the animator of a hidden part, so that the frame
    /// that shows it binds none. A clip whose targets are not all there yet is bound as it first plays. The receivers
    /// of the clips' events are looked up too, on the components there are, and room is kept for a pass's events.
    /// </summary>
    public void Prepare()
    {
        if (m_prepared)
            return;
        m_prepared = true;
        m_pose.Prepare(Controller.Clips, Transform);
        foreach (var clip in Controller.Clips)
        {
            m_dueEvents.EnsureCapacity(clip.Events.Count);
            foreach (var marker in clip.Events)
                SceneObject.PrepareMessage(marker.Method, marker.Argument?.GetType());
        }
    }

    private void ShowPose()
    {
        Prepare();
        m_posed = true;
        m_pose.Show(Transform, m_layers);
    }

    private sealed class Scheduler : EngineSystem
    {
        /// <summary>Disabled animators leave between passes, so that callbacks cannot disturb one.</summary>
        public List<Animator> Animators { get; } = [];

        /// <summary>Ahead of layout and cameras, which read the poses.</summary>
        protected internal override int Order => -100;

        protected internal override void AfterUpdate()
        {
            Animators.RemoveAll(static animator => !(animator.m_listed = animator.IsActiveAndEnabled));
            ForEachActive(static animator => animator.Update(Time.CappedDelta(animator.UseUnscaledTime)));
        }

        /// <summary>An object shown during the late updates would otherwise be drawn once in its unanimated pose.</summary>
        protected internal override void BeforeRender() => ForEachActive(static animator =>
        {
            if (!animator.m_posed)
                animator.ShowPose();
        });

        private void ForEachActive(Action<Animator> step)
        {
            for (int i = 0; i < Animators.Count; i++)
                if (Animators[i].IsActiveAndEnabled)
                    Log.Guard(step, Animators[i]);
        }
    }
}

public static class AnimatorExtensions
{
    public static Animator AddAnimator(this SceneObject owner, AnimatorController controller) =>
        owner.AddComponent<Animator>(animator => animator.Controller = controller);

    /// <summary>One state per clip, named after it; the first plays by default.</summary>
    public static Animator AddAnimator(this SceneObject owner, params ReadOnlySpan<AnimationClip> clips) =>
        owner.AddAnimator(new AnimatorController(clips));
}
