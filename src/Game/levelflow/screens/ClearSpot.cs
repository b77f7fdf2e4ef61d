using Cremolo.Platform.UI;

/// <summary>
/// Keeps an element of a screen where nothing else stands: not over the drink, the running minigame's objects nor
/// any other part of the interface, and not under them. It stays at its place on the template while that is clear;
/// once something covers it, it moves to the clear place nearest to that, and where none is clear, to the one least
/// in the way. It looks again every few frames, since the views and the scene's objects move.
/// </summary>
/// <remarks>
/// The drink weighs most and the minigame's objects least, so an element with nowhere clear to go would rather cover
/// the vessel than a button, and a button than the layers of the drink. One that gives way to the others (the comment
/// feed) does not count them in its way, while they keep clear of it: two that each kept clear of the other would push
/// each other round.
/// </remarks>
public class ClearSpot : Component
{
    /// <summary>Frames between two looks.</summary>
    public const int LOOK_EVERY = 6;

    /// <summary>Pixels kept free round the element, and from the screen's edges.</summary>
    public const float GAP = 6;

    /// <summary>Pixels between two places tried, up and down the screen.</summary>
    public const float STEP = 8;

    private const float DRINK_WEIGHT = 4, INTERFACE_WEIGHT = 3, SCENE_WEIGHT = 1;

    /// <summary>An element that gives way moves only to a place in the way by less than this share of where it is.</summary>
    private const float WORTH_MOVING = 0.5f;

    /// <summary>The text whose drawn lines are what must be clear; without it, <see cref="m_area"/>.</summary>
    public Label? m_text;

    /// <summary>The part of the element's rectangle that must be clear, in its own units; without it, the whole.</summary>
    public Rect? m_area;

    /// <summary>Frames between two looks: an element that moves about as it is read looks less often.</summary>
    public int m_lookEvery = LOOK_EVERY;

    /// <summary>The places it may stand, as anchored positions; without any, it may stand anywhere on the screen.</summary>
    public Vector2[] m_places = [];

    /// <summary>Whether the rest of the interface is in the way, or only the drink and the minigame.</summary>
    public bool m_avoidInterface = true;

    /// <summary>
    /// Gives way to the elements that find their own place, which are then not in its way; and moves only when where it
    /// stands is much worse than the best there is, since it is read while it stands.
    /// </summary>
    public bool m_givesWay;

    private static readonly List<Rect> s_drink = [], s_scene = [], s_interface = [];
    private static readonly List<Vector2> s_candidates = [];
    private readonly Func<Graphic, bool> m_notInTheWay;

    private Vector2 m_home;
    private bool m_hasHome;
    private int m_wait;

    /// <summary>Where it stood on the template.</summary>
    public Vector2 Home => m_home;

    /// <summary>What must be clear, in pixels, as it stands now.</summary>
    public Rect Covers => ScreenBoxes.OfElement(Content, m_text.IsAlive() ? m_text.TextRect : m_area ?? Content.Rect);

    private RectTransform Element => RectTransform.Of(this);
    private RectTransform Content => m_text.IsAlive() ? m_text.RectTransform : Element;

    public ClearSpot() => m_notInTheWay = NotInTheWay;

    protected override void OnCreate() => TakeHome();

    /// <summary>Shown again, it starts from its own place, and finds one at once rather than a few frames late.</summary>
    protected override void OnEnable()
    {
        TakeHome();
        Element.AnchoredPosition = m_home;
        m_wait = 0;
    }

    protected override void OnLateUpdate()
    {
        if (--m_wait > 0)
            return;
        m_wait = m_lookEvery;
        Look();
    }

