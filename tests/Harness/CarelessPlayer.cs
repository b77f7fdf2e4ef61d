using System.Collections;
using Cremolo.Platform.UI;

namespace Cremolo.Harness;

/// <summary>
/// A player who does everything in the wrong order: between two frames it is told to play, it picks, by a seeded
/// random choice, one of the controls open to a player (<see cref="OpenControls"/>), taps one twice, drags or holds
/// anywhere, scrolls a list, types into a field, presses Escape or waits. It leans towards the controls that move on
/// (done, collect, claim, start) and towards long drags and holds where no control is open, as in a minigame, so that
/// it finishes levels too; while a <see cref="SoftLockDetector"/> probes, it prefers what it has not tried yet. The
/// same seed on the same game gives the same actions. It feeds the engine's input and reads nothing but the screen.
/// </summary>
public sealed class CarelessPlayer
{
    public const string ESCAPE = "Escape", DRAG = "drag", HOLD = "hold", WAIT = "wait", SCROLL = "scroll ";

    /// <summary>Frames between two actions at most; a player's reaction takes a moment.</summary>
    private const int MAX_PAUSE_FRAMES = 14;

    /// <summary>How often a control is tapped again soon after a tap, where it is still open then.</summary>
    private const double RETAP_CHANCE = 0.3;

    private const int HISTORY = 80;

    /// <summary>Words of a control's name or text that move a player on.</summary>
    private static readonly HashSet<string> s_onward =
        ["done", "collect", "claim", "accept", "start", "continue", "next", "serve", "ok", "confirm", "yes", "play",
         "agree", "submit", "save", "watch", "buy", "name"];

    /// <summary>Words of controls that lead away from the road, or only to another page.</summary>
    private static readonly HashSet<string> s_aside =
        ["back", "close", "settings", "shop", "banner", "learn", "visit", "no", "thanks", "miss", "cancel", "decline",
         "later", "star", "privacy", "policy", "support", "terms", "restore", "mail", "exit"];

    /// <summary>Names a careless player types; some are empty, long or outside the font.</summary>
    private static readonly string[] s_texts =
        ["Bean There", "", "a", "Café ☕ ü", "The Very Long Name Of A Cafe That Goes On And On", "  ", "42", "<b>x</b>", "\u0645\u0642\u0647\u0649"];

    private readonly Random m_random;
    private readonly SoftLockDetector? m_detector;
    private readonly List<OpenControl> m_open = [];
    private readonly Queue<string> m_history = new();
    private IEnumerator? m_gesture;
    private int m_pause;
    private long m_frames;
    private SceneObject? m_pressed;
    private SceneObject? m_retap;
    private string? m_screen;
    private long m_screenSince;
    private float m_patience;

    /// <param name="detector">Probed while it says so; the player tells it every action.</param>
    public CarelessPlayer(int seed, SoftLockDetector? detector = null)
    {
        Seed = seed;
        m_random = new Random(seed);
        m_detector = detector;
    }

    public int Seed { get; }

    /// <summary>The actions taken so far.</summary>
    public int Actions { get; private set; }

    /// <summary>What the player could press when it last looked.</summary>
    public IReadOnlyList<OpenControl> Open => m_open;

    /// <summary>What the detector is to see tried on a screen with these controls open: each of them, Escape, a drag and a hold.</summary>
    public static IEnumerable<string> OpenActions(string screen, IEnumerable<OpenControl> open) =>
        open.SelectMany(ActionsOf).Append(ESCAPE).Append(DRAG).Append(HOLD).Select(action => ActionKey(screen, action));

    /// <summary>A list is scrolled both ways, anything else pressed.</summary>
    private static IEnumerable<string> ActionsOf(OpenControl control) =>
        control.Kind == ControlKind.SCROLL ? [ScrollAction(control, -1), ScrollAction(control, 1)] : [control.Name];

    /// <summary>The last actions with their frames and screens, oldest first.</summary>
    public IEnumerable<string> History => m_history;

