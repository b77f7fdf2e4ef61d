/*
 * Lays out one example of each widget in a three-column grid, so that a single picture shows them
 * all. Install only registers the builder; Build then makes a canvas, fills the cells in turn and
 * hands the longer cases to helpers. Most cells hang from that canvas, but the world canvas and
 * the tilted sign stand in the world and are seen by a camera. They line up with the grid only
 * because that camera maps one world unit to one pixel.
 */
using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Harness;

/// <summary>Each widget in a cell of its own, on a canvas whose units are pixels.</summary>
public sealed class EveryWidgetScene : IWindowScene
{
    public static readonly Color Paper = Color.FromRgb(0xFFF4E0), Ink = Color.FromRgb(0x402010);
    public static readonly Color Red = Color.FromRgb(0xE04030), Green = Color.FromRgb(0x30A050), Blue = Color.FromRgb(0x3060E0);

    /// <summary>
    /// The order fixes the layout, since CellOf works from the numeric value: a member put in the
    /// middle moves all those after it.
    /// </summary>
    public enum Widget
    {
        SLICED, RADIAL, HORIZONTAL, RAW, FADED, SORTED, BUTTON, TOGGLE, SCROLL, INPUT,
        RICH_TEXT, LARGE_TEXT, SMALL_TEXT, WORLD, TEXT_3D,
    }

    /// <summary>
    /// Columns and rows step by 175, leaving 15 between cells of 160, and rows run downwards from y
    /// 785. TOGGLE is 7, so column 1 and row 2: its corner is at (190, 435).
    /// </summary>
    public static Rect CellOf(Widget widget) => new(15 + (int)widget % 3 * 175, 785 - (int)widget / 3 * 175, 160, 160);

    public void Install() => Scenes.Register("Widgets", Build);

    private static void Build()
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        // Makes a new object on each call, so a cell that needs several parts is kept in a
        // variable.
        RectTransform Cell(Widget widget) =>
            RectTransform.Create(widget.ToString(), canvas).Place(Anchor.BottomLeft, CellOf(widget).Min, CellOf(widget).Size);

        // A border of 41 on both sides of 84 leaves a middle of 2 to stretch. The horizontal bar
        // reuses this sprite.
        var rounded = new Painter(84, 84).Fill(Shape.Box(0, 0, 84, 84, 40), Color.White).ToSprite(border: 41);
        Box(Cell(Widget.SLICED), Red).Sprite = rounded;

        var radial = Box(Cell(Widget.RADIAL), Green);
        radial.Sprite = new Painter(160, 160).Fill(Shape.Circle(0, 0, 78), Color.White).ToSprite();
        (radial.FillMethod, radial.FillOrigin, radial.FillAmount) = (FillMethod.RADIAL, FillOrigin.TOP, 0.75f);

        var bar = Box(Cell(Widget.HORIZONTAL), Blue);
        (bar.Sprite, bar.FillMethod, bar.FillAmount) = (rounded, FillMethod.HORIZONTAL, 0.5f);

        var texture = new Texture(1, 2, TextureFilter.POINT);
        texture.SetPixel(0, 0, Red);
        texture.SetPixel(0, 1, Blue);
        Cell(Widget.RAW).SceneObject.AddComponent<RawImage>().Texture = texture;

        // The group sits on the cell and the box below it, so the fading has to reach a child
        // whose own colour is opaque.
        var faded = Cell(Widget.FADED);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box(faded, Blue);

        // Red is made last and would cover green; green's own canvas, with sorting order 1, brings
        // it to the front.
        var sorted = Cell(Widget.SORTED);
        Box(sorted, Green).SceneObject.AddComponent<Canvas>(front => (front.OverrideSorting, front.SortingOrder) = (true, 1));
        Box(sorted, Red);

        var button = Box(Cell(Widget.BUTTON), Green);
        button.SceneObject.AddComponent<Button>(made =>
            (made.TintTarget, made.DisabledTint, made.Interactable) = (button, Color.Black, false));

        var toggle = Box(Cell(Widget.TOGGLE), Ink);
        var mark = Box(toggle.Transform, Green);
        mark.Sprite = new Painter(160, 160).Fill(Shape.Line(24, (-45, 10), (0, -20), (45, 45)), Color.White).ToSprite();
        toggle.SceneObject.AddComponent<Toggle>(made => (made.CheckMark, made.IsOn) = (mark.SceneObject, true));

