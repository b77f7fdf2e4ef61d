/*
 * Builds the look of our own ads in code: each template holds a function that makes one control
 * and returns the component that drives it. Register files the templates among the resources under
 * FOLDER plus their name, and has to run before Add, which loads one by the same path and lays it
 * over a stage. BuildStageRoot makes that stage under the core canvas, with sorting of its own.
 * The skip and close buttons share one layout, BuildCountdown, and differ in corner, button and
 * timer type.
 */
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using static Cremolo.Platform.Painting.Shape;

namespace ZvXPromo.UI;

/// <summary>
/// The look of our own full-screen ads: the stage over everything, and the templates of its controls. Each template's
/// top object covers the stage, and its visible part sits in a corner: close top right, skip under it, sound and info
/// top left, the call to action along the bottom.
/// </summary>
public static class XPromoArt
{
    /// <summary>
    /// Each name is used twice, as the end of the resource path and as the name of the template's
    /// top object. Register and the callers of Add must use the same constant, or Add finds
    /// nothing.
    /// </summary>
    public const string SKIP_BUTTON = "SkipButton";
    public const string CLOSE_BUTTON = "CloseButton";
    public const string AUDIO_BUTTON = "AudioButton";
    public const string INFO_BUTTON = "InfoButton";
    public const string CALL_TO_ACTION = "CallToAction";

    /// <summary>Where the templates are among the resources.</summary>
    public const string FOLDER = "Prefabs/XPromo/";

    /// <summary>Over the pop-ups and the network's ads alike.</summary>
    public const int SORTING_ORDER = 10800;

    /// <summary>
    /// Gap between the corner controls and the edges of the stage. Offsets from the top are
    /// negative, as y grows upwards.
    /// </summary>
    private const float EDGE = 40;

    /// <summary>
    /// As high as the slot in BuildCountdown, so the ring fills the slot's height at its right end.
    /// </summary>
    private static readonly Vector2 s_countdownSize = new(124);

    /// <summary>
    /// The close button's slot takes 40 to 164 below the top edge (EDGE plus its height of 124).
    /// This one starts at 40 + 170 = 210, which leaves 46 between them.
    /// </summary>
    public static Template<SkipCounterController> SkipButton { get; } = new(() => BuildCountdown<SkipCounterController>(
        SKIP_BUTTON, new Vector2(-EDGE, -EDGE - 170), (slot, name) =>
        {
            var button = slot.AddButton(name, Theme.Caramel, icon: Icons.Arrow).Sized(300, 124);
            button.Caption().Localised("XPromo.Skip");
            return button;
        }));

    public static Template<CloseCounterController> CloseButton { get; } = new(() => BuildCountdown<CloseCounterController>(
        CLOSE_BUTTON, new Vector2(-EDGE, -EDGE), (slot, name) => slot.AddIconButton(name, Icons.Close, Theme.Berry)));

    public static Template<AdAudioController> AudioButton { get; } = new(() =>
    {
        var root = RectTransform.Create(AUDIO_BUTTON);
        // Added before the button, because the click handler is bound to this very component.
        var audio = root.SceneObject.AddComponent<AdAudioController>();
        var button = root.AddIconButton("Button", Icons.Sound, Theme.Mocha, audio.ToggleAudio)
            .Place(Anchor.TopLeft, new Vector2(EDGE, -EDGE), Widgets.IconButtonSize, Anchor.TopLeft);
        // The last image under the button is taken to be its icon. It must be looked up before the
        // "Off" icon is added, which would otherwise be the last one.
        var on = button.GetComponentsInChildren<Image>()[^1];
        // A sibling of the "on" icon, so that either can be hidden without hiding the other.
        var off = on.Transform.Parent!.AddIcon("Off", Muted, Theme.Cream);
        off.RectTransform.Stretch(new Vector2(0.2f), new Vector2(0.8f));
        off.SceneObject.SetActive(false);
        (audio.m_AudioOnGB, audio.m_AudioOffGB) = (on.SceneObject, off.SceneObject);
        return audio;
    });

    public static Template<InfoButtonController> InfoButton { get; } = new(() =>
    {
        var root = RectTransform.Create(INFO_BUTTON);
        var info = root.SceneObject.AddComponent<InfoButtonController>();
        // One button further right than the audio button: its edge gap, its width and 24 between
        // the two.
        var corner = new Vector2(EDGE + Widgets.IconButtonSize.X + 24, -EDGE);
        root.AddIconButton("Button", Icons.Info, Theme.Mocha, info.OpenPolicy)
            .Place(Anchor.TopLeft, corner, Widgets.IconButtonSize, Anchor.TopLeft);
        // Lines up with the audio button on the left and hangs 20 below the row of buttons.
        var panel = root.AddPanel("Policy", Theme.Cream, Theme.RADIUS)
            .Place(Anchor.TopLeft, new Vector2(EDGE, corner.Y - Widgets.IconButtonSize.Y - 20), new Vector2(520, 150), Anchor.TopLeft);
        // Gets no click handler here; the stage adds one through m_policyClickButton.
        var link = panel.Transform.AddButton("Link", Theme.Mocha).Stretch(new Margins(20));
        link.Caption().Localised("XPromo.PrivacyPolicy");
        // Must match m_policyIsEnabled, which starts false: OpenPolicy flips the flag first and
        // then applies it, so with a visible panel the first press would change nothing.
        panel.SceneObject.SetActive(false);
        (info.m_policyObject, info.m_policyClickButton) = (panel.SceneObject, link);
        return info;
    });

