/*
 * Sends taps, presses and drags through the host's pointer and checks which controls answer, and
 * in what order. Buttons made by AddButton add their name to m_heard when clicked, Surface adds a
 * word for each pointer callback, and the tests compare the list at the end. Positions are in
 * pixels from the bottom left of the overlay canvas.
 */
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

public class EventSystemTests : CanvasTest
{
    private readonly List<string> m_heard = [];

    /// <summary>
    /// Each row names a situation, arranges two trees that cover the same square, and gives the
    /// name expected to be heard. The empty name belongs to a group switched off: its button still
    /// catches the tap, so the back one hears nothing, but it does not click.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject>, string> Overlaps => new()
    {
        { "later sibling", (_, _) => { }, "front" },
        { "inactive", (_, front) => front.SetActive(false), "back" },
        { "scaled to nothing", (_, front) => front.Transform.LocalScale = Vector3.Zero, "back" },
        { "flat", (_, front) => front.Transform.LocalScale = new Vector3(1, 1, 0), "front" },
        { "turned away", (_, front) => front.Transform.LocalEulerAngles = new Vector3(0, 0, 90), "back" },
        { "invisible group", (_, front) => front.AddComponent<CanvasGroup>().Alpha = 0, "front" },
        { "group lets through", (_, front) => front.AddComponent<CanvasGroup>().BlocksRaycasts = false, "back" },
        { "group switched off", (_, front) => front.AddComponent<CanvasGroup>().Interactable = false, "" },
        { "masked", (_, front) => RectTransform.Of(front.AddComponent<RectMask>()).Size = new Vector2(10), "back" },
        { "canvas without input", (_, front) => front.AddComponent<Canvas>().ReceivesInput = false, "back" },
        { "canvas disabled", (_, front) => front.AddComponent<Canvas>().Enabled = false, "back" },
        { "order not overridden", (back, _) => back.AddComponent<Canvas>().SortingOrder = 1, "front" },
        { "higher order", (back, _) => Sort(back, SortingLayers.DEFAULT, 1), "back" },
        { "layer beats order", (back, front) => { Sort(back, "Top", -5); Sort(front, SortingLayers.DEFAULT, 5); }, "back" },
    };

    /// <summary>
    /// The rows hold delegates, which the test runner cannot serialise to list them singly, so they
    /// are enumerated only when the test runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlaps), DisableDiscoveryEnumeration = true)]
    public void ATapReachesTheFrontmostTarget(string situation, Action<SceneObject, SceneObject> arrange, string expected)
    {
        // The row in which a layer beats an order needs this layer: there Top with order -5 lies
        // above the default layer with order 5.
        SortingLayers.Add("Top");
        var (back, front) = (Add<IgnoreLayout>(), Add<IgnoreLayout>());
        AddButton("back", back);
        AddButton("front", front);
        arrange(back.SceneObject, front.SceneObject);

        Host.Pointer.Tap(new Vector2(50));

        // The situation stands on both sides so that a failure names its row.
        Assert.Equal((situation, expected), (situation, string.Concat(m_heard)));
    }

    [Fact]
    public void ASurfaceGetsOnlyWhatNothingCoversAndClearsTheSelection()
    {
        AddControl<Surface>(0, 0, 400, 400).Heard = m_heard;
        var button = AddButton("click");
        // Lies over the middle of the button as its child, so the tap below lands on it and has to
        // be passed up to the button.
        Add<Image>(25, 25, 50, 50, parent: button);
        // Covers the surface from 100 to 200 without handling anything: the tap at 150 is not
        // heard, yet it clears the selection.
        Add<Image>(100, 0);
        // A label does not take the pointer, so the press at 250 goes through to the surface.
        Add<Label>(200, 0).Text = "Hint";

        Host.Pointer.Tap(new Vector2(50));
        Assert.Same(button.SceneObject, EventSystem.Current.SelectedObject);
        Host.Pointer.Tap(new Vector2(150, 50));
        Assert.Null(EventSystem.Current.SelectedObject);
        Press(250, 50);
        MovePointer(255, 50);
        Assert.True(EventSystem.Current.IsPointerOverUI);
        // Beyond the surface, which ends at 400. The drag still belongs to it, so it hears the
        // release outside its bounds, up before end.
        MovePointer(500, 50);
        Assert.False(EventSystem.Current.IsPointerOverUI);
        Release();

        Assert.Equal(["click", "down", "begin", "drag", "up", "end"], m_heard);
    }