    /// <summary>
    /// Names the screen, for the history and for the player's patience: on a screen it has just come to it first
    /// plays with what is there, and moves on later. Without it every moment is alike.
    /// </summary>
    public Func<string>? Screen { get; set; }

    private static InputState Input => Engine.Current.Input;

    /// <summary>Feeds in what the next frame sees: a step of the gesture under way, or the start of a new one.</summary>
    public void BeforeFrame()
    {
        m_frames++;
        if (m_gesture != null)
        {
            if (m_gesture.MoveNext())
                return;
            m_gesture = null;
            m_pause = m_random.Next(2, MAX_PAUSE_FRAMES);
            // Nothing seems to happen at once after a tap, so an impatient player taps again if it is still there.
            (m_retap, m_pressed) = (m_pressed != null && m_random.NextDouble() < RETAP_CHANCE ? m_pressed : null, null);
        }
        if (m_pause-- > 0)
            return;
        m_gesture = Choose();
        m_gesture.MoveNext();
    }

    /// <summary>
    /// The engine this player played on is gone (a kill, a restart): the finger is lifted, any gesture is dropped, and
    /// the next frame looks at the screen afresh.
    /// </summary>
    public void Forget()
    {
        m_gesture = null;
        m_pause = 0;
        m_open.Clear();
        m_screen = null;
        m_pressed = m_retap = null;
        Note("(the game was restarted)", "");
    }

    /// <summary>Looks at the screen and picks what to do.</summary>
    private IEnumerator Choose()
    {
        OpenControls.Collect(m_open);
        string screen = Screen?.Invoke() ?? "";
        if (screen != m_screen)
            (m_screen, m_screenSince, m_patience) = (screen, m_frames, 0.5f + 5.5f * (float)m_random.NextDouble());
        // Seconds on this screen against the patience drawn for it: early on, onward controls wait their turn.
        float eager = 0.15f + 0.85f * Math.Min(1, (m_frames - m_screenSince) / 60f / m_patience);
        if (m_retap != null && m_open.FindIndex(control => control.Object == m_retap) is >= 0 and var again)
        {
            m_retap = null;
            return Press(m_open[again], times: 1, again: true);
        }
        m_retap = null;
        bool probing = m_detector?.IsProbing == true;
        double onward = 0, total = 0;
        Span<double> weights = m_open.Count <= 64 ? stackalloc double[m_open.Count] : new double[m_open.Count];
        // Only ways out are open, as on an ad: they are the way on, and a player takes one once patience runs out.
        bool allAside = m_open.Exists(control => !IsBanner(control))
            && m_open.TrueForAll(control => IsBanner(control) || Weight(control) == ASIDE);
        for (int i = 0; i < m_open.Count; i++)
        {
            double weight = Weight(m_open[i]);
            if (allAside && weight == ASIDE && !IsBanner(m_open[i]))
                weight = ONWARD;
            if (weight >= ONWARD)
            {
                weight *= eager;
                onward += weight;
            }
            if (probing && m_open[i].Kind != ControlKind.SCROLL && IsUntried(m_open[i].Name))
                weight *= 20;
            weights[i] = weight;
            total += weight;
        }

        var field = EventSystem.Current.Selected as InputField;
        // Where nothing moves on yet, the game wants a gesture (a minigame) or patience (an ad that counts down).
        double calm = onward == 0 ? 1 : 1 - eager;
        double drag = 2.5 + 4.5 * calm, hold = 1.5 + 3.5 * calm, wait = 1.2 + 3.8 * calm;
        double twice = total * 0.1, escape = 0.6, type = field != null ? 8 : 0;
        int scrollable = m_open.FindIndex(control => control.Kind == ControlKind.SCROLL);
        double scroll = scrollable >= 0 ? 1.5 : 0;
        if (probing)
        {
            (drag, hold, escape) = (Untried(DRAG, drag), Untried(HOLD, hold), Untried(ESCAPE, escape));
            if (scrollable >= 0)
                scroll = Math.Max(Untried(ScrollAction(m_open[scrollable], -1), scroll), Untried(ScrollAction(m_open[scrollable], 1), scroll));
            wait *= 0.2;
        }

        double pick = m_random.NextDouble() * (total + twice + drag + hold + wait + escape + type + scroll);
        if ((pick -= total) < 0)
            return Press(PickControl(weights, total), times: 1);
        if ((pick -= twice) < 0)
            return m_open.Count > 0 ? Press(PickControl(weights, total), times: 2) : Wait();
        if ((pick -= drag) < 0)
            return Drag(probing);
        if ((pick -= hold) < 0)
            return Hold(probing);
        if ((pick -= escape) < 0)
            return Escape();
        if ((pick -= type) < 0)
            return Type(field!);
        if ((pick -= scroll) < 0)
        {
            // While probing, the way not yet tried comes first, as far as the list goes.
            int way = probing && IsUntried(ScrollAction(m_open[scrollable], 1)) ? 1
                : probing && IsUntried(ScrollAction(m_open[scrollable], -1)) ? -1 : m_random.Next(2) * 2 - 1;
            return Scroll(m_open[scrollable], way, far: probing);
        }
        return Wait();
    }

