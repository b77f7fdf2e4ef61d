using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.UI;

/// <summary>
/// For a pop-up's template: builds the shaded backdrop, a titled card that grows with its content, and the intro and
/// outro. The parts that are added stack from the top, each as wide as the card.
/// </summary>
public sealed class PopUpFrame<T> where T : PopUpBase, new()
{
    private const float WIDTH = 900;
    private const float INSET = 60;
    private const float HEADER_HEIGHT = 150;

    /// <param name="titleKey">Null for a pop-up that sets <see cref="Title"/> itself.</param>
    public PopUpFrame(string? titleKey, string sortingLayer = SortingLayerAttribute.GAME_POP_UP)
    {
        var root = RectTransform.Create(typeof(T).Name).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;
        root.SceneObject.SortInLayer(sortingLayer);
        root.SceneObject.AddComponent<CanvasGroup>();
        root.AddBackdrop(Theme.Shade);

        Body = root.AddCard("Card").Sized(WIDTH, 0);
        Body.SceneObject.AddComponent<VerticalLayoutGroup>(column =>
            (column.Padding, column.Spacing, column.StretchChildren) =
                (new Margins(INSET, INSET, INSET, HEADER_HEIGHT / 2 + INSET), 32, true));
        Body.SceneObject.AddComponent<ContentSizeFitter>().FitHeight = true;

        var header = Body.AddPanel("Header", Theme.Caramel, Theme.RADIUS_LARGE)
            .Place(Anchor.Top, Vector2.Zero, new Vector2(WIDTH - 240, HEADER_HEIGHT), Anchor.Center);
        header.SceneObject.AddComponent<IgnoreLayout>();
        Title = header.Transform.AddHeading("Title", color: Theme.Cream).Stretch(new Margins(40, 14));
        if (titleKey != null)
            Title.Localised(titleKey);

        // Comes up for the outro, so that a second tap cannot claim or buy again.
        root.AddBackdrop(Color.Clear, "Shield").SceneObject.SetActive(false);
        root.SceneObject.AddUIAnimator(Intro(), Outro());
        PopUp = root.SceneObject.AddComponent<T>();
    }

    public T PopUp { get; }
    public Label Title { get; }

    /// <summary>The card: a vertical layout group.</summary>
    public RectTransform Body { get; }

    /// <summary>A round picture that says at a glance what the pop-up is about.</summary>
    public Image AddEmblem(Sprite icon) => Body.AddIcon("Emblem", Theme.Circle, Theme.Foam).Sized(0, 220)
        .Transform.AddIcon("Icon", icon, Theme.Caramel).Sized(136, 136);

    /// <summary>Text that takes as many lines as it needs; without a key it starts empty.</summary>
    public Label AddParagraph(string? key)
    {
        var label = Body.AddLabel(key ?? "Paragraph");
        label.SceneObject.AddComponent<ContentSizeFitter>().FitHeight = true;
        return key == null ? label : label.Localised(key);
    }

    public Button AddButton(string captionKey, Color color, Action onClick, Sprite? icon = null)
    {
        var button = Body.AddButton(captionKey, color, onClick, icon);
        button.Caption().Localised(captionKey);
        return button;
    }

    /// <summary>A cross on the card's corner.</summary>
    public Button AddCloseButton(Action onClick)
    {
        var button = Body.AddIconButton("Close", Icons.Close, Theme.Berry, onClick);
        button.Place(Anchor.TopRight, new Vector2(-28), Widgets.IconButtonSize, Anchor.Center)
            .SceneObject.AddComponent<IgnoreLayout>();
        return button;
    }

    private static AnimationClip Intro() => new AnimationClip(PopUpBase.ANIM_INTRO)
        .Animate("", Animated.Alpha, (0, 0f), (0.14f, 1f))
        .Animate("Card", Animated.Scale, (0, 0.7f), (0.18f, 1.04f), (0.28f, 1f));

    private static AnimationClip Outro() => new AnimationClip(PopUpBase.ANIM_OUTRO)
        .Animate("", Animated.Alpha, (0, 1f), (0.16f, 0f))
        .Animate("Card", Animated.Scale, (0, 1f), (0.16f, 0.85f))
        .Animate("Shield", Animated.Active, (0, true));
}
