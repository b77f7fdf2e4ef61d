using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.UI;

/// <summary>
/// Builds the parts of screens and pop-ups in the game's look. Each method adds a child in the middle of its parent;
/// <see cref="Place"/> and <see cref="Stretch"/> then move it. Only panels and controls stop the pointer.
/// </summary>
public static class Widgets
{
    /// <summary>The states of a switch's animator.</summary>
    public const string SWITCH_ON = "On", SWITCH_OFF = "Off", SWITCH_SLIDE_ON = "SlideOn", SWITCH_SLIDE_OFF = "SlideOff";

    public static Vector2 ButtonSize => new(560, 140);
    public static Vector2 IconButtonSize => new(124, 132);
    public static Vector2 SwitchSize => new(164, 92);

    /// <inheritdoc cref="RectTransform.Place"/>
    public static T Place<T>(this T element, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        where T : Component
    {
        RectTransform.Of(element).Place(anchor, position, size, pivot);
        return element;
    }

    /// <inheritdoc cref="RectTransform.Stretch(Margins)"/>
    public static T Stretch<T>(this T element, Margins margins = default) where T : Component
    {
        RectTransform.Of(element).Stretch(margins);
        return element;
    }

    /// <summary>For the members of a layout group, which does the placing.</summary>
    public static T Sized<T>(this T element, float width, float height) where T : Component
    {
        RectTransform.Of(element).Size = new Vector2(width, height);
        return element;
    }

    public static RectTransform AddRect(this Transform parent, string name) => RectTransform.Create(name, parent);

    /// <summary>A new child that carries a <typeparamref name="T"/>.</summary>
    public static T AddChild<T>(this Transform parent, string name, Action<T>? configure = null) where T : Component, new() =>
        parent.AddRect(name).SceneObject.AddComponent(configure);

    /// <summary>An overlay canvas at the game's reference resolution.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var root = RectTransform.Create(name).SceneObject;
        root.Layer = Layers.UI_INDEX;
        root.AddComponent<CanvasScaler>().ReferenceResolution = Theme.ReferenceResolution;
        return root.AddComponent<Canvas>(canvas => canvas.SortingOrder = sortingOrder);
    }

    /// <summary>The part of a canvas that no notch covers.</summary>
    /// <param name="takesOverPopUps">Makes it, on its first frame, the canvas that pop-ups open on.</param>
    public static Canvas AddSafeArea(this Canvas canvas, bool takesOverPopUps = false)
    {
        var area = canvas.Transform.AddChild<Canvas>("SafeArea").Stretch();
        area.SceneObject.AddComponent<ZorvaneCanvas>(fit => (fit.m_canvas, fit.m_overrideCanvas) = (area, takesOverPopUps));
        return area;
    }

    /// <summary>Draws a tree in one of the sorting layers, wherever it hangs.</summary>
    public static Canvas SortInLayer(this SceneObject root, string layer) =>
        root.AddComponent<Canvas>(canvas => (canvas.OverrideSorting, canvas.SortingLayer) = (true, layer));

    /// <summary>Covers the whole screen, also outside the safe area, and stops the pointer.</summary>
    public static Image AddBackdrop(this Transform parent, Color color, string name = "Backdrop") =>
        parent.AddChild<Image>(name, image => image.Color = color).Stretch(new Margins(-500));

    /// <summary>A picture that keeps its proportions; white unless a colour is given.</summary>
    public static Image AddIcon(this Transform parent, string name, Sprite? sprite, Color? color = null) =>
        parent.AddChild<Image>(name, image =>
            (image.Sprite, image.Color, image.PreserveAspect, image.RaycastTarget) = (sprite, color ?? Color.White, true, false));

    public static Image AddPanel(this Transform parent, string name, Color color, float radius = Theme.RADIUS) =>
        parent.AddChild<Image>(name, image =>
            (image.Sprite, image.Color, image.BorderScale) = (Theme.RoundedBox, color, radius / Theme.SPRITE_RADIUS));

    /// <summary>A cream panel with a soft shadow.</summary>
    public static RectTransform AddCard(this Transform parent, string name)
    {
        const float DROP = 14, REACH = Theme.SHADOW_REACH;
        var card = parent.AddRect(name);
        var shadow = card.AddIcon("Shadow", Theme.Shadow, Theme.Shade.WithAlpha(0.35f));
        shadow.Stretch(new Margins(-REACH, -REACH - DROP, -REACH, -REACH + DROP)).PreserveAspect = false;
        shadow.SceneObject.AddComponent<IgnoreLayout>();
        card.AddPanel("Paper", Theme.Cream, Theme.RADIUS_LARGE).Stretch().SceneObject.AddComponent<IgnoreLayout>();
        return card;
    }

    /// <summary>Dark text of a fixed size that wraps.</summary>
    public static Label AddLabel(this Transform parent, string name, string text = "", float size = Theme.TEXT_BODY,
        Color? color = null) =>
        parent.AddChild<Label>(name, label => (label.Text, label.FontSize, label.Color) = (text, size, color ?? Theme.Espresso))
            .Sized(ButtonSize.X, size * 1.5f);

    /// <summary>Bold text that shrinks to fit its rectangle, as a long translation needs.</summary>
    public static Label AddHeading(this Transform parent, string name, string text = "", float size = Theme.TEXT_TITLE,
        Color? color = null)
    {
        var label = parent.AddLabel(name, text, size, color);
        (label.Bold, label.BestFit, label.MinFontSize, label.MaxFontSize) = (true, true, size / 3, size);
        return label;
    }