        BuildScrollView(Cell(Widget.SCROLL));
        BuildInputField(Cell(Widget.INPUT));

        Text(Cell(Widget.RICH_TEXT),
            "Café <b>crème</b> <color=#E04030FF><size=150%>latte</size></color> <alpha=#00><color=#3060E0>MMM", 30);
        var large = Text(Cell(Widget.LARGE_TEXT), "&", 200);
        (large.Color, large.OutlineColor, large.OutlineWidth) = (Green, Ink, 0.05f);
        Text(Cell(Widget.SMALL_TEXT), "The quick brown fox jumps over the lazy dog, 0123456789 times. Über façade, niño! ☕", 13);

        BuildWorld();
        Box(Cell(Widget.WORLD), Green).RectTransform.Stretch(Vector2.Zero, new Vector2(0.2f));
    }

    /// <summary>The camera makes world units pixels too. A red quad hides the right half of a blue canvas.</summary>
    private static void BuildWorld()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.ClearColor) = (true, Display.Height / 2f, Paper);
        // Centred on the display with half its height as orthographic size, the camera puts world
        // (0, 0) at the bottom left corner.
        camera.Transform.Position = new Vector3(Display.Size / 2, -10);

        var cell = CellOf(Widget.WORLD);
        var canvas = RectTransform.Create("World").Place(Anchor.BottomLeft, cell.Min, cell.Size);
        canvas.SceneObject.AddComponent<Canvas>().Mode = CanvasMode.WORLD_SPACE;
        Box(canvas, Blue);
        // The cell's centre is x 270, so a quad 80 wide centred at 310 covers 270 to 350, the
        // right half. Its z of -1 is nearer the camera than the canvas at 0.
        MeshRenderer.Create("In front", Primitives.Quad(new Vector2(80, 160)), new Material(MaterialShader.UNLIT) { Color = Red },
            localPosition: new Vector3(cell.Center + new Vector2(40, 0), -1));

        var sign = RectTransform.Create("Sign").Place(Anchor.Center, CellOf(Widget.TEXT_3D).Center, cell.Size);
        sign.Rotate(new Vector3(0, 0, 20));
        sign.SceneObject.AddComponent<Label3D>(label =>
            (label.Text, label.FontSize, label.Bold, label.Color) = ("Open", 56, true, Ink));
    }

    private static void BuildScrollView(RectTransform cell)
    {
        // The width starts at 0 and comes from the fitter. Three boxes of 100 exceed the cell's
        // 160, which gives the mask something to cut and the view something to scroll.
        var row = RectTransform.Create("Row", cell).Place(Anchor.Left, Vector2.Zero, new Vector2(0, 160));
        row.SceneObject.AddComponent<HorizontalLayoutGroup>().StretchChildren = true;
        row.SceneObject.AddComponent<ContentSizeFitter>().FitWidth = true;
        foreach (var color in new[] { Red, Green, Blue })
            Box(row, color).RectTransform.Size = new Vector2(100);
        cell.SceneObject.AddComponent<RectMask>();
        cell.SceneObject.AddComponent<ScrollView>().Content = row;
    }

    private static void BuildInputField(RectTransform cell)
    {
        cell.SceneObject.AddComponent<RectMask>();
        var label = Text(cell, "", 36);
        label.Alignment = Anchor.Left;
        var field = cell.SceneObject.AddComponent<InputField>(made =>
            (made.Label, made.Text, made.SelectionColor) = (label, "A long cafe name", Blue.WithAlpha(0.5f)));
        // Selection is posted instead of called here, so it does not run in the middle of building
        // the scene.
        Engine.Current.Post(field.Select);
    }

    /// <summary>
    /// Fills its parent, so among siblings a later box covers an earlier one unless the caller
    /// resizes or sorts it.
    /// </summary>
    private static Image Box(Transform parent, Color color) =>
        RectTransform.Create("Box", parent).Stretch().SceneObject.AddComponent<Image>(image => image.Color = color);

    private static Label Text(Transform parent, string text, float size) =>
        RectTransform.Create("Text", parent).Stretch()
            .SceneObject.AddComponent<Label>(label => (label.Text, label.FontSize, label.Color) = (text, size, Ink));
}