    private double Untried(string action, double weight) => IsUntried(action) ? weight * 20 + 5 : weight;

    private bool IsUntried(string action)
    {
        string key = ActionKey(m_screen ?? "", action);
        return m_detector!.Tries(key) < TriesNeeded(key);
    }

    /// <summary>What the detector is told of an action: its name with the screen it was taken on.</summary>
    public static string ActionKey(string screen, string action) => screen + ": " + action;

    /// <summary>
    /// A drag or a hold that did nothing may have been the wrong one: a drag is tried each way on a screen, a hold for
    /// longer and longer. A scroll of a list is tried once each way, as far as it goes; anything else once.
    /// </summary>
    public static int TriesNeeded(string key) =>
        key.EndsWith(": " + DRAG, StringComparison.Ordinal) ? DRAG_TRIES : key.EndsWith(": " + HOLD, StringComparison.Ordinal) ? HOLD_TRIES : 1;

    public const int DRAG_TRIES = 6, HOLD_TRIES = 10;

    private const double ONWARD = 6, ASIDE = 0.8;

    /// <summary>Onward controls are pressed most, those that lead aside least, the rest (items, toggles) in between.</summary>
    private static double Weight(OpenControl control)
    {
        if (control.Kind is ControlKind.SURFACE or ControlKind.SCROLL)
            return 0.5;
        var words = Words(control.Name);
        if (words.Exists(s_aside.Contains))
            return ASIDE;
        return words.Exists(s_onward.Contains) ? ONWARD : 3;
    }

    /// <summary>A banner ad shows along the edge of most screens; it says nothing of the screen itself.</summary>
    private static bool IsBanner(OpenControl control) => control.Object.Name.Contains("banner", StringComparison.OrdinalIgnoreCase);

