using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.UI;
using static Cremolo.Platform.Painting.Shape;

/// <summary>The level road's shared pieces of look: hints that bob, badges, pills and the screens' roots.</summary>
public static class RoadArt
{
    /// <summary>Canvas units kept free along the bottom of the screen for the banner ad.</summary>
    public const float BANNER_ROOM = 180;

    /// <summary>Points down.</summary>
    public static Sprite Pointer => field ??= Icons.Paint(Line(16, (0, 34), (0, -26)) + Line(16, (-26, 0), (0, -30), (26, 0)));

    public static Sprite Dot => field ??= Icons.Paint(Circle(0, 0, 44));

    public static Sprite Undo => field ??= Icons.Paint(Arc(4, -6, 26, 12, -70, 250) + Polygon((-40, 10), (-10, 10), (-25, 34)).Move(-2, -14));

    public static Sprite Spoon => field ??= Icons.Paint(Ellipse(18, 22, 14, 20).Rotate(-40) + Line(11, (10, 10), (-30, -34)));

    public static Sprite Sparkle => field ??= Icons.Paint(Star(0, 0, 4, 46, 10));

    /// <summary>A screen's root: the whole safe area, on the interface layer, with its component.</summary>
    public static T ScreenRoot<T>(string name) where T : Component, new()
    {
        var root = RectTransform.Create(name).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;
        return root.SceneObject.AddComponent<T>();
    }

    /// <summary>A canvas group that fades the whole screen.</summary>
    public static CanvasGroup Fades(this Component screen) => screen.SceneObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// A hint that points at nothing in particular, and so may stand anywhere: it keeps its text where nothing else on
    /// the screen covers it, and covers nothing.
    /// </summary>
    public static SceneObject StandsClear(this SceneObject hint)
    {
        var text = hint.Transform.Find("Text")?.GetComponent<Label>();
        hint.AddComponent<ClearSpot>(spot => spot.m_text = text);
        return hint;
    }

    /// <summary>Has the hidden part readied to show while it waits, by a <see cref="global::MadeAhead"/> on its parent.</summary>
    public static SceneObject MadeAhead(this SceneObject part)
    {
        part.Transform.Parent!.SceneObject.AddComponent<MadeAhead>(ahead => ahead.m_part = part);
        return part;
    }

    /// <summary>A hint in light outlined text, with an arrow that bobs toward what it points at.</summary>
    /// <param name="arrowAngle">Degrees from pointing down, counter-clockwise; null for no arrow.</param>
    public static SceneObject AddHint(this Transform parent, string name, string key, Vector2 anchor, Vector2 position,
        float? arrowAngle = 0, float width = 800)
    {
        var hint = parent.AddRect(name).Place(anchor, position, new Vector2(width, 200));
        hint.AddHeading("Text", size: Theme.TEXT_BODY).Localised(key).Outlined().Place(Anchor.Top, Vector2.Zero, new Vector2(width, 110));
        if (arrowAngle is { } angle)
        {
            var arrow = hint.AddIcon("Arrow", Pointer, Theme.Honey).Place(Anchor.Bottom, new Vector2(0, 40), new Vector2(90));
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            float radians = angle * Mathf.DEG_TO_RAD;
            var toward = new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * 22;
            var rest = arrow.RectTransform.AnchoredPosition;
            Bob(arrow.SceneObject, rest, rest + toward);
        }
        return hint.SceneObject;
    }

    /// <summary>Moves an element back and forth between two anchored positions, forever.</summary>
    public static void Bob(SceneObject element, Vector2 from, Vector2 to, float seconds = 0.7f) =>
        element.AddAnimator(new AnimationClip("Bob", loop: true)
            .Animate("", Animated.AnchoredPosition.X, AnimationCurve.Smooth((0, from.X), (seconds / 2, to.X), (seconds, from.X)))
            .Animate("", Animated.AnchoredPosition.Y, AnimationCurve.Smooth((0, from.Y), (seconds / 2, to.Y), (seconds, from.Y))))
            .UseUnscaledTime = true;

    /// <summary>Grows and shrinks a little, forever, as something that wants a tap does.</summary>
    public static void Pulse(SceneObject element, float amount = 0.08f, float seconds = 1.1f) =>
        element.AddAnimator(new AnimationClip("Pulse", loop: true)
            .Animate("", Animated.Scale, (0, Vector3.One), (seconds / 2, new Vector3(1 + amount)), (seconds, Vector3.One)))
            .UseUnscaledTime = true;

    /// <summary>A round badge in a corner of its parent.</summary>
    public static Image AddBadge(this Transform parent, string name, Sprite icon, Color colour, Vector2 anchor, float size = 76)
    {
        var badge = parent.AddIcon(name, Theme.Circle, colour).Place(anchor, Vector2.Zero, new Vector2(size), new Vector2(0.5f));
        badge.SceneObject.AddComponent<IgnoreLayout>();
        badge.Transform.AddIcon("Icon", icon, Theme.Cream).Stretch(new Margins(size * 0.2f));
        return badge;
    }

    /// <summary>A pill of cream with a coin and an amount.</summary>
    public static Label AddCoinPill(this Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null)
    {
        var pill = parent.AddPanel(name, fill ?? Theme.Cream, size.Y / 2).Place(anchor, position, size);
        pill.Transform.AddIcon("Coin", Icons.Coin).Place(Anchor.Left, new Vector2(size.Y * 0.12f, 0), new Vector2(size.Y * 0.8f));
        var amount = pill.Transform.AddHeading("Amount", size: size.Y * 0.58f).Stretch(new Margins(size.Y, 4, size.Y * 0.3f, 4));
        amount.Alignment = Anchor.Left;
        return amount;
    }

    /// <summary>Light sparkles that twinkle, for a reward that is waiting.</summary>
    public static SceneObject AddSparkles(this Transform parent, string name, Vector2 size, Color colour)
    {
        var group = parent.AddRect(name).Place(Anchor.Center, Vector2.Zero, size);
        (Vector2 At, float Size, float Delay)[] stars = [(new(-0.35f, 0.3f), 60, 0), (new(0.32f, 0.38f), 44, 0.3f),
            (new(0.38f, -0.25f), 54, 0.6f), (new(-0.3f, -0.34f), 40, 0.9f), (new(0, 0.48f), 36, 0.45f)];
        foreach (var (at, starSize, delay) in stars)
        {
            var star = group.AddIcon("Sparkle", Sparkle, colour).Place(Anchor.Center, at * size, new Vector2(starSize));
            star.SceneObject.AddAnimator(new AnimationClip("Twinkle", loop: true)
                .Animate("", Animated.Scale, (0, Vector3.Zero), (delay + 0.01f, Vector3.Zero), (delay + 0.3f, Vector3.One),
                    (delay + 0.6f, Vector3.Zero), (1.6f, Vector3.Zero))).UseUnscaledTime = true;
        }
        return group.SceneObject;
    }

    /// <summary>Everything the road's buttons share: a tap on them plays no sound of its own.</summary>
    public static Button AddRoadButton(this Transform parent, string name, string key, Color colour, Action onClick, Sprite? icon = null)
    {
        var button = parent.AddButton(name, colour, onClick, icon);
        button.Caption().Localised(key);
        return button;
    }
}