    /// <summary>The whole stage is the button; the pill only says so.</summary>
    public static Template<Button> CallToAction { get; } = new(() =>
    {
        var root = RectTransform.Create(CALL_TO_ACTION);
        // Invisible, but it gives the button an area to be pressed over the whole stage.
        root.SceneObject.AddComponent<Image>(area => area.Color = Color.Clear);
        var button = root.SceneObject.AddComponent<Button>();
        var pill = root.AddPanel("Pill", Theme.Matcha, Theme.RADIUS_LARGE)
            .Place(Anchor.Bottom, new Vector2(0, 120), new Vector2(640, 150), Anchor.Bottom);
        // Lets a press on the pill go to the clear image behind it, which belongs to the button.
        pill.RaycastTarget = false;
        pill.Transform.AddHeading("Caption", size: Theme.TEXT_BUTTON, color: Theme.Cream).Localised("XPromo.PlayNow")
            .Stretch(new Margins(40, 16));
        return button;
    });

    /// <summary>The speaker of <see cref="Icons.Sound"/>, crossed out.</summary>
    public static Sprite Muted => field ??= Icons.Paint(
        Polygon((-40, -11), (-24, -11), (-4, -28), (-4, 28), (-24, 11), (-40, 11)).Grow(5)
        + Line(9, (12, -18), (40, 18)) + Line(9, (12, 18), (40, -18)));

    /// <summary>
    /// Painted on first use and then kept. BuildCountdown shows it with a radial fill that starts
    /// at the top.
    /// </summary>
    private static Sprite Ring => field ??= Icons.Paint(Circle(0, 0, 42).Outline(9));

    public static void Register()
    {
        Resources.Register(FOLDER + SKIP_BUTTON, SkipButton);
        Resources.Register(FOLDER + CLOSE_BUTTON, CloseButton);
        Resources.Register(FOLDER + AUDIO_BUTTON, AudioButton);
        Resources.Register(FOLDER + INFO_BUTTON, InfoButton);
        Resources.Register(FOLDER + CALL_TO_ACTION, CallToAction);
    }

    /// <summary>A stage's top object under the core canvas, drawn over everything, with its own canvas.</summary>
    public static RectTransform BuildStageRoot(Transform canvas, string name)
    {
        var root = RectTransform.Create(name, canvas).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;
        // The stage hangs under the core canvas but does not take its order from it: the override
        // makes SORTING_ORDER and the layer count.
        root.SceneObject.AddComponent<Canvas>(own =>
            (own.OverrideSorting, own.SortingOrder, own.SortingLayer) = (true, SORTING_ORDER, SortingLayerAttribute.XPROMO));
        return root;
    }

    /// <summary>Black over the whole screen and beyond the safe area, above and below.</summary>
    public static Image AddBlackBackground(Transform parent) =>
        parent.AddChild<Image>("Background", image => image.Color = Color.Black).Stretch(new Margins(0, -1000, 0, -1000));

    /// <summary>The template from the resources under the stage, covering it; null when it is missing.</summary>
    public static T? Add<T>(Transform stage, string name) where T : Component
    {
        // T has to be the component type the template was declared with, for example Button for
        // CALL_TO_ACTION.
        if (Resources.Load<Template<T>>(FOLDER + name) is not { } template)
        {
            Log.Error($"The template \"{name}\" of our own ads is missing.");
            return null;
        }
        var made = template.Instantiate(stage);
        // The visible parts are anchored to the corners of this top object, so it must cover the
        // stage for them to land in the stage's corners.
        RectTransform.Of(made).Stretch();
        return made;
    }

    /// <summary>
    /// Puts the countdown and the button in one slot, both against its right edge, and hands them
    /// to a timer component of type T.
    /// </summary>
    private static T BuildCountdown<T>(string name, Vector2 corner, Func<Transform, string, Button> addButton)
        where T : BaseTimerCount, new()
    {
        var root = RectTransform.Create(name);
        var slot = root.AddRect("Slot").Place(Anchor.TopRight, corner, new Vector2(300, 124), Anchor.TopRight);
        var countdown = slot.AddRect("Countdown").Place(Anchor.Right, Vector2.Zero, s_countdownSize, Anchor.Right);
        countdown.AddIcon("Track", Theme.Circle, Theme.Espresso.WithAlpha(0.55f)).Stretch();
        var ring = countdown.AddIcon("Ring", Ring, Theme.Cream).Stretch();
        (ring.FillMethod, ring.FillOrigin) = (FillMethod.RADIAL, FillOrigin.TOP);
        countdown.AddHeading("Seconds", size: Theme.TEXT_BODY, color: Theme.Cream).Stretch(new Margins(16));

        var button = addButton(slot, "Button");
        // Keeps the size addButton gave it, so the wide skip button and the smaller close button
        // both end where the countdown ends.
        RectTransform.Of(button).Place(Anchor.Right, Vector2.Zero, RectTransform.Of(button).Size, Anchor.Right);
        // Hidden at first, so that only the countdown is seen; the timer holds the reference it
        // needs to show it.
        button.SceneObject.SetActive(false);
        // m_timerText gets the whole countdown object, with track, ring and digits, and not just
        // the "Seconds" heading; m_timerSprite gets the ring alone.
        return root.SceneObject.AddComponent<T>(timer =>
            (timer.m_timerText, timer.m_timerSprite, timer.m_button) = (countdown.SceneObject, ring.SceneObject, button.SceneObject));
    }
}