    /// <summary>Shows the text of a localisation key.</summary>
    public static Label Localised(this Label label, string key)
    {
        (label.GetComponent<UITextLookup>() ?? label.SceneObject.AddComponent<UITextLookup>()).SetText(key);
        return label;
    }

    /// <summary>Light with a dark outline: readable over the 3D scene, whatever is behind it.</summary>
    public static Label Outlined(this Label label)
    {
        (label.Color, label.OutlineColor, label.OutlineWidth) = (Theme.Cream, Theme.Espresso, 0.1f);
        return label;
    }

    /// <summary>A button with a caption, which <see cref="Caption"/> finds again.</summary>
    public static Button AddButton(this Transform parent, string name, Color color, Action? onClick = null, Sprite? icon = null)
    {
        const float ICON = 72, INSET = 36;
        var (button, content) = AddRaisedButton(parent, name, color, onClick);
        if (icon != null)
            content.AddIcon("Icon", icon, Theme.Cream).Place(Anchor.Left, new Vector2(INSET, 0), new Vector2(ICON));
        content.AddHeading("Caption", size: Theme.TEXT_BUTTON, color: Theme.Cream)
            .Stretch(new Margins(icon == null ? INSET : INSET + ICON + 16, 12, INSET, 12));
        return button.Sized(ButtonSize.X, ButtonSize.Y);
    }

    public static Label Caption(this Button button) => button.GetComponentInChildren<Label>(includeInactive: true)
        ?? throw new InvalidOperationException($"{button} has no caption.");

    public static Button AddIconButton(this Transform parent, string name, Sprite icon, Color color, Action? onClick = null)
    {
        var (button, content) = AddRaisedButton(parent, name, color, onClick);
        content.AddIcon("Icon", icon, Theme.Cream).RectTransform.Stretch(new Vector2(0.2f), new Vector2(0.8f));
        return button.Sized(IconButtonSize.X, IconButtonSize.Y);
    }

    /// <summary>An on/off switch. It takes no input, and shows the state that its animator is told to play.</summary>
    public static UIAnimator AddSwitch(this Transform parent, string name)
    {
        const float TRAVEL = 36, SLIDE_SECONDS = 0.15f;
        var track = parent.AddPanel(name, Theme.Latte, Theme.RADIUS_LARGE).Sized(SwitchSize.X, SwitchSize.Y);
        track.Transform.AddIcon("Knob", Theme.Circle, Theme.Cream).Sized(72, 72);
        return track.SceneObject.AddUIAnimator(
            Clip(SWITCH_OFF, (0, false)),
            Clip(SWITCH_ON, (0, true)),
            Clip(SWITCH_SLIDE_OFF, (0, true), (SLIDE_SECONDS, false)),
            Clip(SWITCH_SLIDE_ON, (0, false), (SLIDE_SECONDS, true)));

        static AnimationClip Clip(string state, params (float Time, bool On)[] keys) => new AnimationClip(state)
            .Animate("", Animated.Color, keys.Select(key => (key.Time, key.On ? Theme.Matcha : Theme.Latte)).ToArray())
            .Animate("Knob", Animated.AnchoredPosition.X, keys.Select(key => (key.Time, key.On ? TRAVEL : -TRAVEL)).ToArray());
    }

    /// <summary>A turning arc that is hidden until it is given a request.</summary>
    public static LoadingSpinnerWidget AddLoadingSpinner(this Transform parent, Color color) =>
        parent.AddSpinner(color).SceneObject.AddComponent<LoadingSpinnerWidget>();

    /// <summary>An arc that keeps turning.</summary>
    public static Image AddSpinner(this Transform parent, Color color)
    {
        var arc = parent.AddIcon("Spinner", Icons.Spinner, color);
        arc.SceneObject
            .AddAnimator(new AnimationClip("Turn", loop: true)
                .Animate("", Animated.Rotation.Z, AnimationCurve.Linear((0, 0), (1, -360))))
            .UseUnscaledTime = true;
        return arc;
    }

    /// <summary>An animator in unscaled time with one state per clip, and a helper that plays them by name.</summary>
    public static AnimatorHelper AddAnimatorHelper(this SceneObject owner, params AnimationClip[] clips)
    {
        owner.AddAnimator(clips).UseUnscaledTime = true;
        return owner.AddComponent<AnimatorHelper>(helper => helper.SetStates([.. clips.Select(clip => clip.Name)]));
    }

    /// <summary>An animator with one state per clip, all of them listed; the first plays by default.</summary>
    public static UIAnimator AddUIAnimator(this SceneObject owner, params AnimationClip[] clips)
    {
        owner.AddAnimator(clips).UseUnscaledTime = true;
        return owner.AddComponent<UIAnimator>(animator => Array.ForEach(clips, clip => animator.AddState(clip.Name)));
    }

    private static (Button Button, RectTransform Content) AddRaisedButton(Transform parent, string name, Color color,
        Action? onClick)
    {
        const float SCALE = Theme.RADIUS / Theme.SPRITE_RADIUS;
        var root = parent.AddChild<NonDrawingGraphic>(name);
        var face = root.Transform.AddChild<Image>("Face", image =>
            (image.Sprite, image.Color, image.BorderScale, image.RaycastTarget) = (Theme.RaisedBox, color, SCALE, false))
                .Stretch();
        var button = root.SceneObject.AddComponent<Button>(made => (made.TintTarget, made.ScaleTarget) = (face, face.Transform));
        button.Clicked += onClick;
        return (button, face.Transform.AddRect("Content").Stretch(new Margins(0, Theme.SPRITE_LIP * SCALE, 0, 0)));
    }
}