    /// <summary>"TapToStart \"Go\"" is tap, to, start, go: words split at spaces, signs and capitals, digits left out.</summary>
    private static List<string> Words(string name)
    {
        List<string> words = [];
        int start = -1;
        for (int i = 0; i <= name.Length; i++)
        {
            bool letter = i < name.Length && char.IsLetter(name[i]);
            bool split = !letter || (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]));
            if (split && start >= 0)
            {
                words.Add(name[start..i].ToLowerInvariant());
                start = -1;
            }
            if (letter && start < 0)
                start = i;
        }
        return words;
    }

    private OpenControl PickControl(ReadOnlySpan<double> weights, double total)
    {
        double pick = m_random.NextDouble() * total;
        for (int i = 0; i < weights.Length; i++)
            if ((pick -= weights[i]) < 0)
                return m_open[i];
        return m_open[^1];
    }

    private IEnumerator Press(OpenControl control, int times, bool again = false)
    {
        Did($"tap {control.Name}{(times > 1 ? " twice" : again ? " again" : "")}", control.Name);
        m_pressed = control.Object;
        // Not always the middle: a finger lands somewhere near it.
        var at = control.At + new Vector2(m_random.Next(-6, 7), m_random.Next(-6, 7));
        if (OpenControls.TargetAt(at) != control.Object)
            at = control.At;
        for (int tap = 0; tap < times; tap++)
        {
            Input.MovePointer(at);
            yield return null;
            Input.SetPointerPressed(true);
            for (int held = m_random.Next(1, 6); held > 0; held--)
                yield return null;
            Input.SetPointerPressed(false);
            yield return null;
            // A second tap follows fast, as an impatient player's does.
            for (int gap = tap + 1 < times ? m_random.Next(1, 10) : 0; gap > 0; gap--)
                yield return null;
        }
    }

    /// <summary>
    /// From a point anywhere to another, straight or wavering, fast or slow, held a while at the end. A player who
    /// probes drags the long way in each direction in turn, and holds at the end.
    /// </summary>
    private IEnumerator Drag(bool probing)
    {
        var from = RandomPoint(0.1f);
        // Half of them straight down, the way a jug tilts and a pour starts; others up, or anywhere. On a surface
        // that steers, a joystick's, every way is alike.
        float along = Display.Height * (0.15f + 0.3f * (float)m_random.NextDouble());
        int turn = probing ? m_detector!.Tries(ActionKey(m_screen ?? "", DRAG)) : -1;
        bool steering = m_open.Exists(control => control.Kind == ControlKind.SURFACE);
        float angle = (float)(m_random.NextDouble() * Math.Tau);
        var to = (turn >= 0 ? s_probedWays[turn % s_probedWays.Length] : steering ? -1 : m_random.Next(20)) switch
        {
            < 0 => from + along * new Vector2(MathF.Cos(angle), MathF.Sin(angle)),
            < 10 => from - new Vector2(0, along),
            < 13 => from + new Vector2(0, along),
            13 => from + new Vector2(along, 0),
            14 => from - new Vector2(along, 0),
            _ => RandomPoint(0),
        };
        int frames = m_random.Next(6, 150), rest = probing ? 120 : m_random.Next(0, 120);
        float wobble = m_random.Next(2) == 0 ? 0 : Display.Width * 0.05f;
        Did($"drag {Describe(from)} to {Describe(to)} in {frames + rest} frames", DRAG);
        Input.MovePointer(from);
        yield return null;
        Input.SetPointerPressed(true);
        yield return null;
        for (int frame = 1; frame <= frames; frame++)
        {
            float t = frame / (float)frames;
            Input.MovePointer(Vector2.Lerp(from, to, t) + new Vector2(wobble * MathF.Sin(t * 9), 0));
            yield return null;
        }
        for (; rest > 0; rest--)
            yield return null;
        Input.SetPointerPressed(false);
        yield return null;
    }

    /// <summary>Down, up, right, left, down again, anywhere: the ways of <see cref="Drag"/> when the player probes.</summary>
    private static readonly int[] s_probedWays = [0, 10, 13, 14, 0, 19];

    /// <summary>
    /// A press held in one place, the way heating and blending want it, for up to five seconds. A player who probes
    /// lets the machine settle first, and holds a little longer each time, so that one of the holds ends in any zone
    /// of a gauge.
    /// </summary>
    private IEnumerator Hold(bool probing)
    {
        var at = probing || m_random.Next(2) == 0 ? Display.Size * new Vector2(0.5f, 0.5f) : RandomPoint(0.1f);
        int turn = m_detector?.Tries(ActionKey(m_screen ?? "", HOLD)) ?? 0;
        int frames = probing ? PROBED_HOLD_FRAMES * (1 + turn % HOLD_TRIES) : m_random.Next(15, 300);
        Did($"hold {Describe(at)} for {frames} frames", HOLD);
        for (int settle = probing ? SETTLE_FRAMES : 0; settle > 0; settle--)
            yield return null;
        Input.MovePointer(at);
        yield return null;
        Input.SetPointerPressed(true);
        for (; frames > 0; frames--)
            yield return null;
        Input.SetPointerPressed(false);
        yield return null;
    }

    /// <summary>A probed hold is this many frames longer than the one before.</summary>
    private const int PROBED_HOLD_FRAMES = 24;

    /// <summary>Frames a probed hold waits first, long enough for a gauge that a hold raises to fall back all the way.</summary>
    private const int SETTLE_FRAMES = 4 * 60;

    /// <summary>A few flicks one way along a list, a long way when the player probes, to reach either end.</summary>
    private IEnumerator Scroll(OpenControl list, int way, bool far)
    {
        var view = list.Object.GetComponent<ScrollView>();
        bool across = view is not { Horizontal: false } && (view is not { Vertical: true } || m_random.Next(2) == 0);
        var step = (across ? new Vector2(Display.Width, 0) : new Vector2(0, Display.Height)) * 0.3f * way;
        int flicks = far ? 8 : m_random.Next(1, 4);
        Did($"scroll {list.Name} {(way > 0 ? "forth" : "back")} with {flicks} flicks", ScrollAction(list, way));
        for (int flick = 0; flick < flicks; flick++)
        {
            Input.MovePointer(list.At - step);
            yield return null;
            Input.SetPointerPressed(true);
            int frames = m_random.Next(5, 16);
            for (int frame = 1; frame <= frames; frame++)
            {
                Input.MovePointer(Vector2.Lerp(list.At - step, list.At + step, frame / (float)frames));
                yield return null;
            }
            Input.SetPointerPressed(false);
            for (int rest = 0; rest < 8; rest++)
                yield return null;
        }
    }

    private static string ScrollAction(OpenControl list, int way) => SCROLL + list.Name + (way > 0 ? " forth" : " back");

    private IEnumerator Escape()
    {
        Did(ESCAPE, ESCAPE);
        Input.PressKey(Key.ESCAPE);
        yield return null;
    }

    private IEnumerator Type(InputField field)
    {
        string text = s_texts[m_random.Next(s_texts.Length)];
        int erase = m_random.Next(3) == 0 ? m_random.Next(1, 30) : 0;
        bool enter = m_random.Next(3) > 0;
        Did($"type \"{text}\"{(erase > 0 ? $" after {erase} backspaces" : "")}{(enter ? " and Enter" : "")} into {OpenControls.NameOf(field.SceneObject)}", "type");
        for (; erase > 0; erase--)
        {
            Input.PressKey(Key.BACKSPACE);
            yield return null;
        }
        Input.Type(text);
        yield return null;
        if (enter)
        {
            Input.PressKey(Key.ENTER);
            yield return null;
        }
    }

    private IEnumerator Wait()
    {
        int frames = m_random.Next(10, 240);
        Did($"wait {frames} frames", WAIT);
        for (; frames > 0; frames--)
            yield return null;
    }

    private Vector2 RandomPoint(float margin) => new(
        Display.Width * (margin + (1 - 2 * margin) * (float)m_random.NextDouble()),
        Display.Height * (margin + (1 - 2 * margin) * (float)m_random.NextDouble()));

    private static string Describe(Vector2 at) => $"({at.X:0},{at.Y:0})";

    private void Did(string action, string tried)
    {
        Actions++;
        m_detector?.Tried(ActionKey(m_screen ?? "", tried));
        Note(action, m_screen is { Length: > 0 } screen ? " on " + screen : "");
    }

    private void Note(string action, string where)
    {
        m_history.Enqueue($"frame {m_frames}{where}: {action}");
        if (m_history.Count > HISTORY)
            m_history.Dequeue();
    }
}