    /// <summary>Moves it, if something is in its way, to the best place there is.</summary>
    public void Look()
    {
        Gather();
        var element = Element;
        var covers = Covers;
        float here = Score(covers);
        if (here == 0)
            return;
        // A pixel of the screen is this many units of the element's parent.
        var parent = element.Parent as RectTransform;
        var perPixel = parent == null ? Vector2.One : Vector2.One / ScreenBoxes.OfElement(parent, new Rect(0, 0, 1, 1)).Size;
        var now = element.AnchoredPosition;

        Vector2 best = now;
        (float Score, float Distance) bestRank = (Score(covers), 0);
        FillCandidates(covers, perPixel, now);
        foreach (var candidate in s_candidates)
        {
            var moved = covers with { X = covers.X + (candidate.X - now.X) / perPixel.X, Y = covers.Y + (candidate.Y - now.Y) / perPixel.Y };
            if (!Inside(moved))
                continue;
            var rank = (Score(moved), Vector2.DistanceSquared(candidate, m_home));
            if (rank.CompareTo(bestRank) < 0)
                (best, bestRank) = (candidate, rank);
        }
        if (!m_givesWay || bestRank.Score < here * WORTH_MOVING)
            element.AnchoredPosition = best;
    }

    /// <summary>
    /// Gathers what a look would and moves nothing: for an element that waits hidden, so that the lists its first look
    /// fills have their room by then, and the frame that shows it allocates nothing.
    /// </summary>
    public void LookAhead()
    {
        TakeHome();
        Gather();
        var element = Element;
        var parent = element.Parent as RectTransform;
        var perPixel = parent == null ? Vector2.One : Vector2.One / ScreenBoxes.OfElement(parent, new Rect(0, 0, 1, 1)).Size;
        FillCandidates(Covers, perPixel, element.AnchoredPosition);
    }

    private void TakeHome()
    {
        if (m_hasHome)
            return;
        (m_home, m_hasHome) = (Element.AnchoredPosition, true);
    }

    /// <summary>The places given, or every place on the screen in steps, at the home's x, the left and the right.</summary>
    private void FillCandidates(Rect covers, Vector2 perPixel, Vector2 now)
    {
        s_candidates.Clear();
        if (m_places.Length > 0)
        {
            s_candidates.AddRange(m_places);
            return;
        }
        var screen = ScreenBoxes.Screen;
        float homeX = covers.X + (m_home.X - now.X) / perPixel.X;
        for (float bottom = screen.Max.Y - GAP - covers.Height; bottom >= screen.Y + GAP; bottom -= STEP)
        {
            float up = (bottom - covers.Y) * perPixel.Y;
            s_candidates.Add(now + new Vector2((homeX - covers.X) * perPixel.X, up));
            s_candidates.Add(now + new Vector2((screen.X + GAP - covers.X) * perPixel.X, up));
            s_candidates.Add(now + new Vector2((screen.Max.X - GAP - covers.Width - covers.X) * perPixel.X, up));
        }
    }

    private static bool Inside(Rect covers)
    {
        var screen = ScreenBoxes.Screen;
        return covers.X >= screen.X + GAP - 0.5f && covers.Y >= screen.Y + GAP - 0.5f
            && covers.Max.X <= screen.Max.X - GAP + 0.5f && covers.Max.Y <= screen.Max.Y - GAP + 0.5f;
    }

    private void Gather()
    {
        s_drink.Clear();
        s_scene.Clear();
        s_interface.Clear();
        ScreenBoxes.AddDrink(s_drink);
        ScreenBoxes.AddMinigame(s_scene);
        if (m_avoidInterface)
            ScreenBoxes.AddInterface(s_interface, m_notInTheWay);
    }

    /// <summary>Its own parts, and for one that gives way, those of every element that finds its own place.</summary>
    private bool NotInTheWay(Graphic graphic) =>
        graphic.Transform.IsChildOf(Transform) || (m_givesWay && graphic.GetComponentInParent<ClearSpot>() != null);

    private static float Score(Rect covers)
    {
        var room = covers with { X = covers.X - GAP, Y = covers.Y - GAP, Width = covers.Width + 2 * GAP, Height = covers.Height + 2 * GAP };
        float score = 0;
        foreach (var box in s_drink)
            score += DRINK_WEIGHT * ScreenBoxes.Overlap(room, box);
        foreach (var box in s_scene)
            score += SCENE_WEIGHT * ScreenBoxes.Overlap(room, box);
        foreach (var box in s_interface)
            score += INTERFACE_WEIGHT * ScreenBoxes.Overlap(room, box);
        return score;
    }
}