    [Theory]
    [InlineData("slides off")]
    [InlineData("is reset")]
    [InlineData("loses its button")]
    public void APressThatDoesNotEndOnItsButtonIsNoClick(string how)
    {
        var button = AddButton("click");
        button.ScaleTarget = button.Transform;
        Press(50, 50);
        // Gives the scale time to reach its pressed size; the second wait below does the same for
        // its return to 1.
        Host.StepSeconds(0.2f);
        Assert.Equal(button.PressedScale, button.Transform.LocalScale.X, 3);

        if (how == "slides off")
            Host.Pointer.Move(300, 50);
        else if (how == "is reset")
            Touch.Reset();
        else
            button.SceneObject.DestroyImmediate();
        Release();
        Host.StepSeconds(0.2f);

        // The release came after the press had been broken off, so no click is heard, and the
        // button must not be left pressed or shrunk.
        Assert.Empty(m_heard);
        Assert.False(button.IsPressed);
        Assert.Equal(1, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AWorldCanvasIsTouchedThroughItsCameraAndLiesBehindOverlays()
    {
        var camera = new SceneObject { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        // Two canvases one unit wide stand one behind the other, so a tap in the middle meets both
        // and only the nearer may answer.
        foreach (int distance in new[] { 5, 9 })
        {
            var canvas = RectTransform.Create("World").Place(Anchor.Center, Vector2.Zero, Vector2.One);
            canvas.Position = new Vector3(0, 0, distance);
            canvas.SceneObject.AddComponent<Canvas>(made => made.Mode = CanvasMode.WORLD_SPACE);
            AddButton($"{distance} away", canvas).RectTransform.Stretch();
        }
        var middle = Display.Size / 2;

        Host.Pointer.Tap(middle);
        // Of four taps two are heard. This one passes above both canvases, and the next finds a
        // camera that shows no layer; the last meets the overlay, which comes before the world
        // canvases.
        Host.Pointer.Tap(middle + new Vector2(0, 200));
        camera.CullingMask = 0;
        Host.Pointer.Tap(middle);
        camera.CullingMask = LayerMask.EVERYTHING;
        AddButton("overlay").RectTransform.Stretch();
        Host.Pointer.Tap(middle);

        Assert.Equal(["5 away", "overlay"], m_heard);
    }

    [Fact]
    public void AScrollViewTakesOverADragCoastsAndSpringsBack()
    {
        var view = AddControl<ScrollView>(0, 0, 400, 100);
        // Content 2000 wide in a view 400 wide can move from 0 to -1600. The button stretched over
        // it takes the press first, and the view has to win the drag from it.
        var content = Add<Image>(0, 0, 2000, 100, parent: view).RectTransform;
        (view.Content, view.Vertical) = (content, false);
        AddButton("item", content).RectTransform.Stretch();
        var reported = Vector2.Zero;
        view.Scrolled += position => reported = position;

        Press(350, 50);
        for (int x = 330; x >= 130; x -= 20)
            MovePointer(x, 80);
        // The pointer went 220 to the left, but the first 20 only began the drag. Its rise from 50
        // to 80 has no effect, as vertical scrolling is off.
        Near.Equal(new Vector2(-200, 0), content.AnchoredPosition);
        Release();
        Host.StepSeconds(5);
        // The content coasted on from -200 and came to rest by itself. The button under the press
        // heard no click, because the drag had taken it over.
        Assert.InRange(content.AnchoredPosition.X, -900, -600);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.Empty(m_heard);

        // Fast enough to run past the end at -1600; the content then springs back, and the
        // reported position of 1 stands for the far end.
        view.Velocity = new Vector2(-9000, 0);
        Host.StepUntil(() => content.AnchoredPosition.X < -1600);
        Host.StepSeconds(2);
        Near.Equal(new Vector2(1, 0), reported);

        Host.Pointer.Tap(new Vector2(50));
        Assert.Equal(["item"], m_heard);
    }

    [Fact]
    public void AToggleFlipsAndShowsItsMark()
    {
        var toggle = AddControl<Toggle>();
        var mark = toggle.CheckMark = Add<Image>(parent: toggle).SceneObject;
        // Notes the mark's state during the event, so the mark must already have changed when
        // ValueChanged is raised.
        toggle.ValueChanged += on => m_heard.Add($"{on} {mark.ActiveSelf}");

        Host.Tap(toggle);
        Host.Tap(toggle);
        // The third tap adds no entry, since the toggle no longer takes input.
        toggle.Interactable = false;
        Host.Tap(toggle);

        Assert.Equal(["True True", "False False"], m_heard);
    }

    /// <summary>
    /// Sets the override together with layer and order, because a nested canvas ignores its order
    /// without it, as the row "order not overridden" shows.
    /// </summary>
    private static void Sort(SceneObject tree, string layer, int order) =>
        tree.AddComponent<Canvas>(canvas =>
            (canvas.OverrideSorting, canvas.SortingLayer, canvas.SortingOrder) = (true, layer, order));

    private Button AddButton(string name, Component? parent = null)
    {
        var button = AddControl<Button>(parent: parent);
        button.Clicked += () => m_heard.Add(name);
        return button;
    }

    private sealed class Surface : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        /// <summary>
        /// A test puts its own list here, so that surface and button entries fall into one
        /// sequence.
        /// </summary>
        public List<string> Heard = [];

        public void OnPointerDown(PointerEvent pointer) => Heard.Add("down");
        public void OnPointerUp(PointerEvent pointer) => Heard.Add("up");
        public void OnBeginDrag(PointerEvent pointer) => Heard.Add("begin");
        public void OnDrag(PointerEvent pointer) => Heard.Add("drag");
        public void OnEndDrag(PointerEvent pointer) => Heard.Add("end");
    }
}
